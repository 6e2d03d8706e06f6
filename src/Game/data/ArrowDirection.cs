namespace Quvo.Game.Data;

/// <summary>Where the arrow of a tutorial step points.</summary>
public enum ArrowDirection
{
    kInvaild = 0,
    kLeft = 1,
    kRight = 2,
    kUp = 3,
    kDown = 4,
    kBlock = 5,
}
