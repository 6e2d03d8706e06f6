/*
 * Checks how the editor hands out ids for portal and belt portal pairs, and how it exports stage
 * goals as comma-separated text. Each test starts its own EditorFixture and works through the
 * editor's click handlers, then reads the stage, the prompts and the popup message. Placing a pair
 * is a small state machine: an add click arms it, the first cell takes one end and the second cell
 * completes the pair. The export tests write below the fixture's root folder and compare the
 * result exactly.
 */
using System.Text;
using ProtoBufClientData;
using Quvo.Game.Board;
using Quvo.Game.Tools;

namespace Quvo.Game.Tests.Tools;

public sealed class EditorPortalAndExportTests
{
    [Fact]
    public void Portal_pairs_take_the_lowest_free_id_and_a_deleted_pair_frees_it()
    {
        using EditorFixture editor = new EditorFixture().Start();
        StageEditorManager e = editor.Editor;
        Place(e, (2, 3), (4, 3));
        // A pair is stored as two list entries, one for each end, that share an id.
        Assert.Equal([0, 0], e.CurrentStageSpec!.PortalList!.Select(p => p.ID));
        Assert.Equal((1f, 0f, 0f), StageEditorPortalManager.GetPortalColor(0));
        Assert.False(e.StageMain.IsPortalOn);

        e.OnClickAddPortal();
        // With five columns, (2 * 5) + 3 = 13 is the entry cell of the first pair. The prompt
        // stays at IN because an occupied cell is not accepted, and the add mode remains armed for
        // the next call.
        e.StageMain.PortalItems[(2 * 5) + 3].OnClickItem();
        Assert.Equal("IN", e.PortalPrompt);
        Place(e, (0, 0), (1, 1), started: true);
        Place(e, (0, 4), (1, 4));
        Assert.Equal([0, 1, 2], e.PortalListIds);

        e.Portals.CurrentPortalId = 0;
        e.OnClickDeletePortalItem();
        Assert.DoesNotContain(e.CurrentStageSpec!.PortalList!, p => p.ID == 0);
        Assert.DoesNotContain(e.StageMain.PortalItems, i => i.m_InId == 0 || i.m_OutId == 0);
        // Ids 1 and 2 are still in use, so the new pair must fill the gap at 0 instead of taking
        // 3.
        Place(e, (3, 0), (3, 1));
        // Three pairs make six entries, and 6 - 2 = 4.
        Assert.Equal(4, e.CurrentStageSpec!.PortalList!.Count(p => p.ID is 0 or 1 or 2) - 2);
        Assert.Contains(e.CurrentStageSpec!.PortalList!, p => p.ID == 0 && p.Row == 3);
    }

    [Fact]
    public void A_stage_change_cancels_a_half_placed_pair()
    {
        using EditorFixture editor = new EditorFixture().Start();
        StageEditorManager e = editor.Editor;
        e.OnClickAddPortal();
        e.StageMain.PortalItems[0].OnClickItem();
        // Only the entry end is placed now, and in this state the stage check refuses the stage.
        Assert.Equal("Out", e.PortalPrompt);
        Assert.False(e.CheckStageDatas());
        Assert.Equal("Check Portal!!", e.PopUp.m_message);

        // Leaving the stage and coming back must drop the lone end and also reset the placing
        // state, so that the next click starts with an entry again.
        e.ChangeStage(2);
        e.ChangeStage(1);
        Assert.Empty(e.CurrentStageSpec!.PortalList ?? []);
        Assert.True(e.PortalButtonsUsable);
        Assert.True(e.Portals.IsInPortal);
    }

    [Fact]
    public void Belt_portal_pairs_store_ten_times_their_id_plus_the_connection()
    {
        using EditorFixture editor = new EditorFixture().Start();
        StageEditorManager e = editor.Editor;
        StageEditorConveyorPortalManager belts = e.ConveyorPortals;
        // Marks ids 0 to 2 as taken, so the pair added below gets id 3.
        for (int i = 0; i < 3; i++)
        {
            belts.InitPortal(i);
        }

        e.OnClickAddConveyorPortal();
        e.OnClickAddConveyorPortal();
        // The second add click comes while the first pair is still open; it is answered with an
        // error sound and starts no other pair.
        Assert.Equal(1, e.ErrorSoundCount);
        e.SetCurrentTileCount(2);
        editor.Paint(EditorPanelType.kUnderLayMainPanel, 0, 0);
        // Painting the same cell again does not count as the other end, so the pair stays open.
        editor.Paint(EditorPanelType.kUnderLayMainPanel, 0, 0);
        Assert.Equal("2", e.PortalPrompt);
        e.SetCurrentTileCount(1);
        editor.Paint(EditorPanelType.kUnderLayMainPanel, 4, 4);

        // The count holds id * 10 + connection: pair 3 with connection 2 gives 32, and with
        // connection 1 gives 31.
        Assert.Equal(32, e.StageMain.Button(EditorPanelType.kUnderLayMainPanel, 0, 0).TileInfo.count);
        Assert.Equal(31, e.StageMain.Button(EditorPanelType.kUnderLayMainPanel, 4, 4).TileInfo.count);
        Assert.Equal((0f, 1f, 1f), e.StageMain.Button(EditorPanelType.kUnderLayMainPanel, 4, 4).Tint);
        Assert.False(belts.isBatching);
        Assert.Equal([3], e.ConveyorPortalListIds);
        // The pair is complete and batching has ended, so this stroke leaves the cell empty.
        editor.Paint(EditorPanelType.kUnderLayMainPanel, 2, 2);
        Assert.Equal(TileKind.none, e.StageMain.Button(EditorPanelType.kUnderLayMainPanel, 2, 2).Kind);

        Assert.True(e.SaveCurrentStage());
        e.ChangeStage(2);
        e.ChangeStage(1);
        Assert.Equal([3], e.ConveyorPortalListIds);
    }

    [Fact]
    public void The_26th_belt_pair_takes_id_25_and_a_27th_is_refused()
    {
        using EditorFixture editor = new EditorFixture().Start();
        StageEditorConveyorPortalManager belts = editor.Editor.ConveyorPortals;
        // Takes ids 0 to 24, which leaves 25 as the last one to hand out.
        for (int i = 0; i < 25; i++)
        {
            belts.InitPortal(i);
        }

        Assert.Equal(25, belts.AddPortal());
        Assert.False(belts.StartBatching());
    }

    [Fact]
    public void The_goal_export_writes_every_stage_of_every_file_in_invariant_numbers_and_crlf()
    {
        using var editor = new EditorFixture(("A", 1, [EditorFixture.Plain, EditorFixture.Plain.Replace("number 1", "number 2", StringComparison.Ordinal)]), ("B", 1, [EditorFixture.Plain]));
        editor.Start();
        // Key 600 with count 5 becomes the second goal of stage B 1 and is exported as 6,0,5.
        editor.Store.GetStageSpec(1, "B")!.ClearCondition!.m_clearConditionDictionary.Add(600, 5);
        string folder = Path.Combine(editor.Game.RootFolder, "export");
        var events = new CanvasEvents(editor.Editor);
        var previous = System.Globalization.CultureInfo.CurrentCulture;
        // Number formatting that followed the current culture could change the text, so the export
        // runs under a different one. The finally block restores the old culture even if the
        // assertion throws.
        System.Globalization.CultureInfo.CurrentCulture = new System.Globalization.CultureInfo("ar-SA");
        try
        {
            Assert.True(events.OnClickExportCVSFile(folder));
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = previous;
        }

        byte[] bytes = File.ReadAllBytes(Path.Combine(folder, CanvasEvents.kExportFileName));
        // 0xEF would be the first byte of a UTF-8 byte order mark.
        Assert.NotEqual(0xEF, bytes[0]);
        string[] lines = Encoding.UTF8.GetString(bytes).Split("\r\n");
        // Rows stop after their last goal and are not padded to the header's width. The empty last
        // element shows that the final row also ends with CRLF.
        Assert.Equal(
            [
                "StageType,StageNumber,Score1,Score2,Score3,Score4,Moves,Type1,Color1,Count1,Type2,Color2,Count2,Type3,Color3,Count3,Type4,Color4,Count4",
                "A,1,100,200,300,400,20,1,2,10",
                "A,2,100,200,300,400,20,1,2,10",
                "B,1,100,200,300,400,20,1,2,10,6,0,5",
                "",
            ],
            lines);
        Assert.Equal("Export success!", editor.Editor.PopUp.m_message);
    }

    [Fact]
    public void A_failed_export_keeps_the_old_file()
    {
        using EditorFixture editor = new EditorFixture().Start();
        string folder = Path.Combine(editor.Game.RootFolder, "export");
        // A directory with the export's file name makes the write fail, and it must still be there
        // afterwards.
        Directory.CreateDirectory(Path.Combine(folder, CanvasEvents.kExportFileName));
        Assert.False(new CanvasEvents(editor.Editor).OnClickExportCVSFile(folder));
        Assert.StartsWith("Export failed", editor.Editor.PopUp.m_message, StringComparison.Ordinal);
        Assert.True(Directory.Exists(Path.Combine(folder, CanvasEvents.kExportFileName)));
    }

    /// <summary>
    /// Cells are indexed row by row with the board's current column count. Pass started when the
    /// add button has already been clicked, so that it is not clicked twice.
    /// </summary>
    private static void Place(StageEditorManager e, (int Row, int Col) inEnd, (int Row, int Col) outEnd, bool started = false)
    {
        if (!started)
        {
            e.OnClickAddPortal();
        }

        int columns = e.StageMain.Col;
        e.StageMain.PortalItems[(inEnd.Row * columns) + inEnd.Col].OnClickItem();
        e.StageMain.PortalItems[(outEnd.Row * columns) + outEnd.Col].OnClickItem();
    }
}
