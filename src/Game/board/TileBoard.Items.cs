namespace Quvo.Game.Board;

/// <summary>Blast areas of the special items and their combinations: which tiles each hits, in which wave, and the chains.</summary>
public sealed partial class TileBoard
{
    /// <summary>Counts created specials for the missions; none outside a stage in play.</summary>
    public ISpecialBlockCreationCounter? SpecialBlockCreationCounter { get; set; }

    /// <summary>The 8 cells around the bomb, then the bomb; items hit fire one wave later.</summary>
    public void UseSpecialBomb(Tile bombTile, List<Tile> tileList, int destroySequence)
    {
        ArgumentNullException.ThrowIfNull(bombTile);
        ArgumentNullException.ThrowIfNull(tileList);
        var newHits = new List<Tile>();
        for (int dr = -1; dr <= 1; dr++)
        {
            for (int dc = -1; dc <= 1; dc++)
            {
                if (dr != 0 || dc != 0)
                {
                    Hit(GetTileAt(bombTile.m_row + dr, bombTile.m_column + dc), tileList, destroySequence, newHits);
                }
            }
        }

        AppendMarked(bombTile, tileList, destroySequence);
        FindAndUseAdditionalItemInList(tileList, newHits);
    }

    /// <summary>The missile, then its row (horizontal, cross), its column (vertical, cross), outward from the missile to the edges.</summary>
    public void UseSpecialMissile(Tile missileTile, List<Tile> tileList, int destroySequence)
    {
        ArgumentNullException.ThrowIfNull(missileTile);
        ArgumentNullException.ThrowIfNull(tileList);
        AppendMarked(missileTile, tileList, destroySequence);
        var newHits = new List<Tile>();
        int row = missileTile.m_row, column = missileTile.m_column;
        if (missileTile.m_kind is TileKind.special_horizontal or TileKind.special_cross)
        {
            for (int c = column - 1; c >= 0; c--)
            {
                Sweep(GetTileAt(row, c), TileKind.special_horizontal, tileList, destroySequence, newHits);
            }

            for (int c = column + 1; c < m_columns; c++)
            {
                Sweep(GetTileAt(row, c), TileKind.special_horizontal, tileList, destroySequence, newHits);
            }
        }

        if (missileTile.m_kind is TileKind.special_vertical or TileKind.special_cross)
        {
            for (int r = row - 1; r >= 0; r--)
            {
                Sweep(GetTileAt(r, column), TileKind.special_vertical, tileList, destroySequence, newHits);
            }

            for (int r = row + 1; r < m_rows; r++)
            {
                Sweep(GetTileAt(r, column), TileKind.special_vertical, tileList, destroySequence, newHits);
            }
        }

        FindAndUseAdditionalItemInList(tileList, newHits);
    }

    /// <summary>Every unfenced normal tile of the cube's colour, marked with the cube's wave; nothing it hits fires.</summary>
    public void UseColorCube(Tile cubeTile, List<Tile> tileList, int destroySequence)
    {
        ArgumentNullException.ThrowIfNull(cubeTile);
        ArgumentNullException.ThrowIfNull(tileList);
        AppendOnce(cubeTile, tileList);
        foreach (Tile tile in ColorCubeTargets(cubeTile.m_colorInfo, tileList, cubeTile))
        {
            tileList.Add(tile);
            if (!tile.waitForDestroy)
            {
                Mark(tile, destroySequence);
                tile.cubeSequenceNum = cubeTile.destroySequence;
                tile.destroyByCube = true;
            }
        }
    }

    /// <summary>Turns the tile into a cross missile and fires it along its row and its column.</summary>
    public void UseCrossMissile(Tile crossmissileTile, List<Tile> tileList, int destroySequence)
    {
        ArgumentNullException.ThrowIfNull(crossmissileTile);
        ArgumentNullException.ThrowIfNull(tileList);
        AppendOnce(crossmissileTile, tileList);
        crossmissileTile.m_kind = TileKind.special_cross;
        UseSpecialMissile(crossmissileTile, tileList, destroySequence);
    }

    /// <summary>Three full rows in the wave given, then three full columns one wave later.</summary>
    public void UseBombMissile(Tile bombMissileTile, List<Tile> tileList, int destroySequence)
    {
        ArgumentNullException.ThrowIfNull(bombMissileTile);
        ArgumentNullException.ThrowIfNull(tileList);
        var newHits = new List<Tile>();
        int row = bombMissileTile.m_row, column = bombMissileTile.m_column;
        for (int r = row - 1; r <= row + 1; r++)
        {
            for (int c = 0; c < m_columns; c++)
            {
                SweepOther(GetTileAt(r, c), bombMissileTile, TileKind.special_horizontal, tileList, destroySequence, newHits);
            }
        }

        for (int r = 0; r < m_rows; r++)
        {
            for (int c = column - 1; c <= column + 1; c++)
            {
                SweepOther(GetTileAt(r, c), bombMissileTile, TileKind.special_vertical, tileList, destroySequence + 1, newHits);
            }
        }

        AppendOnce(bombMissileTile, tileList);
        FindAndUseAdditionalItemInList(tileList, newHits);
    }

    /// <summary>The 7 × 7 square around the tile, the tile included.</summary>
    public void UseSuperBomb(Tile superBombTile, List<Tile> tileList, int destroySequence)
    {
        ArgumentNullException.ThrowIfNull(superBombTile);
        ArgumentNullException.ThrowIfNull(tileList);
        var newHits = new List<Tile>();
        for (int r = superBombTile.m_row - 3; r <= superBombTile.m_row + 3; r++)
        {
            for (int c = superBombTile.m_column - 3; c <= superBombTile.m_column + 3; c++)
            {
                Hit(GetTileAt(r, c), tileList, destroySequence, newHits);
            }
        }

        FindAndUseAdditionalItemInList(tileList, newHits);
    }

    /// <summary>Every tile of the board in one wave; the items it hits are destroyed without firing.</summary>
    public void UseSuperCube(Tile superCubeTile, List<Tile> tileList, int destroySequence)
    {
        ArgumentNullException.ThrowIfNull(superCubeTile);
        ArgumentNullException.ThrowIfNull(tileList);
        foreach (Tile? tile in m_tiles)
        {
            Hit(tile, tileList, destroySequence, newHits: null);
        }
    }

    /// <summary>Turns every unfenced normal tile of the colour into a bomb; the play rules fire the bombs.</summary>
    public void UseBombCube(Tile bombCubeTile, List<Tile> tileList, TileColorInfo cubeColor, int destroySequence) =>
        ConvertByCube(bombCubeTile, tileList, cubeColor, static _ => TileKind.special_bomb, TileKind.special_bomb);

    /// <summary>Turns every unfenced normal tile of the colour into a missile of a drawn direction; the play rules fire them.</summary>
    public void UseMissileCube(Tile missileCubeTile, List<Tile> tileList, TileColorInfo cubeColor, int destroySequence) =>
        ConvertByCube(
            missileCubeTile,
            tileList,
            cubeColor,
            static random => random.Range(0, 2) == 0 ? TileKind.special_horizontal : TileKind.special_vertical,
            TileKind.etc_missile);

    /// <summary>Fires the unfenced, untouched items among a blast's new hits, each one wave after the tile's own.</summary>
    public void FindAndUseAdditionalItemInList(List<Tile> tileList, List<Tile> newDestroyedTileList)
    {
        ArgumentNullException.ThrowIfNull(tileList);
        ArgumentNullException.ThrowIfNull(newDestroyedTileList);
        foreach (Tile tile in newDestroyedTileList)
        {
            if (HasFixingWrapper(tile) || tile.touchedByOtherItem)
            {
                continue;
            }

            switch (tile.m_kind)
            {
                case TileKind.special_horizontal or TileKind.special_vertical:
                    tile.touchedByOtherItem = true;

                    // A missile swept by a missile of its own direction goes in that sweep without firing.
                    if (tile.m_kind != tile.destroyedBy)
                    {
                        tile.destroySequence++;
                        UseSpecialMissile(tile, tileList, tile.destroySequence);
                    }

                    break;
                case TileKind.special_colorcube:
                    tile.touchedByOtherItem = true;
                    tile.destroySequence++;
                    UseColorCube(tile, tileList, tile.destroySequence);
                    break;
                case TileKind.special_bomb:
                    tile.touchedByOtherItem = true;
                    tile.destroySequence++;
                    UseSpecialBomb(tile, tileList, tile.destroySequence);
                    break;
            }
        }
    }

    private void ConvertByCube(Tile comboTile, List<Tile> tileList, TileColorInfo cubeColor, Func<IBoardRandom, TileKind> newKind, TileKind missionKind)
    {
        ArgumentNullException.ThrowIfNull(comboTile);
        ArgumentNullException.ThrowIfNull(tileList);
        AppendOnce(comboTile, tileList);
        comboTile.m_colorInfo = cubeColor;
        foreach (Tile tile in ColorCubeTargets(cubeColor, tileList, exclude: null))
        {
            m_tileSpawnChecker.RemoveOnBoard(tile.m_kind, tile.m_colorInfo);
            tile.RecordCurrentState();
            tileList.Add(tile);
            tile.m_kind = newKind(m_random);
            tile.m_colorInfo = TileColorInfo.none;
            m_tileSpawnChecker.AddSpawn(tile.m_kind, TileColorInfo.none);
            SpecialBlockCreationCounter?.AddSpecialBlockCreationCount(missionKind, 1);
        }
    }

    /// <summary>The unfenced tiles of the board, in order, that a cube of the colour destroys and the list does not hold yet.</summary>
    private List<Tile> ColorCubeTargets(TileColorInfo color, List<Tile> tileList, Tile? exclude)
    {
        var targets = new List<Tile>();
        foreach (Tile? tile in m_tiles)
        {
            if (tile is not null && tile != exclude && tile.CanDestroyByColorCube(color) && !tileList.Contains(tile) && !HasFixingWrapper(tile))
            {
                targets.Add(tile);
            }
        }

        return targets;
    }

    /// <summary>Hits a tile of a blast: skipped when absent, listed already or a block maker; a first mark is a new hit.</summary>
    private static void Hit(Tile? tile, List<Tile> tileList, int destroySequence, List<Tile>? newHits)
    {
        if (tile is null || tile.IsIgnored() || tileList.Contains(tile))
        {
            return;
        }

        tileList.Add(tile);
        if (!tile.waitForDestroy)
        {
            Mark(tile, destroySequence);
            newHits?.Add(tile);
        }
    }

    /// <summary>Hits a tile of a missile sweep, recording the sweep's direction on a first mark.</summary>
    private static void Sweep(Tile? tile, TileKind direction, List<Tile> tileList, int destroySequence, List<Tile> newHits)
    {
        if (tile is not null && !tile.waitForDestroy && !tile.IsIgnored() && !tileList.Contains(tile))
        {
            tile.destroyedBy = direction;
        }

        Hit(tile, tileList, destroySequence, newHits);
    }

    private static void SweepOther(Tile? tile, Tile self, TileKind direction, List<Tile> tileList, int destroySequence, List<Tile> newHits)
    {
        if (tile != self)
        {
            Sweep(tile, direction, tileList, destroySequence, newHits);
        }
    }

    private static void AppendMarked(Tile tile, List<Tile> tileList, int destroySequence)
    {
        if (!tileList.Contains(tile))
        {
            if (!tile.waitForDestroy)
            {
                Mark(tile, destroySequence);
            }

            tileList.Add(tile);
        }
    }

    private static void AppendOnce(Tile tile, List<Tile> tileList)
    {
        if (!tileList.Contains(tile))
        {
            tileList.Add(tile);
        }
    }

    private static void Mark(Tile tile, int destroySequence)
    {
        tile.destroySequence = destroySequence;
        tile.waitForDestroy = true;
    }
}
