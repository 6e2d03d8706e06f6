/*
 * Checks how a board is first filled from the presets of a stage: random colours, limits,
 * multi-cell obstacles, special cells and the wrapper and underlay layers. Initialize makes one
 * build without searching for a group, while BuildInitialBoard repeats builds until one has a
 * group or gives up with an error. Colour tests feed ScriptedRandom the exact numbers to be drawn.
 * Tests that change the spec or board first build the fixture uninitialized and then start the
 * build themselves.
 */
using Quvo.Game.Board;

namespace Quvo.Game.Tests.Board.Core;

public class InitialFillTests
{
    // One colour draw on a stage spawning only any-coloured normal tiles asks two numbers: the colour, then the walk.
    private static int[] Draws(params int[] colors) => [.. colors.SelectMany(c => new[] { c, 0 })];

    /// <summary>
    /// In the last row the fixed red tile already fills the limit of 1, so red is refused twice and
    /// colour 4 lands as c. Had a refusal used up the one re-draw, the second red would have stood.
    /// The third row compares nothing because only the left and upper neighbours count.
    /// </summary>
    [Theory]
    [InlineData("a colour repeating its left neighbour is drawn again", "r n.?", "", new[] { 2, 3 }, "r g")]
    [InlineData("a colour repeating the tile above is drawn again", "r/n.?", "", new[] { 2, 3 }, "r/g")]
    [InlineData("tiles below and to the right are not compared", "n.? r", "", new[] { 2 }, "r r")]
    [InlineData("the second draw stands even when it repeats", "r n.?", "", new[] { 2, 2 }, "r r")]
    [InlineData("a limit refusal is not the one re-draw", "r n.?", "limit n r board 1", new[] { 2, 2, 4 }, "r c")]
    public void Random_colours_avoid_the_neighbour_once(string name, string tiles, string extra, int[] colors, string expected)
    {
        var random = new ScriptedRandom(Draws(colors));
        BoardFixture f = BoardFixture.Build(tiles, extra: extra, random: random);
        Assert.True(expected == f.Render(), name);
    }

    [Fact]
    public void A_relaxed_build_skips_the_neighbour_check_and_spends_the_chance()
    {
        // The leading 0 answers the roll against the chance of 5 in 10, and the next two numbers
        // are the red draw. Red then stays beside red, and the chance drops to 0 so that it is
        // used only once.
        var random = new ScriptedRandom([0, .. Draws(2)]);
        BoardFixture f = BoardFixture.Build("r n.?", random: random, initialize: false);
        // Has to be set before Initialize, which reads it during the fill.
        f.Board.InitializeRetry = new BoardInitializeRetry { m_tileBoardInitializeRetryProbabMax = 10, m_tileBoardInitializeRetryProbCurrent = 5 };
        f.Board.Initialize(f.Spec);
        Assert.Equal("r r", f.Render());
        Assert.Equal(0, f.Board.InitializeRetry.m_tileBoardInitializeRetryProbCurrent);
    }

    [Fact]
    public void Fixed_colours_are_placed_past_their_limits_and_still_counted()
    {
        BoardFixture f = BoardFixture.Build("r r r", extra: "limit n r board 1");
        Assert.Equal("r r r", f.Render());
        // Presets are not refused, but all three count, so the board stands at 3 against a limit
        // of 1.
        Assert.Equal(3, f.Checker.CountInBoard(TileSpawnChecker.GetKey(1, 2)));
    }

    [Fact]
    public void Colour_draws_that_every_limit_refuses_end_with_the_last_colour()
    {
        BoardFixture f = BoardFixture.Build("n.? n.? n.?/n.? n.? n.?/n.? n.? n.?",
            extra: "limit n r board 1/limit n g board 1/limit n c board 1/limit n b board 1/limit n y board 1/limit n p board 1");
        Assert.DoesNotContain(".", f.Render(), StringComparison.Ordinal);
    }

    [Fact]
    public void A_normal_cell_without_colour_starts_empty_and_a_rebuild_drops_any_tile_left_there()
    {
        BoardFixture f = BoardFixture.Build("n.- r/. g");
        Assert.Equal(". r/# g", f.Render());
        var view = new HeadlessBoardView();
        // Tiles are put by hand into the empty normal cell and into the gap, to show that a
        // rebuild clears both.
        f.Board.SetTileAt(new Tile(TileKind.normal, TileColorInfo.Pimbo, 0, 0, 0) { m_linkedViewObject = view });
        f.Board.SetTileAt(new Tile(TileKind.normal, TileColorInfo.Pimbo, 0, 1, 0));
        f.Board.Initialize(f.Spec);
        Assert.Equal(". r/# g", f.Render());
        // Render prints a hash for a gap whatever its slot holds, so the slot has to be read
        // directly.
        Assert.Null(f.Board.GetTileAt(1, 0));
        Assert.False(view.IsVisible);
    }

    [Fact]
    public void Cells_of_one_obstacle_share_the_colour_of_the_first_placed()
    {
        // The four cells name red, green, green and no colour; the first placed, (0,0), decides
        // for all.
        BoardFixture f = BoardFixture.Build("big.r*1 big.g*1/big.g*1 big.-*1");
        for (int i = 0; i < 4; i++)
        {
            Tile tile = f.Board.GetTileAt(i / 2, i % 2)!;
            Assert.Equal(TileColorInfo.MySapphe, tile.m_colorInfo);
            // The cells point to one shared object, so a change made to it through one cell is
            // seen by the others.
            Assert.Same(f.Board.MultiTileDict[1], tile.m_multiTile);
        }
    }

    [Fact]
    public void Special_cells_are_listed_and_layers_placed()
    {
        BoardFixture f = BoardFixture.Build("switch hat blockmaker r", ". fence wrap*2 .", "silo patch*1 . >");
        Assert.Single(f.Board.m_onOffSwitchList);
        Assert.Single(f.Board.m_generatorLikeMagicHatList);
        Assert.Single(f.Board.m_etcTileSpawner);
        Assert.Same(f.Board.GetTileUnderlayAt(0, 0), Assert.Single(f.Board.m_siloList));
        Assert.True(f.Board.HasFixingWrapper(0, 1));
        Assert.Equal(2, f.Board.GetTileWrapperAt(0, 2)!.m_count);
        Assert.Equal(TileKind.ConveyorBelt, f.Board.GetTileUnderlayAt(0, 3)!.m_kind);
        Assert.Null(f.Board.GetTileWrapperAt(0, 3));

        // A second build must start the lists afresh, or each special cell would be listed twice.
        f.Board.Initialize(f.Spec);
        Assert.Single(f.Board.m_onOffSwitchList);
        Assert.Single(f.Board.m_siloList);
    }

    [Fact]
    public void Stages_that_cannot_be_built_are_refused_with_their_number()
    {
        // All colours are fixed and no neighbours match, so rebuilding cannot help and
        // BuildInitialBoard has to give up.
        BoardFixture noGroup = BoardFixture.Build("r g/g r", initialize: false);
        Assert.Contains("stage 1", Assert.Throws<InvalidDataException>(() => noGroup.Board.BuildInitialBoard(noGroup.Spec)).Message, StringComparison.Ordinal);

        BoardFixture unknownObstacle = BoardFixture.Build("big*1 big*1/big*1 big*1", initialize: false);
        // Removes the obstacle's definition from both the board and the spec, while its cells
        // still refer to id 1.
        unknownObstacle.Board.MultiTileDict.Clear();
        unknownObstacle.Spec.MultiTiles = null;
        Assert.Contains("obstacle 1", Assert.Throws<InvalidDataException>(() => unknownObstacle.Board.Initialize(unknownObstacle.Spec)).Message, StringComparison.Ordinal);

        BoardFixture shortPreset = BoardFixture.Build("r r", initialize: false);
        // One colour for two cells, so the preset no longer fits the grid.
        shortPreset.Spec.TileColorPreset = [2];
        Assert.Contains("stage 1", Assert.Throws<InvalidDataException>(() => shortPreset.Board.Initialize(shortPreset.Spec)).Message, StringComparison.Ordinal);
    }

    [Fact]
    public void BuildInitialBoard_rebuilds_until_a_group_exists()
    {
        // The fixture's own build is skipped because BuildInitialBoard does the building and the
        // group search, and returns how many builds it took.
        BoardFixture f = BoardFixture.Build("n.? n.?/n.? n.?", initialize: false, random: new BoardRandom(3));
        int builds = f.Board.BuildInitialBoard(f.Spec);
        Assert.InRange(builds, 1, TileBoard.MaxInitialBuilds);
        Assert.NotEmpty(f.Board.MatchedList!);
    }

    [Fact]
    public void Cell_access_outside_the_grid_stores_nothing()
    {
        BoardFixture f = BoardFixture.Build("r r");
        // The board has one row and two columns, so column 2 is the first one outside. Setting a
        // tile or underlay there returns false, reading gives null and removing does nothing, but
        // AddWrapperAt throws.
        Tile outside = f.Board.CreateTile(TileKind.normal, TileColorInfo.Mirel, 0, 0, 2);
        Assert.False(f.Board.SetTileAt(outside));
        Assert.False(f.Board.SetTileAt(outside, 0, f.Board.Columns));
        Assert.Null(f.Board.GetTileAt(-1, 0));
        Assert.False(f.Board.SetTileUnderlayAt(new TileUnderlay(TileKind.UnderlayerBoard, TileColorInfo.none, 0, 1, 0)));
        Assert.Throws<ArgumentOutOfRangeException>(() => f.Board.AddWrapperAt(TileKind.Fence, 1, 0, 0));
        f.Board.RemoveTile(5, 5);
        Assert.Equal("r r", f.Render());
    }
}
