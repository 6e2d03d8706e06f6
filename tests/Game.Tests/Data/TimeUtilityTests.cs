/*
 * Checks the time arithmetic behind resets, refreshes and the server clock, as well as the parsing
 * of time texts and version numbers. The reset theories pass a reference time and expect the
 * latest reset at or before it, so a reference exactly on the reset counts. Times are written as
 * UTC text and parsed by At. FixedClock takes the place of the device clock, so a test can move
 * time forward without waiting.
 */
using System.Globalization;
using Quvo.Game.Data;

namespace Quvo.Game.Tests.Data;

public class TimeUtilityTests
{
    /// <summary>
    /// Now can be set after construction, which lets a test advance the device under a clock that
    /// already holds this object.
    /// </summary>
    private sealed class FixedClock(DateTime now) : TimeProvider
    {
        public DateTime Now { get; set; } = now;

        public override DateTimeOffset GetUtcNow() => new(Now, TimeSpan.Zero);
    }

    private static DateTime At(string text) =>
        DateTime.ParseExact(text, "yyyy-MM-dd HH:mm", CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal);

    [Fact]
    public void ServerClockFollowsTheDeviceFromTheLoginTime()
    {
        var device = new FixedClock(At("2026-12-26 06:00"));
        var clock = new ServerClock(device);
        // Before a login time is set, the server clock simply shows the device time.
        Assert.Equal(device.Now, clock.ServerBaseUtcNow);
        clock.SetServerBaseTime(At("2026-12-25 10:00"));
        device.Now = device.Now.AddSeconds(90);
        // The device runs on by 90 seconds, so the server time is 10:01:30 on the login day. The
        // device's own date, a day later, has no influence.
        Assert.Equal(At("2026-12-25 10:00").AddSeconds(90), clock.ServerBaseUtcNow);
        Assert.Equal(DateTimeKind.Utc, clock.ServerBaseUtcNow.Kind);
    }

    /// <summary>
    /// One minute before the reset hour the previous day's reset still applies. Stepping back a day
    /// must also cross month and year ends, as from 2026-03-01 to 2026-02-28.
    /// </summary>
    [Theory]
    [InlineData("2026-03-04 03:59", 4, "2026-03-03 04:00")]
    [InlineData("2026-03-04 04:00", 4, "2026-03-04 04:00")]
    [InlineData("2026-03-01 00:30", 4, "2026-02-28 04:00")]
    [InlineData("2026-01-01 00:00", 0, "2026-01-01 00:00")]
    [InlineData("2026-01-01 22:00", 23, "2025-12-31 23:00")]
    public void DailyReset(string reference, int hour, string expected) =>
        Assert.Equal(At(expected), TimeUtility.CalculateLastHourResetTime(At(reference), hour));

    /// <summary>
    /// Days run from 0 for Sunday to 6 for Saturday. When the reference falls on the reset day but
    /// before the hour, the result lies a whole week back.
    /// </summary>
    [Theory]
    [InlineData("2026-12-23 10:00", 1, 4, "2026-12-21 04:00")] // Wednesday, reset Monday
    [InlineData("2026-12-21 03:00", 1, 4, "2026-12-14 04:00")] // Monday before the hour
    [InlineData("2026-12-21 04:00", 1, 4, "2026-12-21 04:00")]
    [InlineData("2026-12-27 10:00", 0, 0, "2026-12-27 00:00")] // Sunday is day 0
    [InlineData("2026-12-26 23:00", 6, 4, "2026-12-26 04:00")]
    [InlineData("2027-01-01 01:00", 4, 4, "2026-12-31 04:00")] // Thursday reset, across the year
    [InlineData("2027-01-01 01:00", 5, 4, "2026-12-25 04:00")] // Friday before the hour
    public void WeeklyReset(string reference, int day, int hour, string expected) =>
        Assert.Equal(At(expected), TimeUtility.CalculateLastWeeklyResetTime(At(reference), day, hour));

    /// <summary>
    /// Negative days count from the end of the month, with -1 as the last day. The length is that
    /// of the month the reset falls in: on 2026-03-15 day 31 of March is still ahead, so February
    /// is used and 31 becomes 28.
    /// </summary>
    [Theory]
    [InlineData("2026-04-15 12:00", -1, 0, "2026-03-31 00:00")] // last day, computed in March
    [InlineData("2026-04-30 00:00", -1, 0, "2026-04-30 00:00")]
    [InlineData("2026-03-15 12:00", -1, 4, "2026-02-28 04:00")]
    [InlineData("2024-03-15 12:00", -2, 4, "2024-02-28 04:00")] // leap year: the day before the 29th
    [InlineData("2026-03-15 12:00", 31, 4, "2026-02-28 04:00")] // clamped in the shorter month
    [InlineData("2026-04-30 12:00", 31, 4, "2026-04-30 04:00")]
    [InlineData("2026-01-01 03:00", 1, 4, "2025-12-01 04:00")]
    [InlineData("2026-05-10 05:00", 10, 4, "2026-05-10 04:00")]
    public void MonthDayReset(string reference, int day, int hour, string expected) =>
        Assert.Equal(At(expected), TimeUtility.CalculateLastMonthDayResetTime(At(reference), day, hour));

    [Fact]
    public void BadResetArgumentsFail()
    {
        // These values lie just outside the allowed range: hour 24, weekday 7, month day 0 and a
        // period of 0 seconds.
        var t = At("2026-04-15 12:00");
        Assert.Throws<ArgumentOutOfRangeException>(() => TimeUtility.CalculateLastHourResetTime(t, 24));
        Assert.Throws<ArgumentOutOfRangeException>(() => TimeUtility.CalculateLastWeeklyResetTime(t, 7, 4));
        Assert.Throws<ArgumentOutOfRangeException>(() => TimeUtility.CalculateLastMonthDayResetTime(t, 0, 4));
        Assert.Throws<ArgumentOutOfRangeException>(() => TimeUtility.CalculateRefreshTimes(t, 0, t));
    }

    [Fact]
    public void TimeTextsAndTimestamps()
    {
        // Characters after the twelfth are ignored, but a text shorter than that is refused, as
        // the ten-digit one below shows.
        Assert.Equal(new DateTime(2019, 7, 1, 10, 30, 0), TimeUtility.GetDateTimeByTimeString("201907011030xx"));
        Assert.Equal(new TimeSpan(1, 23, 30, 0), TimeUtility.GetTimeSpanByTimeString("012330"));
        // Hours are not limited to 23: 1 day and 25 hours carry over into 2 days and 1 hour.
        Assert.Equal(new TimeSpan(2, 1, 0, 0), TimeUtility.GetTimeSpanByTimeString("012500"));
        Assert.Throws<FormatException>(() => TimeUtility.GetDateTimeByTimeString("2019070110"));
        Assert.Throws<FormatException>(() => TimeUtility.GetTimeSpanByTimeString("01 330"));
        Assert.Equal(1_000_000_000L, TimeUtility.GetUnixTimestamp(TimeUtility.GetTimeFromTimestamp(1_000_000_000)));
        // The time has no Kind and is taken as UTC, giving -1 for the second before 1970 on a
        // machine in any time zone.
        Assert.Equal(-1L, TimeUtility.GetUnixTimestamp(new DateTime(1969, 12, 31, 23, 59, 59)));
        Assert.Equal(DateTimeKind.Utc, TimeUtility.GetTimeFromTimestamp(0).Kind);
    }

    [Fact]
    public void RefreshTimesCountWholePeriodsOnTheServerClock()
    {
        var last = At("2026-12-25 00:00");
        // 150 minutes hold two full periods of 3600 seconds, and the started third one is not
        // counted.
        Assert.Equal(2, TimeUtility.CalculateRefreshTimes(last, 3600, last.AddMinutes(150)));
        Assert.Equal(0, TimeUtility.CalculateRefreshTimes(last, 3600, last.AddMinutes(59)));
    }

    /// <summary>
    /// Parts are joined in base 100: 1.2.3 gives (1 * 100 + 2) * 100 + 3 = 10203. Empty parts are
    /// skipped, so 1..2 gives 102, and 2.0 gives 200. Values with different numbers of parts are
    /// therefore not comparable.
    /// </summary>
    [Theory]
    [InlineData("1.2.3", 10203)]
    [InlineData("1.2.3\n", 10203)]
    [InlineData(" 1. 2 .3 ", 10203)]
    [InlineData("1.10.3", 11003)]
    [InlineData("1.2.13", 10213)]
    [InlineData("2.0", 200)]
    [InlineData("1..2", 102)]
    [InlineData("1.02.3", 10203)]
    public void ParseVersion(string text, int expected) => Assert.Equal(expected, Quvo.Game.Data.Version.ParseVersion(text));

    /// <summary>
    /// The last row would come to 9999999999, beyond the int range, and must fail with a
    /// FormatException like the malformed texts, not wrap around.
    /// </summary>
    [Theory]
    [InlineData("1.a.3")]
    [InlineData("")]
    [InlineData("-1.2")]
    [InlineData("99.99.99.99.99")]
    public void BadVersionsFail(string text) => Assert.Throws<FormatException>(() => Quvo.Game.Data.Version.ParseVersion(text));
}
