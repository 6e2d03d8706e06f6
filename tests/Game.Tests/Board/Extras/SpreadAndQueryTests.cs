/*
 * Checks the board's read-only queries: where ice and honey can spread, which neighbour a spread
 * comes from, and which tiles the line, colour, transform, generator and wrapperless queries
 * return. Boards are built from short text layouts through BoardFixture, and results are compared
 * as strings of "row,column" cells. Since those strings keep the order of the list, the tests pin
 * the order of results as well as their content.
 */
using Quvo.Game.Board;
using Quvo.Game.Tests.Board.Core;

namespace Quvo.Game.Tests.Board.Extras;

public sealed class SpreadAndQueryTests
{
    /// <summary>
    /// Adds "+" when the cell holds a tile, so "1,0+ 0,1" means a tile at row 1, column 0 and an
    /// empty cell at row 0, column 1.
    /// </summary>
    private static string Cells(IEnumerable<TileRowColumn> cells) =>
        string.Join(' ', cells.Select(c => $"{c.row},{c.column}{(c.tile is null ? "" : "+")}"));

    /// <summary>
    /// Neighbours are listed source by source. In the shared case the ice at 0,0 gives 1,0 and 0,1,
    /// and the ice at 0,2 then adds just 1,2 because 0,1 is already listed.
    /// </summary>
    [Theory]
    [InlineData("ice in a corner takes an empty and a normal neighbour", "ice r/r g", null, "0,1", "1,0+ 0,1")]
    [InlineData("a bomb and a fenced tile are not frozen", "ice bomb/r g", "fence ./fence .", "", "")]
    [InlineData("a shared free neighbour is listed once, for the first source", "ice r ice/g g g", null, "0,1", "1,0+ 0,1 1,2+")]
    [InlineData("an ice maker spreads; gaps and obstacles are not taken", "r imaker ./. crate g", null, "", "0,0+")]
    [InlineData("only the missile kind among the items can freeze", "ice mh/cube missile", null, "", "")]
    public void Ice_spreads_into_free_and_freezable_neighbours(string name, string tiles, string? wrappers, string emptied, string expected)
    {
        BoardFixture f = BoardFixture.Build(tiles, wrappers);
        foreach (string cell in emptied.Split(' ', StringSplitOptions.RemoveEmptyEntries))
        {
            // Reads one digit on either side of the comma, so rows and columns must stay below
            // ten.
            f.Board.RemoveTile(cell[0] - '0', cell[2] - '0');
        }

        Assert.True(expected == Cells(f.Board.GetIceableTiles()), $"{name}: {Cells(f.Board.GetIceableTiles())}");
    }

    /// <summary>
    /// In the gap case the honey at 0,1 has a patch below and no tile to its right, which leaves
    /// 0,0.
    /// </summary>
    [Theory]
    [InlineData("honey takes neighbours without underlay, over tiles and wrappers", "r r r/r r r", ". honey ./. . .", ". fence ./. . .", "1,1 0,0 0,2")]
    [InlineData("a gap and a plain underlay are not taken", "r r ./r r r", ". honey ./. patch .", null, "0,0")]
    [InlineData("two honeys list a shared cell once", "r r r", "honey . honey", null, "0,1")]
    public void Honey_spreads_into_neighbours_without_underlay(string name, string tiles, string underlays, string? wrappers, string expected)
    {
        BoardFixture f = BoardFixture.Build(tiles, wrappers, underlays);
        Assert.True(expected == Cells(f.Board.GetHoneyableTiles()), $"{name}: {Cells(f.Board.GetHoneyableTiles())}");
    }

    [Fact]
    public void The_spreading_source_is_the_first_neighbour_up_down_left_right()
    {
        // Sources stand on several sides of the cells asked about, so the answer shows the order
        // of search. From 0,2 the ice below at 1,2 wins over the one to the left at 0,1.
        BoardFixture f = BoardFixture.Build("r ice r/imaker r ice/r r r", underlays: ". . ./honey . ./. honey .");
        TileBoard b = f.Board;

        Assert.Equal((0, 1), Cell(b.FindNearIceTile(1, 1)));
        Assert.Equal((1, 2), Cell(b.FindNearIceTile(0, 2)));
        Assert.Equal((1, 0), Cell(b.FindNearIceTile(0, 0)));
        Assert.Null(BoardFixture.Build("r r/r r").Board.FindNearIceTile(0, 0));

        Assert.Equal((2, 1), Cell(b.FindNearHoneyTile(1, 1)));
        Assert.Equal((2, 1), Cell(b.FindNearHoneyTile(2, 2)));
        Assert.Equal((1, 0), Cell(b.FindNearHoneyTile(0, 0)));
        Assert.Null(b.FindNearHoneyTile(0, 2));
    }

    [Fact]
    public void Line_and_colour_queries()
    {
        BoardFixture f = BoardFixture.Build(
            "r cc.r . bomb/tb.r*3 nlc.r crate.r r/r g imaker switch",
            ". . . ./. . . ./fence . . .");
        TileBoard b = f.Board;

        Assert.Equal("0,0 0,1 0,3", BoardFixture.Cells(b.GetHorizontalTiles(0)));
        Assert.Equal("0,3 1,3 2,3", BoardFixture.Cells(b.GetVerticalTiles(3)));
        // The crate at 1,2 and the fenced tile at 2,0 have the colour too but do not match.
        Assert.Equal("0,0 0,1 1,0 1,1 1,3", BoardFixture.Cells(b.GetColorMatchTiles(TileColorInfo.MySapphe)));
        Assert.Empty(b.GetColorMatchTiles(TileColorInfo.none));
        Assert.Equal("0,0 0,1 1,0 1,3 2,1", BoardFixture.Cells(b.GetTransformableTiles()));
        Assert.Equal("2,2", BoardFixture.Cells(b.GetGeneratorTiles()));
    }

    [Fact]
    public void Wrapperless_tiles_leave_out_wrapped_fenced_makers_switches_and_block_makers()
    {
        BoardFixture f = BoardFixture.Build("r g b/hat switch blockmaker/y p mh", ". wrap fence/. . ./. . .");

        Assert.Equal("0,0 2,0 2,1 2,2", BoardFixture.Cells(f.Board.GetWrapperlessTiles()));
    }

    [Fact]
    public void Start_items_avoid_the_cells_of_the_tutorial_step()
    {
        BoardFixture f = BoardFixture.Build("r g/b y");
        // Tutorial cells are row-major indices: with two columns, 1 is cell 0,1 and 2 is cell 1,0.
        f.Board.Tutorial = new TutorialCells(1, 2);

        Assert.Equal("0,0 1,1", BoardFixture.Cells(f.Board.GetTransformableTilesAtStartup()));
        // The query without the startup rule ignores the tutorial and still returns four tiles.
        Assert.Equal(4, f.Board.GetTransformableTiles().Count);
    }

    private static (int, int)? Cell(Tile? tile) => tile is null ? null : (tile.m_row, tile.m_column);

    private static (int, int)? Cell(TileUnderlay? underlay) => underlay is null ? null : (underlay.m_row, underlay.m_column);

    private sealed class TutorialCells(params int[] cells) : ITutorialTileCheck
    {
        public bool CheckIsThisTileForTutorial(int tileIndex) => cells.Contains(tileIndex);
    }
}
