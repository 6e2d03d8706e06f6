using System.Globalization;

namespace Quvo.Game.Data;

/// <summary>
/// The time texts of the tables. Tables differ in what an unset time means: "0" is the earliest time
/// in the map, season and attendance tables, but open (earliest start, latest end, longest span) in
/// the shop stock and gacha tables; the store products use the empty text for open. Table times are UTC.
/// </summary>
internal static class TableTime
{
    public static DateTime Earliest => DateTime.MinValue;

    public static DateTime Latest => DateTime.MaxValue;

    public static TimeSpan LongestSpan => TimeSpan.MaxValue;

    /// <summary>"0" is the earliest time; any other text a date and time in the invariant culture.</summary>
    public static DateTime ZeroIsEarliest(PList record, string key)
    {
        var text = record.GetString(key);
        return text == "0" ? Earliest : Parse(key, text);
    }

    /// <summary>A date and time in the invariant culture; there is no unset value.</summary>
    public static DateTime Date(PList record, string key) => Parse(key, record.GetString(key));

    /// <summary>The empty text is <paramref name="open"/>; any other text a date and time in the invariant culture.</summary>
    public static DateTime EmptyIsOpen(PList record, string key, DateTime open)
    {
        var text = record.GetString(key);
        return text.Length == 0 ? open : Parse(key, text);
    }

    /// <summary>"0" is <paramref name="open"/>; any other text is twelve digits, year to minute.</summary>
    public static DateTime DigitsOrOpen(PList record, string key, DateTime open)
    {
        var text = record.GetString(key);
        return text == "0" ? open : Digits(key, text, TimeUtility.GetDateTimeByTimeString);
    }

    /// <summary>"0" is the longest span; any other text is six digits, days, hours and minutes.</summary>
    public static TimeSpan SpanOrLongest(PList record, string key)
    {
        var text = record.GetString(key);
        return text == "0" ? LongestSpan : Digits(key, text, TimeUtility.GetTimeSpanByTimeString);
    }

    /// <summary>The four sale times of the shop stock and gacha tables: "startDate", "expireDate", "period", "duration".</summary>
    /// <summary>
    /// Whether a sale window holds <paramref name="t"/>: both ends of the window and of a cycle are
    /// inside; the longest duration sells the whole window.
    /// </summary>
    public static bool IsOnSale(DateTime t, DateTime start, DateTime expire, TimeSpan period, TimeSpan duration)
    {
        if (t < start || t > expire)
        {
            return false;
        }

        if (duration == LongestSpan)
        {
            return true;
        }

        // Whole cycles since the start, in ticks; a zero period repeats nothing.
        long elapsed = t.Ticks - start.Ticks;
        long cycleStart = period.Ticks > 0 ? start.Ticks + elapsed / period.Ticks * period.Ticks : start.Ticks;
        return t.Ticks - cycleStart <= duration.Ticks;
    }

    public static (DateTime Start, DateTime Expire, TimeSpan Period, TimeSpan Duration) SaleWindow(PList record) => (
        DigitsOrOpen(record, "startDate", Earliest),
        DigitsOrOpen(record, "expireDate", Latest),
        SpanOrLongest(record, "period"),
        SpanOrLongest(record, "duration"));

    private static T Digits<T>(string key, string text, Func<string, T> parse)
    {
        try
        {
            return parse(text);
        }
        catch (Exception e) when (e is FormatException or ArgumentException)
        {
            throw new LogicDataException(null, key, $"\"{text}\" is not a valid time text: {e.Message}", e);
        }
    }

    // A text without a date would otherwise take today's date, and its window would move with the clock.
    private static DateTime Parse(string key, string text) =>
        DateTime.TryParse(text, CultureInfo.InvariantCulture,
            DateTimeStyles.AdjustToUniversal | DateTimeStyles.AssumeUniversal | DateTimeStyles.NoCurrentDateDefault, out var time)
            && time.Date != DateTime.MinValue.Date
            ? time
            : throw new LogicDataException(null, key, $"\"{text}\" is not a date and time");
}
