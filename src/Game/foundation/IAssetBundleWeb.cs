namespace Quvo.Game.Foundation;

/// <summary>The requests the bundle loader makes; the engine's HTTP or a local folder serves them.</summary>
public interface IAssetBundleWeb
{
    /// <summary>Starts a GET of the address.</summary>
    IAssetBundleRequest Get(string url);

    /// <summary>Starts a HEAD of the address.</summary>
    IAssetBundleRequest Head(string url);
}

/// <summary>A request polled once a frame.</summary>
public interface IAssetBundleRequest : IDisposable
{
    bool IsDone { get; }

    /// <summary>0 to 1.</summary>
    float Progress { get; }

    /// <summary>Why the request failed, or null.</summary>
    string? Error { get; }

    /// <summary>The body of a finished GET, or null.</summary>
    byte[]? Data { get; }

    string? GetResponseHeader(string name);
}
