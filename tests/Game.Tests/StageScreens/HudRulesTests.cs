/*
 * Checks the HUD's rules by changing the state behind it (goals, score, stage limits, moves or the
 * player's boosters) and reading the controls, animator states and sounds that follow. Updates are
 * mostly called directly inside Game.Build, so a test decides exactly how many refreshes take
 * place. The sound list grows for as long as the fixture lives, so tests that compare the whole
 * list clear it after set-up. Goal keys hold kind * 100 + colour and are split with / and %.
 */
using Quvo.Game.Board;
using Quvo.Game.Foundation;
using Quvo.Game.Play;
using Quvo.Game.StageView.Screens;
using Quvo.Game.UI;

namespace Quvo.Game.Tests.StageScreens;

public sealed class HudRulesTests
{
    [Fact]
    public void The_colour_panel_opened_under_a_tutorial_step_leaves_its_stand_in_shown_when_the_next_step_opens()
    {
        using var f = new StageScreensFixture();
        f.Game.Build(_ =>
        {
            var tutorial = f.View<UITutorial>(UIType.kTutorial);
            tutorial.Open();
            f.Hud.SelectedTileColor(TileColorInfo.Dorvin);
            tutorial.Open();
            Assert.True(f.Hud.m_dummyColorObject!.ActiveSelf);
        });
    }

    [Fact]
    public void A_goal_shakes_when_its_count_changes_and_is_checked_once_at_zero()
    {
        using var stage = new StageScreensFixture();
        stage.StartPlay();
        UIGame hud = stage.Hud;
        (int key, int count) = stage.Manager.ClearConditionChecker!.ClearCondition!.m_clearConditionDictionary.First();
        // A key of 305 would give kind 3 and colour 5. The first dictionary entry is taken to be
        // HUD slot 0, whose animator, text and check mark are read below.
        var kind = (TileKind)(key / 100);
        var colour = (TileColorInfo)(key % 100);
        // This refresh brings the shown counts level with the goals, using up any shake still due
        // from loading. The second one then finds nothing changed and must stay silent.
        stage.Game.Build(_ => hud.UpdateGameGoal(TileKind.none, TileColorInfo.none));
        stage.Sounds.Clear();
        stage.Game.Build(_ => hud.UpdateGameGoal(TileKind.none, TileColorInfo.none));
        Assert.DoesNotContain(SoundType.UIGoalCollect, stage.Sounds);

        stage.Manager.AddMatchedTile(kind, colour, 1);
        stage.Game.Build(_ => hud.UpdateGameGoal(kind, colour));
        stage.Game.Step();
        Assert.Equal([SoundType.UIGoalCollect], stage.Sounds);
        Assert.Equal("Action", hud.m_imageGoalAnimator[0]!.GetCurrentStateName());
        Assert.Equal((count - 1).ToString(System.Globalization.CultureInfo.InvariantCulture), hud.m_textGoalItems[0].Value);

        stage.Sounds.Clear();
        // Only count - 1 tiles are still wanted, so adding count goes one past the goal, which
        // must still end as achieved. The refresh is made twice to show that the achieved sound is
        // not repeated.
        stage.Manager.AddMatchedTile(kind, colour, count);
        stage.Game.Build(_ => hud.UpdateGameGoal(TileKind.none, TileColorInfo.none));
        stage.Game.Build(_ => hud.UpdateGameGoal(TileKind.none, TileColorInfo.none));
        Assert.Equal([SoundType.UIGoalCollect, SoundType.UIGoalAchieved], stage.Sounds);
        Assert.True(hud.m_clearCheck[0].ActiveSelf);
        Assert.False(hud.m_textGoalItems[0].Owner.ActiveSelf);
    }

    [Fact]
    public void The_first_full_refresh_after_the_scene_loads_shakes_every_slot_with_a_count()
    {
        using var stage = new StageScreensFixture();
        // StartPlay is not called, so the refresh below is the first the test makes after loading.
        // One collect sound is expected for each goal entry.
        int goals = stage.Manager.ClearConditionChecker!.ClearCondition!.m_clearConditionDictionary.Count;
        stage.Sounds.Clear();
        stage.Game.Build(_ => stage.Hud.UpdateGameGoal(TileKind.none, TileColorInfo.none));
        Assert.Equal(Enumerable.Repeat(SoundType.UIGoalCollect, goals), stage.Sounds);
    }

    [Fact]
    public void One_call_plays_only_the_sound_of_the_highest_star_it_lights()
    {
        using var stage = new StageScreensFixture();
        stage.StartPlay();
        StageSpec spec = stage.Manager.CurrentStage!;
        UIGame hud = stage.Hud;
        stage.Sounds.Clear();
        (spec.Star1Score, spec.Star2Score, spec.Star3Score) = (0, 100_000, 100_001);
        // With limits of 0, 100,000 and 100,001, the opening score reaches the first star alone.
        // Dropping the other two to 0 lights both in the next call, where the third star's sound
        // replaces the second's. The last call lights nothing new and adds no sound.
        stage.Game.Build(_ => hud.UpdateStarRate());
        (spec.Star2Score, spec.Star3Score) = (0, 0);
        stage.Game.Build(_ => hud.UpdateStarRate());
        stage.Game.Build(_ => hud.UpdateStarRate());
        Assert.Equal([SoundType.UIIngameStar1, SoundType.UIIngameStar3], stage.Sounds);
        Assert.All(hud.m_starObject, star => Assert.True(star.ActiveSelf));
    }

    /// <summary>
    /// A width of -1 marks a bar still on its way after one frame, which is checked as a range. The
    /// first row's score is worth 4 units of width and must be drawn as an empty bar; the 1.5 row
    /// must stop at full width.
    /// </summary>
    public static TheoryData<float, float, float, float> Bars => new()
    {
        // share of the full bar the score is worth, time scale, width after one frame, width after 0.3 s
        { 4f / UIGame.m_kFullScoreSizeWidth, 1f, 0f, 0f },
        { 1f, 1f, UIGame.m_kFullScoreSizeWidth, UIGame.m_kFullScoreSizeWidth },
        { 1.5f, 1f, UIGame.m_kFullScoreSizeWidth, UIGame.m_kFullScoreSizeWidth },
        { 0.5f, 16f, UIGame.m_kFullScoreSizeWidth / 2f, UIGame.m_kFullScoreSizeWidth / 2f },
        { 0.5f, 1f, -1f, UIGame.m_kFullScoreSizeWidth / 2f },
    };

    [Theory]
    [MemberData(nameof(Bars))]
    public void The_score_bar_follows_the_score(float share, float timeScale, float afterAFrame, float afterwards)
    {
        using var stage = new StageScreensFixture();
        stage.StartPlay();
        // Gives the play a score above zero. With a score of 0 the maximum below would be 0 too,
        // and the expected width would come from 0 / 0.
        stage.Manager.UpdateRemainMoveToCurrentScore(1);
        StageSpec spec = stage.Manager.CurrentStage!;
        // The maximum is worked back from the score: a score of 3000 and a share of 0.5 give 6000,
        // so the bar should be half full. Rounding to a whole number shifts the share a little, so
        // the exact width is worked out again below.
        spec.StarMaxScore = (int)MathF.Round(stage.Manager.CurrentScore / share);
        float Width() => stage.Hud.m_scoreSlider.Size.X;
        stage.Game.Build(host =>
        {
            host.Time.TimeScale = timeScale;
            stage.Hud.UpdateStarRate();
        });
        stage.Game.Step();
        float precise = stage.Manager.CurrentScore / (float)spec.StarMaxScore * UIGame.m_kFullScoreSizeWidth;
        if (afterAFrame >= 0f)
        {
            // The exact width has no cap, so for a share of 1.5 it is half as long again as the
            // full bar, and Min brings it down to the table's value.
            Assert.Equal(Math.Min(afterAFrame, precise), Width(), 0.5f);
        }
        else
        {
            // The bar must have started to move and yet be at least one unit short, which shows
            // that it glides and does not jump.
            Assert.InRange(Width(), 0.1f, precise - 1f);
        }

        stage.Game.Build(host => host.Time.TimeScale = 1f);
        stage.Game.Step(20);
        Assert.Equal(Math.Min(afterwards, afterwards > 0f ? precise : 0f), Width(), 0.5f);
    }

    [Fact]
    public void The_low_moves_alert_rises_at_exactly_five_moves_left()
    {
        using var stage = new StageScreensFixture();
        stage.StartPlay();
        ClearConditionChecker checker = stage.Manager.ClearConditionChecker!;
        UIGame hud = stage.Hud;

        // moves left, whether the goals are met, alert afterwards, alert sounds so far
        (int Moves, bool Met, bool Alert, int Sounds)[] steps =
        [
            (6, false, false, 0), (5, false, true, 1), (4, false, true, 1), (0, false, true, 1),
            (5, false, true, 2), (6, false, false, 2), (5, true, false, 2),
        ];
        // The steps run on one HUD, so their order matters. 4 and 0 keep the alert raised at 5
        // without a new sound, 5 again sounds it a second time, 6 turns it off, and the last 5
        // stays quiet because the goals are met by then.
        foreach ((int moves, bool met, bool alert, int sounds) in steps)
        {
            checker.RemainMoves = moves;
            if (met)
            {
                // Loops over a copy, so the live dictionary is not being enumerated while
                // AddMatchedTile runs.
                foreach ((int key, int count) in checker.ClearCondition!.m_clearConditionDictionary.ToArray())
                {
                    stage.Manager.AddMatchedTile((TileKind)(key / 100), (TileColorInfo)(key % 100), count);
                }
            }

            stage.Game.Build(_ => hud.UpdateMoveText());
            Assert.Equal(alert, hud.IsMoveAlertOn);
            Assert.Equal(sounds, stage.Sounds.Count(s => s == SoundType.UIIngameMoveAlert));
            Assert.Equal(moves.ToString(System.Globalization.CultureInfo.InvariantCulture), hud.m_moveText.Value);
        }
    }

    [Fact]
    public void A_booster_the_player_has_none_of_opens_the_buy_popup_and_switches_itself_off()
    {
        var player = new LocalStagePlayer();
        player.Items[0] = 0;
        using var stage = new StageScreensFixture(player: player);
        stage.StartPlay();
        stage.Game.Build(_ => stage.Hud.m_inGameItemToggles[0].IsOn = true);
        stage.Game.Step(2);
        Assert.False(stage.Hud.m_inGameItemToggles[0].IsOn);
        Assert.True(stage.IsOpen(Quvo.Game.UI.UIType.kBuyItemPopUp));
        // The select sound belongs to a booster that is really picked up, so a refused one must
        // not play it.
        Assert.DoesNotContain(SoundType.BoosterSelect, stage.Sounds);
    }

    [Fact]
    public void A_booster_before_its_stage_shows_a_padlock_and_the_stage_it_opens_at()
    {
        // Stage 12 lies between the opening stages of the first two boosters, 10 and 13, so one
        // slot is open and the next is locked.
        var player = new LocalStagePlayer { MaxPlayAbleStage = 12 };
        var items = new Quvo.Game.Data.ItemInfoDataStorage();
        // The opening stages come from the game's own content file, so changing them there changes
        // what this test must expect.
        items.Load(Quvo.Game.Data.PList.Parse(File.ReadAllText(Path.Combine(Quvo.Game.Tests.Data.ContentFolder.Root, "logicdata", "ItemInfoData.plist")), "ItemInfoData"));
        using var stage = new StageScreensFixture(player: player, items: items);
        stage.StartPlay();
        var shown = Enumerable.Range(0, 5).Select(i =>
        {
            var toggle = stage.Hud.m_inGameItemToggles[i];
            bool padlock = toggle.Owner.FindChild("Background/Padlock")!.ActiveSelf;
            var label = toggle.Owner.FindChild("Background/LockStage")!;
            // A hidden label reads as empty, so text left in an inactive label does not count as
            // shown.
            return (toggle.Interactable, padlock, label.ActiveSelf ? label.Get<Quvo.Engine.UI.Text>()!.Value : "");
        }).ToList();

        // Boosters 1 and 2 open at stages 10 and 13.
        Assert.Equal((true, false, ""), shown[0]);
        Assert.Equal((false, true, "Stage 13"), shown[1]);
        Assert.All(shown.Skip(1), s => Assert.False(s.Interactable));
    }
}
