using Quvo.Game.Board;

namespace Quvo.Game.Play;

/// <summary>
/// The plainest player, for headless runs that measure the stages: the first group, row by row, whose tiles a
/// goal still needs, else the first group found.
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

        List<List<Tile>> groups = board.MatchedList!;
        Tile pick = groups[0][0];
        foreach (List<Tile> group in groups)
        {
            if (group.Exists(stage.NeedThisTile))
            {
                pick = group[0];
                break;
            }
        }

        (row, column) = (pick.m_row, pick.m_column);
        return true;
    }
}
