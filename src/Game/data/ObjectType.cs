namespace Quvo.Game.Data;

/// <summary>What a tutorial step points at.</summary>
public enum ObjectType
{
    kNothing = 0,
    kSceneObject = 1,
    kScreenElement = 2,
    kBoardCell = 3,
    kBoardCells = 4,
    kSceneChangeElement = 5,
}
