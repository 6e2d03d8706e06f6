namespace Quvo.Engine.Animation;

/// <summary>Turns state and parameter names into the integer keys animators look them up by.</summary>
public static class AnimatorHash
{
    /// <summary>A stable hash of the name (FNV-1a over its UTF-16 units): the same in every run.</summary>
    public static int StringToHash(string name)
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
