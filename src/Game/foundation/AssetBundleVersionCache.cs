using Quvo.Engine.Platform;
using System.Security.Cryptography;
using System.Text;

namespace Quvo.Game.Foundation;

/// <summary>
/// Downloaded bundles on disk, keyed by (address, content hash): root/&lt;address key&gt;/&lt;hash&gt;.
/// A cached file is checked against its hash when read; a damaged one is deleted.
/// </summary>
public sealed class AssetBundleVersionCache(string root)
{
    public string Root { get; } = Path.GetFullPath(root);

    public bool IsCached(string url, string hash) => File.Exists(PathOf(url, hash));

    /// <summary>The cached bundle if present and intact, else null (a damaged file is removed).</summary>
    public byte[]? TryRead(string url, string hash)
    {
        var path = PathOf(url, hash);
        if (!File.Exists(path))
        {
            return null;
        }
        var bytes = File.ReadAllBytes(path);
        if (AssetBundleManifest.ComputeHash(bytes) == hash)
        {
            return bytes;
        }
        File.Delete(path);
        return null;
    }

    /// <summary>Stores a bundle, replacing older versions of the same address.</summary>
    public void Store(string url, string hash, byte[] bytes)
    {
        var path = PathOf(url, hash);
        AtomicFile.Write(path, bytes);
        foreach (var old in Directory.EnumerateFiles(Path.GetDirectoryName(path)!))
        {
            if (old != path && !Path.GetFileName(old).StartsWith('.'))
            {
                File.Delete(old);
            }
        }
    }

    private string PathOf(string url, string hash)
    {
        if (hash.Length != 32 || !hash.All(char.IsAsciiHexDigitLower))
        {
            throw new ArgumentException($"\"{hash}\" is not a bundle hash", nameof(hash));
        }
        var key = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(url))[..16]);
        return Path.Combine(Root, key, hash);
    }
}
