using Record = ProtoBufClientData.MultiTile;

namespace Quvo.Game.Board;

/// <summary>A multi-cell obstacle: one hit counter, one colour and one view shared by every cell of its rectangle.</summary>
public sealed partial class MultiTile
{
    private readonly Record m_protoBufData = new();

    /// <summary>The colour of every cell; <see cref="TileColorInfo.none"/> until the first cell is placed.</summary>
    public TileColorInfo Color;

    public MultiTile()
    {
    }

    /// <summary>A copy of the stage's record, so play never writes the stage definition.</summary>
    public MultiTile(Record stageRecord)
    {
        ID = stageRecord.ID;
        Count = stageRecord.Count;
        TopLeftRow = stageRecord.TopLeftRow;
        TopLeftColumn = stageRecord.TopLeftColumn;
        BottomRightRow = stageRecord.BottomRightRow;
        BottomRightColumn = stageRecord.BottomRightColumn;
    }

    public Record ProtoBufData => m_protoBufData;
    public int ID { get => m_protoBufData.ID; set => m_protoBufData.ID = value; }

    /// <summary>Hits left.</summary>
    public int Count { get => m_protoBufData.Count; set => m_protoBufData.Count = value; }

    public int TopLeftRow { get => m_protoBufData.TopLeftRow; set => m_protoBufData.TopLeftRow = value; }
    public int TopLeftColumn { get => m_protoBufData.TopLeftColumn; set => m_protoBufData.TopLeftColumn = value; }
    public int BottomRightRow { get => m_protoBufData.BottomRightRow; set => m_protoBufData.BottomRightRow = value; }
    public int BottomRightColumn { get => m_protoBufData.BottomRightColumn; set => m_protoBufData.BottomRightColumn = value; }

    /// <summary>The stage's obstacles by id, as the play rules keep them; a repeated id is refused with the stage named.</summary>
    public static Dictionary<int, MultiTile> CreateDictionary(StageSpec spec)
    {
        var dict = new Dictionary<int, MultiTile>();
        foreach (Record record in spec.MultiTiles ?? [])
        {
            if (!dict.TryAdd(record.ID, new MultiTile(record)))
            {
                throw new InvalidDataException($"stage {spec.Number}: multi-cell obstacle {record.ID} is listed twice");
            }
        }

        return dict;
    }

    public TileColorInfo GetColor() => Color;

    public void SetColor(TileColorInfo color) => Color = color;

    public void ResetColor() => Color = TileColorInfo.none;
}
