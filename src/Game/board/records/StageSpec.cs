namespace ProtoBufClientData;

/// <summary>One stage record as stored in the stage files. Presets are row-major, one byte per cell.</summary>
public sealed class StageSpec
{
    public int Number { get; set; }
    public int Column { get; set; }
    public int Row { get; set; }
    public int MoveLimit { get; set; }

    /// <summary>Carried with the stage; no rule of the game reads it.</summary>
    public int ScoreLimit { get; set; }

    public int TileWidth { get; set; } = 100;
    public int TileHeight { get; set; } = 100;
    public int Star1Score { get; set; }
    public int Star2Score { get; set; }
    public int Star3Score { get; set; }

    /// <summary>Score of a full star gauge.</summary>
    public int StarMaxScore { get; set; }

    public ClearCondition? clearCondition { get; set; }
    public List<TileInfo>? SpawnableTileInfos { get; set; }

    /// <summary>Per-column spawn tables: column to positions in <see cref="SpawnableTileInfos"/>.</summary>
    public OrderedDictionary<int, List<int>?>? SpawnableTileInfoIndexByColumn { get; set; }

    public List<TileLimit>? SpawnTileLimits { get; set; }
    public List<TileInfo>? MagicHatTileInfos { get; set; }
    public byte[]? TileKindPreset { get; set; }
    public byte[]? TileColorPreset { get; set; }
    public byte[]? TileCountPreset { get; set; }
    public byte[]? TileWrapperPreset { get; set; }
    public byte[]? TileWrapperCountPreset { get; set; }
    public List<Portal>? PortalList { get; set; }
    public List<MultiTile>? MultiTiles { get; set; }
    public byte[]? TileUnderlayPreset { get; set; }
    public byte[]? TileUnderlayCountPreset { get; set; }
    public List<UnderlayObjectData>? UnderlayObjects { get; set; }
}
