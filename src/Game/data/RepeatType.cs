namespace Quvo.Game.Data;

/// <summary>How often a tutorial step is shown again.</summary>
public enum RepeatType
{
    kInvaild = 0,
    kNone = 1,
    kOnce = 2,
    kAlways = 3,
}
