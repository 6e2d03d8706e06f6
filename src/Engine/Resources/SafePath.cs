namespace Quvo.Engine;

/// <summary>Checks relative paths that come from data before any file is touched.</summary>
public static class SafePath
{
    /// <summary>
    /// True for a non-empty relative path of '/'-separated names with no "..", no empty or "."
    /// segment, no backslash, no drive or root and no control characters.
    /// </summary>
    public static bool IsSafeRelative(string? path) => Problem(path) is null;

    /// <summary>Returns the path when safe, else throws an error that names it and says why.</summary>
    /// <exception cref="ArgumentException">The path is unsafe.</exception>
    public static string CheckRelative(string? path, string what = "path")
    {
        string? problem = Problem(path);
        return problem is null ? path! : throw new ArgumentException($"Unsafe {what} '{path}': {problem}.", nameof(path));
    }

    /// <summary>Joins a safe relative path onto a root folder; the result is checked to stay inside the root.</summary>
    public static string Combine(string root, string relative, string what = "path")
    {
        ArgumentException.ThrowIfNullOrEmpty(root);
        CheckRelative(relative, what);
        string fullRoot = Path.GetFullPath(root);
        string full = Path.GetFullPath(Path.Combine(fullRoot, relative));
        string prefix = fullRoot.EndsWith(Path.DirectorySeparatorChar) ? fullRoot : fullRoot + Path.DirectorySeparatorChar;
        return full.StartsWith(prefix, StringComparison.Ordinal)
            ? full
            : throw new ArgumentException($"Unsafe {what} '{relative}': it leaves its folder.", nameof(relative));
    }

    private static string? Problem(string? path)
    {
        if (string.IsNullOrEmpty(path))
        {
            return "it is empty";
        }

        if (path.Contains('\\', StringComparison.Ordinal))
        {
            return "it holds a backslash";
        }

        if (path.StartsWith('/') || Path.IsPathRooted(path) || (path.Length >= 2 && path[1] == ':'))
        {
            return "it is rooted";
        }

        foreach (char c in path)
        {
            if (char.IsControl(c))
            {
                return "it holds a control character";
            }
        }

        foreach (string segment in path.Split('/'))
        {
            if (segment.Length == 0 || segment == ".")
            {
                return "it has an empty or '.' segment";
            }

            if (segment == "..")
            {
                return "it climbs out with '..'";
            }
        }

        return null;
    }
}
