namespace Quvo.Game.Data;

/// <summary>
/// An attendance event: a reward per day, the event's window and the window of join dates it is
/// offered to. Both ends of both windows are inside; "0" is the earliest time for all four, so an
/// end of "0" is never open.
/// </summary>
public sealed class AttendanceData
{
    public int dataID { get; init; }
    public AttendanceType type { get; init; }

    /// <summary>The event whose day 7 must have been claimed first (0: none).</summary>
    public int preAttendanceID { get; init; }

    public DateTime joinStartTime { get; init; }
    public DateTime joinEndTime { get; init; }
    public DateTime startTime { get; init; }
    public DateTime endTime { get; init; }
    public string name { get; init; } = string.Empty;

    /// <summary>Starts over after day 7 (only the value 1).</summary>
    public bool repeat { get; init; }

    /// <summary>Day number to its reward, in file order.</summary>
    public IReadOnlyDictionary<int, AttendanceDayData> dayData { get; init; } = new OrderedDictionary<int, AttendanceDayData>();

    /// <summary>Whether the event runs at <paramref name="referenceTime"/> for a player who joined at <paramref name="joinTime"/>.</summary>
    public bool IsOpen(DateTime referenceTime, DateTime joinTime) =>
        startTime <= referenceTime && referenceTime <= endTime && joinStartTime <= joinTime && joinTime <= joinEndTime;

    public static AttendanceData LoadFromPlist(PList plist, int id)
    {
        ArgumentNullException.ThrowIfNull(plist);
        return new AttendanceData
        {
            dataID = id,
            type = (AttendanceType)plist.GetInt("type"),
            preAttendanceID = plist.GetInt("preAttendance"),
            joinStartTime = TableTime.ZeroIsEarliest(plist, "joinStartTime"),
            joinEndTime = TableTime.ZeroIsEarliest(plist, "joinEndTime"),
            startTime = TableTime.ZeroIsEarliest(plist, "startTime"),
            endTime = TableTime.ZeroIsEarliest(plist, "endTime"),
            name = plist.GetString("name"),
            repeat = plist.GetInt("repeat") == 1,
            dayData = IdKeyed.Nested(plist, "AttendanceReward", (day, _) => AttendanceDayData.LoadFromPlist(day)),
        };
    }
}
