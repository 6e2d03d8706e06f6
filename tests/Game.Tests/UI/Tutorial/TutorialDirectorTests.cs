/*
 * Runs the tutorial director against small hand-made step tables and checks when a step is due,
 * what ends it, and what state it leaves behind. Each test builds its own TutorialRig, shows a
 * step through CheckAndShow, which asks CheckTutorial before ShowTutorial, then advances frames
 * and taps by hand. Results are read from the director, from tile layers (9 while lifted, 0
 * otherwise), from the parent of the Play button and from the fake neighbours. StartItemSettings
 * on that fake counts how often the tutorial handed the stage back, so a finished, skipped or
 * broken tutorial must raise it to exactly 1.
 */
using ProtoBufClientData;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.UI;
using static Quvo.Game.Tests.UI.Tutorial.TutorialRig;

namespace Quvo.Game.Tests.UI.Tutorial;

public sealed class TutorialDirectorTests
{
    /// <summary>
    /// The check under which most rows ask for a step; a step answers only to its own pair of stage
    /// and check.
    /// </summary>
    private const CheckType Start = CheckType.kGameStart;

    /// <summary>Steps at the gated stages: 4 (gacha), 5 (seen once per device), 8 (start items), 13 (booster 2).</summary>
    private static (int, TutorialData)[] GatedSteps() =>
    [
        (401, Step(4, CheckType.kBeforeStagePopup, ObjectType.kInvaild, null, EndType.kAnyTouch)),
        (501, Step(5, Start, ObjectType.kInvaild, null, EndType.kAnyTouch, repeat: RepeatType.kNone)),
        (801, Step(8, Start, ObjectType.kInvaild, null, EndType.kAnyTouch)),
        (1301, Step(13, Start, ObjectType.kInvaild, null, EndType.kAnyTouch)),
    ];

    /// <summary>
    /// Each row gives a situation, the stage and check asked for, and whether a step is due. A
    /// situation is a comma-separated list of name:value parts, so "seen,editor:StageData" applies
    /// both and shows that the open StageData file overrides the seen mark. The last row asks for
    /// stage 6, which has no record in GatedSteps.
    /// </summary>
    public static TheoryData<string, int, CheckType, bool> Gates => new()
    {
        { "nothing special", 5, Start, true },
        { "cleared:5", 5, Start, false },
        { "cleared:4", 5, Start, true },
        { "play:event", 5, Start, false },
        { "play:bonus", 5, Start, false },
        { "play:event", 4, CheckType.kBeforeStagePopup, true },
        { "seen", 5, Start, false },
        { "seen,editor:StageData", 5, Start, true },
        { "editor:OtherFile", 5, Start, false },
        { "items:3,3,3", 8, Start, true },
        { "items:3,2,3", 8, Start, false },
        { "booster2:3", 13, Start, true },
        { "booster2:2", 13, Start, false },
        { "gacha:no", 4, CheckType.kBeforeStagePopup, false },
        { "gacha:yes", 4, CheckType.kBeforeStagePopup, true },
        { "nothing special", 6, Start, false },
    };

    /// <summary>
    /// Starts from neighbours that block nothing, applies the situation to them, then asks once. A
    /// text such as "nothing special" matches no case of the switch and leaves the defaults in
    /// place.
    /// </summary>
    [Theory]
    [MemberData(nameof(Gates))]
    public void The_gates_decide_whether_a_step_is_due(string situation, int stage, CheckType check, bool due)
    {
        using var rig = new TutorialRig(GatedSteps());
        FakeTutorialNeighbours n = rig.Neighbours;
        // The items form uses commas between its counts, not between parts, so it is kept out of
        // this split and read separately below.
        foreach (string part in situation.StartsWith("items:", StringComparison.Ordinal) ? [] : situation.Split(','))
        {
            string[] kv = part.Split(':');
            switch (kv[0])
            {
                case "cleared": n.LastClearedStage = int.Parse(kv[1], System.Globalization.CultureInfo.InvariantCulture); break;
                case "play": n.CurrentPlayType = kv[1] == "event" ? PlayType.kEvent : PlayType.kBonus; break;
                // Loading again with the key of the asked step in the seen list stands for a
                // player who has read it before. Step 501 is kNone, so that alone makes it not
                // due.
                case "seen": rig.Director.Load(rig.Table, [TutorialMananger.GetKey(stage, check)]); break;
                case "editor": (n.IsStageEditorPresent, n.EditorFileName) = (true, kv[1]); break;
                case "booster2": n.Items[2] = int.Parse(kv[1], System.Globalization.CultureInfo.InvariantCulture); break;
                case "gacha": n.GachaAble = kv[1] == "yes"; break;
            }
        }

        if (situation.StartsWith("items:", StringComparison.Ordinal))
        {
            // The prefix "items:" is 6 characters long. "items:3,2,3" becomes 3, 2, 3 for items 6,
            // 7 and 8, and the single 2 is enough to hold back the stage 8 step.
            int[] counts = [.. situation[6..].Split(',').Select(int.Parse)];
            (n.Items[6], n.Items[7], n.Items[8]) = (counts[0], counts[1], counts[2]);
        }

        Assert.Equal(due, rig.Game.Build(_ => rig.Director.CheckTutorial(stage, check)));
    }

    /// <summary>
    /// The two flags are the answers expected after the step has been shown once: first in the same
    /// run, then after a reload. Only kOnce differs between them, since it is remembered for the
    /// run but comes back after loading.
    /// </summary>
    [Theory]
    [InlineData(RepeatType.kNone, false, false)]
    [InlineData(RepeatType.kOnce, false, true)]
    [InlineData(RepeatType.kAlways, true, true)]
    public void The_seen_rule_decides_whether_a_step_shows_again(RepeatType repeat, bool againThisRun, bool afterRestart)
    {
        using var rig = new TutorialRig((201, Step(2, Start, ObjectType.kInvaild, null, EndType.kAnyTouch, repeat: repeat)));
        // Created before the step shows, because the reload below takes the list of read tutorials
        // from this manager.
        UserManager users = rig.Game.Build(_ => UserManager.Create());
        Assert.True(rig.CheckAndShow(2, Start));
        rig.Game.Step();
        rig.TapCell(0);
        rig.Game.RunUntil(() => !rig.Director.IsShowingTutorial, 20, "the step to end");

        Assert.Equal(againThisRun, rig.Game.Build(_ => rig.Director.CheckTutorial(2, Start)));
        // Loading the same table with the saved list plays the part of a restart: what survives is
        // what the user property holds.
        rig.Director.Load(rig.Table, users.UserProperty.ReadTutorialList);
        Assert.Equal(afterRestart, rig.Game.Build(_ => rig.Director.CheckTutorial(2, Start)));
        Assert.Equal(1, rig.Neighbours.StartItemSettings);
    }

    /// <summary>
    /// Shows one step over the Play button and performs a single action. The waiting rows bracket
    /// the time limit, and the last row shows that a tap also ends a kWaitTime step early.
    /// </summary>
    [Theory]
    [InlineData(EndType.kAnyTouch, "tap elsewhere", true)]
    [InlineData(EndType.kObjectClick, "tap elsewhere", false)]
    [InlineData(EndType.kObjectClick, "tap target", true)]
    [InlineData(EndType.kWaitTime, "wait 2.5 s", false)]
    [InlineData(EndType.kWaitTime, "wait 3.1 s", true)]
    [InlineData(EndType.kWaitTime, "tap target", true)]
    public void The_touch_check_ends_a_step_by_its_end_type(EndType end, string action, bool ended)
    {
        using var rig = new TutorialRig((301, Step(3, Start, ObjectType.kUI, "UI Root/Canvas/Play", end)));
        Assert.True(rig.CheckAndShow(3, Start));
        rig.Game.Step();
        switch (action)
        {
            case "tap elsewhere": rig.TapCell(4); break;
            case "tap target": rig.TapPlay(); break;
            // Characters 5 to 7 of "wait 2.5 s" are "2.5", which at 0.05 s a frame makes 50
            // frames; 3.1 makes 62. The few extra frames around the wait bring the short one to
            // about 2.7 s, still under the limit.
            default: rig.Game.Step((int)(double.Parse(action[5..8], System.Globalization.CultureInfo.InvariantCulture) / 0.05)); break;
        }

        rig.Game.Step(3);
        Assert.Equal(!ended, rig.Director.IsShowingTutorial);
        Assert.Equal(ended ? 1 : 0, rig.Neighbours.StartItemSettings);
        // The tap that ends the step must also reach the button itself, whatever the end type, and
        // must click it once only.
        if (action == "tap target")
        {
            Assert.Equal(1, rig.PlayClicks);
        }

        if (ended)
        {
            // Showing the step may move the button to another parent, so ending it has to bring
            // the button back under Canvas.
            Assert.Equal("Canvas", rig.Play.Parent!.Name);
        }
    }

    [Fact]
    public void A_block_step_passes_a_tap_on_the_arrows_tile_to_the_board_and_ignores_the_others()
    {
        // The list "4,5" lifts two tiles, while arrowAt 4 names the one whose tap counts.
        using var rig = new TutorialRig((101, Step(1, Start, ObjectType.kBlock, "4,5", EndType.kObjectClick, arrowAt: 4)));
        Assert.True(rig.CheckAndShow(1, Start));
        Assert.Equal((9, 9, 0), (rig.LayerOf(4), rig.LayerOf(5), rig.LayerOf(3)));
        Assert.True(rig.Director.CheckIsThisTileForTutorial(5));

        // Tile 5 is lifted but is not the arrow's tile, and tile 3 is not lifted at all. Neither
        // tap may end the step or reach the board.
        rig.TapCell(5);
        rig.TapCell(3);
        Assert.True(rig.Director.IsShowingTutorial);
        Assert.Empty(rig.Neighbours.BoardTaps);

        rig.TapCell(4);
        rig.Game.Step(2);
        Assert.Single(rig.Neighbours.BoardTaps);
        Assert.False(rig.Director.IsShowingTutorial);
        Assert.Equal((0, 0), (rig.LayerOf(4), rig.LayerOf(5)));
    }

    /// <summary>
    /// Step 102 has stage 0 and an invalid check, so it is reached here through the next id of step
    /// 101. Both steps lift tiles 4 and 5.
    /// </summary>
    [Fact]
    public void Chained_steps_with_one_target_and_no_pause_keep_it_lifted_and_the_dim_up()
    {
        using var rig = new TutorialRig(
            (101, Step(1, Start, ObjectType.kBlocks, "4 5", EndType.kObjectClick, next: 102)),
            (102, Step(0, CheckType.kInvaild, ObjectType.kBlocks, "4 5", EndType.kAnyTouch)));
        Assert.True(rig.CheckAndShow(1, Start));
        rig.Game.Step(4);
        rig.TapCell(5);
        var layers = new List<int>();
        // Sampling every frame catches a drop that lasts only one frame: putting the tiles down
        // and lifting them again between the steps would show as a 0 among the layers.
        for (int frame = 0; frame < 6; frame++)
        {
            rig.Game.Step();
            layers.Add(rig.LayerOf(4));
            Assert.True(rig.Overlay.m_touchDisableBlackBack!.Owner.ActiveSelf);
        }

        Assert.All(layers, layer => Assert.Equal(9, layer));
        Assert.Same(rig.Table[102], rig.Director.CurrentTutorialData);
        rig.TapCell(0);
        rig.Game.Step(2);
        Assert.False(rig.Director.IsShowingTutorial);
        Assert.Equal(0, rig.LayerOf(4));
        // Only the first tap was played on the board; the one on tile 0 ended the kAnyTouch step
        // and went no further.
        Assert.Single(rig.Neighbours.BoardTaps);
    }

    /// <summary>
    /// On the rig's board tiles 4 and 5 are both b, so they form one group, while tiles 0, 1 and 2
    /// are r, r, g.
    /// </summary>
    [Theory]
    [InlineData("4 5", 4, 5, 4)] // one group: the tap lands on the arrow's tile, where its special is made
    [InlineData("0 1 2", 0, 2, 2)] // an area of mixed colours: the tap lands where it was made
    public void A_tap_on_a_lifted_group_is_played_on_the_arrows_tile_and_one_on_an_area_where_it_was_made(string over, int arrow, int tapped, int played)
    {
        using var rig = new TutorialRig((101, Step(1, Start, ObjectType.kBlocks, over, EndType.kObjectClick, arrowAt: arrow)));
        Assert.True(rig.CheckAndShow(1, Start));
        rig.Game.Step(4);
        rig.TapCell(tapped);
        rig.Game.Step(2);

        System.Numerics.Vector2 at = Assert.Single(rig.Neighbours.BoardTaps);
        System.Numerics.Vector2 expected = rig.Game.Host.Projection.WorldToScreen(rig.CellWorld(played));
        // The tap is compared as a screen position, with a tolerance of 2 units for rounding in
        // the projection.
        Assert.True(System.Numerics.Vector2.Distance(expected, at) < 2f, $"played at {at}, not at cell {played} ({expected})");
    }

    /// <summary>
    /// Covers both moments at which a stage can end: with step 101 still on show, and after its
    /// tap, while the 1 s pause before step 102 is running.
    /// </summary>
    [Theory]
    [InlineData("while a step waits")]
    [InlineData("in the pause before the next step")]
    public void A_skip_when_the_stage_ends_ends_the_chain_without_showing_its_next_step(string when)
    {
        using var rig = new TutorialRig(
            (101, Step(1, Start, ObjectType.kBlocks, "4 5", EndType.kObjectClick, next: 102, pause: 1f)),
            (102, Step(0, CheckType.kInvaild, ObjectType.kUI, "UI Root/Canvas/Play", EndType.kAnyTouch)));
        Assert.True(rig.CheckAndShow(1, Start));
        rig.Game.Step(4);
        if (when != "while a step waits")
        {
            rig.TapCell(5);
            // Four frames are about 0.2 s, well inside the pause, so the director still counts as
            // showing.
            rig.Game.Step(4);
        }

        Assert.True(rig.Director.IsShowingTutorial);
        rig.Director.SkipTutorial();
        // Forty frames are about 2 s, longer than the pause, so a next step that the skip failed
        // to cancel would turn up within this loop.
        for (int frame = 0; frame < 40; frame++)
        {
            rig.Game.Step();
            Assert.NotSame(rig.Table[102], rig.Director.CurrentTutorialData);
        }

        Assert.False(rig.Director.IsShowingTutorial);
        Assert.Equal((0, "Canvas"), (rig.LayerOf(4), rig.Play.Parent!.Name));
        Assert.Equal(1, rig.Neighbours.StartItemSettings);
    }

    /// <summary>
    /// Each row holds a label, the faulty table and a fragment the warning must contain. The
    /// fragment is the faulty value itself where there is one, so that the bad entry can be found
    /// in the data.
    /// </summary>
    public static TheoryData<string, (int, TutorialData)[], string> BrokenSteps => new()
    {
        { "a target not found", [(101, Step(1, Start, ObjectType.kUI, "UI Root/Canvas/Nowhere", EndType.kObjectClick))], "Nowhere" },
        { "a next id without a record", [(101, Step(1, Start, ObjectType.kInvaild, null, EndType.kAnyTouch, next: 999))], "999" },
        { "an index list that does not parse", [(101, Step(1, Start, ObjectType.kBlocks, "4,,5", EndType.kObjectClick))], "4,,5" },
        { "an index list with words", [(101, Step(1, Start, ObjectType.kBlocks, "4,five", EndType.kObjectClick))], "4,five" },
        { "a tap awaited on a tile it does not lift", [(101, Step(1, Start, ObjectType.kBlock, "4", EndType.kObjectClick, arrowAt: 7))], "7" },
        { "a tap awaited on no target", [(101, Step(1, Start, ObjectType.kInvaild, null, EndType.kObjectClick))], "does not name" },
    };

    [Theory]
    [MemberData(nameof(BrokenSteps))]
    public void Broken_data_ends_the_tutorial_with_a_warning_and_lets_the_stage_begin(string fault, (int, TutorialData)[] steps, string named)
    {
        using var rig = new TutorialRig(steps);
        // Still true for broken data, because CheckAndShow reports whether the step was due, not
        // whether it could be shown.
        Assert.True(rig.CheckAndShow(1, Start), fault);
        // The missing next id comes into play only when step 101 ends, so that row needs a tap to
        // get there.
        rig.TapCell(0);
        rig.Game.Step(3);

        Assert.False(rig.Director.IsShowingTutorial);
        Assert.Equal(1, rig.Neighbours.StartItemSettings);
        Assert.Contains("101", rig.Director.LastWarning, StringComparison.Ordinal);
        Assert.Contains(named, rig.Director.LastWarning, StringComparison.Ordinal);
        Assert.Equal(0, rig.LayerOf(4));
        Assert.False(rig.Overlay.IsActive());
    }

    /// <summary>
    /// The table has one stage 6 step for each of the two load checks. The kMain row must answer
    /// false and show nothing.
    /// </summary>
    [Theory]
    [InlineData(SceneType.kUserHome, true)]
    [InlineData(SceneType.kCharacter, true)]
    [InlineData(SceneType.kMain, false)]
    public void The_home_and_character_scenes_show_their_load_steps_for_the_highest_playable_stage_after_1_6_s(SceneType scene, bool shown)
    {
        using var rig = new TutorialRig(
            (601, Step(6, CheckType.kTutorailLoad, ObjectType.kInvaild, null, EndType.kAnyTouch)),
            (602, Step(6, CheckType.kCharacterSceneLoad, ObjectType.kInvaild, null, EndType.kAnyTouch)));

        Assert.Equal(shown, rig.Game.Build(_ => rig.Director.OnSceneInitialized(scene, 6)));
        DateTime asked = rig.Game.Host.Time.UtcNow;
        // The 3 s limit of game time lets the kMain row finish, and leaves the other rows ample
        // room for the delay.
        while (!rig.Director.IsShowingTutorial && rig.Game.Host.Time.UtcNow - asked < TimeSpan.FromSeconds(3))
        {
            rig.Game.Step();
        }

        Assert.Equal(shown, rig.Director.IsShowingTutorial);
        if (shown)
        {
            // The step may come up to two frames late, as the delay is only noticed on a frame,
            // but not early.
            Assert.InRange((rig.Game.Host.Time.UtcNow - asked).TotalSeconds, TutorialMananger.SceneLoadTutorialDelay, TutorialMananger.SceneLoadTutorialDelay + (2 * rig.Game.FrameDelta));
        }

        // This constrains the row without a step: there the tutorial camera has to stay off.
        Assert.False(rig.Director.TutorialCamera!.Enabled && !shown);
    }

    [Fact]
    public void Two_steps_with_one_key_stop_the_loading_naming_the_second()
    {
        // The rig starts with no steps, since its constructor loads its table and would throw
        // before the assertion could catch it.
        using var rig = new TutorialRig();
        var table = new Dictionary<int, TutorialData>
        {
            [101] = Step(1, Start, ObjectType.kInvaild, null, EndType.kAnyTouch),
            [102] = Step(1, Start, ObjectType.kInvaild, null, EndType.kAnyTouch),
        };

        LogicDataException error = Assert.Throws<LogicDataException>(() => rig.Director.Load(table, []));
        Assert.Equal("102", error.Entry);
    }
}
