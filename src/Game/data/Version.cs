using System.Globalization;

namespace Quvo.Game.Data;

/// <summary>Turns a dotted client version into a number that compares in the natural order.</summary>
public static class Version
{
    /// <summary>
    /// "1.2.3" is 10203 and "1.10.3" 11003: each part after the first takes two digits (more when it
    /// needs them). White space around the text and its parts is ignored; an empty part adds nothing.
    /// </summary>
    public static int ParseVersion(string versionString)
    {
        ArgumentNullException.ThrowIfNull(versionString);
        long value = 0;
        var any = false;
        foreach (var raw in versionString.Split('.'))
        {
            var part = raw.Trim();
            if (part.Length == 0)
            {
                continue;
            }
            if (!int.TryParse(part, NumberStyles.None, CultureInfo.InvariantCulture, out var number))
            {
                throw new FormatException($"\"{versionString}\" is not a dotted version");
            }
            var digits = number.ToString(CultureInfo.InvariantCulture).Length;
            value = checked(value * Pow10(Math.Max(2, digits)) + number);
            any = true;
        }
        if (!any || value > int.MaxValue)
        {
            throw new FormatException($"\"{versionString}\" is not a dotted version");
        }
        return (int)value;
    }

    private static long Pow10(int n)
    {
        long p = 1;
        for (var i = 0; i < n; i++)
        {
            p *= 10;
        }
        return p;
    }
}
