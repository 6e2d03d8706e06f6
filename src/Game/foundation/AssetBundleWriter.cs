using System.IO.Compression;

namespace Quvo.Game.Foundation;

/// <summary>Packs named assets into a bundle. The same assets always give the same bytes (and hash).</summary>
public static class AssetBundleWriter
{
    private static readonly DateTimeOffset s_fixedTime = new(1980, 1, 1, 0, 0, 0, TimeSpan.Zero);

    /// <summary>Assets are stored in ordinal name order; names must be unique.</summary>
    public static byte[] Write(IEnumerable<KeyValuePair<string, byte[]>> assets)
    {
        ArgumentNullException.ThrowIfNull(assets);
        var sorted = assets.OrderBy(a => a.Key, StringComparer.Ordinal).ToList();
        using var buffer = new MemoryStream();
        using (var zip = new ZipArchive(buffer, ZipArchiveMode.Create, leaveOpen: true))
        {
            string? previous = null;
            foreach (var (name, bytes) in sorted)
            {
                if (name == previous)
                {
                    throw new ArgumentException($"asset \"{name}\" occurs twice", nameof(assets));
                }
                previous = name;
                var entry = zip.CreateEntry(name, CompressionLevel.Optimal);
                entry.LastWriteTime = s_fixedTime;
                using var stream = entry.Open();
                stream.Write(bytes);
            }
        }
        return buffer.ToArray();
    }
}
