/*
 * Checks the tutorial data against the stages, texts, scenes and item tables it refers to. The
 * tables load once, on first use, and are shared by the tests, which just read them. Most checks
 * walk the steps chain by chain, because the head's check point decides which scene shows the
 * later steps. Problems are gathered in a list and asserted at the end, so one run names the bad
 * steps together. One test goes further and plays the scripted taps on real boards.
 */
using Quvo.Engine;
using Quvo.Game.Data;
using Quvo.Game.Board;
using Quvo.Game.Foundation;
using Quvo.Game.Tests.Board.StageSource;
using Quvo.Game.Tests.Data;
using Quvo.Game.Tests.Play;
using Quvo.Game.UI;
using Quvo.TestHost;
using Record = ProtoBufClientData.StageSpec;

namespace Quvo.Game.Tests.UI.Tutorial;

/// <summary>The sample tutorial fits the director's fixed stages and names only what the boards and scenes hold.</summary>
public sealed class TutorialContentTests
{
    /// <summary>
    /// Lazy, so a test that needs no tables does not pay for them and the others share one load.
    /// </summary>
    private static readonly Lazy<LogicDataManager> s_tables = new(() =>
    {
        var manager = new LogicDataManager(ContentFolder.Resources, ContentFolder.LoadBundles());
        manager.LoadLogicData();
        return manager;
    });

    private static readonly Lazy<SceneDataStorage> s_scenes = new(() =>
    {
        var scenes = new SceneDataStorage();
        scenes.Load(LogicDataManager.m_kDatabasePath + SceneDataStorage.kSceneFileName, ContentFolder.Resources, ContentFolder.LoadBundles());
        return scenes;
    });

    private static IReadOnlyDictionary<int, TutorialData> Steps => s_tables.Value.TutorialDataStorage!.TutorialDataPack;

    /// <summary>Each step with the check point of the head of its chain.</summary>
    private static IEnumerable<(int Id, TutorialData Step, CheckType Head)> StepsWithHeads()
    {
        // A chain starts at a step with a check point of its own. A step that no such head leads
        // to is never yielded, so the chain tests do not see it.
        foreach ((int id, TutorialData head) in Steps.Where(s => s.Value.CheckType != CheckType.kInvaild))
        {
            var seen = new HashSet<int>();
            // A next id of 0 ends the chain, and a repeated id ends it too, so a loop in the data
            // cannot hang the test. The set belongs to one head: a step shared by two chains comes
            // out once for each.
            for (int at = id; at != 0 && seen.Add(at); at = Steps[at].NextTutorialID)
            {
                // Runs before the lookup, so a dangling id is reported with its chain instead of
                // as a missing key.
                Assert.True(Steps.ContainsKey(at), $"step {id}'s chain names step {at}, which has no record");
                yield return (at, Steps[at], head.CheckType);
            }
        }
    }

    [Fact]
    public void Board_steps_name_cells_of_their_stage_and_point_at_one_of_them()
    {
        Dictionary<int, Record> stages = SampleStages.File("StageData").Stages.ToDictionary(s => s.Number);
        var problems = new List<string>();
        foreach ((int id, TutorialData step, _) in StepsWithHeads().Where(s => s.Step.ObjectType is ObjectType.kBlock or ObjectType.kBlocks))
        {
            Record stage = stages[step.StageNum];
            List<int>? cells = TutorialMananger.ParseTileList(step.OverObjectName ?? string.Empty);
            if (cells is null)
            {
                problems.Add($"{id}: \"{step.OverObjectName}\" does not parse");
                continue;
            }

            // The range checks come first, so the preset is not read outside its bounds. On a
            // board of 9 × 9 the cells are 0 to 80. A tile kind of 0 counts as no cell.
            problems.AddRange(cells.Where(c => c < 0 || c >= stage.Row * stage.Column || stage.TileKindPreset![c] == 0)
                .Select(c => $"{id}: cell {c} is not on the board of stage {step.StageNum} ({stage.Row} × {stage.Column})"));
            if (!cells.Contains(step.BlockArrowPosition))
            {
                problems.Add($"{id}: the arrow's cell {step.BlockArrowPosition} is not lifted");
            }
        }

        Assert.Empty(problems);
    }

    [Fact]
    public void A_tap_step_over_several_tiles_lifts_one_set_group_and_takes_a_tap_on_any_of_them()
    {
        Dictionary<int, Record> stages = SampleStages.File("StageData").Stages.ToDictionary(s => s.Number);
        var problems = new List<string>();
        foreach ((int id, TutorialData step, _) in StepsWithHeads().Where(s => s.Step.ObjectType is ObjectType.kBlock or ObjectType.kBlocks
            && s.Step.EndType == EndType.kObjectClick))
        {
            Record stage = stages[step.StageNum];
            // A list that does not parse becomes empty and is skipped here, since the cell test
            // above reports it. A single cell forms no group and is skipped too.
            List<int> cells = TutorialMananger.ParseTileList(step.OverObjectName ?? string.Empty) ?? [];
            if (cells.Count < 2)
            {
                continue;
            }

            if (step.ObjectType != ObjectType.kBlocks)
            {
                problems.Add($"{id}: only the arrow's tile of the {cells.Count} lifted answers a tap");
            }

            // Tiles left to the spawn table mark an area (the wraps over them), not a group to tap.
            byte kind = stage.TileKindPreset![cells[0]], color = stage.TileColorPreset![cells[0]];
            if (cells.Any(c => stage.TileColorPreset[c] == 0))
            {
                continue;
            }

            if (cells.Any(c => stage.TileKindPreset[c] != kind || stage.TileColorPreset[c] != color))
            {
                problems.Add($"{id}: the lifted tiles are not set to one colour in stage {step.StageNum}");
                continue;
            }

            // A set tile of the same colour next to the group would make the tapped group bigger than the lifted one.
            int columns = stage.Column;
            foreach (int cell in cells)
            {
                (int row, int column) = (cell / columns, cell % columns);
                foreach ((int r, int c) in new[] { (row - 1, column), (row + 1, column), (row, column - 1), (row, column + 1) })
                {
                    // The index is used after the row and column are checked. The column check
                    // matters: with 9 columns, row 1 and column -1 give 8, a valid index but the
                    // far end of the row above.
                    int next = (r * columns) + c;
                    if (r >= 0 && r < stage.Row && c >= 0 && c < columns && !cells.Contains(next)
                        && stage.TileKindPreset[next] == kind && stage.TileColorPreset[next] == color)
                    {
                        problems.Add($"{id}: cell {next} joins the lifted group in stage {step.StageNum}");
                    }
                }
            }
        }

        Assert.Empty(problems);
    }

    /// <summary>The specials a board step's English text can promise, by the words that name them.</summary>
    private static readonly (string Word, TileKind[] Kinds)[] s_namedSpecials =
    [
        ("colour cube", [TileKind.special_colorcube]),
        ("missile", [TileKind.special_horizontal, TileKind.special_vertical]),
        ("bomb", [TileKind.special_bomb]),
    ];

    [Fact]
    public void The_scripted_tap_makes_the_special_its_text_names_in_the_cell_the_next_step_points_at()
    {
        // The culture is fixed to English because the special is recognised by English words in
        // the step's text.
        var texts = new StringBagStorage("LogicData/", new StringBagEnvironment
        {
            SystemCulture = System.Globalization.CultureInfo.GetCultureInfo("en-US"),
            Resources = ContentFolder.Resources,
        });
        var problems = new List<string>();
        int making = 0;
        // Picks tap steps whose next step points at a board cell, the pairs where the first tap
        // has to produce what the second one uses.
        foreach ((int id, TutorialData step, _) in StepsWithHeads().Where(s => s.Step.ObjectType is ObjectType.kBlock or ObjectType.kBlocks
            && s.Step.EndType == EndType.kObjectClick && Steps.TryGetValue(s.Step.NextTutorialID, out TutorialData? n) && n.ObjectType == ObjectType.kBlock))
        {
            making++;
            TutorialData next = Steps[step.NextTutorialID];
            string text = texts.GetString(step.DescriptionID!);
            // Find returns an empty tuple when nothing matches, so the null word is the sign of no
            // match. With several names in one text, the earlier entry of the table wins.
            if (Array.Find(s_namedSpecials, s => text.Contains(s.Word, StringComparison.OrdinalIgnoreCase)) is not { Word: not null } named)
            {
                problems.Add($"{id}: \"{text}\" names no special for step {step.NextTutorialID} to set off");
                continue;
            }

            // The cells left to the spawn table differ from draw to draw.
            for (ulong seed = 1; seed <= 4; seed++)
            {
                using PlayFixture play = PlayFixture.Sample(step.StageNum, seed);
                int columns = play.Board.Columns;
                (int row, int column) = (next.BlockArrowPosition / columns, next.BlockArrowPosition % columns);
                // Cells are numbered row by row: cell 23 on 9 columns is row 2, column 5. The tap
                // goes to this step's arrow, while the special is looked for at the next step's
                // arrow.
                play.Tap(step.BlockArrowPosition / columns, step.BlockArrowPosition % columns);
                Tile? made = play.Board.GetTileAt(row, column);
                if (made is null || !named.Kinds.Contains(made.m_kind))
                {
                    problems.Add($"{id}, seed {seed}: the tap leaves {made} where step {step.NextTutorialID} points, not a {named.Word}");
                    continue;
                }

                // The next step passes its tap to the board: the special goes off, for one move (it may clear the stage).
                int used = play.Manager.UsedMoveCountForServer;
                play.Tap(row, column);
                // The same tile object still in place means nothing went off; a different tile
                // that dropped into the cell is fine. The move count must rise by exactly one.
                if (ReferenceEquals(play.Board.GetTileAt(row, column), made) || play.Manager.UsedMoveCountForServer != used + 1)
                {
                    problems.Add($"{id}, seed {seed}: a tap on the {named.Word} at cell {next.BlockArrowPosition} does not set it off");
                }
            }
        }

        // Keeps the test from passing with nothing to check if the filter stops matching the data.
        Assert.True(making >= 3, $"only {making} tutorial steps make a special");
        Assert.True(problems.Count == 0, string.Join("\n", problems));
    }

    [Fact]
    public void Screen_steps_name_an_object_of_the_scene_that_shows_them()
    {
        var roots = new Dictionary<SceneType, SceneObject>();
        using var game = new HeadlessGame();
        var problems = new List<string>();
        foreach ((int id, TutorialData step, CheckType head) in StepsWithHeads().Where(s => s.Step.ObjectType is ObjectType.kUI or ObjectType.kSceneChangeEventUI))
        {
            SceneType scene = SceneOf(head);
            // Each scene is built once and reused for its later steps. Its list must include the
            // tutorial view, or the steps could not be shown there.
            if (!roots.TryGetValue(scene, out SceneObject? root))
            {
                SceneData row = s_scenes.Value.SceneDataDict[scene];
                Assert.Contains(row.uiList, v => v.Key == UIType.kTutorial);
                roots[scene] = root = game.Build(_ => UIRootTemplate.Instantiate(scene, row.uiList));
            }

            // Inactive objects count as well, since a target may be hidden until its popup opens.
            if (game.Host.FindByPath(step.OverObjectName!, includeInactive: true) is null)
            {
                problems.Add($"{id}: \"{step.OverObjectName}\" is not in the {scene} scene");
            }
        }

        Assert.Empty(problems);
    }

    [Fact]
    public void Booster_stages_match_the_unlock_stages_and_a_new_player_owns_enough_to_see_their_steps()
    {
        ItemInfoDataStorage items = s_tables.Value.ItemInfoDataStorage!;
        var grant = new DefaultGiveDataStorage();
        grant.Load(new PList(Path.Combine(ContentFolder.Root, "logicdata", DefaultGiveDataStorage.m_kPlistFileName + ".plist")));
        DefaultGiveData give = grant.DefaultGiveData;
        for (int booster = 1; booster <= 5; booster++)
        {
            // Boosters are numbered from 1 and the array from 0, so booster 1 reads entry 0. The
            // unlock stage and a step at game start must agree with it.
            int stage = TutorialMananger.m_itemTutorialStages[booster - 1];
            Assert.Equal(stage, items.ItemInfoDataPack[booster].UnlockStageNum);
            Assert.Contains(Steps.Values, s => s.StageNum == stage && s.CheckType == CheckType.kGameStart);
        }

        foreach (int item in TutorialMananger.m_startItemTypes)
        {
            Assert.Equal(TutorialMananger.m_kStartItemTutorialStage, items.ItemInfoDataPack[item].UnlockStageNum);
        }

        // An item missing from the starting grant counts as 0, which fails as long as the
        // tutorial's item count is above zero.
        Assert.All(Enumerable.Range(1, 8), item => Assert.True(give.item.GetValueOrDefault(item) >= TutorialMananger.m_kMaxItemCount, $"item {item}"));
        Assert.Contains(Steps.Values, s => s.StageNum == TutorialMananger.m_kGachaTutorialStage && s.CheckType == CheckType.kBeforeStagePopup);
        Assert.Contains(Steps.Values, s => s.StageNum == TutorialMananger.m_kStartItemTutorialStage);
    }

    /// <summary>
    /// Maps the head's check point to the scene where the chain runs. Check points without an arm
    /// fall to the main scene, so a new one for another scene needs adding here.
    /// </summary>
    private static SceneType SceneOf(CheckType head) => head switch
    {
        CheckType.kGameStart or CheckType.kGameClear => SceneType.kGame,
        CheckType.kTutorailLoad => SceneType.kUserHome,
        CheckType.kCharacterSceneLoad => SceneType.kCharacter,
        _ => SceneType.kMain,
    };
}
