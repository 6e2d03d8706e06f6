using ProtoBufClientData;

namespace Quvo.Game.Board;

/// <summary>A hidden picture under the underlay layer, revealed when no cell of its rectangle has an underlay left.</summary>
public sealed partial class UnderlayObject
{
    private readonly UnderlayObjectData m_protobufData;

    /// <summary>Set by the play rules once the picture has been revealed.</summary>
    public bool IsRevealed;

    public IBoardView? m_linkedViewObject;

    /// <summary>Wraps the stage's record, which it never writes.</summary>
    public UnderlayObject(UnderlayObjectData data) => m_protobufData = data;

    public int ID => m_protobufData.ID;
    public int TopLeftRow => m_protobufData.TopLeftRow;
    public int TopLeftColumn => m_protobufData.TopLeftColumn;
    public int BottomRightRow => m_protobufData.BottomRightRow;
    public int BottomRightColumn => m_protobufData.BottomRightColumn;
    public int SizeID => m_protobufData.SizeID;
    public int SpriteID => m_protobufData.SpriteID;

    public void Reset() => IsRevealed = false;

    /// <summary>Binds the view on the first call (later calls show the bound one again), draws the picture in place and idles.</summary>
    public void Initialize(IBoardView viewObject)
    {
        if (m_linkedViewObject is null)
        {
            m_linkedViewObject = viewObject;
        }
        else
        {
            m_linkedViewObject.Show();
        }

        // A picture's sprite is keyed by size class and sprite number.
        m_linkedViewObject.Refresh(TileKind.UnderlayerObject, TileColorInfo.none, (SizeID * 100) + SpriteID);
        m_linkedViewObject.SetPositionBetween(TopLeftRow, TopLeftColumn, BottomRightRow, BottomRightColumn);
        m_linkedViewObject.Play("Idle");
    }
}
