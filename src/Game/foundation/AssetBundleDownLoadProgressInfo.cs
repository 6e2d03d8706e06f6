namespace Quvo.Game.Foundation;

/// <summary>Progress of a bundle download, reported to the caller of the download routine.</summary>
public struct AssetBundleDownLoadProgressInfo
{
    /// <summary>Bundles not in the cache that have finished so far.</summary>
    public int current;

    /// <summary>Bundles not in the cache when the download started.</summary>
    public int total;

    /// <summary>Progress of the bundle now loading, 0 to 1.</summary>
    public float currentProgress;

    /// <summary>Size of the bundle now loading in kilobytes, or -1 when unknown.</summary>
    public float currentSize;

    /// <summary>The bundle now loading was not in the cache under its current hash.</summary>
    public bool isNewVersion;
}
