/*
 * Checks when an attendance event is open to a player and how its reward days are read. Event
 * builds one table record from texts, Load turns it into an AttendanceDataStorage, and IsOpen is
 * asked with the current time and the time the player joined. Both times must lie inside their
 * windows.
 */
using System.Globalization;
using Quvo.Game.Data;
using static Quvo.Game.Tests.Data.TablePlist;

namespace Quvo.Game.Tests.Data;

/// <summary>Attendance events: both ends of the event window and of the join window are inside; "0" is the earliest time.</summary>
public class AttendanceWindowTests
{
    /// <summary>
    /// Leaving out days gives an empty reward dictionary, not a missing field.
    /// </summary>
    private static Rec Event(string joinStart, string joinEnd, string start, string end, int repeat = 0, Rec? days = null) => new(
        ("type", 3), ("preAttendance", 0), ("joinStartTime", joinStart), ("joinEndTime", joinEnd),
        ("startTime", start), ("endTime", end), ("name", "attendance.name.winter"), ("repeat", repeat),
        ("AttendanceReward", days ?? new Rec()));

    /// <summary>
    /// Both styles are needed: the first reads a text without an offset as UTC, the second keeps
    /// the result in UTC instead of converting it to local time.
    /// </summary>
    private static DateTime Utc(string text) =>
        DateTime.Parse(text, CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal);

    /// <summary>
    /// The rows sit on the edges: exactly at the start and at both ends is open, one second outside
    /// the event window is closed. The last row joins at the earliest time, which equals a join
    /// start of "0" and so still counts.
    /// </summary>
    [Theory]
    [InlineData("2026-12-20 00:00:00", "2020-01-01", true)]
    [InlineData("2027-12-31 23:59:59", "2027-01-31 23:59:59", true)]
    [InlineData("2026-12-19 23:59:59", "2026-06-01", false)]
    [InlineData("2028-01-01 00:00:00", "2026-06-01", false)]
    [InlineData("2026-12-26 12:00:00", "2027-02-01", false)]
    [InlineData("2026-12-26 12:00:00", "0001-01-01", true)]
    public void AnEventIsOpenInsideBothWindows(string now, string joined, bool open)
    {
        var table = Load<AttendanceDataStorage>(("11", Event("0", "2027-01-31 23:59:59", "2026-12-20 00:00:00", "2027-12-31 23:59:59")));
        Assert.Equal(open, table.AttendanceDataDict[11].IsOpen(Utc(now), Utc(joined)));
    }

    /// <summary>
    /// "0" is no "without end" mark. It reads as DateTime.MinValue, so a real time lies after it
    /// and the window is closed.
    /// </summary>
    [Theory]
    [InlineData("0", "2099-01-01 00:00:00")]
    [InlineData("2099-01-01 00:00:00", "0")]
    public void AnEndOfZeroIsNeverOpen(string joinEnd, string end)
    {
        var table = Load<AttendanceDataStorage>(("1", Event("0", joinEnd, "0", end)));
        var attendance = table.AttendanceDataDict[1];
        Assert.Equal(DateTime.MinValue, attendance.startTime);
        Assert.False(attendance.IsOpen(Utc("2026-12-26 00:00:00"), Utc("2026-01-01")));
    }

    [Fact]
    public void DaysKeepFileOrderAndOnlyRepeatOneRepeats()
    {
        var day = new Rec(("rewardType", 1), ("rewardID", 0), ("rewardValue", 100));
        var table = Load<AttendanceDataStorage>(
            ("1", Event("0", "0", "0", "0", repeat: 1, days: new Rec(("2", day), ("1", day), ("7", day)))),
            ("2", Event("0", "0", "0", "0", repeat: 2)));
        // The days come back as 2, 1, 7, in the order written and not sorted by number.
        Assert.Equal([2, 1, 7], table.AttendanceDataDict[1].dayData.Keys);
        Assert.True(table.AttendanceDataDict[1].repeat);
        Assert.Empty(table.AttendanceDataDict[2].dayData);
        // A repeat value of 2 reads as false; the flag is not a test for non-zero.
        Assert.False(table.AttendanceDataDict[2].repeat);
    }
}
