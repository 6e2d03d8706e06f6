using Quvo.Game.Board;

namespace Quvo.Game.Play;

/// <summary>Time bombs count down after every move and end the stage when one runs out; a continue gives them moves.</summary>
public sealed partial class GameManager
{
    /// <summary>Moves a continue gives each bomb below its limit.</summary>
    public const int TimeBombExtraMoves = 5;

    /// <summary>Every bomb not spawned in this move counts down; returns those that ran out.</summary>
    private List<Tile> CountDownTimeBombs(List<Tile> spawnedTiles)
    {
        var timeOutTile = new List<Tile>();
        foreach (Tile bomb in TimeBombs())
        {
            if (spawnedTiles.Contains(bomb))
            {
                continue;
            }

            bomb.m_count--;
            bomb.m_linkedViewObject?.ShowCount(bomb.m_count);
            // At 0 or below: a bomb made without moves would otherwise count on below zero and never run out.
            if (bomb.m_count <= 0)
            {
                timeOutTile.Add(bomb);
            }
        }

        return timeOutTile;
    }

    /// <summary>Every bomb, other than those excepted, with fewer than <paramref name="belowThis"/> moves left gets five more.</summary>
    public void AddCountToAllTimeBomb(int belowThis, IReadOnlyCollection<Tile>? exceptThese)
    {
        foreach (Tile bomb in TimeBombs())
        {
            if (bomb.m_count < belowThis && exceptThese?.Contains(bomb) != true)
            {
                bomb.m_count += TimeBombExtraMoves;
                bomb.m_linkedViewObject?.ShowCount(bomb.m_count);
            }
        }
    }

    private IEnumerable<Tile> TimeBombs()
    {
        for (int row = 0; row < Board.Rows; row++)
        {
            for (int column = 0; column < Board.Columns; column++)
            {
                if (Board.GetTileAt(row, column) is { m_kind: TileKind.normal_timebomb } bomb)
                {
                    yield return bomb;
                }
            }
        }
    }
}
