using Quvo.Game.Data;

namespace Quvo.Game.StageView.Screens;

/// <summary>The stage screens' texts from the current language's string bag.</summary>
internal static class StageTexts
{
    public static string Get(string key) => LogicDataManager.Instance?.StringBagStorage?.GetString(key) ?? key;

    public static string Format(string key, params object[] values)
    {
        string format = Get(key);
        try
        {
            return string.Format(System.Globalization.CultureInfo.CurrentCulture, format, values);
        }
        catch (FormatException)
        {
            // A translation with a broken placeholder shows as it stands rather than stopping the screen.
            return format;
        }
    }
}
