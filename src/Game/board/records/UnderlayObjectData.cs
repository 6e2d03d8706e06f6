namespace ProtoBufClientData;

/// <summary>A hidden picture under the underlay layer: its inclusive rectangle, size class and sprite.</summary>
public sealed class UnderlayObjectData
{
    public int ID { get; set; }
    public int TopLeftRow { get; set; }
    public int TopLeftColumn { get; set; }
    public int BottomRightRow { get; set; }
    public int BottomRightColumn { get; set; }
    public int SizeID { get; set; }
    public int SpriteID { get; set; }
}
