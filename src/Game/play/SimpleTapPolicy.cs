using Quvo.Game.Board;

namespace Quvo.Game.Play;

/// <summary>
/// A plain greedy player, for headless runs that measure the stages: the largest group holding a tile a goal still
/// needs; else a special; else the largest group. Ties go to the first found, row by row.
/// </summary>
public static class SimpleTapPolicy
{
    /// <summary>The cell to tap; false when the board holds no group.</summary>
    public static bool Choose(GameManager stage, out int row, out int column)
    {
        row = column = -1;
        if (stage.TileBoard is not { } board || !board.FindMatchTiles())
        {
            return false;
        }

        List<Tile>? best = null;
        int bestRank = -1;
        foreach (List<Tile> group in board.MatchedList!)
        {
            if (group.Count == 1 && !FiresAlone(group[0].m_kind))
            {
                continue;
            }

            int rank = group.Exists(stage.NeedThisTile) ? 2000 + group.Count
                : group[0].IsItem() ? 1000 + group.Count
                : group.Count;
            if (rank > bestRank)
            {
                (best, bestRank) = (group, rank);
            }
        }

        if (best is null)
        {
            return false;
        }

        (row, column) = (best[0].m_row, best[0].m_column);
        return true;
    }

    /// <summary>The specials a tap sets off on their own; the combined kinds only go off with a partner.</summary>
    private static bool FiresAlone(TileKind kind) =>
        kind is TileKind.special_horizontal or TileKind.special_vertical or TileKind.special_bomb or TileKind.special_colorcube or TileKind.special_cross;
}
