/*
 * Plays the same short sequence on the sample stages in turn, with seed 1 so that a run can be
 * repeated. Boards, groups and counts go to the test output, and AssertConsistent closes each
 * round. A failure ends the loop, so the last stage printed is the one that failed.
 */
using Quvo.Game.Board;
using Xunit.Abstractions;

namespace Quvo.Game.Tests.Board.Core;

/// <summary>A headless run over every sample stage: the board, its groups, and one tap with its fall and spawn.</summary>
public class SampleBoardRunTests(ITestOutputHelper output)
{
    [Fact]
    public void Every_sample_stage_builds_and_takes_a_tap()
    {
        for (int i = 0; i < SampleBoards.Stages.Count; i++)
        {
            TileBoard board = SampleBoards.Build(i, 1, out _);
            output.WriteLine($"== {SampleBoards.Name(i)}: {board.Rows} × {board.Columns}{(board.PortalManager is null ? "" : $", {board.PortalManager.DropLines.Count} drop lines")}");
            output.WriteLine(BoardFixture.Render(board).Replace('/', '\n'));
            List<List<Tile>> groups = board.MatchedList!;
            output.WriteLine($"groups ({groups.Count}): " + string.Join(" | ", groups.Select(BoardFixture.Cells)));
            // A stage must open with a possible move; this also guards groups[0] below.
            Assert.NotEmpty(groups);

            // Copied, so the tap no longer depends on the board's own group list while the board
            // changes.
            List<Tile> tapped = [.. groups[0]];
            board.RemoveTiles(tapped);
            List<Tile> moved = board.FillEmptyPlace();
            List<Tile> spawned = board.SpawnNewTiles();
            output.WriteLine($"tap {tapped[0].m_row},{tapped[0].m_column}: removed {tapped.Count}, moved {moved.Count}, spawned {spawned.Count}");
            output.WriteLine(BoardFixture.Render(board).Replace('/', '\n'));
            BoardFixture.AssertConsistent(board);
        }
    }
}
