namespace Quvo.Game.Data;

/// <summary>The kind of an attendance event.</summary>
public enum AttendanceType
{
    kInvalid = 0,
    kNewUser = 1,
    kNormal = 2,
    kEvent = 3,
}
