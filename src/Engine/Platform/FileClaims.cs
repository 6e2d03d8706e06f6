namespace Quvo.Engine.Platform;

/// <summary>
/// Files that a live host of this process keeps in memory and writes back (preferences, secrets).
/// Two hosts on one such file would each save their own copy over the other's, so the second is refused.
/// </summary>
internal static class FileClaims
{
    private static readonly HashSet<string> s_claimed = new(StringComparer.Ordinal);
    private static readonly Lock s_lock = new();

    /// <exception cref="InvalidOperationException">Another live host holds the file.</exception>
    public static void Claim(string path, string what)
    {
        lock (s_lock)
        {
            if (!s_claimed.Add(path))
            {
                throw new InvalidOperationException(
                    $"The {what} '{path}' is already open in another host of this process; give each host its own folders (EngineOptions.Folders).");
            }
        }
    }

    public static void Release(string path)
    {
        lock (s_lock)
        {
            s_claimed.Remove(path);
        }
    }
}
