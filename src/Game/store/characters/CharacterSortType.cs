namespace Quvo.Game.Store.Characters;

/// <summary>The orders of the character grid, as the sort menu lists them.</summary>
public enum CharacterSortType
{
    kInvalid = 0,
    kCollected = 1,
    kGrade = 2,
    kType = 3,
}
