/*
 * Checks the hub's buttons: which ones carry a badge for something waiting, and what a tap on
 * share, more or a timed button does. OpenHub takes the UIMainState from a placed MapFixture, then
 * initializes and opens it; the badge test fills missions, achievements and characters beforehand.
 * Goals come from FakeTables, so whether one is reached depends on the numbers here and not on the
 * game's content.
 */
using Quvo.Game.Data;
using Quvo.Game.Hub;
using Quvo.Game.Social;
using Quvo.Game.Tests.PlayerState;

namespace Quvo.Game.Tests.Hub;

public sealed class HubBadgeTests
{
    /// <summary>
    /// Mission 2 needs 5 and achievement 3 needs 2; the progress numbers in Waiting are chosen
    /// around these goals.
    /// </summary>
    private static FakeTables Goals()
    {
        var tables = new FakeTables();
        tables.Missions[1] = new MissionData { ID = 1, goalCount = 3, desc = "mission.desc" };
        tables.Missions[2] = new MissionData { ID = 2, goalCount = 5, desc = "mission.desc" };
        tables.Achievements[3] = new AchievementData { ID = 3, goalCount = 2, desc = "achievement.desc" };
        return tables;
    }

    /// <summary>
    /// Finds the hub by object name and calls Initialize before Open. The tests here place the map
    /// first.
    /// </summary>
    private static UIMainState OpenHub(MapFixture f) => f.Game.Build(host =>
    {
        UIMainState hub = host.FindByName(nameof(UIMainState))!.Get<UIMainState>()!;
        hub.Initialize();
        hub.Open();
        return hub;
    });

    /// <summary>
    /// Mission progress 4 is one short of 5 and gives no badge, while 5 does. An unclaimed
    /// all-clear mission gives the badge by itself, with mission 2 unfinished. Achievement progress
    /// 1 of 2 shows nothing, and 2 of 2 does.
    /// </summary>
    public static TheoryData<int, bool, int, bool, bool, bool> Waiting => new()
    {
        // Mission 2 progress, all-clear claimed, achievement progress, new character → missions, achievements badges.
        { 4, true, 1, false, false, false },
        { 5, true, 1, false, true, false },
        { 4, false, 1, false, true, false },
        { 4, true, 2, true, false, true },
    };

    [Theory]
    [MemberData(nameof(Waiting))]
    public void Missions_achievements_and_characters_badge_what_waits_and_the_menu_tells_of_the_tabs(
        int missionProgress, bool allClearClaimed, int achievementProgress, bool newCharacter, bool missionBadge, bool achievementBadge)
    {
        using var f = new MapFixture(maxPlayable: 5);
        f.Place();
        f.Game.Build(_ =>
        {
            FakeTables goals = Goals();
            MissionManager missions = MissionManager.Create();
            missions.Tables = goals;
            // The all-clear mission has progress 3 in every row, so its claimed state is the part
            // that varies.
            missions.CreateMission(MissionManager.AllClearMissionID, 3, allClearClaimed);
            missions.CreateMission(2, missionProgress, false);
            AchievementManager achievements = AchievementManager.Create();
            achievements.Tables = goals;
            achievements.CreateAchievement(3, achievementProgress, false);
            if (newCharacter)
            {
                f.Player.AddNewGachaCharacterList(1001);
            }
        });

        UIMainState hub = OpenHub(f);

        Assert.Equal(missionBadge, hub.IsTabAlarmShown(UIMainState.ToggleType.kDailyMission));
        Assert.Equal(achievementBadge, hub.IsTabAlarmShown(UIMainState.ToggleType.kAchievement));
        // The menu button sums up its two tabs, so a badge on either shows on it too. New
        // characters are expected on a button of their own.
        Assert.Equal(missionBadge || achievementBadge, hub.IsAlarmShown(UIMainState.kMenuButton));
        Assert.Equal(newCharacter, hub.IsAlarmShown(UIMainState.kCharactersButton));

        // A claim clears the badge once the hub is asked to refresh.
        f.Game.Build(_ =>
        {
            MissionManager.Instance!.ClearMission(2);
            MissionManager.Instance.ClearMission(MissionManager.AllClearMissionID);
            AchievementManager.Instance!.ClearAchievement(3);
            f.Player.ClearNewGachaCharacterList();
            hub.RefreshButtons();
        });
        Assert.False(hub.IsTabAlarmShown(UIMainState.ToggleType.kDailyMission));
        // Since the menu follows both tabs, this also covers the claimed achievement.
        Assert.False(hub.IsAlarmShown(UIMainState.kMenuButton));
        Assert.False(hub.IsAlarmShown(UIMainState.kCharactersButton));
    }

    [Fact]
    public void Share_copies_the_link_and_more_opens_the_games_own_page()
    {
        using var f = new MapFixture(maxPlayable: 2);
        f.Place();
        UIMainState hub = OpenHub(f);
        f.Game.Build(host =>
        {
            HubSettings.For(host).ShareLink = "https://example.org/s/quvo";
            hub.OnClickNativeShare();
            hub.OnClickMore();
        });

        Assert.Equal("https://example.org/s/quvo", f.Game.Backend.Clipboard.GetText());
        // Neither tap hands an address to the system: share writes to the clipboard, and more
        // opens a popup inside the game.
        Assert.Empty(f.Game.Backend.OpenedAddresses);
        Quvo.Game.UI.Popups.UIDocumentPopup more = f.Game.Build(host => Quvo.Game.UI.Popups.UIDocumentPopup.For(host)!);
        Assert.True(f.Game.Build(_ => more.IsActive()));
        Assert.Equal(Quvo.Game.UI.Popups.UIDocumentPopup.Document(Quvo.Game.UI.DocumentPages.More, SupportLanguage.kEnglish)[0], more.TitleText);
        foreach (string refused in new[] { "http://example.org/s", "file:///etc/passwd", "" })
        {
            // The setter throws on these values without storing them, so the check after the loop
            // still finds the link set earlier.
            Assert.Throws<ArgumentException>(() => HubSettings.For(f.Game.Host).ShareLink = refused);
        }

        Assert.Equal("https://example.org/s/quvo", HubSettings.For(f.Game.Host).ShareLink);
    }

    [Theory]
    [InlineData(UIMainState.kWeekendButton)]
    [InlineData(UIMainState.kEventStageButton)]
    [InlineData(UIMainState.kWeeklyRankButton)]
    public void A_timed_button_tapped_outside_its_time_goes_and_opens_nothing(string name)
    {
        using var f = new MapFixture(maxPlayable: 20);
        f.Place();
        UIMainState hub = OpenHub(f);
        f.Game.Build(_ =>
        {
            // Before any sample season, weekend or event map.
            f.Player.Services.Clock.SetServerBaseTime(new DateTime(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc));
            // Made visible after the clock is moved, so the final check proves that the tap hid
            // the button and not that it was never shown.
            hub.Button(name)!.SetActive(true);
            // The default arm stands for kWeeklyRankButton. Another button added to the test data
            // needs an arm of its own, or the weekly rank tap would run for it.
            Action tap = name switch
            {
                UIMainState.kWeekendButton => hub.OnClickWeekendButton,
                UIMainState.kEventStageButton => hub.OnClickEventStageScene,
                _ => hub.OnClickWeeklyRank,
            };
            tap();
        });

        Assert.False(hub.IsButtonShown(name));
        Assert.Empty(f.Opened);
    }
}
