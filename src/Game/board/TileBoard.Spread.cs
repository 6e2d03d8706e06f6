namespace Quvo.Game.Board;

/// <summary>Where ice and honey would spread after a move, and from which neighbour.</summary>
public sealed partial class TileBoard
{
    // Up, down, left, right: the order every spreading query looks at the neighbours.
    private static readonly (int Row, int Column)[] s_sides = [(-1, 0), (1, 0), (0, -1), (0, 1)];

    /// <summary>The cells ice would spread into: each free or freezable unfenced neighbour of an ice maker, once.</summary>
    public List<TileRowColumn> GetIceableTiles()
    {
        var result = new List<TileRowColumn>();
        foreach (Tile? source in m_tiles)
        {
            if (source is null || !source.CanMakeIce())
            {
                continue;
            }

            foreach ((int dr, int dc) in s_sides)
            {
                int row = source.m_row + dr, column = source.m_column + dc;
                if (IsListed(result, row, column))
                {
                    continue;
                }

                Tile? tile = GetTileAt(row, column);
                if (tile is not null ? tile.CanFreeze() && !HasFixingWrapper(row, column) : IsValidTileLocation(row, column))
                {
                    result.Add(new TileRowColumn(row, column, tile));
                }
            }
        }

        return result;
    }

    /// <summary>The cells honey would spread into: each cell without an underlay beside a honey underlay, once.</summary>
    public List<TileRowColumn> GetHoneyableTiles()
    {
        var result = new List<TileRowColumn>();
        foreach (TileUnderlay? source in m_tileUnderlays)
        {
            if (source is null || !Tile.CanMakeHoney(source.m_kind))
            {
                continue;
            }

            foreach ((int dr, int dc) in s_sides)
            {
                int row = source.m_row + dr, column = source.m_column + dc;
                if (GetTileUnderlayAt(row, column) is null && IsValidTileLocation(row, column) && !IsListed(result, row, column))
                {
                    result.Add(new TileRowColumn(row, column, null));
                }
            }
        }

        return result;
    }

    /// <summary>The first neighbour, up, down, left, right, whose tile makes ice; null when none does.</summary>
    public Tile? FindNearIceTile(int row, int column)
    {
        foreach ((int dr, int dc) in s_sides)
        {
            if (GetTileAt(row + dr, column + dc) is { } tile && tile.CanMakeIce())
            {
                return tile;
            }
        }

        return null;
    }

    /// <summary>The first neighbour, up, down, left, right, whose underlay is honey; null when none is.</summary>
    public TileUnderlay? FindNearHoneyTile(int row, int column)
    {
        foreach ((int dr, int dc) in s_sides)
        {
            if (GetTileUnderlayAt(row + dr, column + dc) is { } underlay && Tile.CanMakeHoney(underlay.m_kind))
            {
                return underlay;
            }
        }

        return null;
    }

    private static bool IsListed(List<TileRowColumn> cells, int row, int column) =>
        cells.Exists(c => c.row == row && c.column == column);
}
