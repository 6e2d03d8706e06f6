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

    /// <summary>The description text with the goal's display value in its placeholder ("Clear 1 bonus stage.").</summary>
    public static string Describe(IPlayerStateTables tables, string descKey, int displayValue)
    {
        ArgumentNullException.ThrowIfNull(tables);
        return Data.CountedText.Format(tables.GetString, descKey, displayValue);
    }
}
