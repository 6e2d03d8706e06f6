using System.Globalization;
using System.Security.Cryptography;
using System.Text;
using Quvo.Engine.Platform;

namespace Quvo.Game.Social;

/// <summary>
/// Downloaded event banners on disk, keyed by address and version: root/&lt;address key&gt;/&lt;version&gt;.
/// A newer version of an address replaces the older; version 0 is never kept.
/// </summary>
public sealed class EventBannerCache(string root)
{
    public string Root { get; } = Path.GetFullPath(root);

    /// <summary>The kept banner of the address and version, or null.</summary>
    public byte[]? TryRead(string address, int version)
    {
        string path = PathOf(address, version);
        return version > 0 && File.Exists(path) ? File.ReadAllBytes(path) : null;
    }

    /// <summary>Keeps a banner that decoded, replacing the address's other versions.</summary>
    public void Store(string address, int version, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        if (version <= 0)
        {
            return;
        }

        string path = PathOf(address, version);
        AtomicFile.Write(path, bytes);
        foreach (string old in Directory.EnumerateFiles(Path.GetDirectoryName(path)!))
        {
            if (old != path && !Path.GetFileName(old).StartsWith('.'))
            {
                File.Delete(old);
            }
        }
    }

    /// <summary>Drops a kept banner that no longer decodes.</summary>
    public void Forget(string address, int version) => File.Delete(PathOf(address, version));

    private string PathOf(string address, int version)
    {
        ArgumentNullException.ThrowIfNull(address);
        string key = Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(address))[..16]);
        return Path.Combine(Root, key, version.ToString(CultureInfo.InvariantCulture));
    }
}
