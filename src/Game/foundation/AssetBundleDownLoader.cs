using System.Collections;
using System.Globalization;
using Quvo.Game.Data;

namespace Quvo.Game.Foundation;

/// <summary>
/// Fetches the manifest and the content bundles from two base addresses tried in turn, keeps the
/// loaded bundles by name and serves their assets. Downloads are checked against the manifest's
/// hash before they are cached or used, and give up after a bounded number of attempts. One per
/// engine host, made by <c>Create()</c>, on the engine's HTTP and a version cache under the cache folder.
/// </summary>
public sealed partial class AssetBundleDownLoader : TMonoSingleton<AssetBundleDownLoader>, IBundleAssetSource
{
    /// <summary>The platform folder and manifest bundle name; the desktop takes the non-iOS branch.</summary>
    public const string kPlatformName = "Android";

    /// <summary>Manifest attempts in all, alternating between the two addresses.</summary>
    public const int kMaxManifestAttempts = 6;

    /// <summary>Whole-download attempts in all, alternating between the two addresses.</summary>
    public const int kMaxDownloadAttempts = 4;

    private readonly Dictionary<string, AssetBundle> m_bundleStorage = new(StringComparer.Ordinal);
    private IAssetBundleWeb? m_web;
    private AssetBundleVersionCache? m_cache;
    private Func<double>? m_unscaledDeltaTime;
    private string m_url = string.Empty;
    private string m_firsturl = string.Empty;
    private string m_secondurl = string.Empty;
    private AssetBundleManifest? m_assetBundleManifest;
    private AssetBundle? m_serverBundle;
    private bool m_useAssetBundle;

    private AssetBundleDownLoader()
    {
    }

    /// <summary>
    /// The host's loader, made when there is none, with the client version for
    /// <see cref="GetBundleVersion"/>. Install it as <see cref="LogicDataAssets.Bundles"/> so that
    /// the tables read the downloaded "logicdata".
    /// </summary>
    public static AssetBundleDownLoader Create(Quvo.Engine.EngineHost host, string applicationVersion)
    {
        ArgumentNullException.ThrowIfNull(host);
        using (host.Enter())
        {
            AssetBundleDownLoader loader = Create();
            loader.ApplicationVersion = applicationVersion ?? string.Empty;
            return loader;
        }
    }

    /// <summary>Set once a manifest has been fetched in the current host; the bundles are downloaded only then.</summary>
    public static bool UseAssetBundle
    {
        get => Instance?.m_useAssetBundle ?? false;
        set
        {
            if (Instance is { } loader)
            {
                loader.m_useAssetBundle = value;
            }
        }
    }

    /// <summary>The manifest time-out.</summary>
    public static TimeSpan TimeOutAssetBundle { get; } = TimeSpan.FromSeconds(5);

    /// <summary>The client version, for <see cref="GetBundleVersion"/> without a manifest.</summary>
    public string ApplicationVersion { get; set; } =
        typeof(AssetBundleDownLoader).Assembly.GetName().Version?.ToString(3) ?? "1.0.0";

    /// <summary>The local bundle folder (the content build's platform folder's parent).</summary>
    public string LocalBundleFolder { get; set; } = Path.Combine(AppContext.BaseDirectory, "BundleFiles");

    /// <summary>Empties the storage and forgets the manifest; requests go through the engine unless <see cref="Configure"/> says otherwise.</summary>
    public override void Initialize()
    {
        m_bundleStorage.Clear();
        m_assetBundleManifest = null;
        m_serverBundle = null;
        m_web = new LocalFolderBundleWeb(new EngineBundleWeb(Host.Http));
        m_cache = new AssetBundleVersionCache(Path.Combine(Host.Folders.Cache, "AssetBundles"));
        Quvo.Engine.GameTime time = Host.Time;
        m_unscaledDeltaTime = () => time.UnscaledDeltaTime;
    }

    /// <summary>Kept for the life of the host: nothing to do.</summary>
    public override void Destroy()
    {
    }

    /// <summary>Replaces how requests are made, where bundles are cached, and (optionally) the frame time the manifest time-out counts.</summary>
    public void Configure(IAssetBundleWeb web, AssetBundleVersionCache cache, Func<double>? unscaledDeltaTime = null)
    {
        ArgumentNullException.ThrowIfNull(web);
        ArgumentNullException.ThrowIfNull(cache);
        m_web = web;
        m_cache = cache;
        m_unscaledDeltaTime = unscaledDeltaTime ?? m_unscaledDeltaTime;
    }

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

    /// <summary>The asset as T (a <see cref="TextAsset"/>, its bytes, or its text); null when the bundle is not stored or has no such asset.</summary>
    public T? GetAsset<T>(string bundleName, string assetName)
        where T : class
    {
        AssetBundle? bundle = m_bundleStorage.GetValueOrDefault(bundleName);
        if (bundle is null || !bundle.Contains(assetName))
        {
            return null;
        }

        object? asset = typeof(T) == typeof(byte[]) ? bundle.GetAssetBytes(assetName)
            : typeof(T) == typeof(string) ? bundle.GetTextAsset(assetName)?.Text
            : bundle.GetTextAsset(assetName);
        return asset as T;
    }

    TextAsset? IBundleAssetSource.GetTextAsset(string bundleName, string assetName) => GetAsset(bundleName, assetName);

    /// <summary>
    /// Loads an asset of a stored bundle over the next frame, reporting 0 while it loads and 1 once
    /// it has finished; ends at once when the bundle is not stored. The asset is not handed on.
    /// </summary>
    public IEnumerator LoadAsyncAsset(string bundleName, string assetName, Action<float> progress)
    {
        ArgumentNullException.ThrowIfNull(progress);
        if (!m_bundleStorage.ContainsKey(bundleName))
        {
            yield break;
        }

        progress(0f);
        yield return null;
        _ = GetAsset(bundleName, assetName);
        progress(1f);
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
        ?? string.Format(CultureInfo.InvariantCulture, "localversion_{0}", ApplicationVersion);

    public IReadOnlyList<string> getAllAssetBundles() => m_assetBundleManifest?.GetAllAssetBundles() ?? [];

    public static string GetPlatformName() => kPlatformName;

    /// <summary>The folder name of a platform's bundles; null for a platform that has none.</summary>
    public static string? GetPlatformForAssetBundles(RuntimePlatform platform) => platform switch
    {
        RuntimePlatform.OSXPlayer => "OSX",
        RuntimePlatform.WindowsPlayer => "Windows",
        RuntimePlatform.IPhonePlayer => "iOS",
        RuntimePlatform.Android => "Android",
        RuntimePlatform.WebGLPlayer => "WebGL",
        _ => null,
    };

    /// <summary>The local bundle folder as a file address, ending in "/".</summary>
    public string GetLocalAssetBundlePath() =>
        new Uri(Path.TrimEndingDirectorySeparator(Path.GetFullPath(LocalBundleFolder)) + Path.DirectorySeparatorChar).AbsoluteUri;

    private void SwitchAddress() => m_url = m_url == m_firsturl ? m_secondurl : m_firsturl;

    private bool IsCached(string name) =>
        m_assetBundleManifest!.GetAssetBundleHash(name) is { } hash && Cache.IsCached(name, hash);

    private AssetBundleVersionCache Cache => m_cache ?? throw new InvalidOperationException("The bundle loader is not initialised.");

    private IAssetBundleWeb Web => m_web ?? throw new InvalidOperationException("The bundle loader is not initialised.");
}
