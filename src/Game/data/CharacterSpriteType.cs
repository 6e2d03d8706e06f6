namespace Quvo.Game.Data;

/// <summary>The character picture beside a tutorial text.</summary>
public enum CharacterSpriteType
{
    kInvaild = 0,
    kBase = 1,
}
