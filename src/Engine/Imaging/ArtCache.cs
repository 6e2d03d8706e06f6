using System.Reflection;
using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using System.Security.Cryptography;
using System.Text;

namespace Quvo.Engine.Imaging;

/// <summary>
/// Painted atlases kept on disk, so that a process paints each only when the code that draws it has changed.
/// A file's name carries the identity of that code: the painting method, the builds of its assembly and of this
/// one, and the runtime's version, so a stale picture is never found. A file that is damaged, cut short or
/// unreadable is painted again and replaced; one that cannot be written leaves the painting as it was.
/// The process's own is in <see cref="ArtSettings.CacheFolder"/>.
/// </summary>
public sealed class ArtCache(string? folder)
{
    private static readonly byte[] s_magic = "QUVOART1"u8.ToArray();

    // Files of earlier builds are removed once this old, so that a run of another build beside this one keeps its own.
    private static readonly TimeSpan s_staleAfter = TimeSpan.FromHours(1);

    /// <summary>The folder of the kept atlases; null keeps none.</summary>
    public string? Folder => folder;

    /// <summary>The atlas that <paramref name="paint"/> draws: read from the folder, or painted and written there.</summary>
    public ArtAtlas GetOrPaint(Func<ArtAtlas> paint) => GetOrPaint(paint, out _);

    /// <summary>As <see cref="GetOrPaint(Func{ArtAtlas})"/>; <paramref name="file"/> is the file that now holds the atlas, or null when none does.</summary>
    public ArtAtlas GetOrPaint(Func<ArtAtlas> paint, out string? file) => GetOrPaint(paint, null, out file);

    /// <summary>
    /// As <see cref="GetOrPaint(Func{ArtAtlas}, out string?)"/>, for one of several atlases that one method paints:
    /// <paramref name="part"/> tells them apart in the file's name and key.
    /// </summary>
    public ArtAtlas GetOrPaint(Func<ArtAtlas> paint, string? part, out string? file)
    {
        ArgumentNullException.ThrowIfNull(paint);
        file = null;
        if (folder is null)
        {
            return paint();
        }

        (string name, string key) = Key(paint.Method, part);
        string path = Path.Combine(folder, $"{name}-{key}.atlas");
        if (TryRead(path) is { } kept)
        {
            file = path;
            return kept;
        }

        ArtAtlas atlas = paint();
        file = WriteAndPrune(folder, name, path, atlas) ? path : null;
        return atlas;
    }

    /// <summary>The file's atlas, or null when it is missing or is not a whole atlas file.</summary>
    public static ArtAtlas? TryRead(string path)
    {
        try
        {
            using var file = new FileStream(path, FileMode.Open, FileAccess.Read, FileShare.Read, 1, FileOptions.SequentialScan);
            using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
            Span<byte> head = stackalloc byte[12];
            file.ReadExactly(head);
            if (!head[..8].SequenceEqual(s_magic))
            {
                return null;
            }

            int headerLength = BitConverter.ToInt32(head[8..]);
            if (headerLength <= 0 || headerLength > file.Length)
            {
                return null;
            }

            byte[] header = new byte[headerLength];
            file.ReadExactly(header);
            hash.AppendData(header);
            using var reader = new BinaryReader(new MemoryStream(header), Encoding.UTF8);
            int width = reader.ReadInt32(), height = reader.ReadInt32(), count = reader.ReadInt32();
            if (width <= 0 || height <= 0 || count < 0 || (long)width * height * 4 > Array.MaxLength
                || (long)width * height * 4 + headerLength + 12 + 32 != file.Length)
            {
                return null;
            }

            var regions = new Dictionary<string, RectF>(count, StringComparer.Ordinal);
            for (int i = 0; i < count; i++)
            {
                regions[reader.ReadString()] = new RectF(reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle(), reader.ReadSingle());
            }

            // Read straight into the atlas's own pixels: no copy of megabytes waits for the collector.
            var atlas = new ArtAtlas(width, height, regions);
            try
            {
                file.ReadExactly(atlas.Pixels);
                hash.AppendData(atlas.Pixels);
                Span<byte> stored = stackalloc byte[32];
                file.ReadExactly(stored);
                Span<byte> actual = stackalloc byte[32];
                hash.GetHashAndReset(actual);
                if (actual.SequenceEqual(stored))
                {
                    return atlas;
                }
            }
            catch
            {
                atlas.Discard();
                throw;
            }

            atlas.Discard();
            return null;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or EndOfStreamException or ArgumentException)
        {
            return null;
        }
    }

    /// <summary>Writes the atlas to the file whole or not at all: readers meet the old file or the new one.</summary>
    public static bool TryWrite(string path, ArtAtlas atlas)
    {
        ArgumentNullException.ThrowIfNull(atlas);
        string temporary = $"{path}.{Environment.ProcessId}.{Guid.NewGuid():N}.tmp";
        try
        {
            using (var file = new FileStream(temporary, FileMode.CreateNew, FileAccess.Write, FileShare.None))
            {
                using var hash = IncrementalHash.CreateHash(HashAlgorithmName.SHA256);
                var header = new MemoryStream();
                using (var writer = new BinaryWriter(header, Encoding.UTF8, leaveOpen: true))
                {
                    writer.Write(atlas.Width);
                    writer.Write(atlas.Height);
                    writer.Write(atlas.Regions.Count);
                    foreach ((string name, RectF region) in atlas.Regions)
                    {
                        writer.Write(name);
                        writer.Write(region.X);
                        writer.Write(region.Y);
                        writer.Write(region.Width);
                        writer.Write(region.Height);
                    }
                }

                file.Write(s_magic);
                file.Write(BitConverter.GetBytes((int)header.Length));
                file.Write(header.GetBuffer().AsSpan(0, (int)header.Length));
                hash.AppendData(header.GetBuffer(), 0, (int)header.Length);
                using PixelReading rgba = atlas.ReadRgba();
                file.Write(rgba.Span);
                hash.AppendData(rgba.Span);
                file.Write(hash.GetHashAndReset());
            }

            File.Move(temporary, path, overwrite: true);
            return true;
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            try
            {
                File.Delete(temporary);
            }
            catch (Exception again) when (again is IOException or UnauthorizedAccessException)
            {
            }

            return false;
        }
    }

    // Writes the file, then removes the same atlas's files of other builds once they are old.
    // True when the file now holds the atlas.
    private static bool WriteAndPrune(string folder, string name, string path, ArtAtlas atlas)
    {
        try
        {
            Directory.CreateDirectory(folder);
            if (!TryWrite(path, atlas))
            {
                return false;
            }

            // Other builds' files, and the temporary files of a run killed while writing, once old: a writer that
            // is still running finishes its file within seconds.
            IEnumerable<string> old = Directory.EnumerateFiles(folder, $"{name}-*.atlas").Concat(Directory.EnumerateFiles(folder, $"{name}-*.atlas.*.tmp"));
            foreach (string other in old.ToList())
            {
                if (other != path && DateTime.UtcNow - File.GetLastWriteTimeUtc(other) > s_staleAfter)
                {
                    File.Delete(other);
                }
            }
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            // The cache only saves time: without it the atlas is painted at every start, as before.
            return File.Exists(path);
        }

        return true;
    }

    /// <summary>A file name for the painting method, and a key that changes whenever the code that paints could.</summary>
    internal static (string Name, string Key) Key(MethodInfo paint, string? part = null)
    {
        string name = $"{paint.DeclaringType?.FullName}.{paint.Name}";
        if (part is not null)
        {
            // A lambda's compiler-made class and method names change between builds; the old files must still be found to be pruned.
            Type? owner = paint.DeclaringType;
            while (owner is not null && owner.IsDefined(typeof(CompilerGeneratedAttribute), false))
            {
                owner = owner.DeclaringType;
            }

            name = owner == paint.DeclaringType ? $"{name}.{part}" : $"{owner?.FullName}.{part}";
        }

        var safe = new StringBuilder(name.Length);
        foreach (char c in name)
        {
            safe.Append(char.IsAsciiLetterOrDigit(c) || c == '.' ? c : '_');
        }

        string identity = string.Join('|', name, paint.Module.ModuleVersionId, typeof(ArtCache).Module.ModuleVersionId, RuntimeInformation.FrameworkDescription,
            RuntimeInformation.ProcessArchitecture);
        return (safe.ToString(), Convert.ToHexStringLower(SHA256.HashData(Encoding.UTF8.GetBytes(identity)).AsSpan(0, 8)));
    }
}
