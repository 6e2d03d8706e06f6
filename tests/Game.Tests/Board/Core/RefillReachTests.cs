/*
 * Checks that emptied cells can be refilled, in two ways. RefillReach works out from a built board
 * which cells no source can reach; small hand-written boards test that reasoning, and then the
 * sample stages must give an empty list. The last test instead plays a removal, fall and spawn on
 * one stage and looks for holes.
 */
using Quvo.Game.Board;
using Xunit.Abstractions;

namespace Quvo.Game.Tests.Board.Core;

/// <summary>Every cell a stage can empty must be refillable, or the board slowly fills with holes.</summary>
public class RefillReachTests(ITestOutputHelper output)
{
    /// <summary>
    /// In "r/blank/r/r" the top of the column feeds row 0, the blank at row 1 cuts the source, and
    /// rows 2 and 3 stay unfed: "2,0 3,0". A block maker instead switches the source back on for
    /// the cells below it.
    /// </summary>
    [Theory]
    [InlineData("gaps let spawns pass", "r/./r", "", "")]
    [InlineData("a blank starves the cells below it", "r/blank/r/r", "", "2,0 3,0")]
    [InlineData("a heavy obstacle breaks, so it starves nothing", "r/heavy*1/r", "", "")]
    [InlineData("a block maker feeds the cells below it", "blockmaker/r/r", "", "")]
    [InlineData("a blank below a block maker starves the rest", "blockmaker r/r r/blank r/r r", "", "3,0")]
    [InlineData("portals: a cell on no drop line is never refilled", "r r/r r/r r/r r", "portal in 1 1 1/portal out 1 3 0", "2,1 3,1")]
    [InlineData("portals: a blank starves the line below it, through the portal", "r r/blank r/r r", "portal in 1 2 0/portal out 1 1 1", "1,1 2,0 2,1")]
    public void A_cell_is_refillable_unless_something_permanent_stands_above(string name, string tiles, string portals, string expected)
    {
        BoardFixture f = BoardFixture.Build(tiles, extra: portals);
        string found = string.Join(' ', RefillReach.UnreachableCells(f.Board));
        Assert.True(expected == found, $"{name}: {found}");
    }

    /// <summary>
    /// One case per stage, so a failing stage does not hide the others.
    /// </summary>
    public static TheoryData<int> SampleStageIndices() => [.. Enumerable.Range(0, SampleBoards.Stages.Count)];

    [Theory]
    [MemberData(nameof(SampleStageIndices))]
    public void Every_cell_of_a_sample_stage_can_refill(int index)
    {
        TileBoard board = SampleBoards.Build(index, 1, out _);
        List<string> cells = RefillReach.UnreachableCells(board);
        Assert.True(cells.Count == 0, $"{SampleBoards.Name(index)}: nothing ever refills {string.Join(' ', cells)}");
    }

    [Fact]
    public void Stage_30_refills_the_cells_it_empties_around_its_middle()
    {
        // Looked up by name, so reordering the list is harmless; Single fails if the name is
        // missing or repeated.
        int index = Enumerable.Range(0, SampleBoards.Stages.Count).Single(i => SampleBoards.Name(i) == "StageData/30");
        TileBoard board = SampleBoards.Build(index, 1, out _);
        var cleared = new List<Tile>();
        for (int row = 3; row < board.Rows; row++)
        {
            foreach (int column in new[] { 3, 5 })
            {
                // Tiles that cannot be destroyed stay, as they would in play.
                if (board.GetTileAt(row, column) is { } tile && tile.CanDestroy())
                {
                    cleared.Add(tile);
                }
            }
        }

        // The order matters: removal opens the holes, falling tiles close what they can, and
        // spawning fills the rest.
        board.RemoveTiles(cleared);
        board.FillEmptyPlace();
        board.SpawnNewTiles();
        output.WriteLine(BoardFixture.Render(board).Replace('/', '\n'));
        BoardFixture.AssertConsistent(board);
        // Starts at row 0 although clearing began at row 3, since falling tiles leave their holes
        // higher up.
        for (int row = 0; row < board.Rows; row++)
        {
            foreach (int column in new[] { 3, 5 })
            {
                Assert.True(!board.IsValidTileLocation(row, column) || board.GetTileAt(row, column) is not null, $"({row},{column}) stays empty");
            }
        }
    }
}
