using Quvo.Game.Foundation;

namespace Quvo.Game.Hub;

/// <summary>
/// A packaging step: refreshes the streaming assets' "BG" folder from the built bundles of the platform. Nothing in
/// the game runs it; a file that cannot be copied or removed is left as it is.
/// </summary>
public sealed class StreamingAssetBundleFileMananger
{
    public const string BackgroundFolderName = "BG";
    public const string BundlesFolderName = "AssetBundles";

    public StreamingAssetBundleFileMananger(string streamingAssetsFolder)
    {
        ArgumentException.ThrowIfNullOrEmpty(streamingAssetsFolder);
        StreamingAssetsFolder = streamingAssetsFolder;
    }

    public string StreamingAssetsFolder { get; }

    private string BackgroundFolder => Path.Combine(StreamingAssetsFolder, BackgroundFolderName);

    private string BundlesFolder => Path.Combine(StreamingAssetsFolder, BundlesFolderName, AssetBundleDownLoader.GetPlatformName());

    public void PreStreamingAssetCopy()
    {
        deleteStreamingAssetDir();
        if (!Directory.Exists(BundlesFolder))
        {
            return;
        }

        try
        {
            Directory.CreateDirectory(BackgroundFolder);
            foreach (string file in Directory.GetFiles(BundlesFolder))
            {
                File.Copy(file, Path.Combine(BackgroundFolder, Path.GetFileName(file)), overwrite: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Logger.LogWarning($"The streaming assets could not be copied: {e.Message}");
        }
    }

    public void deleteStreamingAssetDir()
    {
        try
        {
            if (Directory.Exists(BackgroundFolder))
            {
                Directory.Delete(BackgroundFolder, recursive: true);
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            Logger.LogWarning($"The streaming assets could not be removed: {e.Message}");
        }
    }
}
