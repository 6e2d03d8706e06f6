using System.Collections;
using System.Globalization;
using Quvo.Game.Data;

namespace Quvo.Game.Foundation;

/// <summary>
/// Fetches the manifest and the content bundles from two base addresses tried in turn, keeps the
/// loaded bundles by name and serves their assets. Downloads are checked against the manifest's
/// hash before they are cached or used, and give up after a bounded number of attempts.
/// </summary>
public sealed partial class AssetBundleDownLoader : IBundleAssetSource
{
    /// <summary>The platform folder and manifest bundle name; the desktop takes the non-iOS branch.</summary>
    public const string kPlatformName = "Android";

    /// <summary>Manifest attempts in all, alternating between the two addresses.</summary>
    public const int kMaxManifestAttempts = 6;

    /// <summary>Whole-download attempts in all, alternating between the two addresses.</summary>
    public const int kMaxDownloadAttempts = 4;

    private readonly Dictionary<string, AssetBundle> m_bundleStorage = new(StringComparer.Ordinal);
    private readonly IAssetBundleWeb m_web;
    private readonly AssetBundleVersionCache m_cache;
    private readonly Func<double> m_unscaledDeltaTime;
    private readonly string m_applicationVersion;
    private string m_url = string.Empty;
    private string m_firsturl = string.Empty;
    private string m_secondurl = string.Empty;
    private AssetBundleManifest? m_assetBundleManifest;
    private AssetBundle? m_serverBundle;

    /// <param name="web">Serves the requests (the engine's HTTP, a local folder for file addresses).</param>
    /// <param name="cache">The version cache.</param>
    /// <param name="unscaledDeltaTime">Real seconds of the frame now running; the manifest time-out counts these.</param>
    /// <param name="applicationVersion">The client version, for <see cref="GetBundleVersion"/> without a manifest.</param>
    public AssetBundleDownLoader(IAssetBundleWeb web, AssetBundleVersionCache cache, Func<double> unscaledDeltaTime, string applicationVersion)
    {
        ArgumentNullException.ThrowIfNull(web);
        ArgumentNullException.ThrowIfNull(cache);
        ArgumentNullException.ThrowIfNull(unscaledDeltaTime);
        m_web = web;
        m_cache = cache;
        m_unscaledDeltaTime = unscaledDeltaTime;
        m_applicationVersion = applicationVersion ?? string.Empty;
    }

    /// <summary>
    /// A loader on the engine: its HTTP (file addresses from the local bundle folder), a version
    /// cache under its cache folder, and the frame's real delta time. Install it as
    /// <see cref="LogicDataAssets.Bundles"/> so that the tables read the downloaded "logicdata".
    /// </summary>
    public static AssetBundleDownLoader Create(Quvo.Engine.EngineHost host, string applicationVersion)
    {
        ArgumentNullException.ThrowIfNull(host);
        return new AssetBundleDownLoader(new LocalFolderBundleWeb(new EngineBundleWeb(host.Http)),
            new AssetBundleVersionCache(Path.Combine(host.Folders.Cache, "AssetBundles")),
            () => host.Time.UnscaledDeltaTime, applicationVersion);
    }

    /// <summary>Set once a manifest has been fetched; the bundles are downloaded only then.</summary>
    public static bool UseAssetBundle { get; set; }

    /// <summary>The manifest time-out.</summary>
    public static TimeSpan TimeOutAssetBundle { get; } = TimeSpan.FromSeconds(5);

    /// <summary>The local bundle folder (the content build's platform folder's parent).</summary>
    public static string LocalBundleFolder { get; set; } = Path.Combine(AppContext.BaseDirectory, "BundleFiles");

    /// <summary>The folder address in use now.</summary>
    public string CurrentUrl => m_url;

    /// <summary>Sets the two base addresses; each must be https or loopback http (or file, for local bundles).</summary>
    public void SetURL(string url, string url2)
    {
        var allowFile = EditorSettingScript.BundleOption == EditorSettingScript.AssetBundle.Local;
        foreach (var address in new[] { url, url2 })
        {
            if (!AssetBundleAddress.IsAllowed(address, allowFile))
            {
                throw new ArgumentException($"bundle address \"{address}\" is neither https nor loopback");
            }
        }
        m_url = m_firsturl = url + kPlatformName + "/";
        m_secondurl = url2 + kPlatformName + "/";
    }

    public TextAsset? GetAsset(string bundleName, string assetName) =>
        m_bundleStorage.GetValueOrDefault(bundleName)?.GetTextAsset(assetName);

    TextAsset? IBundleAssetSource.GetTextAsset(string bundleName, string assetName) => GetAsset(bundleName, assetName);

    /// <summary>Reports the load progress of an asset (at once: stored bundles are in memory).</summary>
    public IEnumerator LoadAsyncAsset(string bundleName, string assetName, Action<float> progress)
    {
        ArgumentNullException.ThrowIfNull(progress);
        if (m_bundleStorage.ContainsKey(bundleName))
        {
            progress(GetAsset(bundleName, assetName) is null ? 0f : 1f);
        }
        yield break;
    }

    public void UnloadBundle(string bundleName) => m_bundleStorage.Remove(bundleName);

    public void UnloadAllBundles() => m_bundleStorage.Clear();

    /// <summary>Unloads every bundle and the manifest.</summary>
    public void ClearLoadedBundles()
    {
        UnloadAllBundles();
        m_serverBundle = null;
        m_assetBundleManifest = null;
    }

    /// <summary>The manifest's hash of a bundle; "localversion_" + the client version without a manifest.</summary>
    public string GetBundleVersion(string bundleName) =>
        m_assetBundleManifest?.GetAssetBundleHash(bundleName)
        ?? string.Format(CultureInfo.InvariantCulture, "localversion_{0}", m_applicationVersion);

    public IReadOnlyList<string> getAllAssetBundles() => m_assetBundleManifest?.GetAllAssetBundles() ?? [];

    public static string GetPlatformName() => kPlatformName;

    /// <summary>The local bundle folder as a file address, ending in "/".</summary>
    public static string GetLocalAssetBundlePath() =>
        new Uri(Path.TrimEndingDirectorySeparator(Path.GetFullPath(LocalBundleFolder)) + Path.DirectorySeparatorChar).AbsoluteUri;

    private void SwitchAddress() => m_url = m_url == m_firsturl ? m_secondurl : m_firsturl;

    private bool IsCached(string name) =>
        m_assetBundleManifest!.GetAssetBundleHash(name) is { } hash && m_cache.IsCached(m_url + name, hash);
}
