namespace Quvo.Game.Data;

/// <summary>The look of an event screen.</summary>
public enum EventMapType
{
    kInvaild = 0,
    kLazbee = 1,
    kNormal = 2,
    kChristmas = 3,
}
