/*
 * Tests the stage list (removal, insertion, dragging, scrolling), keyboard movement between
 * fields, and the export of level images. Stages builds a started fixture whose stages can be told
 * apart by their first star score, so a test can see which stage moved where after the numbers
 * change. Input is simulated by calling the drag and navigation methods directly, and frames are
 * stepped by hand where the editor needs them. The capture tests also set an export folder and
 * create the capture manager before starting a run.
 */
using System.Globalization;
using Quvo.Game.Tools;

namespace Quvo.Game.Tests.Tools;

public sealed class StageListAndCaptureTests
{
    /// <summary>A file of n stages whose first star score tells them apart (stage k scores 100 × k).</summary>
    private static EditorFixture Stages(int n, string file = "StageData")
    {
        // The four thresholds lie 1000 apart so that they rise and pass the star check: stage 3
        // gets 300, 1300, 2300 and 3300.
        string[] stages = [.. Enumerable.Range(1, n).Select(k => EditorFixture.Plain
            .Replace("number 1", "number " + k.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
            .Replace("stars 100 200 300 400", $"stars {k * 100} {k * 100 + 1000} {k * 100 + 2000} {k * 100 + 3000}", StringComparison.Ordinal))];
        var fixture = new EditorFixture((file, 1, stages));
        fixture.Start();
        fixture.Game.Step(3);
        return fixture;
    }

    /// <summary>
    /// Hidden entries stay in StageToggleList, so they must be filtered out to get what the user
    /// sees.
    /// </summary>
    private static int[] Shown(StageEditorManager editor) => [.. editor.StageToggleList.Where(t => t.Visible).Select(t => t.m_stageNum)];

    /// <summary>
    /// From five stages, two removals leave three and the insert makes four.
    /// </summary>
    [Theory]
    [InlineData(1, 5)]
    [InlineData(2, 4)]
    public void Removals_then_an_insert_reuse_the_hidden_entries(int removals, int shownAfter)
    {
        using EditorFixture f = Stages(5);
        StageEditorManager editor = f.Editor;
        editor.ChangeStage(5);
        for (int i = 0; i < removals; i++)
        {
            editor.RemoveStage();
        }

        editor.InsertStage();
        Assert.Equal(Enumerable.Range(1, shownAfter), Shown(editor));
        // Removing hides an entry and inserting shows one again. If the insert created an entry,
        // the count would be 6.
        Assert.Equal(5, editor.StageToggleList.Count);
    }

    /// <summary>
    /// Stage 5, which scores 500, is dropped on 2, giving 100, 500, 200, 300, 400; stage 4 then
    /// scores 300. The two rows start from different shown stages, and both must end on the moved
    /// one.
    /// </summary>
    [Theory]
    [InlineData(1, 500, 2, 4, 300)]
    [InlineData(3, 500, 2, 4, 300)]
    public void A_shift_drag_moves_the_stage_and_the_shown_stage_keeps_its_values(int shownFirst, int movedScore, int movedTo, int shownNow, int shownScore)
    {
        using EditorFixture f = Stages(5);
        StageEditorManager editor = f.Editor;
        editor.ChangeStage(shownFirst);
        f.Game.Step(2);
        // Stands in for the keyboard: a drag starts only while this returns true.
        editor.IsShiftHeld = static () => true;
        editor.StageToggleList[4].OnDragEnter();
        Assert.True(editor.IsStageDrag);
        // The drop goes to the target entry, while the start and end of the drag go to the dragged
        // one; the move happens at the drop.
        editor.StageToggleList[movedTo - 1].OnDrop();
        editor.StageToggleList[4].OnDragEnd();
        f.Game.Step(2);

        Assert.False(editor.IsStageDrag);
        Assert.Equal(movedTo, editor.CurrentStageNum);
        Assert.Equal(movedScore, editor.CurrentStageSpec!.Star1Score);
        Assert.Equal("500", editor.ScoreFields[0].text);
        // Checks a stage that was pushed along, not just the one that was dragged.
        Assert.Equal(shownScore, f.Store.GetStageSpec(shownNow, "StageData")!.Star1Score);
        Assert.True(editor.StageToggleList[movedTo - 1].IsOn);
    }

    /// <summary>
    /// Stage 5 is dragged in both rows: once without shift onto 2, and once with shift onto itself.
    /// </summary>
    [Theory]
    [InlineData(false, 2)]
    [InlineData(true, 5)]
    public void A_drag_without_shift_or_onto_itself_does_nothing(bool shift, int dropOn)
    {
        using EditorFixture f = Stages(5);
        StageEditorManager editor = f.Editor;
        editor.IsShiftHeld = () => shift;
        editor.StageToggleList[4].OnDragEnter();
        editor.StageToggleList[dropOn - 1].OnDrop();
        editor.StageToggleList[4].OnDragEnd();
        Assert.Equal([100, 200, 300, 400, 500], f.Store.GetStageSpecList("StageData")!.Select(s => s.Star1Score));
        Assert.Equal(1, editor.CurrentStageNum);
    }

    [Fact]
    public void A_drop_whose_shown_stage_fails_its_check_moves_nothing()
    {
        using EditorFixture f = Stages(5);
        StageEditorManager editor = f.Editor;
        editor.IsShiftHeld = static () => true;
        // Spoils the stage on display, which is stage 1 and not the dragged one. The drop runs the
        // check on it first, and the failure cancels the move.
        editor.MovesField.text = "x";
        editor.StageToggleList[4].OnDragEnter();
        editor.StageToggleList[1].OnDrop();
        Assert.Equal("Check Moves!!", editor.PopUp.m_message);
        Assert.Equal([100, 200, 300, 400, 500], f.Store.GetStageSpecList("StageData")!.Select(s => s.Star1Score));
    }

    /// <summary>
    /// A value of 0.5 is the middle of the sixty entries and 1 is the start of the list. Stages 31
    /// and 20 are near enough to leave the value alone, while stage 1 scrolls the list to its
    /// start.
    /// </summary>
    [Theory]
    [InlineData(31, 0.5f)]
    [InlineData(20, 0.5f)]
    [InlineData(1, 1f)]
    public void The_list_scrolls_only_to_stages_beyond_fifteen_entries(int stage, float scrollAfter)
    {
        using EditorFixture f = Stages(60);
        StageEditorManager editor = f.Editor;
        // Set to a known position first, so that a change can be put down to ChangeStage.
        editor.StageScrollValue = 0.5f;
        editor.ChangeStage(stage);
        f.Game.Step(2);
        Assert.Equal(scrollAfter, editor.StageScrollValue, 3);
        Assert.True(editor.StageToggleList[stage - 1].IsOn);
    }

    [Fact]
    public void The_tab_order_runs_through_the_goals_the_moves_the_spawn_weights_and_limits_the_scores_and_the_grid_s_size()
    {
        using EditorFixture f = Stages(2);
        StageEditorManager e = f.Editor;
        // Interleaves the two limit columns, so Tab goes from a tile's board limit to its stage
        // limit and then on to the next tile.
        EditorField[] limits = [.. e.NextLimitPanel.MaxInBoardFields.Zip(e.NextLimitPanel.MaxInStageFields).SelectMany(p => new[] { p.First, p.Second })];
        EditorField[] expected = [.. e.ClearCondition.Fields, e.MovesField, .. e.NextBlockPanel.Fields, .. limits, .. e.ScoreFields, e.StageMain.RowField, e.StageMain.ColumnField];
        // Four goals, one moves field, 20 weights, two limits for each of 20 tiles, four scores
        // and two grid sizes make 71. The count stops the comparison below from passing on empty
        // panels.
        Assert.Equal(4 + 1 + 20 + 40 + 4 + 2, expected.Length);
        Assert.Equal(expected, e.InputFieldNavi.SelectTabList);
    }

    [Fact]
    public void Tab_wraps_both_ways_and_tab_held_outside_the_fields_shows_the_block_counts()
    {
        using EditorFixture f = Stages(2);
        InputFieldNavigation navi = f.Editor.InputFieldNavi;
        IReadOnlyList<EditorField> list = navi.SelectTabList;
        // A field that is not in the tab list: Tab from it enters at the first field, and shift
        // with Tab goes nowhere.
        var outside = new EditorField("Outside");
        (EditorField? From, bool Shift, EditorField? To)[] cases =
        [
            (list[^1], false, list[0]), (list[0], true, list[^1]), (list[0], false, list[1]), (list[2], true, list[1]),
            (outside, false, list[0]), (outside, true, null),
        ];
        foreach ((EditorField? from, bool shift, EditorField? to) in cases)
        {
            // Compares by reference, since the very field object in the list has to be returned.
            Assert.Same(to, navi.Update(true, false, shift, from, selectedTagged: true));
        }

        Assert.False(f.Editor.BlockCountPopup.Visible);
        // With no field selected, Tab opens the block counts instead of moving. The call with the
        // second flag set closes them again.
        Assert.Null(navi.Update(true, false, false, null, false));
        Assert.True(f.Editor.BlockCountPopup.Visible);
        Assert.Equal([13, 12], f.Editor.BlockCountPopup.Items.Select(i => i.Count));
        navi.Update(false, true, false, null, false);
        Assert.False(f.Editor.BlockCountPopup.Visible);
    }

    /// <summary>
    /// Four digits is a minimum width: 3 becomes 0003, while 10050 keeps its five digits.
    /// </summary>
    [Theory]
    [InlineData("StageData", 3, "LevelImages/StageData/StageData0003.png")]
    [InlineData("StageData", 10050, "LevelImages/StageData/StageData10050.png")]
    public void Level_images_are_named_by_file_and_four_digit_stage(string file, int stage, string expected)
    {
        string root = Path.GetTempPath();
        // GetFullPath brings the forward slashes of the expected text into the platform's form
        // before the comparison.
        Assert.Equal(Path.GetFullPath(Path.Combine(root, expected)), EditorCaptureScreenMananger.LevelImagePath(root, file, stage));
    }

    /// <summary>
    /// The second name starts inside the folder but climbs out: a/.. is back at the images folder
    /// and the next .. is above it.
    /// </summary>
    [Theory]
    [InlineData("../Escape")]
    [InlineData("a/../../b")]
    public void A_file_name_that_leaves_the_images_folder_is_refused(string file) =>
        Assert.Throws<ArgumentException>(() => EditorCaptureScreenMananger.LevelImagePath(Path.GetTempPath(), file, 1));

    [Fact]
    public void The_crop_keeps_the_left_part_of_the_frame_upright()
    {
        // The frame is wider than the crop, so the row length of the source differs from that of
        // the result; mixing them up would shear the image.
        const int frameWidth = 892, width = 544, height = 512;
        byte[] frame = new byte[frameWidth * height * 4];
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < frameWidth; x++)
            {
                // Red holds the column and green the row, both modulo 256, and blue is 255 in the
                // columns that must be cut off. Any wrong pixel in the crop therefore shows where
                // it came from.
                int at = ((y * frameWidth) + x) * 4;
                (frame[at], frame[at + 1], frame[at + 2], frame[at + 3]) = ((byte)(x % 256), (byte)(y % 256), (byte)(x >= width ? 255 : 0), 255);
            }
        }

        byte[] rgb = EditorCaptureScreenMananger.Crop(frame, frameWidth, width, height);
        Assert.Equal(width * height * 3, rgb.Length);
        // Three corners and one inner point. Row 511 has green 255 and row 0 has green 0, so a
        // flipped image fails; column 543 has red 31.
        foreach ((int x, int y) in new[] { (0, 0), (543, 0), (0, 511), (300, 200) })
        {
            // The result has three bytes a pixel, without alpha, against four in the frame.
            int at = ((y * width) + x) * 3;
            Assert.Equal(((byte)(x % 256), (byte)(y % 256), (byte)0), (rgb[at], rgb[at + 1], rgb[at + 2]));
        }
    }

    [Fact]
    public void An_all_stages_capture_from_stage_five_of_seven_writes_five_six_and_seven()
    {
        using EditorFixture f = Stages(7);
        string work = Path.Combine(f.Game.RootFolder, "work");
        EditorToolSettings.For(f.Game.Host).ExportFolder = work;
        f.Game.Build(_ => EditorCaptureScreenMananger.Create());
        f.Editor.ChangeStage(5);
        f.Game.Step(2);
        f.Editor.OnClickAllCapture();
        EditorCaptureScreenMananger capture = EditorCaptureScreenMananger.Instance!;
        // Capturing spreads over frames, so the game is stepped until the run ends, with 600
        // frames as the limit.
        f.Game.RunUntil(() => !capture.IsAllLevelCaptureScreen, 600, "the all-stages capture");

        string folder = Path.Combine(work, "LevelImages", "StageData");
        // GetFiles promises no order, hence the sort.
        Assert.Equal(["StageData0005.png", "StageData0006.png", "StageData0007.png"], Directory.GetFiles(folder).Select(Path.GetFileName).Order());
        // The run moves the editor along with it and leaves it on the last stage captured.
        Assert.Equal(7, f.Editor.CurrentStageNum);
        byte[] png = File.ReadAllBytes(Path.Combine(folder, "StageData0007.png"));
        // In a PNG the width is a big-endian integer at byte 16 and the height follows at byte 20,
        // after the signature and the header chunk's length and type.
        Assert.Equal((544, 512), (System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(16)), System.Buffers.Binary.BinaryPrimitives.ReadInt32BigEndian(png.AsSpan(20))));
    }

    [Fact]
    public void A_capture_that_cannot_write_shows_why_and_ends_the_run()
    {
        using EditorFixture f = Stages(3);
        // A file sits where the export folder should be, so no folder can be created below it and
        // the write fails.
        string blocker = Path.Combine(f.Game.RootFolder, "blocked");
        File.WriteAllText(blocker, "a file where the folder should be");
        EditorToolSettings.For(f.Game.Host).ExportFolder = blocker;
        f.Game.Build(_ => EditorCaptureScreenMananger.Create());
        f.Editor.OnClickAllCapture();
        f.Game.Step(10);
        Assert.False(EditorCaptureScreenMananger.Instance!.IsAllLevelCaptureScreen);
        Assert.StartsWith("Capture failed", f.Editor.PopUp.m_message, StringComparison.Ordinal);
        // The failure ends the run on the stage where it happened instead of going on to the next.
        Assert.Equal(1, f.Editor.CurrentStageNum);
    }

    /// <summary>
    /// Both conditions are needed for the long label; shift without hovering, or hovering without
    /// shift, gives the short one.
    /// </summary>
    [Theory]
    [InlineData(true, true, "All Capture")]
    [InlineData(true, false, "Capture")]
    [InlineData(false, true, "Capture")]
    public void The_capture_label_follows_shift_while_hovered(bool over, bool shift, string label) =>
        Assert.Equal(label, StageEditorScreen.CaptureLabel(over, shift));
}
