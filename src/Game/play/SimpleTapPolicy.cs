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
            if (group[0].IsItem() && !GoesOff(group))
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

    /// <summary>Whether a tap on a group of specials sets something off: a lone one of the basic kinds, or partners that combine.</summary>
    private static bool GoesOff(List<Tile> group)
    {
        int missiles = group.Count(t => t.m_kind is TileKind.special_horizontal or TileKind.special_vertical);
        int bombs = group.Count(t => t.m_kind == TileKind.special_bomb);
        int cubes = group.Count(t => t.m_kind == TileKind.special_colorcube);
        return group.Count == 1
            ? missiles + bombs + cubes == 1 || group[0].m_kind == TileKind.special_cross
            : GameManager.ChooseCombination(missiles, bombs, cubes) is not null;
    }
}
