/*
 * Drives the hub and its map through time: friend stacks, the sliding side panel and its tabs, the
 * ranking button and the way back to the player's marker. Tests place the map first, then find,
 * initialize and open the hub, and step frames so that slides and fades can finish before they
 * look. Server requests are replaced by delegates that answer at once, and the server clock is
 * moved by hand, so expiry and waiting times need no real waiting.
 */
using ProtoBufClientData;
using Quvo.Game.Data;
using Quvo.Game.Hub;

namespace Quvo.Game.Tests.Hub;

public sealed class HubSceneTests
{
    /// <summary>
    /// The character's UID matches CurrentCharacter, so the friend has a current character to show.
    /// </summary>
    private static FriendInfo Friend(string uid, int lastClear) => new()
    {
        UID = uid,
        LastClearStage = lastClear,
        CurrentCharacter = "c-" + uid,
        CharacterInfos = [new CharacterInfo { UID = "c-" + uid, DataID = 1001 }],
    };

    /// <summary>
    /// Finds the hub in the scene by its type name and opens it, without binding views through a UI
    /// manager. The map must be placed first.
    /// </summary>
    private static UIMainState Hub(MapFixture f) => f.Game.Build(host =>
    {
        UIMainState hub = host.FindByName(nameof(UIMainState))!.Get<UIMainState>()!;
        hub.Initialize();
        hub.Open();
        return hub;
    });

    [Fact]
    public void Six_friends_on_one_stage_stack_five_pictures_that_fan_out_away_from_the_edge_and_fold_back()
    {
        // Six friends share stage 3. The other two cover the edges: one has cleared nothing and
        // one is at 999.
        using var f = new MapFixture(maxPlayable: 1, setUp: p => p.SetFreindsInfo([.. Enumerable.Range(1, 6).Select(i => Friend("f" + i, 3)), Friend("zero", 0), Friend("far", 999)]));
        f.Place();
        MapUserCharIcon stack = f.Game.Build(_ => f.Map.FriendMarkerAt(3)!);
        // The sixth friend is left out, and the badge counts the pictures shown, not the friends.
        Assert.Equal(5, stack.ActiveElements.Count);
        Assert.Equal("5", stack.BadgeText);
        Assert.Null(f.Game.Build(_ => f.Map.FriendMarkerAt(0)));
        // The tap is raised by the picture's height above the marker's base, since the picture is
        // what gets hit.
        f.Game.TapAtWorld(f.Game.Build(_ => stack.Owner.Position) + new System.Numerics.Vector3(0f, MapUserCharIcon.m_kUserIconPosY, 0f));
        f.Game.Step(30);
        Assert.True(stack.IsFannedOut);
        // Pictures spread to the left in steps of 72, so the fifth is at -4 * 72 = -288.
        Assert.Equal([0f, -72f, -144f, -216f, -288f], f.Game.Build(_ => stack.ActiveElements.Select(e => e.Owner.LocalPosition.X).ToList()));
        // A tap elsewhere on the map folds the stack. It lands on stage 2, yet no stage may open
        // from it, as the last check shows.
        f.Game.TapAtWorld(f.StageWorld(2));
        f.Game.Step(30);
        Assert.False(stack.IsFannedOut);
        Assert.Equal("5", stack.BadgeText);
        Assert.Empty(f.Opened);
    }

    [Fact]
    public void The_back_key_waits_for_the_sliding_panel_then_closes_it()
    {
        using var f = new MapFixture(maxPlayable: 20);
        f.Place();
        UIMainState hub = Hub(f);
        f.Game.Build(_ => hub.OnChangeFriends());
        // A single step leaves the panel in the middle of its slide, the state in which the back
        // key is tried first.
        f.Game.Step();
        Assert.Equal(UIMainState.kSideAppearAniStr, hub.SidePanelState);
        // The press is reported as handled but must not close anything: after 40 more steps the
        // panel is open and idle. The second press, made from idle, closes it.
        Assert.True(f.Game.Build(_ => hub.OnBackPressed()));
        f.Game.Step(40);
        Assert.Equal(UIMainState.ToggleType.kWorldMap, hub.CurrentToggle);
        Assert.True(hub.IsPanelShown(UIMainState.ToggleType.kWorldMap));
        Assert.Equal(UIMainState.m_sideIdleAniStr, hub.SidePanelState);
        Assert.True(f.Game.Build(_ => hub.OnBackPressed()));
        f.Game.Step(40);
        Assert.Equal(UIMainState.ToggleType.kInvaild, hub.CurrentToggle);
        Assert.Equal(UIMainState.kSideHiddenAniStr, hub.SidePanelState);
    }

    [Fact]
    public void The_world_tab_shows_a_row_for_each_map_segment()
    {
        using var f = new MapFixture(maxPlayable: 20);
        f.Place();
        UIMainState hub = Hub(f);
        f.Game.Build(_ => hub.OnChangeFriends());
        f.Game.Step(30);
        Assert.True(hub.IsPanelShown(UIMainState.ToggleType.kWorldMap));
        Assert.NotEmpty(hub.WorldMapRows);
        Assert.All(hub.WorldMapRows, r => Assert.True(r.Owner.ActiveInHierarchy));
        // The fixture has no friends, so the one icon on the overview is the player's.
        Assert.Single(hub.WorldMapUserIcons);
    }

    /// <summary>
    /// A set that ran out a minute ago brings one request; one with an hour left brings none. The
    /// panel opens either way.
    /// </summary>
    [Theory]
    [InlineData(-1, 1)]
    [InlineData(60, 0)]
    public void The_mission_tab_asks_for_new_missions_only_once_the_set_expired(int expiresInMinutes, int requests)
    {
        using var f = new MapFixture(maxPlayable: 3);
        f.Place();
        UIMainState hub = Hub(f);
        f.Player.MissionExpireTime = f.Player.Services.Clock.ServerBaseUtcNow.AddMinutes(expiresInMinutes);
        // Answers at once in place of the server, so the tab does not wait for a reply.
        hub.RequestNewMissions = done => done();
        f.Game.Build(_ => hub.OnChangeDailyMission());
        f.Game.Step(30);
        Assert.Equal(requests, hub.MissionRequestCount);
        Assert.True(hub.IsPanelShown(UIMainState.ToggleType.kDailyMission));
    }

    [Fact]
    public void The_mission_tab_counts_down_its_time_left_and_at_zero_asks_for_the_next_set_once()
    {
        using var f = new MapFixture(maxPlayable: 3);
        f.Place();
        UIMainState hub = Hub(f);
        ServerClock clock = f.Player.Services.Clock;
        f.Player.MissionExpireTime = clock.ServerBaseUtcNow.AddMinutes(2);
        // The answer moves the expiry ahead, as a new set would. Without that the countdown would
        // stay at zero and could ask again.
        hub.RequestNewMissions = done =>
        {
            f.Player.MissionExpireTime = clock.ServerBaseUtcNow.AddHours(26).AddMinutes(30);
            done();
        };
        f.Game.Build(_ => hub.OnChangeDailyMission());
        f.Game.Step(70);
        Quvo.Engine.UI.Text timeLeft = hub.DailyMissionPanel!.Timer!.target!;
        Assert.True(timeLeft.Owner.ActiveInHierarchy);
        // Two minutes minus the short time stepped may read 02:00 or 01:xx, so the pattern accepts
        // both minutes and leaves the seconds open.
        Assert.Matches("^New missions in 00:0[12]:[0-5][0-9]$", timeLeft.Value);
        Assert.Equal(0, hub.MissionRequestCount);

        // Jumps three minutes, past the two-minute expiry. The 200 steps after it give a repeated
        // request the chance to show up in the count.
        f.Game.Build(_ => clock.SetServerBaseTime(clock.ServerBaseUtcNow.AddMinutes(3)));
        f.Game.Step(200);
        Assert.Equal(1, hub.MissionRequestCount);
        // 26 hours stay 26 here; this countdown does not split off days. The minutes may already
        // have dropped from 30 to 29.
        Assert.Matches("^New missions in 26:(29|30):[0-5][0-9]$", timeLeft.Value);
    }

    [Fact]
    public void The_mail_list_is_asked_for_at_most_once_a_minute()
    {
        using var f = new MapFixture(maxPlayable: 3);
        f.Place();
        UIMainState hub = Hub(f);
        hub.RequestMailList = done => done();
        f.Game.Build(_ => hub.OnChangeMail());
        f.Game.Step(30);
        // Opening the tab again within the minute shows the list it has, so three presses make one
        // request.
        f.Game.Build(_ => hub.OnChangeMail());
        f.Game.Step(30);
        f.Game.Build(_ => hub.OnChangeMail());
        f.Game.Step(30);
        Assert.Equal(1, hub.MailRequestCount);
        Assert.True(hub.IsPanelShown(UIMainState.ToggleType.kMail));
        // 61 seconds is just past the limit. Of the two presses that follow, the first asks and
        // the second falls inside the new minute, which makes 2 in total.
        f.Game.Build(_ => f.Player.Services.Clock.SetServerBaseTime(f.Player.Services.Clock.ServerBaseUtcNow.AddSeconds(61)));
        f.Game.Build(_ => hub.OnChangeMail());
        f.Game.Build(_ => hub.OnChangeMail());
        Assert.Equal(2, hub.MailRequestCount);
    }

    /// <summary>
    /// The playable stage is one past the last cleared, so 9 cleared means maxPlayable 10. The
    /// season is forced on, leaving the stage as the deciding condition.
    /// </summary>
    [Theory]
    [InlineData(8, false)]
    [InlineData(9, true)]
    [InlineData(10, true)]
    public void The_ranking_button_needs_a_season_and_stage_nine_cleared(int lastCleared, bool shown)
    {
        using var f = new MapFixture(maxPlayable: lastCleared + 1);
        f.Place();
        UIMainState hub = f.Game.Build(host => host.FindByName(nameof(UIMainState))!.Get<UIMainState>()!);
        // Replaced before Initialize and Open, which is why this test does not use the Hub helper.
        hub.IsRankingSeason = static () => true;
        f.Game.Build(_ =>
        {
            hub.Initialize();
            hub.Open();
        });
        Assert.Equal(shown, hub.IsButtonShown("WeeklyRank"));
    }

    /// <summary>
    /// Both conditions must hold: within a season 8 cleared is too few, and outside one even 30 is
    /// not enough.
    /// </summary>
    [Theory]
    [InlineData(true, 9, true)]
    [InlineData(true, 8, false)]
    [InlineData(false, 9, false)]
    [InlineData(false, 30, false)]
    public void The_ranking_button_follows_the_season_table_at_the_server_time(bool inSeason, int lastCleared, bool shown)
    {
        using var f = new MapFixture(maxPlayable: lastCleared + 1);
        f.Place();
        UIMainState hub = f.Game.Build(host => host.FindByName(nameof(UIMainState))!.Get<UIMainState>()!);
        RankingMapData first = f.Game.Build(_ => LogicDataManager.Instance!.RankingMapDataStorage!.RankingMapDataDict.Values.First());
        // An hour after the first season's start is inside it; the year 2001 stands for a time
        // with no season.
        DateTime now = inSeason ? first.startTime.AddHours(1) : new DateTime(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        f.Game.Build(_ =>
        {
            // The clock is set before the hub opens, because the button's state is read straight
            // afterwards.
            f.Player.Services.Clock.SetServerBaseTime(now);
            hub.Initialize();
            hub.Open();
        });
        Assert.Equal(shown, hub.IsButtonShown("WeeklyRank"));
        if (inSeason)
        {
            // The season closes while the map is up: the next press hides the button and goes nowhere.
            f.Game.Build(_ => f.Player.Services.Clock.SetServerBaseTime(new DateTime(2001, 1, 1, 0, 0, 0, DateTimeKind.Utc)));
            f.Game.Build(_ => hub.OnClickWeeklyRank());
            Assert.False(hub.IsButtonShown("WeeklyRank"));
        }
    }

    [Fact]
    public void Find_me_appears_away_from_the_marker_and_a_far_segment_goes_behind_the_curtain()
    {
        using var f = new MapFixture(maxPlayable: 2);
        f.Place();
        UIMainState hub = Hub(f);
        f.Game.Build(_ => f.Map.StartRoutine(f.Map.LoadStageMap()));
        f.Game.Step(5);
        Assert.False(hub.IsFindMeShown);
        f.Game.Build(_ =>
        {
            // Moves the map 8.2 * 2048 = 16793.6 down. The pivot takes the negative value and the
            // translation the positive one, so the two must change together.
            f.Map.MapPivot!.LocalPosition = new System.Numerics.Vector3(0f, -8.2f * 2048f, 0f);
            f.Map.SetTranslateStageMap(8.2f * 2048f);
        });
        f.Settle();
        Assert.True(hub.IsFindMeShown);
        // The target is too far to scroll to, so the curtain closes first. An empty curtain state
        // means it has finished.
        f.Game.Build(_ => hub.OnClickMe());
        Assert.Equal(UIMainState.m_kWorldMapLoadingStart, hub.CurtainState);
        f.Game.RunUntil(() => hub.CurtainState.Length == 0, 600, "the curtain");
        // The player is at stage 2, in the first segment, so index 0 must be both current and
        // loaded by the time the curtain is gone.
        Assert.Equal(0, f.Game.Build(_ => f.Map.CurrentStageMapIndex));
        Assert.Contains(0, f.Game.Build(_ => f.Map.HeldMapIndexes()));
        Assert.False(hub.IsFindMeShown);
    }
}
