namespace Quvo.Game.Foundation;

/// <summary>Which bundle addresses may be used: https, or http to a loopback host, or a local file folder.</summary>
public static class AssetBundleAddress
{
    /// <summary>True for an absolute https address, an http one on a loopback host, or (when allowed) a file one.</summary>
    public static bool IsAllowed(string? url, bool allowFile = false)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri))
        {
            return false;
        }
        return uri.Scheme == Uri.UriSchemeHttps
            || (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback)
            || (allowFile && uri.IsFile);
    }
}
