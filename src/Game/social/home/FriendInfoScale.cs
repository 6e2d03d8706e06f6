using System.Numerics;

namespace Quvo.Game.Social;

/// <summary>How the friend-information popup shows a character model of a kind: its scale, offset and shadow.</summary>
public readonly record struct FriendInfoScale(float Scale, Vector2 Offset, bool? Shadow)
{
    /// <summary>Kind 11 large and one unit left, 13 large, 8 half size and 7 smaller without shadow, any other kind as drawn.</summary>
    public static FriendInfoScale For(int characterType) => characterType switch
    {
        11 => new(1.5f, new Vector2(-1f, 0f), null),
        8 => new(0.5f, Vector2.Zero, false),
        7 => new(0.8f, Vector2.Zero, false),
        13 => new(1.5f, Vector2.Zero, null),
        _ => new(1f, Vector2.Zero, true),
    };
}
