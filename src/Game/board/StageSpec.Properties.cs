/*
 * Forwards each read and write straight to the wrapped record, so a value set here is also seen
 * through ProtoBufData. Nothing is validated or copied, and no setter refreshes the weight sums or
 * by-kind tables that Initialize derives. The random picks combine those cached sums with the live
 * lists, so the two must be brought back in step before the next pick.
 */
using ProtoBufClientData;

namespace Quvo.Game.Board;

/// <summary>Pass-through properties of the stage record.</summary>
public sealed partial class StageSpec
{
    public int Number { get => m_protoBufData.Number; set => m_protoBufData.Number = value; }
    /// <summary>
    /// Also the row width handed to BoardGrid.IndexOf, so changing it alone makes the preset arrays
    /// be read with a different cell layout.
    /// </summary>
    public int Column { get => m_protoBufData.Column; set => m_protoBufData.Column = value; }
    public int Row { get => m_protoBufData.Row; set => m_protoBufData.Row = value; }
    public int MoveLimit { get => m_protoBufData.MoveLimit; set => m_protoBufData.MoveLimit = value; }
    public int ScoreLimit { get => m_protoBufData.ScoreLimit; set => m_protoBufData.ScoreLimit = value; }
    public int TileWidth { get => m_protoBufData.TileWidth; set => m_protoBufData.TileWidth = value; }
    public int TileHeight { get => m_protoBufData.TileHeight; set => m_protoBufData.TileHeight = value; }
    public int Star1Score { get => m_protoBufData.Star1Score; set => m_protoBufData.Star1Score = value; }
    public int Star2Score { get => m_protoBufData.Star2Score; set => m_protoBufData.Star2Score = value; }
    public int Star3Score { get => m_protoBufData.Star3Score; set => m_protoBufData.Star3Score = value; }
    public int StarMaxScore { get => m_protoBufData.StarMaxScore; set => m_protoBufData.StarMaxScore = value; }
    /// <summary>
    /// Null until a goal exists; AddClearCondition creates the record on first use.
    /// </summary>
    public ClearCondition? ClearCondition { get => m_protoBufData.clearCondition; set => m_protoBufData.clearCondition = value; }
    public List<TileInfo>? SpawnableTileInfos { get => m_protoBufData.SpawnableTileInfos; set => m_protoBufData.SpawnableTileInfos = value; }

    /// <summary>
    /// Maps a column to positions in SpawnableTileInfos, so reordering that list changes what a
    /// column spawns. With weights 10, 30, 60 and positions 0 and 2, the column's sum is 70. A
    /// missing column uses the whole list; a null or empty entry spawns nothing.
    /// </summary>
    public OrderedDictionary<int, List<int>?>? SpawnableTileInfoIndexByColumn
    {
        get => m_protoBufData.SpawnableTileInfoIndexByColumn;
        set => m_protoBufData.SpawnableTileInfoIndexByColumn = value;
    }

    public List<TileLimit>? SpawnTileLimits { get => m_protoBufData.SpawnTileLimits; set => m_protoBufData.SpawnTileLimits = value; }
    /// <summary>
    /// Null or empty sends magic hats and block makers to the default table.
    /// </summary>
    public List<TileInfo>? MagicHatTileInfos { get => m_protoBufData.MagicHatTileInfos; set => m_protoBufData.MagicHatTileInfos = value; }
    /// <summary>
    /// Cells beyond the array's end, or all cells when it is null, read as 0.
    /// </summary>
    public byte[]? TileKindPreset { get => m_protoBufData.TileKindPreset; set => m_protoBufData.TileKindPreset = value; }
    public byte[]? TileColorPreset { get => m_protoBufData.TileColorPreset; set => m_protoBufData.TileColorPreset = value; }
    public byte[]? TileCountPreset { get => m_protoBufData.TileCountPreset; set => m_protoBufData.TileCountPreset = value; }
    public byte[]? TileWrapperPreset { get => m_protoBufData.TileWrapperPreset; set => m_protoBufData.TileWrapperPreset = value; }
    public byte[]? TileWrapperCountPreset { get => m_protoBufData.TileWrapperCountPreset; set => m_protoBufData.TileWrapperCountPreset = value; }
    public List<Portal>? PortalList { get => m_protoBufData.PortalList; set => m_protoBufData.PortalList = value; }
    /// <summary>
    /// Qualified because this namespace has its own MultiTile, the one Tile links to.
    /// </summary>
    public List<ProtoBufClientData.MultiTile>? MultiTiles { get => m_protoBufData.MultiTiles; set => m_protoBufData.MultiTiles = value; }
    public byte[]? TileUnderlayPreset { get => m_protoBufData.TileUnderlayPreset; set => m_protoBufData.TileUnderlayPreset = value; }
    public byte[]? TileUnderlayCountPreset { get => m_protoBufData.TileUnderlayCountPreset; set => m_protoBufData.TileUnderlayCountPreset = value; }
    public List<UnderlayObjectData>? UnderlayObjectDatas { get => m_protoBufData.UnderlayObjects; set => m_protoBufData.UnderlayObjects = value; }
}
