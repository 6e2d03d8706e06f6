/*
 * Answers the loader from memory: Get and Head log the request and fix its outcome at once, and
 * the Request reveals that outcome when Frame reaches its due frame. The test moves Frame itself,
 * so no real time is involved. Files are looked up by the address without its query.
 */
using Quvo.Game.Foundation;

namespace Quvo.Game.Tests.Foundation;

/// <summary>Bundle servers in memory, answering after a few frames; addresses can be down, hang or corrupt.</summary>
internal sealed class FakeBundleWeb : IAssetBundleWeb
{
    public Dictionary<string, byte[]> Files { get; } = new(StringComparer.Ordinal);

    public HashSet<string> DownBases { get; } = [];

    public HashSet<string> HangingBases { get; } = [];

    /// <summary>Addresses whose next GET answers with damaged bytes.</summary>
    public Dictionary<string, int> CorruptNext { get; } = new(StringComparer.Ordinal);

    public Func<string, string?> ContentLength { get; set; } = _ => null;

    public List<string> Log { get; } = [];

    public int Frame { get; set; }

    public int Latency { get; set; } = 2;

    public IAssetBundleRequest Get(string url) => Start("GET", url);

    public IAssetBundleRequest Head(string url) => Start("HEAD", url);

    private Request Start(string method, string url)
    {
        Log.Add($"{method} {url}");
        var path = url.Split('?')[0];
        // Hanging is tested before down, so an address in both sets hangs.
        if (HangingBases.Any(path.StartsWith))
        {
            // A due frame of int.MaxValue is out of reach, so the request stays pending.
            return new Request(this, int.MaxValue, null, null, null);
        }
        if (DownBases.Any(path.StartsWith) || !Files.TryGetValue(path, out var bytes))
        {
            return new Request(this, Frame + Latency, null, "404", null);
        }
        if (method == "GET" && CorruptNext.TryGetValue(path, out var left) && left > 0)
        {
            CorruptNext[path] = left - 1;
            // Damages a copy, so the stored file is intact once the count runs out.
            bytes = (byte[])bytes.Clone();
            bytes[bytes.Length / 2] ^= 0xFF;
        }
        return new Request(this, Frame + Latency, method == "GET" ? bytes : null, null, ContentLength(path));
    }

    private sealed class Request(FakeBundleWeb web, int doneAt, byte[]? data, string? error, string? length) : IAssetBundleRequest
    {
        /// <summary>
        /// With Frame at 10 and a latency of 2, the request is done from frame 12 on.
        /// </summary>
        public bool IsDone => web.Frame >= doneAt;

        public float Progress => IsDone ? 1f : 0.5f;

        public string? Error => IsDone ? error : null;

        public byte[]? Data => IsDone ? data : null;

        public string? GetResponseHeader(string name) => name == "Content-Length" ? length : null;

        public void Dispose() { }
    }
}
