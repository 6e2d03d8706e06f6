/*
 * Tests the rules of the editor's palette and what painting does with them. The first tests call
 * EditorTileRules directly with a kind, a colour, a count or an index. The others start an
 * EditorFixture, choose a tile and click, drag or check grid cells, goal slots and spawn rows,
 * then read the buttons or the stage. Tests of placement and painting on the grid share
 * NineByNine, whose gap and wrapper are what some cases run into. Nothing can be read from the
 * fixture's editor before Start has created it.
 */
using ProtoBufClientData;
using Quvo.Game.Board;
using Quvo.Game.Tools;

namespace Quvo.Game.Tests.Tools;

public sealed class EditorPaletteTests
{
    /// <summary>
    /// The four outcomes in turn: only the count stays, only the colour stays, both stay, or both
    /// are dropped. A dropped colour becomes none and a dropped count 0.
    /// </summary>
    [Theory]
    [InlineData(TileKind.MultilayeredLightObject, TileColorInfo.Dorvin, 5, TileColorInfo.none, 5)]
    [InlineData(TileKind.UpperlayerWrap, TileColorInfo.none, 5, TileColorInfo.none, 5)]
    [InlineData(TileKind.normal, TileColorInfo.Dorvin, 5, TileColorInfo.Dorvin, 0)]
    [InlineData(TileKind.ConveyorBeltPortal, TileColorInfo.Pimbo, 23, TileColorInfo.Pimbo, 23)]
    [InlineData(TileKind.Ice, TileColorInfo.Pimbo, 2, TileColorInfo.none, 0)]
    public void The_palette_tile_keeps_colour_and_count_only_where_its_kind_has_them(TileKind kind, TileColorInfo colour, int count, TileColorInfo keptColour, int keptCount)
    {
        Assert.Equal(keptColour, EditorTileRules.ColourFor(kind, colour));
        Assert.Equal(keptCount, EditorTileRules.CountFor(kind, (byte)count));
    }

    /// <summary>
    /// The labels are joined with blanks, so a case checks their text, number and order at once. An
    /// empty string means no buttons, though a title is still shown.
    /// </summary>
    [Theory]
    [InlineData(TileKind.DurableLightObject, "0 1 2", "Life")]
    [InlineData(TileKind.MultilayeredHeavyObject, "0 1 2 3 4 5", "Life")]
    [InlineData(TileKind.BigMultilayeredObject, "1 2 3 4 5 6 7 8", "Life")]
    [InlineData(TileKind.ItemMaker, "Right Left Up Down UR UL DR DL RU LU RD LD", "Direction")]
    [InlineData(TileKind.ConveyorBeltPortal, "Right Left Up Down", "Connection")]
    [InlineData(TileKind.UnderlayerObject, "", "안씀")]
    [InlineData(TileKind.normal, "", "Count")]
    public void Each_kind_offers_its_count_buttons(TileKind kind, string labels, string title)
    {
        (IReadOnlyList<(int Index, string Label)> buttons, string shown) = EditorTileRules.CountButtons(kind);
        Assert.Equal(labels, string.Join(' ', buttons.Select(b => b.Label)));
        Assert.Equal(title, shown);
        Assert.Equal(27, EditorTileRules.CountButtons(TileKind.normal_timebomb).Buttons.Count);
    }

    /// <summary>
    /// With 42 entries in rows of 9, index 41 sits in column 5; 41 + 9 = 50 is past the end and
    /// comes back to 5 in the top row. Index 1 moved by -9 lands on 19 = 2 × 9 + 1, again column 1.
    /// Single steps run round the ends: 0 goes back to 41, and 7 of 8 goes on to 0.
    /// </summary>
    [Theory]
    [InlineData(2, 4, 8, 3, 6)]
    [InlineData(41, 9, 42, 9, 5)]
    [InlineData(0, -1, 42, 9, 41)]
    [InlineData(1, -9, 42, 9, 19)]
    [InlineData(7, 1, 8, 3, 0)]
    public void Palette_keys_wrap(int current, int step, int count, int width, int target) =>
        Assert.Equal(target, EditorTileRules.StepIndex(current, step, count, width));

    [Fact]
    public void The_kind_palette_holds_the_42_kinds_from_0_to_98()
    {
        // The kind toggles are addressed by their position in this list, so its length and both
        // ends are pinned. Index 41 in the key test below relies on it.
        Assert.Equal(42, EditorTileRules.PaletteKinds.Count);
        Assert.Equal((TileKind.none, TileKind.etc_allrandom), (EditorTileRules.PaletteKinds[0], EditorTileRules.PaletteKinds[^1]));
    }

    [Fact]
    public void Keys_and_picks_move_the_palette_tile_with_its_rules()
    {
        using EditorFixture editor = new EditorFixture().Start();
        StageEditorManager e = editor.Editor;
        e.OnColorToggle(2);
        // The delegate answers which key is pressed. With Shift, S moves the colour by 4, from 2
        // to 6; without it, S moves the kind by a row of 9, from 41 round to 5. Both are cases of
        // Palette_keys_wrap.
        e.HandleKeys(k => k == Engine.Key.S, shift: true);
        Assert.Equal(6, e.ColorToggleIndex);
        e.OnKindToggle(41);
        e.HandleKeys(k => k == Engine.Key.S, shift: false);
        Assert.Equal(5, e.KindToggleIndex);

        e.OnColorToggle(3);
        e.OnKindToggle(e.KindPanel.IndexOf(TileKind.MultilayeredLightObject));
        Assert.Equal(TileColorInfo.none, (TileColorInfo)e.CurrrentTileInfo.color);
        e.OnKindToggle(e.KindPanel.IndexOf(TileKind.normal));
        // The colour chosen earlier comes back with a kind that can carry one, so the palette
        // remembers it apart from the tile, which had none in between.
        Assert.Equal(TileColorInfo.Dorvin, (TileColorInfo)e.CurrrentTileInfo.color);
        e.OnKindToggle(e.KindPanel.IndexOf(TileKind.special_horizontal));
        Assert.Equal(TileColorInfo.none, e.TempColor);

        // A tile can also be set whole. Its count of 23 is kept although only the four direction
        // buttons are visible for this kind.
        e.SetCurrentTileEvent(new TileInfo((int)TileKind.ConveyorBeltPortal, 0, 23, 0));
        Assert.Equal(((int)TileKind.ConveyorBeltPortal, 23), (e.CurrrentTileInfo.kind, (int)e.CurrrentTileInfo.count));
        Assert.Equal([0, 1, 2, 3], Enumerable.Range(0, 27).Where(i => e.CountButtons[i].Visible));
        Assert.DoesNotContain(e.CountButtons, b => b.Grey && b.Visible);
    }

    /// <summary>
    /// The string names a tile that the test builds in its switch. Positions are chosen at the
    /// limits of a 9 × 9 grid: a big object covers 2 × 2 cells, so row 8 is too low; the boss fits
    /// from row 5 but not from row 6, and picture 5 from column 6 but not from column 7. Wrap and
    /// board are refused on the gap at (8, 8), and the eraser on the main layer under the wrapper
    /// at (1, 1).
    /// </summary>
    public static TheoryData<string, EditorPanelType, int, int, bool> Placements() => new()
    {
        { "missile", EditorPanelType.kStageMainPanel, 0, 0, false },
        { "drop random", EditorPanelType.kStageMainPanel, 0, 0, false },
        { "drop red", EditorPanelType.kStageMainPanel, 0, 0, true },
        { "cube none", EditorPanelType.kStageMainPanel, 0, 0, false },
        { "big 0 hits", EditorPanelType.kStageMainPanel, 0, 0, false },
        { "big", EditorPanelType.kStageMainPanel, 8, 3, false },
        { "big", EditorPanelType.kStageMainPanel, 3, 3, true },
        { "boss", EditorPanelType.kStageMainPanel, 6, 0, false },
        { "boss", EditorPanelType.kStageMainPanel, 5, 0, true },
        { "wrap", EditorPanelType.kStageMainPanel, 0, 0, false },
        { "wrap", EditorPanelType.kOverMainPanel, 0, 0, true },
        { "wrap", EditorPanelType.kOverMainPanel, 8, 8, false },
        { "board", EditorPanelType.kUnderLayMainPanel, 0, 0, true },
        { "board", EditorPanelType.kUnderLayMainPanel, 8, 8, false },
        { "normal", EditorPanelType.kUnderLayMainPanel, 0, 0, false },
        { "picture 5", EditorPanelType.kUnderlayObjectPanel, 0, 6, true },
        { "picture 5", EditorPanelType.kUnderlayObjectPanel, 0, 7, false },
        { "picture 8", EditorPanelType.kUnderlayObjectPanel, 0, 0, false },
        { "eraser", EditorPanelType.kStageMainPanel, 1, 1, false },
        { "eraser", EditorPanelType.kStageMainPanel, 0, 0, true },
    };

    /// <summary>A 9 × 9 grid with a gap at (8, 8) and a wrapper at (1, 1).</summary>
    [Theory]
    [MemberData(nameof(Placements))]
    public void The_placement_check_of_each_layer(string tile, EditorPanelType layer, int row, int column, bool allowed)
    {
        using EditorFixture editor = NineByNine();
        // Names without an arm of their own, such as "eraser", end in the last one and give an
        // empty tile. A misspelt name would do the same without notice.
        TileInfo info = tile switch
        {
            "missile" => T(TileKind.etc_missile),
            "drop random" => T(TileKind.DropObject, 1),
            "drop red" => T(TileKind.DropObject, 2),
            "cube none" => T(TileKind.special_colorcube),
            "big 0 hits" => T(TileKind.BigMultilayeredObject, 2),
            "big" => T(TileKind.BigMultilayeredObject, 2, 3),
            "boss" => T(TileKind.obstacle_testboss, 2, 9),
            "wrap" => T(TileKind.UpperlayerWrap, 0, 1),
            "board" => T(TileKind.UnderlayerBoard, 0, 1),
            "normal" => T(TileKind.normal, 2),
            "picture 5" => T(TileKind.UnderlayerObject, 5, 1),
            "picture 8" => T(TileKind.UnderlayerObject, 8, 1),
            _ => T(TileKind.none),
        };
        Assert.Equal(allowed, editor.Editor.StageMain.Button(layer, row, column).CheckButtons(ref info));
    }

    [Fact]
    public void Painting_over_a_multi_cell_object_removes_it_and_renumbers_the_others()
    {
        using EditorFixture editor = NineByNine();
        StageEditorManager e = editor.Editor;
        editor.Choose(TileKind.BigMultilayeredObject, TileColorInfo.MySapphe, 3);
        editor.Paint(EditorPanelType.kStageMainPanel, 0, 0);
        editor.Paint(EditorPanelType.kStageMainPanel, 0, 2);
        // This object would overlap both earlier ones. The list still holds two, so it was not
        // placed.
        editor.Paint(EditorPanelType.kStageMainPanel, 1, 1);
        Assert.Equal([0, 1], e.CurrentStageSpec!.MultiTiles!.Select(m => m.ID));

        editor.Choose(TileKind.normal, TileColorInfo.Pimbo);
        // Cell (1, 1) is the lower right corner of the first object, not its anchor; hitting any
        // covered cell is meant to remove the whole.
        editor.Paint(EditorPanelType.kStageMainPanel, 1, 1);
        ProtoBufClientData.MultiTile left = Assert.Single(e.CurrentStageSpec!.MultiTiles!);
        // The object at (0, 2) had number 1 and moves up to 0. Its four cells refer to it through
        // their count, which therefore has to become 0 as well.
        Assert.Equal((0, 0, 2), (left.ID, left.TopLeftRow, left.TopLeftColumn));
        Assert.All(new[] { (0, 2), (0, 3), (1, 2), (1, 3) }, c => Assert.Equal(0, e.StageMain.Button(EditorPanelType.kStageMainPanel, c.Item1, c.Item2).TileInfo.count));
        Assert.Equal(TileKind.normal, e.StageMain.Button(EditorPanelType.kStageMainPanel, 0, 0).Kind);
    }

    [Fact]
    public void Dragging_with_the_button_held_paints_every_cell_entered_each_through_its_check()
    {
        using EditorFixture editor = NineByNine();
        editor.Choose(TileKind.Ice);
        EditorStageMainPanel grid = editor.Editor.StageMain;
        // The press paints the first cell, and entering columns 1 to 4 with the button held paints
        // four more. Column 5 is entered with the button up and stays as it was, which makes five.
        grid.Button(EditorPanelType.kStageMainPanel, 2, 0).OnPointerDown(true);
        for (int col = 1; col < 5; col++)
        {
            grid.Button(EditorPanelType.kStageMainPanel, 2, col).OnPointerEnter(true);
        }

        grid.Button(EditorPanelType.kStageMainPanel, 2, 5).OnPointerEnter(false);
        Assert.Equal(5, Enumerable.Range(0, 9).Count(c => grid.Button(EditorPanelType.kStageMainPanel, 2, c).Kind == TileKind.Ice));
    }

    [Fact]
    public void Goal_slots_count_all_missiles_and_all_colour_cubes()
    {
        using EditorFixture editor = new EditorFixture().Start();
        EditorClearCondition goals = editor.Editor.ClearCondition;
        editor.Choose(TileKind.special_horizontal);
        goals.Buttons[1].OnClickMainButton();
        editor.Choose(TileKind.special_vertical);
        goals.Buttons[2].OnClickMainButton();
        editor.Choose(TileKind.special_colorcube, TileColorInfo.Toffa);
        goals.Buttons[3].OnClickMainButton();

        // A horizontal missile is stored as the general missile kind without colour. The vertical
        // one would then be the same goal again, so its slot stays empty and the error sound is
        // played once. The colour cube loses its colour in the same way.
        Assert.Equal(((int)TileKind.etc_missile, 0), (goals.Buttons[1].TileInfo.kind, goals.Buttons[1].TileInfo.color));
        Assert.Equal(TileKind.none, goals.Buttons[2].Kind);
        Assert.Equal(((int)TileKind.special_colorcube, 0), (goals.Buttons[3].TileInfo.kind, goals.Buttons[3].TileInfo.color));
        Assert.Equal(1, editor.Editor.ErrorSoundCount);
    }

    [Fact]
    public void The_column_popup_maps_used_rows_to_spawn_indices()
    {
        using EditorFixture editor = new EditorFixture().Start();
        StageEditorManager e = editor.Editor;
        IReadOnlyList<TileButton> rows = e.NextBlockPanel.NextBlockList;
        editor.Choose(TileKind.normal, TileColorInfo.Pimbo);
        rows[3].OnClickMainButton();
        // The stage source brings two spawn entries, so rows 0 and 1 were in use before row 3 was
        // painted.
        Assert.Equal([0, 1, 3], Enumerable.Range(0, 20).Where(i => rows[i].Kind != TileKind.none));

        e.StageMain.OnChangeToggle(2, true);
        Assert.Equal("2 Column", e.LineBlockPanel.Title);
        Assert.True(e.LineBlockPanel.Toggles.All(t => t));
        e.LineBlockPanel.SetToggle(1, false);
        e.StageMain.OnChangeToggle(2, false);
        // The stored numbers count used rows only: rows 0, 1 and 3 are spawn indices 0, 1 and 2.
        // With row 1 switched off, rows 0 and 3 remain as 0 and 2.
        Assert.Equal([0, 2], e.LineBlockPanel.LineDict![2]);

        e.StageMain.OnChangeToggle(2, true);
        // Opening the column again maps the indices back, so index 2 shows as row 3. Row 2 is off
        // because it is empty.
        Assert.Equal([true, false, false, true], e.LineBlockPanel.Toggles.Take(4));
        e.LineBlockPanel.SetToggle(1, true);
        e.LineBlockPanel.OnClose();
        // With all used rows switched on again there is no restriction left, and the column's
        // entry is removed and not kept as a full list.
        Assert.False(e.LineBlockPanel.LineDict!.ContainsKey(2));
        Assert.DoesNotContain(true, e.StageMain.LineToggles);
    }

    /// <summary>
    /// Shorthand for a tile with the last constructor argument left at 0; the count is narrowed to
    /// a byte.
    /// </summary>
    private static TileInfo T(TileKind kind, int colour = 0, int count = 0) => new((int)kind, colour, (byte)count, 0);

    private static EditorFixture NineByNine()
    {
        const string source = """
            number 1
            moves 20
            stars 100 200 300 400
            goal n r 10
            spawn n r 10
            tiles
              r r r r r r r r r
              r r r r r r r r r
              r r r r r r r r r
              r r r r r r r r r
              r r r r r r r r r
              r r r r r r r r r
              r r r r r r r r r
              r r r r r r r r r
              r r r r r r r r .
            """;
        var editor = new EditorFixture(("StageData", 1, [source]));
        editor.Start();
        // The wrapper is put straight on the upper layer, without the palette or the placement
        // check, so the current tile is not changed by it.
        editor.Editor.StageMain.Button(EditorPanelType.kOverMainPanel, 1, 1).InitTileInfo(T(TileKind.UpperlayerWrap, 0, 1), EditorPanelType.kOverMainPanel);
        return editor;
    }
}
