namespace Quvo.Engine.Platform;

/// <summary>Writes files so that a crash leaves either the old file or the new one, never half of one.</summary>
public static class AtomicFile
{
    /// <summary>Writes to a temporary file beside the target, flushes it to disk, then renames it over the target.</summary>
    /// <param name="ownerOnly">Creates the file readable and writable by its owner only (mode 0600).</param>
    public static void Write(string path, ReadOnlySpan<byte> contents, bool ownerOnly = false)
    {
        ArgumentException.ThrowIfNullOrEmpty(path);
        string full = Path.GetFullPath(path);
        string folder = Path.GetDirectoryName(full) ?? throw new ArgumentException($"'{path}' has no folder.", nameof(path));
        Directory.CreateDirectory(folder);
        string temporary = full + ".tmp-" + SecureRandom.Hex(6);
        var options = new FileStreamOptions { Mode = FileMode.CreateNew, Access = FileAccess.Write, Share = FileShare.None };
        if (ownerOnly && !OperatingSystem.IsWindows())
        {
            options.UnixCreateMode = UnixFileMode.UserRead | UnixFileMode.UserWrite;
        }

        try
        {
            using (var stream = new FileStream(temporary, options))
            {
                stream.Write(contents);
                stream.Flush(flushToDisk: true);
            }

            File.Move(temporary, full, overwrite: true);
        }
        catch
        {
            TryDelete(temporary);
            throw;
        }
    }

    /// <summary>
    /// Moves a damaged file aside to "name.damaged-YYYYMMDDTHHMMSSZ.ext" (with a counter when taken)
    /// and returns the new path.
    /// </summary>
    public static string SetAside(string path, DateTime utcNow)
    {
        string target = AsideName(path, utcNow);
        File.Move(path, target);
        return target;
    }

    /// <summary>
    /// Writes a damaged file's contents (atomically) under the name <see cref="SetAside"/> would give,
    /// leaving the file itself in place until the caller writes a repaired one over it, so that a
    /// crash in between leaves the damaged file rather than none.
    /// </summary>
    public static string CopyAside(string path, ReadOnlySpan<byte> contents, DateTime utcNow)
    {
        string target = AsideName(path, utcNow);
        Write(target, contents);
        return target;
    }

    private static string AsideName(string path, DateTime utcNow)
    {
        string folder = Path.GetDirectoryName(Path.GetFullPath(path))!;
        string stem = Path.GetFileNameWithoutExtension(path);
        string extension = Path.GetExtension(path);
        string stamp = utcNow.ToUniversalTime().ToString("yyyyMMdd'T'HHmmss'Z'", System.Globalization.CultureInfo.InvariantCulture);
        for (int attempt = 0; ; attempt++)
        {
            string suffix = attempt == 0 ? "" : "-" + attempt.ToString(System.Globalization.CultureInfo.InvariantCulture);
            string target = Path.Combine(folder, $"{stem}.damaged-{stamp}{suffix}{extension}");
            if (!File.Exists(target))
            {
                return target;
            }
        }
    }

    private static void TryDelete(string path)
    {
        try
        {
            File.Delete(path);
        }
        catch (IOException)
        {
        }
        catch (UnauthorizedAccessException)
        {
        }
    }
}
