namespace Quvo.Game.Foundation;

/// <summary>A stable 32-bit hash of a name (FNV-1a over its UTF-16 units).</summary>
internal static class NameHash
{
    public static int Of(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        uint hash = 2166136261;
        foreach (char c in name)
        {
            hash = (hash ^ c) * 16777619;
        }

        return unchecked((int)hash);
    }
}
