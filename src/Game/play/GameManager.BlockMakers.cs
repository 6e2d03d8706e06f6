using ProtoBufClientData;
using System.Collections;
using Quvo.Engine;
using Quvo.Engine.Tweening;
using Quvo.Game.Board;

namespace Quvo.Game.Play;

/// <summary>Block makers fill the cells below them after every refill; location changers swap with a random plain tile after a move.</summary>
public sealed partial class GameManager
{
    public const float BlockMakerSlideTime = 0.3f;
    public const float BlockMakerOvershoot = 1.1f;
    public const float LocationChangeTime = 0.5f;

    /// <summary>Downward speed of a maker's tile on a portal board.</summary>
    public const float BlockMakerDropSpeed = 1000f;

    /// <summary>
    /// Every block maker fills below itself. Without portals each runs as its own routine, a tile a frame, and the
    /// refill goes on without waiting for them; on a portal board they fill their drop lines within the call.
    /// </summary>
    private IEnumerator? SpawnBelowSpawners(List<Tile> spawnedTiles, bool exceptItem)
    {
        foreach (Tile maker in Board.m_etcTileSpawner)
        {
            if (m_portalManager is not null)
            {
                TileSpawnerProcessInPortalBoard(maker, spawnedTiles, exceptItem);
            }
            else
            {
                StartRoutine(TileSpawnerProcess(maker, exceptItem));
            }
        }

        return null;
    }

    /// <summary>Fills the empty cells right below the maker, skipping holes, one a frame, until a tile or the board's edge.</summary>
    public IEnumerator TileSpawnerProcess(Tile maker, bool exceptItem)
    {
        bool made = false;
        for (int row = maker.m_row + 1; Board.IsInTileBoard(row, maker.m_column) && Board.GetTileAt(row, maker.m_column) is null; row++)
        {
            if (!Board.IsValidTileLocation(row, maker.m_column))
            {
                continue;
            }

            TileInfo drawn = m_currentStageSpec!.GetRandomTileInfoCreatedByBlockMaker(exceptItem);
            if (drawn.kind == (int)TileKind.none)
            {
                break;
            }

            Tile tile = Board.CreateTile((TileKind)drawn.kind, (TileColorInfo)drawn.color, drawn.count, row, maker.m_column);
            ObstacleViews?.PopTile(tile, maker.m_row, maker.m_column);
            SlideTile(tile, BlockMakerSlideTime, Ease.OutBack, BlockMakerOvershoot);
            m_tileSpawnChecker?.AddSpawn(tile.m_kind, tile.m_colorInfo);
            made = true;
            yield return null;
        }

        if (made)
        {
            maker.m_linkedViewObject?.Play("Action");
        }
    }

    /// <summary>Fills the free cells of the maker's drop line at once, lowest first, each dropped from the maker under physics.</summary>
    public void TileSpawnerProcessInPortalBoard(Tile maker, List<Tile> spawnedTiles, bool exceptItem)
    {
        if (m_portalManager?.FindDropLineStartedFromTileSpawner(maker) is not { Count: >= 2 } line)
        {
            return;
        }

        int firstTaken = line.Count;
        for (int i = 1; i < line.Count; i++)
        {
            if (Board.GetTileAt(line[i].row, line[i].column) is not null || Board.HasFixingWrapper(line[i].row, line[i].column))
            {
                firstTaken = i;
                break;
            }
        }

        int free = firstTaken - 1;
        bool made = false;
        for (int k = 0; k < free; k++)
        {
            TileInfo drawn = m_currentStageSpec!.GetRandomTileInfoCreatedByBlockMaker(exceptItem);
            if (drawn.kind == (int)TileKind.none)
            {
                break;
            }

            RowColumn cell = line[free - k];
            Tile tile = Board.CreateTile((TileKind)drawn.kind, (TileColorInfo)drawn.color, drawn.count, cell.row, cell.column);
            spawnedTiles.Add(tile);
            m_tileSpawnChecker?.AddSpawn(tile.m_kind, tile.m_colorInfo);
            ObstacleViews?.DropFromMaker(tile, maker, maker.m_row - k, line);
            made = true;
        }

        if (made)
        {
            maker.m_linkedViewObject?.Play("Action");
        }
    }

    /// <summary>Each location changer swaps places with a random plain tile; once those run out, the other changers stay.</summary>
    private IEnumerator LocationChangers()
    {
        List<Tile> changers = [];
        for (int row = 0; row < Board.Rows; row++)
        {
            for (int column = 0; column < Board.Columns; column++)
            {
                if (Board.GetTileAt(row, column) is { m_kind: TileKind.obstacle_locationChanger or TileKind.normal_locationChanger } changer)
                {
                    changers.Add(changer);
                }
            }
        }

        List<Tile> candidates = changers.Count == 0 ? [] : Board.GetTransformableTiles();
        if (candidates.Count == 0)
        {
            yield break;
        }

        Views?.SetOverlayOff();
        foreach (Tile changer in changers)
        {
            if (candidates.Count == 0)
            {
                break;
            }

            int index = Pick(candidates.Count);
            Tile other = candidates[index];
            candidates.RemoveAt(index);
            (changer.m_row, other.m_row) = (other.m_row, changer.m_row);
            (changer.m_column, other.m_column) = (other.m_column, changer.m_column);
            Board.SetTileAt(changer);
            Board.SetTileAt(other);
            foreach (Tile moved in (ReadOnlySpan<Tile>)[changer, other])
            {
                moved.m_linkedViewObject?.TurnOnEffect();
                SlideTile(moved, LocationChangeTime, Ease.OutQuad);
            }
        }

        yield return Wait.ForSeconds(LocationChangeTime);
    }
}
