using Quvo.Engine;

namespace Quvo.Game.Net;

/// <summary>
/// The endpoint settings. They read as class-wide values but live per engine host, so two hosts
/// (parallel tests, say) each reach their own server.
/// </summary>
public sealed class NetworkConfig
{
    /// <summary>The request address until the status file gives one: a local server on its usual port.</summary>
    public const string kDefaultRequestUrl = "http://127.0.0.1:8080/request";

    private string m_requestUrl = kDefaultRequestUrl;
    private string m_assetBundleDownloadPath = string.Empty;
    private string m_assetBundleDownloadSecondPath = string.Empty;
    private string m_eventPopUp = string.Empty;
    private float m_timeOutAssetBundle = 5f;

    public static string RequestUrl
    {
        get => Current.m_requestUrl;
        set => Current.m_requestUrl = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static string AssetBundleDownloadPath
    {
        get => Current.m_assetBundleDownloadPath;
        set => Current.m_assetBundleDownloadPath = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static string AssetBundleDownloadSecondPath
    {
        get => Current.m_assetBundleDownloadSecondPath;
        set => Current.m_assetBundleDownloadSecondPath = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static string EventPopUp
    {
        get => Current.m_eventPopUp;
        set => Current.m_eventPopUp = value ?? throw new ArgumentNullException(nameof(value));
    }

    public static float TimeOutAssetBundle
    {
        get => Current.m_timeOutAssetBundle;
        set => Current.m_timeOutAssetBundle = value;
    }

    private static NetworkConfig Current => For(EngineHost.Current
        ?? throw new InvalidOperationException("The network settings belong to an engine host, and none is current on this thread."));

    /// <summary>The settings of one host.</summary>
    public static NetworkConfig For(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.Slots.GetOrAdd(() => new NetworkConfig());
    }
}
