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
                if (!assets.TryAdd(entry.FullName, ReadEntry(entry)))
                {
                    throw new InvalidDataException($"asset \"{entry.FullName}\" occurs twice");
                }
                names.Add(entry.FullName);
            }
        }
        catch (Exception e) when (e is InvalidDataException or IOException or ArgumentException)
        {
            throw new InvalidDataException($"asset bundle \"{name}\" is damaged: {e.Message}", e);
        }
        return new AssetBundle(name, assets, names);
    }

    public bool Contains(string assetName) => m_assets.ContainsKey(assetName);

    public byte[]? GetAssetBytes(string assetName) => m_assets.GetValueOrDefault(assetName);

    public TextAsset? GetTextAsset(string assetName) =>
        m_assets.TryGetValue(assetName, out var bytes) ? new TextAsset(assetName, bytes) : null;

    private static byte[] ReadEntry(ZipArchiveEntry entry)
    {
        using var stream = entry.Open();
        using var copy = new MemoryStream(checked((int)entry.Length));
        stream.CopyTo(copy);
        return copy.ToArray();
    }
}
