namespace ProtoBufClientData;

/// <summary>A multi-cell obstacle of the stage: hits left and its inclusive rectangle.</summary>
public sealed class MultiTile
{
    public int ID { get; set; }
    public int Count { get; set; }
    public int TopLeftRow { get; set; }
    public int TopLeftColumn { get; set; }
    public int BottomRightRow { get; set; }
    public int BottomRightColumn { get; set; }
}
