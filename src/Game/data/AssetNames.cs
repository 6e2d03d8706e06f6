using Quvo.Engine;

namespace Quvo.Game.Data;

/// <summary>Checks of asset names that become paths.</summary>
public static class AssetNames
{
    /// <summary>
    /// True when <paramref name="name"/> is a relative path of plain segments: not rooted, no "..",
    /// no empty segment, no backslash or drive colon.
    /// </summary>
    public static bool IsSafeRelative(string name) =>
        SafePath.IsSafeRelative(name) && !name.Contains(':', StringComparison.Ordinal);
}
