namespace Quvo.Game.Board;

/// <summary>Direction of a conveyor-belt cell; the last letter of a name is the side the belt passes its tile to.</summary>
public enum ConveyorBeltDirection
{
    Right = 0,
    Left = 1,
    Up = 2,
    Down = 3,
    UR = 4,
    UL = 5,
    DR = 6,
    DL = 7,
    RU = 8,
    LU = 9,
    RD = 10,
    LD = 11,
}
