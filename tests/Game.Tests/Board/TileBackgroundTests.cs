/*
 * Draws small boards as text and checks which background piece TileBackground gives for a
 * position. A piece at a position without a cell is named after the neighbouring cells it borders,
 * so a position above and left of a lone cell is BR. Board turns the text into a preset and Pieces
 * reads the whole frame around it. Hand-picked shapes, a table of pieces and a run over all
 * neighbour patterns cover the same lookup from different sides.
 */
using Quvo.Game.Board;

namespace Quvo.Game.Tests.Board;

public sealed class TileBackgroundTests
{
    /// <summary>'#' a cell, '.' a gap, 'x' a block maker.</summary>
    private static TileBackground Board(params string[] rows)
    {
        // The width comes from the first row, so the rows of a picture must have equal length for
        // the flattened preset to line up.
        var background = new TileBackground(rows.Length, rows[0].Length);
        byte[] preset = [.. rows.SelectMany(r => r).Select(c => c switch { '#' => (byte)1, 'x' => (byte)TileKind.BlockMaker, _ => (byte)0 })];
        background.Initialize(preset);
        return background;
    }

    /// <summary>Every piece from row -1 to Rows and column -1 to Columns, as the background view asks.</summary>
    private static string[][] Pieces(TileBackground b) =>
        [.. Enumerable.Range(-1, b.Rows + 2).Select(r => Enumerable.Range(-1, b.Columns + 2).Select(c => b.GetTileTypeAt(r, c).ToString()).ToArray())];

    [Fact]
    public void A_single_cell_is_framed_on_all_sides()
    {
        Assert.Equal(
            [
                ["BR", "B", "BL"],
                ["R", "Fill", "L"],
                ["TR", "T", "TL"],
            ],
            Pieces(Board("#")));
        // Two rows above the cell is beyond its neighbours, so no frame is drawn there.
        Assert.Equal(BackgroundTileType.EMPTY, Board("#").GetTileTypeAt(-2, 0));
    }

    /// <summary>
    /// The block maker at row 2, column 1 is treated like a gap: it gets the edge piece T_R, for
    /// the cells above and to its right, instead of Fill. Likewise the position below row 2, column
    /// 0 is EMPTY, although the block maker touches it diagonally.
    /// </summary>
    [Fact]
    public void A_shaped_board_with_a_gap_and_a_block_maker()
    {
        Assert.Equal(
            [
                ["BR", "B", "BL_BR", "B", "BL"],
                ["R", "Fill", "L_B_R", "Fill", "L"],
                ["R", "Fill", "Fill", "Fill", "L"],
                ["TR", "T", "T_R", "Fill", "L"],
                ["EMPTY", "EMPTY", "TR", "T", "TL"],
            ],
            Pieces(Board(
                "#.#",
                "###",
                ".x#")));
    }

    /// <summary>
    /// A corner counts only when both sides next to it are free of cells. In ".##" the cell above
    /// already covers the top right corner, so the piece is T, and a full ring reduces to L_T_R_B.
    /// Block makers all around count as nothing.
    /// </summary>
    [Theory]
    [InlineData(new[] { ".#.", "...", "..." }, BackgroundTileType.T)]
    [InlineData(new[] { ".##", "...", "..." }, BackgroundTileType.T)]
    [InlineData(new[] { "#.#", "...", "#.#" }, BackgroundTileType.TL_TR_BL_BR)]
    [InlineData(new[] { "#..", "...", "..#" }, BackgroundTileType.TL_BR)]
    [InlineData(new[] { "...", "#.#", ".#." }, BackgroundTileType.L_B_R)]
    [InlineData(new[] { "#.#", "...", ".#." }, BackgroundTileType.TL_TR_B)]
    [InlineData(new[] { "...", "..#", "#.." }, BackgroundTileType.BL_R)]
    [InlineData(new[] { "x.x", ".x.", "x.x" }, BackgroundTileType.EMPTY)]
    [InlineData(new[] { "###", "#.#", "###" }, BackgroundTileType.L_T_R_B)]
    public void The_centre_piece_names_the_cells_around_it(string[] rows, BackgroundTileType expected)
    {
        Assert.Equal(expected, Board(rows).GetTileTypeAt(1, 1));
    }

    /// <summary>
    /// Rows are separated by slashes. With covered corners left out, 47 patterns remain, and the
    /// table holds them all: 16 with no side, 16 with one, 8 with two adjoining sides, 2 with
    /// opposite sides, 4 with three and 1 with four. The order of parts in a name varies, as in T_L
    /// but BL_T, so a name cannot be built by a fixed rule.
    /// </summary>
    [Theory]
    [InlineData("#../.../...", BackgroundTileType.TL)]
    [InlineData("..#/.../...", BackgroundTileType.TR)]
    [InlineData(".../.../#..", BackgroundTileType.BL)]
    [InlineData(".../.../..#", BackgroundTileType.BR)]
    [InlineData(".../#../...", BackgroundTileType.L)]
    [InlineData(".../..#/...", BackgroundTileType.R)]
    [InlineData(".#./.../...", BackgroundTileType.T)]
    [InlineData(".../.../.#.", BackgroundTileType.B)]
    [InlineData(".#./#../...", BackgroundTileType.T_L)]
    [InlineData(".#./..#/...", BackgroundTileType.T_R)]
    [InlineData(".../#../.#.", BackgroundTileType.L_B)]
    [InlineData(".../..#/.#.", BackgroundTileType.B_R)]
    [InlineData(".#./.../.#.", BackgroundTileType.T_B)]
    [InlineData(".../#.#/...", BackgroundTileType.L_R)]
    [InlineData(".#./#../.#.", BackgroundTileType.T_L_B)]
    [InlineData(".../#.#/.#.", BackgroundTileType.L_B_R)]
    [InlineData(".#./..#/.#.", BackgroundTileType.T_R_B)]
    [InlineData(".#./#.#/...", BackgroundTileType.L_T_R)]
    [InlineData(".#./#.#/.#.", BackgroundTileType.L_T_R_B)]
    [InlineData("#.#/.../...", BackgroundTileType.TL_TR)]
    [InlineData("#../..#/...", BackgroundTileType.TL_R)]
    [InlineData("#../.../.#.", BackgroundTileType.TL_B)]
    [InlineData("#../.../..#", BackgroundTileType.TL_BR)]
    [InlineData("#../.../#..", BackgroundTileType.TL_BL)]
    [InlineData("..#/#../...", BackgroundTileType.TR_L)]
    [InlineData("..#/.../#..", BackgroundTileType.TR_BL)]
    [InlineData("..#/.../.#.", BackgroundTileType.TR_B)]
    [InlineData("..#/.../..#", BackgroundTileType.TR_BR)]
    [InlineData(".#./.../#..", BackgroundTileType.BL_T)]
    [InlineData(".../..#/#..", BackgroundTileType.BL_R)]
    [InlineData(".../.../#.#", BackgroundTileType.BL_BR)]
    [InlineData(".#./.../..#", BackgroundTileType.BR_T)]
    [InlineData(".../#../..#", BackgroundTileType.BR_L)]
    [InlineData("#../.../#.#", BackgroundTileType.TL_BL_BR)]
    [InlineData("#.#/.../#..", BackgroundTileType.TL_TR_BL)]
    [InlineData("#.#/.../..#", BackgroundTileType.TL_TR_BR)]
    [InlineData("..#/.../#.#", BackgroundTileType.TR_BL_BR)]
    [InlineData("#.#/.../#.#", BackgroundTileType.TL_TR_BL_BR)]
    [InlineData("#.#/.../.#.", BackgroundTileType.TL_TR_B)]
    [InlineData("#../..#/#..", BackgroundTileType.TL_BL_R)]
    [InlineData(".#./.../#.#", BackgroundTileType.BL_BR_T)]
    [InlineData("..#/#../..#", BackgroundTileType.TR_BR_L)]
    [InlineData("#../..#/.#.", BackgroundTileType.TL_R_B)]
    [InlineData("..#/#../.#.", BackgroundTileType.TR_L_B)]
    [InlineData(".#./..#/#..", BackgroundTileType.BL_T_R)]
    [InlineData(".#./#../..#", BackgroundTileType.BR_T_L)]
    [InlineData(".../.../...", BackgroundTileType.EMPTY)]
    public void Every_piece_drawn_around_an_empty_centre(string rows, BackgroundTileType expected)
    {
        Assert.Equal(expected, Board(rows.Split('/')).GetTileTypeAt(1, 1));
    }

    /// <summary>
    /// Goes through all 256 combinations of eight neighbours, including those with covered corners
    /// that the table above omits. WRONG would mean a combination without a piece, and Fill belongs
    /// to positions that are cells themselves.
    /// </summary>
    [Fact]
    public void Every_neighbourhood_has_a_piece()
    {
        for (int pattern = 0; pattern < 256; pattern++)
        {
            char[] cells = [.. Enumerable.Range(0, 9).Select(i => '.')];
            // Index 4 is left out because it is the centre, which must stay a gap. Pattern 5, for
            // example, sets bits 0 and 2 and gives "#.#" as the top row.
            int[] around = [0, 1, 2, 3, 5, 6, 7, 8];
            for (int bit = 0; bit < 8; bit++)
            {
                if ((pattern & (1 << bit)) != 0)
                {
                    cells[around[bit]] = '#';
                }
            }

            var board = Board(new string(cells, 0, 3), new string(cells, 3, 3), new string(cells, 6, 3));
            BackgroundTileType type = board.GetTileTypeAt(1, 1);
            Assert.True(type is not BackgroundTileType.WRONG and not BackgroundTileType.Fill, $"pattern {pattern}: {type}");
        }
    }

    /// <summary>
    /// Rows and Columns are the first indices past the board, and they read as 0 just like negative
    /// ones, so callers can ask about the frame without checking bounds.
    /// </summary>
    [Fact]
    public void Positions_outside_read_as_no_cell()
    {
        TileBackground b = Board("##", "##");

        Assert.Equal(0, b.GetTileAt(-1, 0));
        Assert.Equal(0, b.GetTileAt(0, b.Columns));
        Assert.Equal(0, b.GetTileAt(b.Rows, 0));
        Assert.Equal(1, b.GetTileAt(1, 1));
        Assert.Equal(4, b.TotalCount);
    }

    /// <summary>
    /// A 2 x 2 board needs four values; three must be refused at Initialize.
    /// </summary>
    [Fact]
    public void A_preset_shorter_than_the_board_is_refused()
    {
        var b = new TileBackground(2, 2);
        Assert.Throws<ArgumentException>(() => b.Initialize([1, 1, 1]));
    }
}
