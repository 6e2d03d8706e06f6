/*
 * Follows what happens when the player comes back to the map: clouds opening, the marker's walk,
 * and the popup that comes after it. EntryRig holds the fixture, the map, the player and a record
 * of the screens opened; a test enters through EnterAfterFirstClear, or through Place and Start,
 * and then moves time on with Seconds. Checks sit just before and just after a change is due, so
 * the waits add up and their order matters. Touch is expected to be off while a sequence runs and
 * back on at its end.
 */
using System.Numerics;
using ProtoBufClientData;
using Quvo.Game.Board;
using Quvo.Game.Board.Catalogue;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Hub;
using Quvo.Game.Net;
using Quvo.Game.UI;

namespace Quvo.Game.Tests.Hub;

public sealed class MapEntryTests
{
    /// <summary>
    /// Drops Z, so that depth does not decide whether the marker stands on a stage.
    /// </summary>
    private static Vector2 Flat(Vector3 v) => new(v.X, v.Y);

    private static Vector2 Marker(EntryRig rig) => rig.Fixture.Game.Build(_ => Flat(rig.Map.MyIcon!.LocalPosition));

    private static Vector2 StagePos(EntryRig rig, int stage) => rig.Fixture.Game.Build(_ => Flat(rig.Map.getStagePos(stage)));

    /// <summary>
    /// Unless told otherwise, marks the cash chest as already introduced. Otherwise its
    /// introduction popup would come up on the first entry and disturb the lists of opened screens.
    /// </summary>
    private static EntryRig Rig(int maxPlayable = 1, int segments = 3, bool chestIntroduced = true)
    {
        var rig = new EntryRig(maxPlayable, segments);
        if (chestIntroduced)
        {
            rig.Fixture.Game.Build(host => host.Preferences.SetInt(UserManager.kShowCashChest, 1));
        }

        return rig;
    }

    [Fact]
    public void The_first_clear_of_stage_15_opens_the_next_clouds_after_a_second_hides_them_later_and_walks_in_half_a_second()
    {
        using EntryRig rig = Rig();
        rig.EnterAfterFirstClear(15);
        // Index 1 is the second segment, stages 16 to 30, whose clouds open when 15 is cleared.
        StageMap next = rig.Fixture.Game.Build(_ => rig.Map.PooledMaps.Single(m => m.StageMapIndex == 1));
        Assert.True(rig.TouchDisabled);
        Assert.True(next.IsCloudShown);
        Assert.Equal(StagePos(rig, 15), Marker(rig));

        // At 0.9 s the marker still waits out the first second.
        rig.Seconds(0.9);
        Assert.Equal(StageMapManager.kMarkerIdle, rig.Map.MarkerState);
        Assert.Equal(StagePos(rig, 15), Marker(rig));

        // At 1.1 s the walk has begun, with the clouds still shown and no popup yet.
        rig.Seconds(0.2);
        Assert.Equal(StageMapManager.kMarkerWalk, rig.Map.MarkerState);
        Assert.True(next.IsCloudShown);
        Assert.Empty(rig.Fixture.Opened);

        // At 1.6 s the second of waiting and the half second of walking are over. Arrival opens
        // stage 16 and gives touch back, although the clouds stay a while longer.
        rig.Seconds(0.5);
        Assert.Equal(StagePos(rig, 16), Marker(rig));
        Assert.Equal(StageMapManager.kMarkerIdle, rig.Map.MarkerState);
        Assert.Equal([16], rig.Fixture.Opened);
        Assert.True(rig.Map.isMaxAbleStageClear);
        Assert.False(rig.TouchDisabled);
        Assert.True(next.IsCloudShown);

        // At 2.9 s the clouds are gone.
        rig.Seconds(1.3);
        Assert.False(next.IsCloudShown);
    }

    [Fact]
    public void Clearing_the_last_stage_of_the_map_shows_the_level_max_message_without_a_walk()
    {
        // Two segments of 15 make 30 the last stage, so there is no stage 31 to walk to or open.
        using var rig = new EntryRig(1, segments: 2);
        rig.EnterAfterFirstClear(30);
        rig.Seconds(2);
        Assert.Equal(["You have cleared every stage! New stages are coming soon."], rig.Screens.Messages);
        Assert.True(rig.Fixture.Game.Build(_ => UIManager.Instance!.GetUI(UIType.kMessagePopUp)!.IsActive()));
        Assert.Equal(StageMapManager.kMarkerIdle, rig.Map.MarkerState);
        Assert.Equal(StagePos(rig, 30), Marker(rig));
        Assert.Empty(rig.Fixture.Opened);
        Assert.False(rig.TouchDisabled);
    }

    [Fact]
    public void A_replay_after_the_first_entry_walks_nowhere_and_opens_nothing_without_a_reason()
    {
        using EntryRig rig = Rig(maxPlayable: 8);
        rig.Fixture.Place();
        rig.Start();
        Assert.False(rig.Map.IsFirstRuntime);
        rig.Seconds(0.5);
        // Forgets what the first entry opened, so the final check covers the replay alone.
        rig.Screens.Opened.Clear();

        rig.Fixture.Place();
        rig.Start();
        rig.Seconds(2);
        Assert.Equal(StageMapManager.kMarkerIdle, rig.Map.MarkerState);
        Assert.Equal(StagePos(rig, 8), Marker(rig));
        Assert.Empty(rig.Screens.Opened);
        Assert.Empty(rig.Fixture.Opened);
        Assert.False(rig.TouchDisabled);
    }

    [Fact]
    public void A_due_tutorial_step_takes_the_place_of_the_stage_popup_after_the_walk()
    {
        using EntryRig rig = Rig();
        // Clearing 5 leads to stage 6, so the step is due at the stage the marker walks to.
        rig.Screens.TutorialStages.Add(6);
        rig.EnterAfterFirstClear(5);
        // The step is not there yet at 1.6 s and has been shown once by 1.9 s. It replaces the
        // popup for stage 6, so no stage opens.
        rig.Seconds(1.6);
        Assert.Equal(0, rig.Screens.TutorialsShown);
        rig.Seconds(0.3);
        Assert.Equal(1, rig.Screens.TutorialsShown);
        Assert.Empty(rig.Fixture.Opened);
        Assert.False(rig.TouchDisabled);
    }

    [Fact]
    public void The_new_player_reward_shows_once_at_stage_two_while_unlimited_lives_run()
    {
        using EntryRig rig = Rig();
        // Two hours of unlimited lives, one of the conditions for the reward, outlast both entries
        // below.
        rig.Fixture.Game.Build(_ => rig.Player.UnlimitedLife = rig.Now.AddHours(2));
        rig.EnterAfterFirstClear(1);
        rig.Seconds(2);
        Assert.Contains(UIType.kNewUserRewardPopup, rig.Screens.Opened);
        Assert.Equal([2], rig.Fixture.Opened);

        // The same clear again, with the lives still running: the reward stays away because it was
        // shown before. The stage list is not cleared, so stage 2 appears in it twice.
        rig.Screens.Opened.Clear();
        rig.EnterAfterFirstClear(1);
        rig.Seconds(2);
        Assert.DoesNotContain(UIType.kNewUserRewardPopup, rig.Screens.Opened);
        Assert.Equal([2, 2], rig.Fixture.Opened);
    }

    [Fact]
    public void Pending_event_rewards_come_before_the_stage_popup_which_follows_when_they_close()
    {
        using EntryRig rig = Rig();
        // Rewards waiting here hold back the stage popup. The list must be null once they are
        // shown, so they are not given out again.
        rig.Fixture.Game.Build(_ => rig.Player.GetEventRewardInfoList = [new RewardInfo { RewardType = RewardType.kGold, Amount = 50 }]);
        rig.EnterAfterFirstClear(4);
        rig.Seconds(2);
        Assert.Contains(UIType.kGetRewardPopup, rig.Screens.Opened);
        Assert.Empty(rig.Fixture.Opened);
        Assert.Null(rig.Player.GetEventRewardInfoList);
        Assert.False(rig.TouchDisabled);

        // Calls the follow-up step directly in place of closing the reward popup; stage 5, next
        // after the cleared 4, then opens.
        rig.Fixture.Game.Build(_ => rig.Map.OpenStagePopupFor(0, PlayType.kNormal));
        Assert.Equal([5], rig.Fixture.Opened);
    }

    [Fact]
    public void The_first_entry_of_a_run_introduces_the_chest_and_a_social_login_brings_the_first_entry_back()
    {
        using EntryRig rig = Rig(maxPlayable: 12, chestIntroduced: false);
        // The chest is left unintroduced, so the first entry has something to show and sets the
        // preference that stops a second showing.
        rig.Fixture.Place();
        rig.Start();
        rig.Seconds(0.5);
        Assert.Equal([UIType.kSpecialRewardPopup], rig.Screens.Opened);
        Assert.Equal(UISpecialRewardPopup.popupType.kGetCashChest, rig.RewardPopup.CurrentType);
        Assert.True(rig.Fixture.Game.Build(host => host.Preferences.GetInt(UserManager.kShowCashChest, 0) == 1));
        Assert.False(rig.TouchDisabled);

        rig.Screens.Opened.Clear();
        rig.Fixture.Place();
        rig.Start();
        rig.Seconds(0.5);
        Assert.Empty(rig.Screens.Opened);

        // Resets the mark of a first entry, as after a social login; the earlier entries had used
        // it up.
        rig.Fixture.Game.Build(_ => rig.Map.ResetFirstRuntime());
        Assert.True(rig.Map.IsFirstRuntime);
    }

    /// <summary>
    /// With 15 stages to a segment, a clear of 15, 30 or 45 marks index stage / 15, which is 1, 2
    /// or 3. Other stages leave the index at 0 and start no clouds.
    /// </summary>
    [Theory]
    [InlineData(15, true, 1)]
    [InlineData(30, true, 2)]
    [InlineData(45, true, 3)]
    [InlineData(16, false, 0)]
    [InlineData(7, false, 0)]
    public void A_first_clear_at_a_segment_end_marks_the_next_segment_for_its_clouds(int stage, bool active, int index)
    {
        using EntryRig rig = Rig();
        rig.Fixture.Game.Build(_ => rig.Map.SetMapBgClearStageInfo(stage));
        Assert.Equal(active, rig.Map.IsActiveMapOpenAni);
        Assert.Equal(index, rig.Map.OpenCloudMapIndex);
    }

    /// <summary>
    /// Reports the same star count for any stage, so the total up to stage 15 is simply 15 times
    /// that number.
    /// </summary>
    private sealed class EveryStageAt(int stars) : IStageProgress
    {
        public int LastStage => 1000;

        public int GetStarTier(PlayType stageType, int stageNum) => stars;

        public void InitLastClearedEventStage()
        {
        }
    }

    // stars on each of stages 1-15 (30 open the first bonus stage), open already when the stage was entered → alert
    [Theory]
    [InlineData(2, false, true)]
    [InlineData(3, false, true)]
    [InlineData(3, true, false)]
    [InlineData(1, false, false)]
    public void A_bonus_stage_opened_by_a_clear_moves_the_map_opens_its_icon_and_then_its_stage_popup(int stars, bool openAtEnter, bool alert)
    {
        using EntryRig rig = Rig(maxPlayable: 16);
        // Uses up the first entry, so its popups do not mix with those of the bonus stage.
        rig.Fixture.Place();
        rig.Start();
        rig.Seconds(0.5);
        rig.Screens.Opened.Clear();
        rig.Fixture.Game.Build(host =>
        {
            // The stars before stage 15 was played, then after its clear.
            foreach ((int held, bool isEnter) in new[] { (openAtEnter ? stars : 0, true), (stars, false) })
            {
                // The manager is rebuilt for each star count and registered before the map
                // compares. With 2 stars the total goes from 0 to 30 and the bonus opens now; with
                // 1 it reaches 15, too few; with 3 held at entry it was open already.
                var stages = new StageManager(new StageCatalogueContext { Random = new BoardRandom(3) }, new LogicDataCatalogueTables(LogicDataManager.Instance!), new EveryStageAt(held));
                stages.SetCurrentStageNum(PlayType.kNormal, 15);
                StageCatalogues.For(host).StageManager = stages;
                rig.Map.UpdateCurrentBonusStageStarRate(15, isEnter);
            }
        });
        Assert.Equal(alert, rig.Map.IsOpenBonusStageNow);
        float before = rig.Fixture.PivotY;

        rig.Fixture.Place();
        rig.Start();
        Assert.Equal(alert, rig.TouchDisabled);
        rig.Seconds(0.4);
        Assert.Equal(alert, rig.TouchDisabled);
        Assert.Empty(rig.Screens.Opened);
        // Where the map stands after moving to the bonus icon. It must not have moved again by the
        // time the popup opens.
        float moved = rig.Fixture.PivotY;

        // The icon's opening holds the popup back for its 1.5 s.
        rig.Seconds(1.2);
        Assert.Equal(alert, rig.TouchDisabled);
        Assert.Empty(rig.Screens.Opened);

        // 2.6 s after the entry the icon's opening is over. The alert is spent, so a later entry
        // will not play it again.
        rig.Seconds(1.0);
        Assert.False(rig.TouchDisabled);
        Assert.Equal(alert ? [UIType.kStagePopup] : [], rig.Screens.Opened);
        Assert.False(rig.Map.IsOpenBonusStageNow);
        if (alert)
        {
            Assert.NotEqual(before, moved);
            Assert.Equal(moved, rig.Fixture.PivotY);
            // The popup belongs to the first bonus stage, so that stage must have become the
            // current one.
            Assert.Equal((PlayType.kBonus, 1), rig.Fixture.Game.Build(host => (StageCatalogues.For(host).StageManager!.CurrentStageType, StageCatalogues.For(host).StageManager!.CurrentStageNum)));
        }
        else
        {
            Assert.Equal(before, moved);
        }
    }
}
