namespace Quvo.Game.Data;

/// <summary>How a tutorial step ends.</summary>
public enum EndType
{
    kInvaild = 0,
    kAnyTouch = 1,
    kObjectClick = 2,
    kWaitTime = 3,
}
