namespace Quvo.Game.Data;

/// <summary>Checks of asset names that become paths.</summary>
public static class AssetNames
{
    /// <summary>
    /// True when <paramref name="name"/> is a relative path of plain segments: not rooted, no "..",
    /// no empty segment, no backslash or drive colon.
    /// </summary>
    public static bool IsSafeRelative(string name)
    {
        if (string.IsNullOrEmpty(name) || Path.IsPathRooted(name) || name.Contains('\\', StringComparison.Ordinal)
            || name.Contains(':', StringComparison.Ordinal) || name.Contains('\0', StringComparison.Ordinal))
        {
            return false;
        }
        foreach (var segment in name.Split('/'))
        {
            if (segment.Length == 0 || segment == "." || segment == "..")
            {
                return false;
            }
        }
        return true;
    }
}
