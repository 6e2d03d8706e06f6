using System.Globalization;

namespace Quvo.Game.Data;

/// <summary>A text with a count in its "{0}": a count of one reads the key's singular (the key and ".one") where the table has one.</summary>
public static class CountedText
{
    public const string kOneSuffix = ".one";

    /// <summary>The text of <paramref name="key"/> by <paramref name="text"/>, with the count in its placeholder.</summary>
    public static string Format(Func<string, string> text, string key, int count)
    {
        ArgumentNullException.ThrowIfNull(text);
        string format = count == 1 && text(key + kOneSuffix) is var one && one != StringBagStorage.kKeyNotFound && one != key + kOneSuffix
            ? one
            : text(key);
        try
        {
            return string.Format(CultureInfo.InvariantCulture, format, count);
        }
        catch (FormatException)
        {
            // A translation with a broken placeholder still shows its words.
            return format;
        }
    }
}
