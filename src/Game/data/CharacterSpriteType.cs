namespace Quvo.Game.Data;

/// <summary>The character picture of a tutorial step.</summary>
public enum CharacterSpriteType
{
    kInvaild = 0,
    kBase = 1,
}
