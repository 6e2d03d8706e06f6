using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.Foundation.Art;
using Quvo.Game.Net;
using Quvo.Game.Social;
using Quvo.Game.UI.Art;

namespace Quvo.Game.Hub;

// The badges of missions, achievements and characters: on the side panel's tabs, on the menu button that opens
// the panel, and on the characters button.
public sealed partial class UIMainState
{
    public const string kCharactersButton = "Characters";
    public const string kMenuButton = "Menu";

    private readonly Dictionary<ToggleType, SceneObject> m_tabAlarms = [];
    private Routine? m_badgeRefresh;

    /// <summary>A daily mission, or the all-clear, reached its goal and waits to be claimed.</summary>
    public static bool HasMissionWaiting() => MissionManager.Instance?.HasCompleteButNotClaimed() == true;

    /// <summary>An achievement reached its goal and waits to be claimed.</summary>
    public static bool HasAchievementWaiting() => AchievementManager.Instance?.HasCompleteButNotClaimed() == true;

    /// <summary>A character collection waits for its reward, or a newly drawn character was not looked at yet.</summary>
    public static bool HasCharacterNews(ClientDataManager? player) =>
        player is not null && (player.NewGachaCharacterList.Count > 0 || player.HasCompleteButNoRewardCollection());

    public bool IsTabAlarmShown(ToggleType type) => m_tabAlarms.TryGetValue(type, out SceneObject? a) && a.ActiveSelf;

    /// <summary>The side panel tabs' badges; the menu button's shows when any tab has one.</summary>
    private void RefreshBadges()
    {
        bool mail = MailCount() > 0;
        bool missions = HasMissionWaiting();
        bool achievements = HasAchievementWaiting();
        TabAlarm(ToggleType.kMail)?.SetActive(mail);
        TabAlarm(ToggleType.kDailyMission)?.SetActive(missions);
        TabAlarm(ToggleType.kAchievement)?.SetActive(achievements);
        // The menu opens the panel: its badge tells of anything waiting behind a tab.
        SetAlarm(kMenuButton, mail || missions || achievements);
        SetAlarm(kCharactersButton, HasCharacterNews(Player));
        if (m_badgeRefresh is not { IsRunning: true } && Owner.ActiveInHierarchy)
        {
            m_badgeRefresh = StartRoutine(badgeRefresh(), "badges");
        }
    }

    // Progress arrives with any reply; a second's delay on the badges is not seen.
    private System.Collections.IEnumerator badgeRefresh()
    {
        while (true)
        {
            yield return Wait(1f);
            RefreshBadges();
        }
    }

    private SceneObject? TabAlarm(ToggleType type)
    {
        if (m_tabAlarms.TryGetValue(type, out SceneObject? alarm))
        {
            return alarm;
        }

        if (m_sidePanel?.FindChild("Tabs/" + type) is not { } tab)
        {
            return null;
        }

        if (tab.FindChild("Alarm") is { } made)
        {
            m_tabAlarms[type] = made;
            return made;
        }

        Image dot = HubTemplates.Sprite(tab, "Alarm", UISprites.For(Host)["Dot"], Palette.Themes[0], new Vector2(-10f, -10f), new Vector2(26f, 26f), new Vector2(1f, 1f));
        m_tabAlarms[type] = dot.Owner;
        return dot.Owner;
    }
}
