namespace Quvo.Game.Foundation;

/// <summary>
/// Serves file addresses from disk, as a folder of local bundles standing in for the download;
/// other addresses go to <paramref name="inner"/> (none: they fail).
/// </summary>
public sealed class LocalFolderBundleWeb(IAssetBundleWeb? inner = null) : IAssetBundleWeb
{
    public IAssetBundleRequest Get(string url) => Serve(url, head: false) ?? inner?.Get(url) ?? Failed(url);

    public IAssetBundleRequest Head(string url) => Serve(url, head: true) ?? inner?.Head(url) ?? Failed(url);

    private static FinishedRequest? Serve(string url, bool head)
    {
        if (!Uri.TryCreate(url, UriKind.Absolute, out var uri) || !uri.IsFile)
        {
            return null;
        }
        var path = uri.LocalPath;
        if (!File.Exists(path))
        {
            return new FinishedRequest(null, $"no local bundle at {path}", null);
        }
        var length = new FileInfo(path).Length;
        return new FinishedRequest(head ? null : File.ReadAllBytes(path), null, length);
    }

    private static FinishedRequest Failed(string url) => new(null, $"no transport for {url}", null);

    /// <summary>A request that is over as soon as it starts.</summary>
    public sealed class FinishedRequest(byte[]? data, string? error, long? contentLength) : IAssetBundleRequest
    {
        public bool IsDone => true;

        public float Progress => 1f;

        public string? Error => error;

        public byte[]? Data => data;

        public string? GetResponseHeader(string name) =>
            contentLength is { } length && string.Equals(name, "Content-Length", StringComparison.OrdinalIgnoreCase)
                ? length.ToString(System.Globalization.CultureInfo.InvariantCulture)
                : null;

        public void Dispose() { }
    }
}
