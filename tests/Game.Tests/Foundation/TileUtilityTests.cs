/*
 * Checks the conversion between board cells and positions on a plane centred on the board, with
 * cells of 81 units. Rows grow downwards while y grows upwards, and columns grow with x. Expected
 * values cover odd, even and non-square boards, the edges, and points outside.
 */
using System.Numerics;
using Quvo.Game.Foundation;

namespace Quvo.Game.Tests.Foundation;

public sealed class TileUtilityTests
{
    /// <summary>
    /// On nine columns the middle one sits at 0, so column 0 is -4 * 81 = -324. On eight the half
    /// span is 283.5, and whole units make the ends -284 and 283.
    /// </summary>
    [Theory]
    [InlineData(9, 9, 0, 0, -324, 324)]
    [InlineData(9, 9, 8, 8, 324, -324)]
    [InlineData(9, 9, 4, 4, 0, 0)]
    [InlineData(8, 8, 0, 0, -284, 284)]
    [InlineData(8, 8, 7, 7, 283, -283)]
    [InlineData(8, 9, 0, 8, 324, 284)]
    [InlineData(9, 8, 8, 0, -284, -324)]
    public void Cells_map_to_their_centres_on_odd_and_even_boards(int rows, int columns, int row, int column, int x, int y) =>
        Assert.Equal(new Vector3(x, y, 0), TileUtility.RowColumnToPosition(rows, columns, 81, 81, row, column));

    /// <summary>
    /// Non-square boards expose a swap of rows and columns that square ones would hide.
    /// </summary>
    [Theory]
    [InlineData(9, 9)]
    [InlineData(8, 8)]
    [InlineData(7, 10)]
    [InlineData(10, 7)]
    [InlineData(1, 1)]
    public void Every_cell_centre_converts_back_to_its_cell(int rows, int columns)
    {
        for (int row = 0; row < rows; row++)
        {
            for (int column = 0; column < columns; column++)
            {
                Vector3 centre = TileUtility.RowColumnToPosition(rows, columns, 81, 81, row, column);
                Assert.True(TileUtility.PositionToRowColumn(centre, rows, columns, 81, 81, out int r, out int c));
                Assert.Equal((row, column), (r, c));
            }
        }
    }

    /// <summary>
    /// Nine columns reach about 364.5 to either side. At -400 the quotient is -35.5 / 81 = -0.44,
    /// which truncates to 0 and counts as inside; only a full cell further out, at -446, does it
    /// become -1.
    /// </summary>
    [Theory]
    [InlineData(-400f, 0, true)]
    [InlineData(-446f, -1, false)]
    [InlineData(364f, 8, true)]
    [InlineData(365f, 9, false)]
    public void Columns_truncate_toward_zero_at_the_edges(float x, int column, bool inside)
    {
        Assert.Equal(inside, TileUtility.PositionXToColumn(x, 9, 81, out int c));
        Assert.Equal(column, c);
    }

    [Fact]
    public void A_point_off_the_board_writes_both_outputs_and_answers_false()
    {
        Assert.False(TileUtility.PositionToRowColumn(new Vector3(0, 500, 0), 9, 9, 81, 81, out int row, out int column));
        // The column is still worked out although the row is off the board.
        Assert.Equal((-1, 4), (row, column));
        Assert.False(TileUtility.PositionToRowColumn(new Vector3(0, -400, 0), 9, 9, 81, 81, out row, out _));
        Assert.Equal(9, row);
    }

    /// <summary>
    /// The midpoint is (50, 100) and both axes are shifted by 80; the ends' z values are dropped.
    /// </summary>
    [Fact]
    public void The_waypoint_is_the_shifted_midpoint_on_the_plane() =>
        Assert.Equal(new Vector3(130, 180, 0), TileUtility.GetRandomWaypoint(new Vector3(0, 0, 5), new Vector3(100, 200, 7)));
}
