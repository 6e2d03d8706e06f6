/*
 * Tests the parts of the debug tools that need no running game: the frame rate meter, the tap
 * counter that opens the debug board, and the text that describes a cell. Time is passed in
 * through Step, so the tests decide how long a cycle or a pause between taps lasts.
 */
using Quvo.Game.Board;
using Quvo.Game.Tests.Board.Core;
using Quvo.Game.Tools.Debug;

namespace Quvo.Game.Tests.Tools.Debug;

public sealed class DebugAidTests
{
    /// <summary>
    /// The expected rate is frames divided by seconds: 45 / 0.75 = 60, 29 / 0.5 = 58 and 31 / 0.5 =
    /// 62.
    /// </summary>
    public static TheoryData<string, double, long, string> FrameCycles => new()
    {
        { "45 frames in 0.75 s", 0.75, 45, "60 fps" },
        { "halfway goes to the even neighbour", 0.5, 29, "58 fps" },
        { "halfway goes to the even neighbour, upwards", 0.5, 31, "62 fps" },
    };

    [Theory]
    [MemberData(nameof(FrameCycles))]
    public void Frame_rate_is_written_once_a_cycle_has_run_half_a_second(string what, double seconds, long frames, string expected)
    {
        var meter = new FPSMeter();
        Assert.Null(meter.Step(0.49, frames));
        Assert.True(expected == meter.Step(seconds, frames), what);
        // The arguments are running totals, not differences. Only 0.25 s have passed since the
        // last text, so the new cycle is not yet full and nothing is written.
        Assert.Null(meter.Step(seconds + 0.25, frames + 15));
    }

    private static DebugCanvas Taps(IEnumerable<float> gapsBeforeEachTap)
    {
        var canvas = new DebugCanvas();
        foreach (float gap in gapsBeforeEachTap)
        {
            // A gap is fed in slices of at most 0.1 s, as frames would do it, and the tap follows
            // once the gap is used up.
            for (float left = gap; left > 0f; left -= 0.1f)
            {
                canvas.Step(Math.Min(0.1f, left));
            }

            canvas.IncreaseDebugClick();
        }

        return canvas;
    }

    [Fact]
    public void Board_opens_on_the_thirtieth_tap_of_an_unbroken_series()
    {
        // The pause of 2.5 s breaks the series, and the late tap counts as the first of a new one,
        // hence a count of 1.
        DebugCanvas late = Taps([.. Enumerable.Repeat(1f, 29), 2.5f]);
        Assert.Equal((false, 1), (late.IsBoardOpen, late.ClickCount));

        // Thirty gaps of 1.9 s add up to 57 s, so the limit applies to each gap and not to the
        // whole series.
        DebugCanvas quick = Taps(Enumerable.Repeat(1.9f, 30));
        Assert.True(quick.IsBoardOpen);

        quick.CloseDebugBoard();
        Assert.Equal((false, 0), (quick.IsBoardOpen, quick.ClickCount));
    }

    [Fact]
    public void Inspecting_a_cell_describes_the_tile_or_says_there_is_none()
    {
        TileBoard board = SampleBoards.Build(0, 7, out _);
        var memory = new MemoryFigures(3L << 20, 1L << 20, 2L << 20);
        foreach ((string row, string column) in new[] { ("20", "0"), ("-1", "0"), ("x", "0"), ("", "") })
        {
            Assert.Equal(DebugCanvas.kNoTileText, DebugCanvas.DescribeCell(board, row, column, memory));
        }

        (int r, int c) = Enumerable.Range(0, board.Rows * board.Columns)
            .Select(i => (i / board.Columns, i % board.Columns)).First(p => board.GetTileAt(p.Item1, p.Item2) is not null);
        // The first cell in row order that holds a tile; the index i splits into row i / Columns
        // and column i % Columns.
        Tile tile = board.GetTileAt(r, c)!;
        string text = DebugCanvas.DescribeCell(board, r.ToString(), c.ToString(), memory);
        Assert.StartsWith($"해당 타일 정보\nKind: {tile.m_kind}\nColorInfo: {tile.m_colorInfo}\nCount: {tile.m_count}\n", text);
        Assert.EndsWith("TotalReserved : 3145728 , 3\nUnusedReserved: 1048576 , 1\nAllocated : 2097152 , 2\n", text);
    }
}
