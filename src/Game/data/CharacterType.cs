namespace Quvo.Game.Data;

/// <summary>The kind of a character, shared by the outfits of one figure.</summary>
public enum CharacterType
{
    Mirel = 1,
    Sapphe = 2,
    Toffa = 3,
    Dorvin = 4,
    Grumbo = 5,
    Pelgrin = 6,
    Lazbee1 = 7,
    Lazbee2 = 8,
    Wispel = 9,
    Vexa = 10,
    Skerra = 11,
    Rundo = 12,
    Hobblin = 13,
}
