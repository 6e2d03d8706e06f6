/*
 * Checks the board skills from their data record to their effect on a board. A test builds a
 * FakeSkillStage and a small text board, lets SkillFactory or a constructor make the skill, then
 * runs ActivateForAll or the start routine. The outcome is read from the out lists, from the board
 * as rendered by Describe, and from the calls the fake stage logged. Scripted draws make random
 * choices exact, and a draw missing from the script throws, so a test without draws also shows
 * that none was needed.
 */
using Quvo.Game.Board;
using Quvo.Game.Board.Skills;
using Quvo.Game.Data;
using Quvo.Game.Tests.Board.Core;

namespace Quvo.Game.Tests.Board.Skills;

public sealed class BoardSkillTests
{
    /// <summary>
    /// The script goes to the stage and not to the board builder, so building the board uses none
    /// of the draws. The fixture must be set before Board is read, because the stage throws without
    /// one.
    /// </summary>
    private static (FakeSkillStage Stage, TileBoard Board) Stage(string tiles, string? wrappers = null, string? underlays = null, params int[] draws)
    {
        var stage = new FakeSkillStage(new ScriptedRandom(draws));
        stage.Fixture = BoardFixture.Build(tiles, wrappers, underlays, extra: "spawn n any 10");
        return (stage, stage.Board);
    }

    /// <summary>
    /// The default targetNum of 0 sets no limit: the skill then acts on every candidate and draws
    /// nothing to choose among them.
    /// </summary>
    private static SkillData Record(SkillType type, TileKind target, TileColorInfo color = TileColorInfo.random, int targetNum = 0, InvokeType invoke = InvokeType.manual) =>
        SkillGaugeTests.Record(type: type, target: target, targetColor: color, targetNum: targetNum, invoke: invoke);

    /// <summary>
    /// MakeWrapper reports TileNormal as its target because it chooses tiles to be wrapped, not
    /// existing wrappers.
    /// </summary>
    [Theory]
    [InlineData(SkillType.generateNormal, typeof(MakeTile), AffectTo.TileNormal, false)]
    [InlineData(SkillType.generateWrapper, typeof(MakeWrapper), AffectTo.TileNormal, false)]
    [InlineData(SkillType.removeNormal, typeof(RemoveTile), AffectTo.TileNormal, true)]
    [InlineData(SkillType.removeWrapper, typeof(RemoveWrapper), AffectTo.TileWrapper, true)]
    [InlineData(SkillType.addmove, typeof(AddMove), AffectTo.Etc, false)]
    [InlineData(SkillType.removeRandom, typeof(RemoveRandomTile), AffectTo.TileRandom, true)]
    public void The_factory_makes_the_class_of_the_skill_type(SkillType type, Type expected, AffectTo target, bool destroys)
    {
        Skill skill = SkillFactory.Create(Record(type, TileKind.normal), new FakeSkillStage(new ScriptedRandom()))!;

        Assert.IsType(expected, skill);
        Assert.Equal((target, destroys), (skill.Target(), skill.IsDestroySkill()));
    }

    [Fact]
    public void The_skill_table_gives_a_new_skill_by_id_or_none()
    {
        var storage = new SkillDataStorage();
        storage.LoadFromText(
            """
            <?xml version="1.0" encoding="UTF-8"?>
            <plist version="1.0"><dict>
            <key>1</key><dict><key>description</key><string>d</string><key>skillType</key><string>addmove</string><key>targetTile</key><string>none</string>
            <key>targetColor</key><string>none</string><key>targetNum</key><integer>3</integer><key>invokeType</key><string>manual</string>
            <key>skillParam</key><integer>0</integer><key>skillParamString</key><string></string><key>tileKind</key><string>etc_allnormals</string>
            <key>tileColor</key><string>random</string><key>tileNum</key><integer>20</integer><key>skillIcon</key><string>i</string></dict>
            <key>2</key><dict><key>description</key><string>d</string><key>skillType</key><string>none</string><key>targetTile</key><string>none</string>
            <key>targetColor</key><string>none</string><key>targetNum</key><integer>3</integer><key>invokeType</key><string>manual</string>
            <key>skillParam</key><integer>0</integer><key>skillParamString</key><string></string><key>tileKind</key><string>etc_allnormals</string>
            <key>tileColor</key><string>random</string><key>tileNum</key><integer>20</integer><key>skillIcon</key><string>i</string></dict>
            </dict></plist>
            """,
            "Skill");
        var stage = new FakeSkillStage(new ScriptedRandom());

        Skill first = Assert.IsType<AddMove>(storage.GetSkill(1, stage));
        // Skills hold state such as the gauge count, so two requests for one id must not share an
        // object.
        Assert.NotSame(first, storage.GetSkill(1, stage));
        // Id 2 has a record whose type is none, while id 3 has no record; both give null.
        Assert.Null(storage.GetSkill(2, stage));
        Assert.Null(storage.GetSkill(3, stage));
    }

    /// <summary>
    /// Refusal depends on the target kind alone. A kind the class accepts but the board lacks gives
    /// true and an empty list instead, as the ice case further down shows.
    /// </summary>
    [Theory]
    [InlineData(SkillType.generateNormal, TileKind.UpperlayerWrap)]
    [InlineData(SkillType.generateNormal, TileKind.Fence)]
    [InlineData(SkillType.generateNormal, TileKind.BigMultilayeredObject)]
    [InlineData(SkillType.generateWrapper, TileKind.normal)]
    [InlineData(SkillType.removeNormal, TileKind.UpperlayerWrap)]
    [InlineData(SkillType.removeWrapper, TileKind.Ice)]
    public void A_target_the_class_does_not_act_on_makes_it_refuse(SkillType type, TileKind target)
    {
        (FakeSkillStage stage, TileBoard board) = Stage("r g/b y", ". wrap/. .");
        Skill skill = SkillFactory.Create(Record(type, target), stage)!;

        Assert.False(skill.ActivateForAll(board, out List<Tile>? tiles, out List<TileWrapper>? wrappers, out List<TileUnderlay>? underlays));
        // The out lists must be null, not empty, so that a caller can tell a refusal from a run
        // that found nothing.
        Assert.Equal((null, null, null), (tiles, wrappers, underlays));
        Assert.Equal("r g/b y", stage.Fixture.Render());
    }

    [Fact]
    public void Make_tile_of_a_colour_leaves_that_colour_and_fenced_tiles_and_counts_goals()
    {
        (FakeSkillStage stage, TileBoard board) = Stage("g r cc.g/tb.g*2 crate b/cc.r y mh", ". . ./. . ./. fence .");
        // Goal keys are kind × 100 + colour; this one asks for five normal tiles of the colour
        // written "r".
        stage.Goals[(int)TileKind.normal * 100 + (int)TileColorInfo.MySapphe] = 5;
        Skill skill = SkillFactory.Create(Record(SkillType.generateNormal, TileKind.normal, TileColorInfo.Dorvin), stage)!;

        Assert.True(skill.ActivateForAll(board, out List<Tile>? tiles, out _, out _));

        // The tiles at 0,0, 0,2 and 1,0 already have the colour, the crate and the missile are not
        // candidates, and 2,1 is fenced.
        Assert.Equal("0,1 1,2 2,0", BoardFixture.Cells(tiles!));
        Assert.Equal("g g cc.g/tb.g crate g/g y mh", Describe(board));
        // Three tiles changed, but just the one at 0,1 was a normal "r"; the "r" at 2,0 is of
        // another kind and does not count.
        Assert.Equal(4, stage.Goals[(int)TileKind.normal * 100 + (int)TileColorInfo.MySapphe]);
        Assert.Contains("HudSkill", stage.Calls);
    }

    /// <summary>
    /// Cells are drawn first and directions after. Draws 1, 0, 1 take 0,1, then 0,0, then 0,3 from
    /// the two tiles left; the next 1, 0, 1 make them vertical, horizontal and vertical.
    /// </summary>
    [Fact]
    public void Make_tile_of_missiles_draws_a_fair_direction_per_tile()
    {
        (FakeSkillStage stage, TileBoard board) = Stage("r g b y", null, null, 1, 0, 1, 1, 0, 1);
        Skill skill = SkillFactory.Create(Record(SkillType.generateNormal, TileKind.etc_missile, TileColorInfo.none, targetNum: 3), stage)!;

        Assert.True(skill.ActivateForAll(board, out List<Tile>? tiles, out _, out _));

        Assert.Equal("0,1 0,0 0,3", BoardFixture.Cells(tiles!));
        Assert.Equal("mh mv b mv", Describe(board));
    }

    /// <summary>
    /// The cases sit on the borders between kinds: vertical starts at 25 and the cube at 95. With
    /// no target number, the single scripted draw goes to the kind.
    /// </summary>
    [Theory]
    [InlineData(24, "mh")]
    [InlineData(25, "mv")]
    [InlineData(94, "bomb")]
    [InlineData(95, "cube.y")]
    public void Make_tile_of_a_random_special_draws_its_kind(int draw, string made)
    {
        (FakeSkillStage stage, TileBoard board) = Stage("r", null, null, draw);
        Skill skill = SkillFactory.Create(Record(SkillType.generateNormal, TileKind.etc_randomSpecial, TileColorInfo.none), stage)!;

        Assert.True(skill.ActivateForAll(board, out _, out _, out _));
        Assert.Equal(made, Describe(board));
    }

    [Fact]
    public void Make_tile_of_any_colour_draws_from_the_stage()
    {
        (FakeSkillStage stage, TileBoard board) = Stage("r g");
        Skill skill = SkillFactory.Create(Record(SkillType.generateNormal, TileKind.special_colorcube), stage)!;

        Assert.True(skill.ActivateForAll(board, out _, out _, out _));
        // Both cubes get "y" because the fake stage answers each colour request with its fixed
        // ColorDraw.
        Assert.Equal("cube.y cube.y", Describe(board));
    }

    [Fact]
    public void Make_tile_of_any_colour_of_another_kind_takes_the_stage_definitions_colour()
    {
        (FakeSkillStage stage, TileBoard board) = Stage("r g b");
        Skill skill = SkillFactory.Create(Record(SkillType.generateNormal, TileKind.normal_colorchanger), stage)!;

        Assert.True(skill.ActivateForAll(board, out List<Tile>? tiles, out _, out _));
        Assert.All(tiles!, t => Assert.Equal(TileKind.normal_colorchanger, t.m_kind));
        // The exact colour is left open; it has to lie between these two in enum order.
        Assert.All(tiles!, t => Assert.InRange(t.m_colorInfo, TileColorInfo.MySapphe, TileColorInfo.Mirel));
    }

    [Fact]
    public void Make_tile_at_the_start_presents_and_redraws_what_it_changed()
    {
        (FakeSkillStage stage, TileBoard board) = Stage("r g", null, null, 1);
        // Draw 1 picks the second of two candidates, the tile at 0,1.
        var skill = new MakeTile(Record(SkillType.generateNormal, TileKind.special_bomb, TileColorInfo.none, targetNum: 1, invoke: InvokeType.start), stage);

        // Run returns the total time the routine waited, compared to three decimals.
        double waited = FakeSkillStage.Run(skill.ActivateStartSkill());

        Assert.Equal(2.15, waited, 3);
        Assert.Equal("r bomb", Describe(board));
        // The order matters: the shot comes before the redraw and the target effect, and the goals
        // are refreshed last.
        Assert.Equal(["HudSkill", "Play Use", "UseBackground", "Shoot 0,1", "Redraw 0,1", "Target 0,1", "HudGoals"], stage.Calls);
    }

    /// <summary>
    /// UpperlayerWrap is a kind MakeWrapper accepts, so the empty call log comes from the missing
    /// start routine and not from a refusal.
    /// </summary>
    [Fact]
    public void A_start_skill_without_its_own_routine_changes_nothing()
    {
        (FakeSkillStage stage, TileBoard board) = Stage("r g");
        var skill = new MakeWrapper(Record(SkillType.generateWrapper, TileKind.UpperlayerWrap, invoke: InvokeType.start), stage);

        FakeSkillStage.Run(skill.ActivateStartSkill());

        Assert.Empty(stage.Calls);
        Assert.Null(board.GetTileWrapperAt(0, 0));
    }

    [Fact]
    public void Make_wrapper_chooses_unwrapped_cells_of_any_tile()
    {
        (FakeSkillStage stage, TileBoard board) = Stage("r crate/bomb g", ". ./fence .");
        Skill skill = SkillFactory.Create(Record(SkillType.generateWrapper, TileKind.UpperlayerWrap), stage)!;

        Assert.True(skill.ActivateForAll(board, out List<Tile>? tiles, out _, out _));
        // Crates qualify as well as normal tiles; the bomb at 1,0 is left out because it is
        // fenced.
        Assert.Equal("0,0 0,1 1,1", BoardFixture.Cells(tiles!));
        Assert.Equal(["HudSkill", "HudGoals", "HudStars"], stage.Calls);
    }

    [Fact]
    public void Remove_tile_of_any_colour_takes_every_colour_of_its_kind()
    {
        (FakeSkillStage stage, TileBoard board) = Stage("heavy.r*1 r heavy.g*1/heavy*1 crate g");
        // The record's colour defaults to random, which here works as a wildcard and also matches
        // the heavy object without a colour.
        Skill skill = SkillFactory.Create(Record(SkillType.removeNormal, TileKind.MultilayeredHeavyObject), stage)!;

        Assert.True(skill.ActivateForAll(board, out List<Tile>? tiles, out _, out _));
        Assert.Equal("0,0 0,2 1,0", BoardFixture.Cells(tiles!));
    }

    [Fact]
    public void Remove_tile_of_one_colour_and_with_no_candidate()
    {
        (FakeSkillStage stage, TileBoard board) = Stage("r g r/g r g");
        Skill red = SkillFactory.Create(Record(SkillType.removeNormal, TileKind.normal, TileColorInfo.MySapphe), stage)!;
        Skill ice = SkillFactory.Create(Record(SkillType.removeNormal, TileKind.Ice), stage)!;

        Assert.True(red.ActivateForAll(board, out List<Tile>? reds, out _, out _));
        Assert.Equal("0,0 0,2 1,1", BoardFixture.Cells(reds!));
        // Ice is an accepted kind, so its absence from the board still counts as success, with an
        // empty list.
        Assert.True(ice.ActivateForAll(board, out List<Tile>? none, out _, out _));
        Assert.Empty(none!);
    }

    [Fact]
    public void Remove_wrapper_takes_wrappers_of_its_kind()
    {
        (FakeSkillStage stage, TileBoard board) = Stage("r g r/g r g", "wrap fence ./. wrap*2 fence", null, 1);
        Skill skill = SkillFactory.Create(Record(SkillType.removeWrapper, TileKind.Fence, targetNum: 1), stage)!;

        Assert.True(skill.ActivateForAll(board, out List<Tile>? tiles, out List<TileWrapper>? wrappers, out _));
        Assert.Null(tiles);
        // The fences are at 0,1 and 1,2, and draw 1 selects the second. The wraps are never
        // candidates.
        Assert.Equal((1, 2), (Assert.Single(wrappers!).m_row, wrappers![0].m_column));
    }

    /// <summary>
    /// There are four targets: three wrappers and the ice, since normal tiles do not count. Asking
    /// for 2 costs two draws, which decide the mix; 0 and 9 take all four without a draw.
    /// </summary>
    [Theory]
    [InlineData(2, new[] { 0, 2 }, 0, 2)]
    [InlineData(2, new[] { 3, 1 }, 1, 1)]
    [InlineData(0, new int[0], 1, 3)]
    [InlineData(9, new int[0], 1, 3)]
    public void Remove_random_keeps_the_number_asked_of_wrappers_tiles_and_underlays(int targetNum, int[] draws, int tilesLeft, int wrappersLeft)
    {
        (FakeSkillStage stage, TileBoard board) = Stage("ice r g/r g b", "wrap fence ./. wrap .", "patch . ./. . .", draws);
        // Removes the patch, the one underlay on the board, which is why the underlay list must
        // come back null.
        stage.Board.RemoveTileUnderlay(0, 0);
        Skill skill = SkillFactory.Create(Record(SkillType.removeRandom, TileKind.none, targetNum: targetNum), stage)!;

        Assert.True(skill.ActivateForAll(board, out List<Tile>? tiles, out List<TileWrapper>? wrappers, out List<TileUnderlay>? underlays));

        // A layer from which nothing was chosen may come back as null, so null is read as zero.
        Assert.Equal(tilesLeft, tiles?.Count ?? 0);
        Assert.Equal(wrappersLeft, wrappers?.Count ?? 0);
        Assert.Null(underlays);
        Assert.Empty(stage.Calls);
    }

    [Fact]
    public void Remove_random_takes_underlays_too_and_refuses_a_board_without_targets()
    {
        (FakeSkillStage stage, TileBoard board) = Stage("r g", null, "patch honey");
        Skill skill = SkillFactory.Create(Record(SkillType.removeRandom, TileKind.none), stage)!;
        Assert.True(skill.ActivateForAll(board, out List<Tile>? tiles, out _, out List<TileUnderlay>? underlays));
        Assert.Null(tiles);
        // Patch and honey both count as underlay targets.
        Assert.Equal(2, underlays!.Count);

        (FakeSkillStage bare, TileBoard plain) = Stage("r g");
        // Two normal tiles offer nothing to remove, so the skill returns false.
        Assert.False(SkillFactory.Create(Record(SkillType.removeRandom, TileKind.none), bare)!.ActivateForAll(plain, out _, out _, out _));
    }

    [Fact]
    public void Matched_tiles_from_the_board_fill_the_gauge_and_refresh_the_hud()
    {
        (FakeSkillStage stage, TileBoard board) = Stage("r g b");
        var skill = new AddMove(SkillGaugeTests.Record(gaugeSize: 4), stage);

        // The null entry is skipped, so this call adds two: 2 of 4 fills the gauge to 0.5, and the
        // single tile after it brings 0.75.
        skill.MatchProgress([board.GetTileAt(0, 0), null, board.GetTileAt(0, 1)]);
        skill.MatchProgress(board.GetTileAt(0, 2)!);

        Assert.Equal(3, skill.CurrentCount);
        // Two entries for three tiles show that the gauge is refreshed once per call.
        Assert.Equal([0.5f, 0.75f], stage.GaugeFills);
    }

    /// <summary>The tile layer in the stage-source tokens: "r" a normal tile, "cc.g" a coloured other kind, "mh", "bomb".</summary>
    private static string Describe(TileBoard board) => string.Join('/', Enumerable.Range(0, board.Rows).Select(r =>
        string.Join(' ', Enumerable.Range(0, board.Columns).Select(c => Token(board.GetTileAt(r, c))))));

    /// <summary>
    /// The tile's count is left out, so a time bomb written "tb.g*2" reads back as "tb.g".
    /// </summary>
    private static string Token(Tile? t)
    {
        if (t is null)
        {
            return ".";
        }

        // The enum value is the position in the string, so the letters must follow the enum's
        // order, and a value past the last letter throws.
        string color = "-?rgcbyp"[(int)t.m_colorInfo].ToString();
        string kind = t.m_kind switch
        {
            TileKind.normal => "",
            TileKind.normal_colorchanger => "cc",
            TileKind.normal_timebomb => "tb",
            TileKind.special_horizontal => "mh",
            TileKind.special_vertical => "mv",
            TileKind.special_bomb => "bomb",
            TileKind.special_colorcube => "cube",
            TileKind.NormalLightObject => "crate",
            _ => ((int)t.m_kind).ToString(System.Globalization.CultureInfo.InvariantCulture),
        };
        // A normal tile shows just its colour and a colourless special just its kind; a cube of
        // colour Toffa becomes "cube.y".
        return kind.Length == 0 ? color : t.m_colorInfo == TileColorInfo.none ? kind : $"{kind}.{color}";
    }
}
