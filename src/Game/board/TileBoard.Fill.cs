using ProtoBufClientData;

namespace Quvo.Game.Board;

/// <summary>The initial fill: the starting board built from the stage's presets.</summary>
public sealed partial class TileBoard
{
    /// <summary>Colour draws for one cell before the last colour drawn is taken as it is.</summary>
    public const int MaxColorDraws = 100;

    /// <summary>Builds of the initial board tried before a stage is refused for never holding a group.</summary>
    public const int MaxInitialBuilds = 100;

    /// <summary>
    /// The play rules' loop for a new or restarted stage: loads the spawn limits, builds the board and repeats until
    /// it holds a group. Fills <see cref="MultiTileDict"/> from the stage when it is empty. Returns the builds made.
    /// </summary>
    /// <exception cref="InvalidDataException">The stage's presets do not fit the board, or no build holds a group.</exception>
    public int BuildInitialBoard(StageSpec currentStageSpec)
    {
        if (MultiTileDict.Count == 0 && currentStageSpec.MultiTiles is { Count: > 0 })
        {
            MultiTileDict = MultiTile.CreateDictionary(currentStageSpec);
        }

        for (int build = 1; build <= MaxInitialBuilds; build++)
        {
            m_tileSpawnChecker.Reset();
            m_tileSpawnChecker.Initialize(currentStageSpec);
            UncheckAllTiles();
            Initialize(currentStageSpec);
            if (FindMatchTiles())
            {
                return build;
            }
        }

        throw new InvalidDataException(
            $"stage {currentStageSpec.Number}: no build of the initial board out of {MaxInitialBuilds} holds a group");
    }

    /// <summary>One build of the starting board from the stage's presets; tiles of an earlier build are dropped first.</summary>
    /// <exception cref="InvalidDataException">The presets do not fit the board, or a cell names an obstacle the stage lacks.</exception>
    public void Initialize(StageSpec currentStageSpec)
    {
        byte[] kinds = CheckPresets(currentStageSpec);
        Reset();
        bool relaxed = RollRelaxedBuild();
        m_tilePresetData = kinds;
        m_stageSpec = currentStageSpec;
        for (int row = 0; row < m_rows; row++)
        {
            for (int column = 0; column < m_columns; column++)
            {
                int i = IndexOf(row, column);
                TileKind wrapperKind = currentStageSpec.GetTileWrapper(row, column, out int wrapperCount);
                m_tileWrappers[i] = wrapperKind == TileKind.none ? null : new TileWrapper(wrapperKind, wrapperCount, row, column);
                PlaceUnderlay(currentStageSpec, row, column);
                DropTile(i);
                if (kinds[i] != 0)
                {
                    PlaceTile(currentStageSpec, currentStageSpec.GetTileInfo(row, column), row, column, relaxed);
                }
            }
        }
    }

    private byte[] CheckPresets(StageSpec spec)
    {
        string where = $"stage {spec.Number}";
        if (spec.Row != m_rows || spec.Column != m_columns)
        {
            throw new InvalidDataException($"{where}: {spec.Row} × {spec.Column} does not fit a board of {m_rows} × {m_columns}");
        }

        int cells = m_rows * m_columns;
        byte[] kinds = spec.TileKindPreset is { } k && k.Length == cells
            ? k
            : throw new InvalidDataException($"{where}: the tile kind preset needs {cells} bytes");
        if (spec.TileColorPreset?.Length != cells || spec.TileCountPreset?.Length != cells)
        {
            throw new InvalidDataException($"{where}: the tile colour and count presets need {cells} bytes each");
        }

        return kinds;
    }

    private bool RollRelaxedBuild()
    {
        int roll = m_random.Range(0, Math.Max(0, InitializeRetry.m_tileBoardInitializeRetryProbabMax));
        if (roll < InitializeRetry.m_tileBoardInitializeRetryProbCurrent)
        {
            InitializeRetry.m_tileBoardInitializeRetryProbCurrent = 0;
            return true;
        }

        return false;
    }

    private void PlaceUnderlay(StageSpec spec, int row, int column)
    {
        TileKind kind = spec.GetTileUnderlay(row, column, out int count);
        TileUnderlay? underlay = kind == TileKind.none ? null : new TileUnderlay(kind, TileColorInfo.none, count, row, column);
        m_tileUnderlays[IndexOf(row, column)] = underlay;
        if (underlay is { m_kind: TileKind.UnderlayerItemMaker })
        {
            m_siloList.Add(underlay);
        }
    }

    /// <summary>Empties a slot left by an earlier build, hiding its view, so no stale tile survives a rebuild.</summary>
    private void DropTile(int i)
    {
        if (m_tiles[i] is { } old)
        {
            old.m_linkedViewObject?.Hide();
            m_tiles[i] = null;
        }
    }

    private void PlaceTile(StageSpec spec, TileInfo entry, int row, int column, bool relaxed)
    {
        var kind = (TileKind)entry.kind;
        if (kind == TileKind.none || (kind == TileKind.normal && entry.color == (int)TileColorInfo.none))
        {
            return;
        }

        TileColorInfo color = entry.color != (int)TileColorInfo.random ? (TileColorInfo)entry.color
            : kind == TileKind.normal_colorchanger ? DrawColorChangerColor(spec)
            : DrawColor(spec, kind, row, column, relaxed);
        var tile = new Tile(kind, color, entry.count, row, column);
        if (Tile.IsMultiTile(kind))
        {
            JoinMultiTile(spec, tile);
        }

        List<Tile>? list = kind switch
        {
            TileKind.Switch => m_onOffSwitchList,
            TileKind.ItemMaker => m_generatorLikeMagicHatList,
            TileKind.BlockMaker => m_etcTileSpawner,
            _ => null,
        };
        list?.Add(tile);
        m_tiles[IndexOf(row, column)] = tile;
        m_tileSpawnChecker.AddSpawn(tile.m_kind, tile.m_colorInfo);
    }

    private TileColorInfo DrawColorChangerColor(StageSpec spec)
    {
        bool asNormal = false;
        TileColorInfo color = TileColorInfo.none;
        for (int draw = 0; draw < MaxColorDraws; draw++)
        {
            if (asNormal)
            {
                spec.GetRandomColorBasedOnSpawnableInfo(TileKind.normal, out color);
            }
            else
            {
                asNormal = !spec.GetRandomColorBasedOnSpawnableInfo(TileKind.normal_colorchanger, out color);
            }

            if (m_tileSpawnChecker.CanSpawn(TileKind.normal_colorchanger, color, true))
            {
                break;
            }
        }

        return color;
    }

    /// <summary>A colour repeating the tile above or to the left is drawn again once; the limits may refuse any draw.</summary>
    private TileColorInfo DrawColor(StageSpec spec, TileKind kind, int row, int column, bool relaxed)
    {
        bool redrawn = relaxed;
        TileColorInfo color = TileColorInfo.none;
        for (int draw = 0; draw < MaxColorDraws; draw++)
        {
            if (!spec.GetRandomColorBasedOnSpawnableInfo(kind, out color) && Tile.FollowNormalTileColor(kind))
            {
                spec.GetRandomColorBasedOnSpawnableInfo(TileKind.normal, out color);
            }

            if (!redrawn && (GetTileAt(row - 1, column)?.m_colorInfo == color || GetTileAt(row, column - 1)?.m_colorInfo == color))
            {
                redrawn = true;
                continue;
            }

            if (m_tileSpawnChecker.CanSpawn(kind, color, true))
            {
                break;
            }
        }

        return color;
    }

    /// <summary>Every cell of one obstacle takes the colour of its first cell placed in board order.</summary>
    private void JoinMultiTile(StageSpec spec, Tile tile)
    {
        if (!MultiTileDict.TryGetValue(tile.m_count, out MultiTile? multi))
        {
            throw new InvalidDataException(
                $"stage {spec.Number}: cell ({tile.m_row}, {tile.m_column}) belongs to multi-cell obstacle {tile.m_count}, which the stage does not list");
        }

        tile.m_multiTile = multi;
        if (multi.Color != TileColorInfo.none)
        {
            tile.m_colorInfo = multi.Color;
        }
        else
        {
            multi.Color = tile.m_colorInfo;
        }
    }
}
