using ProtoBufClientData;

namespace Quvo.Game.Board;

/// <summary>Spawning: new tiles in the empty cells that nothing above holds back, by the stage's tables and limits.</summary>
public sealed partial class TileBoard
{
    /// <summary>Picks drawn for one cell before it takes a normal tile of the stage's colours.</summary>
    public const int MaxSpawnPicks = 100;

    private StageSpec? m_stageSpec;

    /// <summary>Creates tiles in the empty cells that can receive them; returns them in the order created.</summary>
    /// <exception cref="InvalidOperationException">The board has not been built from a stage.</exception>
    public List<Tile> SpawnNewTiles() => PortalManager is null ? SpawnNewTilesInNormalBoard() : SpawnNewTilesInPortalBoard();

    public List<Tile> SpawnNewTilesInNormalBoard()
    {
        StageSpec spec = StageInPlay();
        var created = new List<Tile>();
        for (int column = m_columns - 1; column >= 0; column--)
        {
            for (int row = m_rows - 1; row >= 0; row--)
            {
                if (IsValidTileLocation(row, column) && m_tiles[IndexOf(row, column)] is null && !isBlockingBySomething(row, column))
                {
                    SpawnInto(spec, row, column, column, created);
                }
            }
        }

        return created;
    }

    public List<Tile> SpawnNewTilesInPortalBoard()
    {
        StageSpec spec = StageInPlay();
        var created = new List<Tile>();
        foreach (List<RowColumn> line in (PortalManager ?? throw new InvalidOperationException("the board has no drop lines")).DropLines.Values)
        {
            int p = line.Count - 1;
            while (p >= 0)
            {
                RowColumn cell = line[p];
                if (m_tiles[IndexOf(cell.row, cell.column)] is not null)
                {
                    p--;
                    continue;
                }

                int q = p - 1;
                while (q >= 0 && !HoldsUp(line[q].row, line[q].column))
                {
                    q--;
                }

                if (q >= 0)
                {
                    p = q - 1;
                    continue;
                }

                SpawnInto(spec, cell.row, cell.column, line[0].column, created);
                p--;
            }
        }

        return created;
    }

    /// <summary>
    /// Draws picks until the limits accept one. A pick of nothing leaves the cell empty, whether or not the column
    /// has a table of its own, so no tile of kind 0 is ever made.
    /// </summary>
    private void SpawnInto(StageSpec spec, int row, int column, int tableColumn, List<Tile> created)
    {
        TileInfo pick = default;
        for (int n = 1; n <= MaxSpawnPicks; n++)
        {
            pick = spec.GetRandomSpawnableTileType(tableColumn, out bool cantSpawn);
            var kind = (TileKind)pick.kind;
            if (kind == TileKind.none)
            {
                return;
            }

            TileColorInfo color = pick.color == (int)TileColorInfo.random
                ? (TileColorInfo)((int)TileColorInfo.MySapphe + m_random.Range(0, 6))
                : (TileColorInfo)pick.color;
            if (m_tileSpawnChecker.CanSpawn(kind, color, false) && !(IsClearState && Tile.IsItem(kind)))
            {
                created.Add(Spawn(kind, color, pick.count, row, column));
                return;
            }

            if (cantSpawn)
            {
                return;
            }
        }

        created.Add(Spawn(TileKind.normal, spec.GetRandomColorForNewTile(), pick.count, row, column));
    }

    private Tile Spawn(TileKind kind, TileColorInfo color, int count, int row, int column)
    {
        Tile tile = CreateTile(kind, color, count, row, column);
        m_tileSpawnChecker.AddSpawn(kind, color);
        return tile;
    }

    private StageSpec StageInPlay() => m_stageSpec ?? throw new InvalidOperationException("the board has not been built from a stage");
}
