namespace Quvo.Game.Board;

/// <summary>What a character skill does on the board.</summary>
public enum SkillType
{
    none = 0,
    generateNormal = 1,
    generateWrapper = 2,
    removeNormal = 3,
    removeWrapper = 4,
    addmove = 5,
    removeRandom = 6,
}
