using System.Globalization;

namespace Quvo.Game.Data;

/// <summary>Unix-time conversion, the server clock and the reset-time rules. Table times are UTC.</summary>
public static class TimeUtility
{
    private static readonly DateTime s_epoch = new(1970, 1, 1, 0, 0, 0, DateTimeKind.Utc);

    private static readonly ServerClock s_unhosted = new(TimeProvider.System);

    /// <summary>
    /// The server clock of the current engine host (each host logs in on its own); replace it to run
    /// on another device clock. Without a current host, a clock that no login ever sets.
    /// </summary>
    public static ServerClock Clock
    {
        get => Quvo.Engine.EngineHost.Current is { } host ? host.Slots.GetOrAdd(() => new ServerClock(TimeProvider.System)) : s_unhosted;
        set => (Quvo.Engine.EngineHost.Current ?? throw new InvalidOperationException("The server clock belongs to an engine host, and none is current.")).Slots.Set(value);
    }

    public static DateTime ServerBaseUtcNow => Clock.ServerBaseUtcNow;

    public static void SetServerBaseTime(DateTime serverBaseTime) => Clock.SetServerBaseTime(serverBaseTime);

    public static void SetServerBaseTime(DateTime serverBaseTime, DateTime localBaseTime) =>
        Clock.SetServerBaseTime(serverBaseTime, localBaseTime);

    /// <summary>Whole seconds since 1970-01-01, truncated toward zero; the kind is not considered.</summary>
    public static long GetUnixTimestamp(DateTime date) => (date.Ticks - s_epoch.Ticks) / TimeSpan.TicksPerSecond;

    public static DateTime GetTimeFromTimestamp(long timestamp) => s_epoch.AddSeconds(timestamp);

    /// <summary>The last daily reset at or before <paramref name="referenceTime"/>.</summary>
    public static DateTime CalculateLastHourResetTime(DateTime referenceTime, int resetHour)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(resetHour);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(resetHour, 23);
        var candidate = new DateTime(referenceTime.Year, referenceTime.Month, referenceTime.Day, resetHour, 0, 0, DateTimeKind.Utc);
        return candidate.Ticks > referenceTime.Ticks ? candidate.AddDays(-1) : candidate;
    }

    /// <summary>The last weekly reset at or before <paramref name="referenceTime"/>; Sunday is day 0.</summary>
    public static DateTime CalculateLastWeeklyResetTime(DateTime referenceTime, int resetDay, int resetHour)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(resetDay);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(resetDay, 6);
        var t = CalculateLastHourResetTime(referenceTime, resetHour);
        var c = t.AddDays(resetDay - (int)t.DayOfWeek);
        while (c.Ticks > referenceTime.Ticks)
        {
            c = c.AddDays(-7);
        }
        return c;
    }

    /// <summary>
    /// The last monthly reset at or before <paramref name="referenceTime"/>. A positive day counts
    /// from the month's start, a negative one from its end (−1 the last day); the day is worked out
    /// in whichever month the reset falls, and clamped to that month's length.
    /// </summary>
    public static DateTime CalculateLastMonthDayResetTime(DateTime referenceTime, int resetDay, int resetHourInDay)
    {
        if (resetDay is 0 or > 31 or < -31)
        {
            throw new ArgumentOutOfRangeException(nameof(resetDay), resetDay, "a day of the month, 1 to 31 or -1 to -31");
        }
        ArgumentOutOfRangeException.ThrowIfNegative(resetHourInDay);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(resetHourInDay, 23);
        var candidate = ResetInMonth(referenceTime.Year, referenceTime.Month, resetDay, resetHourInDay);
        if (candidate.Ticks > referenceTime.Ticks)
        {
            var earlier = new DateTime(referenceTime.Year, referenceTime.Month, 1).AddMonths(-1);
            candidate = ResetInMonth(earlier.Year, earlier.Month, resetDay, resetHourInDay);
        }
        return candidate;
    }

    private static DateTime ResetInMonth(int year, int month, int resetDay, int hour)
    {
        var length = DateTime.DaysInMonth(year, month);
        var day = Math.Clamp(resetDay >= 1 ? resetDay : resetDay + length + 1, 1, length);
        return new DateTime(year, month, day, hour, 0, 0, DateTimeKind.Utc);
    }

    /// <summary>The date-time of a text "yyyyMMddHHmm" (further characters ignored); kind unspecified.</summary>
    public static DateTime GetDateTimeByTimeString(string dateTimeString)
    {
        ArgumentNullException.ThrowIfNull(dateTimeString);
        RequireDigits(dateTimeString, 12);
        return new DateTime(Digits(dateTimeString, 0, 4), Digits(dateTimeString, 4, 2), Digits(dateTimeString, 6, 2),
            Digits(dateTimeString, 8, 2), Digits(dateTimeString, 10, 2), 0, DateTimeKind.Unspecified);
    }

    /// <summary>The span of a text "ddHHmm"; hours of 24 or more carry into days.</summary>
    public static TimeSpan GetTimeSpanByTimeString(string dateTimeString)
    {
        ArgumentNullException.ThrowIfNull(dateTimeString);
        RequireDigits(dateTimeString, 6);
        return TimeSpan.FromDays(Digits(dateTimeString, 0, 2)) + TimeSpan.FromHours(Digits(dateTimeString, 2, 2))
            + TimeSpan.FromMinutes(Digits(dateTimeString, 4, 2));
    }

    /// <summary>Whole periods of <paramref name="resetTimestamp"/> seconds from <paramref name="lastCheck"/> to the server clock's now.</summary>
    public static int CalculateRefreshTimes(DateTime lastCheck, long resetTimestamp) =>
        CalculateRefreshTimes(lastCheck, resetTimestamp, ServerBaseUtcNow);

    /// <summary>As above, up to <paramref name="now"/>.</summary>
    public static int CalculateRefreshTimes(DateTime lastCheck, long resetTimestamp, DateTime now)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(resetTimestamp);
        var periods = (GetUnixTimestamp(now) - GetUnixTimestamp(lastCheck)) / resetTimestamp;
        return (int)Math.Clamp(periods, int.MinValue, int.MaxValue);
    }

    private static void RequireDigits(string text, int count)
    {
        if (text.Length < count)
        {
            throw new FormatException($"\"{text}\" is shorter than {count} digits");
        }
        for (var i = 0; i < count; i++)
        {
            if (!char.IsAsciiDigit(text[i]))
            {
                throw new FormatException($"\"{text}\" has a non-digit at {i}");
            }
        }
    }

    private static int Digits(string text, int start, int length) =>
        int.Parse(text.AsSpan(start, length), NumberStyles.None, CultureInfo.InvariantCulture);
}
