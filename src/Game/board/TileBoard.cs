namespace Quvo.Game.Board;

/// <summary>
/// The board of the stage in play: the tile, wrapper and underlay layers (row-major, null for an empty slot), the
/// stage's cell layout and the groups of the last search. Further operations live in the other TileBoard.*.cs files.
/// A tap runs: <see cref="UncheckAllTiles"/>, <see cref="CheckMatched"/> from the tapped cell, the play rules'
/// destruction and scoring, <see cref="RemoveTiles"/>, <see cref="FillEmptyPlace"/>, <see cref="SpawnNewTiles"/>,
/// then <see cref="FindMatchTiles"/> to learn whether a group is left.
/// </summary>
public sealed partial class TileBoard
{
    private readonly int m_rows;
    private readonly int m_columns;
    private readonly Tile?[] m_tiles;
    private byte[] m_tilePresetData = [];
    private readonly TileWrapper?[] m_tileWrappers;
    private readonly TileUnderlay?[] m_tileUnderlays;
    private readonly IBoardRandom m_random;
    private readonly TileSpawnChecker m_tileSpawnChecker;

    public readonly List<Tile> m_onOffSwitchList = [];
    public readonly List<TileUnderlay> m_siloList = [];
    public readonly List<Tile> m_generatorLikeMagicHatList = [];
    public readonly List<Tile> m_etcTileSpawner = [];

    /// <param name="random">The one random source of the board and the play rules.</param>
    /// <param name="spawnChecker">The spawn limits of the stage in play.</param>
    public TileBoard(int rows, int columns, IBoardRandom random, TileSpawnChecker spawnChecker)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(rows);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(columns);
        m_rows = rows;
        m_columns = columns;
        m_tiles = new Tile?[rows * columns];
        m_tileWrappers = new TileWrapper?[rows * columns];
        m_tileUnderlays = new TileUnderlay?[rows * columns];
        m_random = random;
        m_tileSpawnChecker = spawnChecker;
        m_groupScratch = new List<Tile>(rows * columns * 2);
    }

    public int Rows => m_rows;
    public int Columns => m_columns;
    public IBoardRandom Random => m_random;
    public TileSpawnChecker SpawnChecker => m_tileSpawnChecker;

    /// <summary>The stage's multi-cell obstacles by id, kept by the play rules.</summary>
    public Dictionary<int, MultiTile> MultiTileDict { get; set; } = [];

    /// <summary>The drop lines of a stage with portals; null on a board of plain columns.</summary>
    public PortalManager? PortalManager { get; set; }

    /// <summary>The stage has been cleared and its remaining moves become items: no specials spawn then.</summary>
    public bool IsClearState { get; set; }

    /// <summary>The retry chance of the initial fill, kept by the play rules.</summary>
    public BoardInitializeRetry InitializeRetry { get; set; } = new();

    /// <summary>The stage's cell layout (the kind preset; byte 0 marks a gap).</summary>
    public ReadOnlySpan<byte> TilePresetData => m_tilePresetData;

    /// <summary>Empties the switch, silo, item-maker and block-maker lists; the layers stay.</summary>
    public void Reset()
    {
        m_onOffSwitchList.Clear();
        m_siloList.Clear();
        m_generatorLikeMagicHatList.Clear();
        m_etcTileSpawner.Clear();
    }

    public bool IsInTileBoard(int row, int column) => row >= 0 && column >= 0 && row < m_rows && column < m_columns;

    /// <summary>Inside the grid and not a gap.</summary>
    public bool IsValidTileLocation(int row, int column) =>
        IsInTileBoard(row, column) && m_tilePresetData.Length > 0 && m_tilePresetData[IndexOf(row, column)] != 0;

    public Tile? GetTileAt(int row, int column) => IsInTileBoard(row, column) ? m_tiles[IndexOf(row, column)] : null;

    public TileWrapper? GetTileWrapperAt(int row, int column) => IsInTileBoard(row, column) ? m_tileWrappers[IndexOf(row, column)] : null;

    public TileUnderlay? GetTileUnderlayAt(int row, int column) => IsInTileBoard(row, column) ? m_tileUnderlays[IndexOf(row, column)] : null;

    /// <summary>A new tile stored at its cell; returned even when the cell is outside the grid and nothing was stored.</summary>
    public Tile CreateTile(TileKind kind, TileColorInfo colorInfo, int count, int row, int column)
    {
        var tile = new Tile(kind, colorInfo, count, row, column);
        if (Tile.IsMultiTile(kind))
        {
            tile.m_multiTile = MultiTileDict.GetValueOrDefault(count);
        }

        SetTileAt(tile);
        return tile;
    }

    /// <summary>Stores the tile at its own row and column; false outside the grid.</summary>
    public bool SetTileAt(Tile newTile) => SetTileAt(newTile, newTile.m_row, newTile.m_column);

    /// <summary>Stores the tile in the cell without changing its own row and column; false outside the grid.</summary>
    public bool SetTileAt(Tile? newTile, int row, int column)
    {
        if (!IsInTileBoard(row, column))
        {
            return false;
        }

        m_tiles[IndexOf(row, column)] = newTile;
        return true;
    }

    public TileUnderlay CreateTileUnderlay(TileKind underlayKind, TileColorInfo colorInfo, int count, int row, int column)
    {
        var underlay = new TileUnderlay(underlayKind, colorInfo, count, row, column);
        SetTileUnderlayAt(underlay);
        return underlay;
    }

    public bool SetTileUnderlayAt(TileUnderlay newUnderlayerTile)
    {
        if (!IsInTileBoard(newUnderlayerTile.m_row, newUnderlayerTile.m_column))
        {
            return false;
        }

        m_tileUnderlays[IndexOf(newUnderlayerTile.m_row, newUnderlayerTile.m_column)] = newUnderlayerTile;
        return true;
    }

    /// <summary>A new wrapper stored in the cell.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The cell is outside the grid.</exception>
    public TileWrapper AddWrapperAt(TileKind wrapperKind, int row, int column, int count)
    {
        if (!IsInTileBoard(row, column))
        {
            throw new ArgumentOutOfRangeException(nameof(row), $"cell ({row}, {column}) is outside the {m_rows} × {m_columns} board");
        }

        var wrapper = new TileWrapper(wrapperKind, count, row, column);
        m_tileWrappers[IndexOf(row, column)] = wrapper;
        return wrapper;
    }

    public void RemoveTile(int row, int column) => SetTileAt(null, row, column);

    public void RemoveTileWrapper(int row, int column)
    {
        if (IsInTileBoard(row, column))
        {
            m_tileWrappers[IndexOf(row, column)] = null;
        }
    }

    public void RemoveTileUnderlay(int row, int column)
    {
        if (IsInTileBoard(row, column))
        {
            m_tileUnderlays[IndexOf(row, column)] = null;
        }
    }

    /// <summary>
    /// Empties the tiles' cells and takes every tile off the board counts of the spawn limits, view or not, so
    /// that play with and without views builds the same board. A view is hidden and unlinked unless it is still
    /// moving or belongs to a drop object.
    /// </summary>
    public void RemoveTiles(IReadOnlyList<Tile> matchedTiles)
    {
        for (int i = 0; i < matchedTiles.Count; i++)
        {
            Tile tile = matchedTiles[i];

            // A tile listed twice (a multi-cell cell next to several members) or already gone leaves once.
            if (GetTileAt(tile.m_row, tile.m_column) != tile)
            {
                continue;
            }

            RemoveTile(tile.m_row, tile.m_column);
            if (tile.m_linkedViewObject is { } view && !view.IsMoving && tile.m_kind != TileKind.DropObject)
            {
                view.Hide();
                tile.m_linkedViewObject = null;
            }

            m_tileSpawnChecker.RemoveOnBoard(tile.m_kind, tile.m_colorInfo);
        }
    }

    public void RemoveTileWrappers(IReadOnlyList<TileWrapper> tileWrappers)
    {
        foreach (TileWrapper wrapper in tileWrappers)
        {
            RemoveTileWrapper(wrapper.m_row, wrapper.m_column);
            wrapper.m_linkedViewObject?.Hide();
        }
    }

    public void UncheckAllTiles()
    {
        foreach (Tile? tile in m_tiles)
        {
            tile?.Uncheck();
        }
    }

    public void UncheckUnderlays()
    {
        foreach (TileUnderlay? underlay in m_tileUnderlays)
        {
            underlay?.m_alreadyChecked = false;
        }
    }

    /// <summary>The cell holds a fence.</summary>
    public bool HasFixingWrapper(Tile tile) => HasFixingWrapper(tile.m_row, tile.m_column);

    public bool HasFixingWrapper(int row, int column) => GetTileWrapperAt(row, column)?.m_kind == TileKind.Fence;

    private int IndexOf(int row, int column) => column + (row * m_columns);
}
