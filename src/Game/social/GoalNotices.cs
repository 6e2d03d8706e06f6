using Quvo.Game.Net;

namespace Quvo.Game.Social;

/// <summary>
/// Where the mission and achievement managers post a completion notice: once per kind and id in a run, as a
/// notice of the player state's screens.
/// </summary>
internal sealed class GoalNotices
{
    private readonly HashSet<int> m_shown = [];

    /// <summary>Posts the notice unless this id was already noticed in the run.</summary>
    public void Post(int id, string titleKey, string descKey, int displayValue)
    {
        if (!m_shown.Add(id) || ClientDataManager.Existing is not { } player)
        {
            return;
        }

        IPlayerStateTables tables = player.Services.Tables;
        player.Services.Views.ShowNotice(tables.GetString(titleKey), Describe(tables, descKey, displayValue));
    }

    /// <summary>The description text with the goal's display value in its placeholder.</summary>
    public static string Describe(IPlayerStateTables tables, string descKey, int displayValue)
    {
        string text = tables.GetString(descKey);
        try
        {
            return string.Format(System.Globalization.CultureInfo.InvariantCulture, text, displayValue);
        }
        catch (FormatException)
        {
            // A translation with a broken placeholder still shows its words.
            return text;
        }
    }
}
