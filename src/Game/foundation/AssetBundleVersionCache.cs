using Quvo.Engine.Platform;
using System.Security.Cryptography;
using System.Text;

namespace Quvo.Game.Foundation;

/// <summary>
/// Downloaded bundles on disk, keyed by (bundle name, content hash): root/&lt;name key&gt;/&lt;hash&gt;.
/// The address a bundle came from is not part of the key, so a bundle fetched from either base
/// address is found after a switch to the other. A cached file is checked against its hash when
/// read; a damaged one is deleted.
/// </summary>
public sealed class AssetBundleVersionCache(string root)
{
    public string Root { get; } = Path.GetFullPath(root);

    public bool IsCached(string name, string hash) => File.Exists(PathOf(name, hash));

    /// <summary>The cached bundle if present and intact, else null (a damaged file is removed).</summary>
    public byte[]? TryRead(string name, string hash)
    {
        var path = PathOf(name, hash);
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

    /// <summary>Stores a bundle, replacing older versions of the same name.</summary>
    public void Store(string name, string hash, byte[] bytes)
    {
        var path = PathOf(name, hash);
        AtomicFile.Write(path, bytes);
        foreach (var old in Directory.EnumerateFiles(Path.GetDirectoryName(path)!))
        {
            if (old != path && !Path.GetFileName(old).StartsWith('.'))
            {
                File.Delete(old);
            }
        }
    }

    private string PathOf(string name, string hash)
    {
        if (hash.Length != 32 || !hash.All(char.IsAsciiHexDigitLower))
        {
            throw new ArgumentException($"\"{hash}\" is not a bundle hash", nameof(hash));
        }
        var key = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(name))[..16]);
        return Path.Combine(Root, key, hash);
    }
}
