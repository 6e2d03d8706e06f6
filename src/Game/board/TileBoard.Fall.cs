using ProtoBufClientData;

namespace Quvo.Game.Board;

/// <summary>Falling: tiles settle down their columns, or along the drop lines when the board has portals.</summary>
public sealed partial class TileBoard
{
    /// <summary>Lets tiles fall; returns the moved tiles in the order moved.</summary>
    public List<Tile> FillEmptyPlace()
    {
        var moved = new List<Tile>();
        if (PortalManager is { } portals)
        {
            foreach (List<RowColumn> line in portals.DropLines.Values)
            {
                FallAlong(line, moved);
            }

            return moved;
        }

        for (int column = m_columns - 1; column >= 0; column--)
        {
            for (int row = m_rows - 1; row >= 0; row--)
            {
                if (!IsValidTileLocation(row, column) || m_tiles[IndexOf(row, column)] is not null)
                {
                    continue;
                }

                int above = row - 1;
                while (above >= 0 && m_tiles[IndexOf(above, column)] is null)
                {
                    above--;
                }

                if (above < 0)
                {
                    break;
                }

                if (!HoldsUp(above, column))
                {
                    MoveTile(above, column, row, column, moved);
                }
            }
        }

        return moved;
    }

    /// <summary>A tile in some row above the cell, same column, holds up the tiles above it.</summary>
    public bool isBlockingBySomething(int currentRow, int currentColumn)
    {
        for (int row = currentRow - 1; row >= 0; row--)
        {
            if (HoldsUp(row, currentColumn))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>No cell of the board lies below the cell in its column.</summary>
    public bool IsBottomPosition(int currentRow, int currentColumn)
    {
        for (int row = currentRow + 1; row < m_rows; row++)
        {
            if (IsValidTileLocation(row, currentColumn))
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The unfenced drop objects resting at the bottom (of their column, or of their drop line); null when none.</summary>
    public List<Tile>? CheckToyApproachAtBottom()
    {
        List<Tile>? found = null;
        if (PortalManager is { } portals)
        {
            foreach (List<RowColumn> line in portals.DropLines.Values)
            {
                if (line.Count > 0 && IsLooseDropObject(line[^1].row, line[^1].column))
                {
                    (found ??= []).Add(m_tiles[IndexOf(line[^1].row, line[^1].column)]!);
                }
            }

            return found;
        }

        for (int i = 0; i < m_tiles.Length; i++)
        {
            int row = i / m_columns;
            int column = i % m_columns;
            if (IsLooseDropObject(row, column) && IsBottomPosition(row, column))
            {
                (found ??= []).Add(m_tiles[i]!);
            }
        }

        return found;
    }

    /// <summary>The cell holds a tile that cannot drop or is fenced; empty cells and gaps hold nothing.</summary>
    private bool HoldsUp(int row, int column) =>
        m_tiles[IndexOf(row, column)] is { } tile && (!tile.IsDropableTile() || HasFixingWrapper(row, column));

    private bool IsLooseDropObject(int row, int column) =>
        m_tiles[IndexOf(row, column)] is { m_kind: TileKind.DropObject } && !HasFixingWrapper(row, column);

    private void FallAlong(List<RowColumn> line, List<Tile> moved)
    {
        for (int p = line.Count - 1; p > 0; p--)
        {
            RowColumn cell = line[p];
            if (m_tiles[IndexOf(cell.row, cell.column)] is not null)
            {
                continue;
            }

            int q = p - 1;
            while (q >= 0 && m_tiles[IndexOf(line[q].row, line[q].column)] is null)
            {
                q--;
            }

            if (q >= 0 && !HoldsUp(line[q].row, line[q].column))
            {
                MoveTile(line[q].row, line[q].column, cell.row, cell.column, moved);
            }
        }
    }

    private void MoveTile(int fromRow, int fromColumn, int toRow, int toColumn, List<Tile> moved)
    {
        Tile tile = m_tiles[IndexOf(fromRow, fromColumn)]!;
        m_tiles[IndexOf(fromRow, fromColumn)] = null;
        tile.m_row = toRow;
        tile.m_column = toColumn;
        m_tiles[IndexOf(toRow, toColumn)] = tile;
        moved.Add(tile);
    }
}
