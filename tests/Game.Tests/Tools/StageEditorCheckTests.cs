/*
 * Checks the stage editor's validation: each bad value must show its message and leave both the
 * stage and the file alone, and good values must reach the saved file in a form the game can load.
 * Failures pairs a change with its message, and Apply turns the change text into edits on the
 * editor's fields and buttons. A last test separates the actions that skip the check from the
 * stage entry's click, which runs it.
 */
using ProtoBufClientData;
using Quvo.Game.Board;
using Quvo.Game.Tools;

namespace Quvo.Game.Tests.Tools;

public sealed class StageEditorCheckTests
{
    /// <summary>
    /// The first text is a command for Apply and the second the expected message. The scores row
    /// has 2000 twice, so equal neighbours fail as well as falling ones.
    /// </summary>
    public static TheoryData<string, string> Failures() => new()
    {
        { "moves 0", "Check Moves!!" },
        { "moves x", "Check Moves!!" },
        { "goal count 0", "Check clearCondition!!" },
        { "no goal", "Check clearCondition!!" },
        { "five goals", "Check clearCondition!!" },
        { "score 0", "Check score!!" },
        { "score 1.5", "Check score!!" },
        { "scores 1000 2000 2000 5000", "Check Star Score!!" },
        { "weight -1", "Check next tiles!!" },
        { "weight x", "Check next tiles!!" },
        { "no spawn", "Check next tiles!!" },
        { "rows 2", "Check Main" },
        { "rows 10", "Check Main" },
        { "rows 7 not built", "Check Main" },
        { "limit 256", "Check next limits!!" },
        { "half portal", "Check Portal!!" },
        { "character 5", "Check Character" },
    };

    [Theory]
    [MemberData(nameof(Failures))]
    public void A_failing_step_shows_its_message_and_leaves_the_stage_as_it_was(string change, string message)
    {
        using var editor = new EditorFixture();
        // Overwrites the fixture's file before Start reads it, which adds a second stage with five
        // goals.
        File.WriteAllBytes(editor.PathOf("StageData"), WithFiveGoals());
        editor.Start();
        StageEditorManager e = editor.Editor;
        // Every other change is made on the first stage, which is valid until Apply edits it.
        if (change == "five goals")
        {
            e.ChangeStage(2);
        }

        Apply(editor, change);
        // Taken after the edits but before the check, so equal bytes later prove that the typed
        // values were not written into the stage. Serialising compares all stored fields at once.
        byte[] before = ProtoBufClientData_Compiler.Write(new StageSpecInfo { Specs = [e.CurrentStageSpec!.ProtoBufData] });

        Assert.False(e.CheckStageDatas());
        Assert.Equal(message, e.PopUp.m_message);
        Assert.Equal(before, ProtoBufClientData_Compiler.Write(new StageSpecInfo { Specs = [e.CurrentStageSpec!.ProtoBufData] }));
        Assert.False(e.SaveCurrentStage());
        // The version is still the 1 that was written above, so the refused save did not rewrite
        // the file.
        Assert.Equal(1, ProtoBufClientData_Compiler.ReadStageSpecInfo(File.ReadAllBytes(editor.PathOf("StageData")), "x").version);
    }

    [Fact]
    public void A_passing_check_writes_every_field_and_the_save_keeps_it_readable_by_the_game()
    {
        using EditorFixture editor = new EditorFixture().Start();
        StageEditorManager e = editor.Editor;
        // These lines change just the text in the fields; the stage takes the values when the
        // save's check passes.
        e.MovesField.text = "33";
        e.ScoreFields[3].text = "9000";
        e.ClearCondition.Fields[0].text = "25";
        e.NextBlockPanel.Fields[1].text = "0";
        e.CharacterField.text = "1007";

        Assert.True(e.SaveCurrentStage());
        Assert.Equal("Save Success", e.PopUp.m_message);
        StageSpecInfo saved = ProtoBufClientData_Compiler.ReadStageSpecInfo(File.ReadAllBytes(editor.PathOf("StageData")), "x");
        ProtoBufClientData.StageSpec stage = saved.Specs![0];
        Assert.Equal((33, 9000, 2), (stage.MoveLimit, stage.StarMaxScore, saved.version));
        // Key 102 is the one goal of the plain stage, which is why the first goal field changes
        // it.
        Assert.Equal(25, stage.clearCondition!.m_clearConditionDictionary[102]);
        // A weight of 0 is valid and keeps its tile in the list, whereas -1 fails the check.
        Assert.Equal([10, 0], stage.SpawnableTileInfos!.Select(t => t.probability));
        // The chosen character is kept in the host's preferences and not in the stage.
        Assert.Equal(1007, editor.Game.Host.Preferences.GetInt(StageEditorManager.kCurrentCharacter));
        Assert.Null(stage.TileWrapperPreset);
        // Loads the saved record through the game's own stage class, and passes by not throwing.
        // The full name is needed because the file format has a StageSpec too.
        new Quvo.Game.Board.StageSpec(stage, new BoardRandom(1)).Initialize();
    }

    [Fact]
    public void The_list_buttons_and_the_stage_field_run_no_check_and_a_stage_entry_still_does()
    {
        using EditorFixture editor = new EditorFixture().Start();
        StageEditorManager e = editor.Editor;

        // A value no check took is dropped by the stage shown next; the list operations go ahead.
        e.MovesField.text = "0";
        // The new stage goes after the shown one: stage 1 of 2 was shown, so the editor moves to 2
        // of 3. Stage 1 keeps its 20 moves, because the typed 0 was never taken.
        e.InsertStage();
        Assert.Equal((2, 3), (e.CurrentStageNum, editor.Store.TotalStages));
        Assert.Equal(20, editor.Store.GetStageSpec(1, "StageData")!.MoveLimit);
        e.MovesField.text = "0";
        // Going back by number refills the field from the stage, so the second 0 is dropped as
        // well.
        e.OnEndEditStage("1");
        Assert.Equal((1, "20"), (e.CurrentStageNum, e.MovesField.text));
        e.MovesField.text = "0";
        e.CopyStage();
        Assert.True(e.CanPaste);

        // A stage entry's click checks first: a failing stage stays shown with its message.
        e.MovesField.text = "0";
        e.StageToggleList[1].OnClickToggle(true);
        Assert.Equal((1, "Check Moves!!"), (e.CurrentStageNum, e.PopUp.m_message));
        e.MovesField.text = "12";
        // With a passing value the click first writes 12 into stage 1, the stage being left, and
        // then shows stage 2.
        e.StageToggleList[1].OnClickToggle(true);
        Assert.Equal(2, e.CurrentStageNum);
        Assert.Equal(12, editor.Store.GetStageSpec(1, "StageData")!.MoveLimit);
    }

    /// <summary>
    /// The second stage gets four goals on top of its own, which makes five. The panel has four
    /// goal fields, so this state has to come from a file and cannot be typed in.
    /// </summary>
    private static byte[] WithFiveGoals()
    {
        ProtoBufClientData.StageSpec first = EditorFixture.Parse(EditorFixture.Plain), second = EditorFixture.Parse(EditorFixture.Plain);
        second.Number = 2;
        foreach (int key in new[] { 103, 104, 105, 106 })
        {
            second.clearCondition!.m_clearConditionDictionary.Add(key, 1);
        }

        return ProtoBufClientData_Compiler.Write(new StageSpecInfo { version = 1, Specs = [first, second] });
    }

    /// <summary>
    /// Matches the whole text first and then its first word, with the remaining words as values. A
    /// text that matches nothing changes nothing, and the test then fails because the check passes.
    /// </summary>
    private static void Apply(EditorFixture editor, string change)
    {
        StageEditorManager e = editor.Editor;
        string[] w = change.Split(' ');
        switch (change)
        {
            // Nothing to edit here: the prepared file holds this stage and the test has already
            // switched to it.
            case "five goals": break;
            case "goal count 0": e.ClearCondition.Fields[0].text = "0"; break;
            case "no goal":
                // With none chosen, a click on a button clears it. The plain stage has one goal
                // but two spawn tiles, so the next case needs two clicks.
                editor.Choose(TileKind.none);
                e.ClearCondition.Buttons[0].OnClickMainButton();
                break;
            case "no spawn":
                editor.Choose(TileKind.none);
                e.NextBlockPanel.NextBlockList[0].OnClickMainButton();
                e.NextBlockPanel.NextBlockList[1].OnClickMainButton();
                break;
            // Types the number without building the grid, so the field and the board disagree.
            case "rows 7 not built": e.StageMain.RowField.text = "7"; break;
            case "limit 256": e.NextLimitPanel.MaxInBoardFields[0].text = "256"; break;
            case "half portal":
                e.OnClickAddPortal();
                // One click and no second, so the portal is left incomplete.
                e.StageMain.PortalItems[0].OnClickItem();
                break;
            default:
                switch (w[0])
                {
                    case "moves": e.MovesField.text = w[1]; break;
                    case "score": e.ScoreFields[1].text = w[1]; break;
                    case "scores":
                        for (int i = 0; i < 4; i++)
                        {
                            e.ScoreFields[i].text = w[i + 1];
                        }

                        break;
                    case "weight": e.NextBlockPanel.Fields[0].text = w[1]; break;
                    case "rows": e.StageMain.RowField.text = w[1]; break;
                    case "character": e.CharacterField.text = w[1]; break;
                }

                break;
        }
    }
}
