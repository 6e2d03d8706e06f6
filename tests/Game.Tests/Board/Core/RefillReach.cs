using Quvo.Game.Board;

namespace Quvo.Game.Tests.Board.Core;

/// <summary>
/// Which cells of a built board can ever be refilled once emptied: a cell is fed from the top of its column (or drop
/// line), or by a block maker above it, unless a tile that never leaves the board stands in between.
/// </summary>
internal static class RefillReach
{
    /// <summary>The cells, as "row,column", that nothing can ever refill.</summary>
    public static List<string> UnreachableCells(TileBoard board)
    {
        var fed = new bool[board.Rows * board.Columns];
        foreach (List<(int Row, int Column)> line in Lines(board))
        {
            bool source = true;
            foreach ((int row, int column) in line)
            {
                if (board.GetTileAt(row, column) is { } tile && NeverLeaves(tile))
                {
                    // The block maker fills the cells below it, as far as the next tile.
                    source = tile.m_kind == TileKind.BlockMaker;
                }
                else
                {
                    fed[column + row * board.Columns] |= source;
                }
            }
        }

        var cells = new List<string>();
        for (int row = 0; row < board.Rows; row++)
        {
            for (int column = 0; column < board.Columns; column++)
            {
                bool permanent = board.GetTileAt(row, column) is { } tile && NeverLeaves(tile);
                if (board.IsValidTileLocation(row, column) && !permanent && !fed[column + row * board.Columns])
                {
                    cells.Add($"{row},{column}");
                }
            }
        }

        return cells;
    }

    /// <summary>Neither falls nor can be destroyed, so it holds up its column for the whole stage.</summary>
    private static bool NeverLeaves(Tile tile) => !tile.IsDropableTile() && !tile.CanDestroy();

    private static IEnumerable<List<(int Row, int Column)>> Lines(TileBoard board)
    {
        if (board.PortalManager is { } portals)
        {
            return portals.DropLines.Values.Select(line => line.Select(c => (c.row, c.column)).ToList());
        }

        return Enumerable.Range(0, board.Columns).Select(column => Enumerable.Range(0, board.Rows)
            .Where(row => board.IsValidTileLocation(row, column)).Select(row => (row, column)).ToList());
    }
}
