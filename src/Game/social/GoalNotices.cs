using Quvo.Engine.World;
using Quvo.Game.Foundation;
using Quvo.Game.Net;

namespace Quvo.Game.Social;

/// <summary>
/// Where the mission and achievement managers post a completion notice: once per kind and id in a run, on the
/// notice screen's queue, or as a notice of the player state's screens while there is no notice manager.
/// </summary>
internal sealed class GoalNotices(NoticeType type)
{
    /// <summary>The key suffix of a text's singular, for a count of one.</summary>
    public const string kOneSuffix = ".one";

    private readonly HashSet<int> m_shown = [];

    /// <summary>Posts the notice unless this id was already noticed in the run.</summary>
    public void Post(int id, string icon, string titleKey, string descKey, int displayValue)
    {
        if (!m_shown.Add(id) || ClientDataManager.Existing is not { } player)
        {
            return;
        }

        IPlayerStateTables tables = player.Services.Tables;
        string title = tables.GetString(titleKey);
        string description = Describe(tables, descKey, displayValue);
        if (NoticeManager.Instance is { } notices)
        {
            Sprite? sprite = SpriteManager.Instance?.MissionSpriteDict.GetValueOrDefault(icon);
            notices.CreateNotice(type, id, sprite, title, description);
            return;
        }

        player.Services.Views.ShowNotice(title, description);
    }

    /// <summary>The description text with the goal's display value in its placeholder.</summary>
    public static string Describe(IPlayerStateTables tables, string descKey, int displayValue)
    {
        // A count of one reads its language's singular where the table has one ("Clear 1 bonus stage.").
        string text = displayValue == 1 && tables.GetString(descKey + kOneSuffix) is var one && one != Data.StringBagStorage.kKeyNotFound
            ? one
            : tables.GetString(descKey);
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
