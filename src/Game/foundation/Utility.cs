using System.Globalization;
using System.Text;
using Quvo.Game.Data;

namespace Quvo.Game.Foundation;

/// <summary>Unix-time, text and Base64 conversions.</summary>
public static class Utility
{
    /// <summary>1970-01-01 plus the seconds, without a time-zone kind. 64-bit, so dates past 2038 work.</summary>
    public static DateTime ConvertFromUnixTimestamp(long timestamp) =>
        DateTime.SpecifyKind(TimeUtility.GetTimeFromTimestamp(timestamp), DateTimeKind.Unspecified);

    /// <summary>Whole seconds since 1970-01-01, truncated toward zero; the date's kind is ignored.</summary>
    public static long ConvertToUnixTimestamp(DateTime date) => TimeUtility.GetUnixTimestamp(date);

    public static float SecondToMilliSecond(float second) => second * 1000f;

    /// <summary>The <paramref name="length"/> characters from <paramref name="position"/>, or the rest of the text when it is shorter.</summary>
    public static string SafeSubString(string target, int position, int length)
    {
        ArgumentNullException.ThrowIfNull(target);
        // Compared without adding, so a length near int.MaxValue ("the rest") cannot overflow.
        return length > target.Length - position ? target[position..] : target.Substring(position, length);
    }

    /// <summary>
    /// The value with exactly <paramref name="digit"/> digits after the point, truncated rather than
    /// rounded; the point is always written (2.5 with 0 digits gives "2.").
    /// </summary>
    public static string FloatString(float value, int digit)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(digit);
        if (!float.IsFinite(value))
        {
            throw new ArgumentOutOfRangeException(nameof(value), value, "Only a finite number can be written with fixed digits.");
        }

        var text = new StringBuilder();
        if (value < 0f)
        {
            // One sign in front, rather than one before every digit.
            text.Append('-');
            value = -value;
        }

        long n = (long)value;
        text.Append(n.ToString(CultureInfo.InvariantCulture)).Append('.');
        float f = value - n;
        for (int i = 0; i < digit; i++)
        {
            f *= 10f;
            int d = (int)f;
            text.Append((char)('0' + d));
            f -= d;
        }

        return text.ToString();
    }

    public static string BytesToBase64String(byte[] bytes) => Convert.ToBase64String(bytes);

    /// <exception cref="FormatException">The text is not Base64.</exception>
    public static byte[] Base64StringToBytes(string str) => Convert.FromBase64String(str);
}
