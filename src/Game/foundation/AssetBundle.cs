using System.IO.Compression;
using Quvo.Game.Data;

namespace Quvo.Game.Foundation;

/// <summary>A loaded asset bundle: a zip of named assets, read whole when opened.</summary>
public sealed class AssetBundle
{
    private readonly Dictionary<string, byte[]> m_assets;

    private AssetBundle(string name, Dictionary<string, byte[]> assets, IReadOnlyList<string> names)
    {
        Name = name;
        m_assets = assets;
        AssetNames = names;
    }

    public string Name { get; }

    /// <summary>The asset names in the bundle's order.</summary>
    public IReadOnlyList<string> AssetNames { get; }

    /// <summary>Reads a bundle; a damaged one fails with an <see cref="InvalidDataException"/> naming it.</summary>
    public static AssetBundle Open(string name, byte[] bytes)
    {
        ArgumentNullException.ThrowIfNull(bytes);
        var assets = new Dictionary<string, byte[]>(StringComparer.Ordinal);
        var names = new List<string>();
        try
        {
            using var zip = new ZipArchive(new MemoryStream(bytes, writable: false), ZipArchiveMode.Read);
            foreach (var entry in zip.Entries)
            {
                if (!assets.TryAdd(entry.FullName, ReadEntry(entry, bytes.Length)))
                {
                    throw new InvalidDataException($"asset \"{entry.FullName}\" occurs twice");
                }
                names.Add(entry.FullName);
            }
        }
        catch (Exception e) when (e is InvalidDataException or IOException or ArgumentException or NotSupportedException)
        {
            throw new InvalidDataException($"asset bundle \"{name}\" is damaged: {e.Message}", e);
        }
        return new AssetBundle(name, assets, names);
    }

    public bool Contains(string assetName) => m_assets.ContainsKey(assetName);

    public byte[]? GetAssetBytes(string assetName) => m_assets.GetValueOrDefault(assetName);

    public TextAsset? GetTextAsset(string assetName) =>
        m_assets.TryGetValue(assetName, out var bytes) ? new TextAsset(assetName, bytes) : null;

    /// <summary>The largest asset a bundle may hold; the game's biggest table is a small fraction of it.</summary>
    public const int kMaxAssetSize = 64 * 1024 * 1024;

    // The directory's declared size is not trusted: the buffer grows with what is really read,
    // and no entry may exceed the cap or inflate past what it declared.
    private static byte[] ReadEntry(ZipArchiveEntry entry, long remaining)
    {
        long declared = entry.Length;
        if (declared < 0 || declared > kMaxAssetSize)
        {
            throw new InvalidDataException($"asset \"{entry.FullName}\" declares {declared} bytes, more than the {kMaxAssetSize} a bundle asset may hold");
        }
        if (entry.CompressedLength > remaining)
        {
            throw new InvalidDataException($"asset \"{entry.FullName}\" declares {entry.CompressedLength} stored bytes, but the bundle has {remaining}");
        }
        using var stream = entry.Open();
        using var copy = new MemoryStream((int)Math.Min(declared, Math.Min(remaining * 4, 1 << 20)));
        var buffer = new byte[81920];
        int read;
        while ((read = stream.Read(buffer, 0, buffer.Length)) > 0)
        {
            if (copy.Length + read > declared)
            {
                throw new InvalidDataException($"asset \"{entry.FullName}\" inflates past its declared {declared} bytes");
            }
            copy.Write(buffer, 0, read);
        }
        return copy.ToArray();
    }
}
