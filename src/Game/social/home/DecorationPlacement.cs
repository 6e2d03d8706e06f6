using ProtoBufClientData;
using Quvo.Game.Data;

namespace Quvo.Game.Social;

/// <summary>
/// The placement state of the player's own home: the occupied cells of each grid, the piece being
/// placed, its anchor and drag, and what confirm, cancel, mirror and release do to the records.
/// </summary>
public sealed class DecorationPlacement
{
    private readonly DecorationManager m_room;
    private readonly List<DecoInfo> m_records;
    private int m_movingPlaceItemIndex;
    private int m_preDeltaX;
    private int m_preDeltaY;

    /// <param name="room">The room the pieces are placed in.</param>
    /// <param name="records">The player's decoration records, changed in place by confirm and release.</param>
    public DecorationPlacement(DecorationManager room, List<DecoInfo> records)
    {
        m_room = room ?? throw new ArgumentNullException(nameof(room));
        m_records = records ?? throw new ArgumentNullException(nameof(records));
        foreach (DecorationType type in GridTypes)
        {
            m_placedDecoIndexDict[type] = [];
        }

        foreach (DecoInfo info in records)
        {
            if (info.Index >= 0 && m_room.Table(info.DecoID) is { } deco && Covers(deco, info.Index) is { } cells)
            {
                m_placedDecoIndexDict[(DecorationType)deco.Type].AddRange(cells);
            }
        }
    }

    private static readonly DecorationType[] GridTypes = [DecorationType.kRug, DecorationType.kWallDecoration, DecorationType.kFurniture];

    /// <summary>The cells covered by placed pieces, per grid type.</summary>
#pragma warning disable IDE1006 // Named as the home screen names it.
    public Dictionary<DecorationType, List<int>> m_placedDecoIndexDict { get; } = [];
#pragma warning restore IDE1006

    public DecorationData? m_currentPlaceDecorationData { get; private set; }

    public bool m_isPreview { get; private set; }

    public int m_currentPlaceitemIndex { get; private set; }

    public bool m_isPlaceAbleCell { get; private set; }

    /// <summary>Only the floating picture is mirrored; the placed piece and its record never are.</summary>
    public bool IsMirrored { get; private set; }

    public bool IsOpen => m_currentPlaceDecorationData is not null;

    public DecorationType CurrentType => (DecorationType)(m_currentPlaceDecorationData?.Type ?? 0);

    /// <summary>The cells the floating piece would cover; empty for wallpaper and flooring.</summary>
    public IEnumerable<int> CurrentCells => IsOpen && DecorationGrid.IsGridType(CurrentType)
        ? DecorationGrid.Cells(m_currentPlaceitemIndex, m_currentPlaceDecorationData!.Width, m_currentPlaceDecorationData.Height)
        : [];

    /// <summary>Raised whenever the floating piece moves, opens or closes, so the view can redraw.</summary>
    public event Action? Changed;

    public void PlacedDecorationItem(DecorationData dData, bool isPreview)
    {
        ArgumentNullException.ThrowIfNull(dData);
        CancelOpenCurrentItemMove();
        m_currentPlaceDecorationData = dData;
        m_isPreview = isPreview;
        IsMirrored = false;
        activePlaceDecorationItem();
    }

    public void activePlaceDecorationItem()
    {
        DecorationData deco = m_currentPlaceDecorationData!;
        if (!DecorationGrid.IsGridType(CurrentType))
        {
            m_currentPlaceitemIndex = 0;
            m_isPlaceAbleCell = true;
            m_room.PlaceDecorationItems(CurrentType, deco.SpriteID, -1);
            Changed?.Invoke();
            return;
        }

        m_currentPlaceitemIndex = DecorationGrid.Clamp(CurrentType, 0, 10 - (deco.Width / 2), deco.Width, deco.Height);
        movePlaceDecorationItem();
    }

    public void movePlaceDecorationItem()
    {
        CheckPlaceAble();
        Changed?.Invoke();
    }

    public bool CheckPlaceAble()
    {
        List<int> occupied = m_placedDecoIndexDict.GetValueOrDefault(CurrentType) ?? [];
        m_isPlaceAbleCell = !CurrentCells.Any(occupied.Contains);
        return m_isPlaceAbleCell;
    }

    public void OnBeginDrag()
    {
        m_movingPlaceItemIndex = m_currentPlaceitemIndex;
        m_preDeltaX = 0;
        m_preDeltaY = 0;
    }

    /// <summary>A drag by whole cells from where it began; a step that would leave the grid keeps the last good offset on that axis.</summary>
    public void OnDrag(int deltaColumns, int deltaRows)
    {
        if (!IsOpen || !DecorationGrid.IsGridType(CurrentType))
        {
            return;
        }

        DecorationData deco = m_currentPlaceDecorationData!;
        (int row, int column) = DecorationGrid.Cell(m_movingPlaceItemIndex);
        int rows = DecorationGrid.RowCount(CurrentType);
        if (row + deltaRows < 0 || row + deltaRows + deco.Height > rows)
        {
            deltaRows = m_preDeltaY;
        }

        if (column + deltaColumns < 0 || column + deltaColumns + deco.Width > DecorationGrid.kMaxCellNum)
        {
            deltaColumns = m_preDeltaX;
        }

        m_preDeltaX = deltaColumns;
        m_preDeltaY = deltaRows;
        int anchor = m_movingPlaceItemIndex + (deltaRows * DecorationGrid.kMaxCellNum) + deltaColumns;
        if (anchor != m_currentPlaceitemIndex && anchor >= 0 && anchor < rows * DecorationGrid.kMaxCellNum)
        {
            m_currentPlaceitemIndex = anchor;
            movePlaceDecorationItem();
        }
    }

    /// <summary>Puts the piece where it floats; nothing happens on a red position.</summary>
    public bool OnClickPlaceDecoItem()
    {
        if (!IsOpen || m_isPreview || !CheckPlaceAble())
        {
            return false;
        }

        DecorationData deco = m_currentPlaceDecorationData!;
        DecoInfo record = RecordOf(deco.DecoID) ?? AddRecord(deco.DecoID);
        if (!DecorationGrid.IsGridType(CurrentType))
        {
            // One wallpaper and one flooring: the one placed before goes back to the owned list.
            foreach (DecoInfo other in m_records)
            {
                if (!ReferenceEquals(other, record) && other.Index >= 0 && m_room.Table(other.DecoID)?.Type == deco.Type)
                {
                    other.Index = -1;
                }
            }

            m_room.PlaceDecorationItems(CurrentType, deco.SpriteID, 0);
            record.Index = 0;
        }
        else
        {
            if (record.Index >= 0)
            {
                removePlaceItemList(deco, record.Index);
            }

            record.Index = m_currentPlaceitemIndex;
            m_placedDecoIndexDict[CurrentType].AddRange(CurrentCells);
            m_room.PlaceDecorationItems(CurrentType, deco.SpriteID, record.Index);
        }

        diableMovePanels();
        return true;
    }

    public void OnClickCancel()
    {
        if (IsOpen && !DecorationGrid.IsGridType(CurrentType))
        {
            m_room.CancelPalceDecoitem(CurrentType);
        }

        diableMovePanels();
    }

    public void CancelOpenCurrentItemMove()
    {
        if (IsOpen)
        {
            OnClickCancel();
        }
    }

    public void OnClickReverseDecoItem()
    {
        IsMirrored = !IsMirrored;
        Changed?.Invoke();
    }

    public void diableMovePanels()
    {
        m_currentPlaceDecorationData = null;
        m_isPreview = false;
        IsMirrored = false;
        Changed?.Invoke();
    }

    /// <summary>Takes a placed piece back to the owned list; wallpaper and flooring leave the type's default in the room.</summary>
    public void ReleaseDecorationItem(DecorationData dData)
    {
        ArgumentNullException.ThrowIfNull(dData);
        if (RecordOf(dData.DecoID) is not { Index: >= 0 } record)
        {
            return;
        }

        var type = (DecorationType)dData.Type;
        if (DecorationGrid.IsGridType(type))
        {
            removePlaceItemList(dData, record.Index);
            m_room.ReleaseDecorationItem(dData.SpriteID);
        }
        else
        {
            PlacedDefalutDecoration(type);
        }

        record.Index = -1;
    }

    public void PlacedDefalutDecoration(DecorationType dType) =>
        m_room.PlaceDecorationItems(dType, m_room.DecorationBox.DefalutDecoItems[(int)dType - 1]?.Name, 0);

    /// <summary>Every placed record the table knows goes back to the owned list; the room shows the default wall and floor.</summary>
    public void OnClickAllRelease()
    {
        CancelOpenCurrentItemMove();
        foreach (DecoInfo record in m_records.ToList())
        {
            if (record.Index != -1 && m_room.Table(record.DecoID) is { } deco)
            {
                ReleaseDecorationItem(deco);
                record.Index = -1;
            }
        }

        PlacedDefalutDecoration(DecorationType.kWallpaper);
        PlacedDefalutDecoration(DecorationType.kFlooring);
    }

    private void removePlaceItemList(DecorationData deco, int index)
    {
        if (m_placedDecoIndexDict.TryGetValue((DecorationType)deco.Type, out List<int>? occupied))
        {
            foreach (int cell in DecorationGrid.Cells(index, deco.Width, deco.Height))
            {
                occupied.Remove(cell);
            }
        }
    }

    private DecoInfo? RecordOf(int id) => m_records.Find(r => r.DecoID == id);

    private DecoInfo AddRecord(int id)
    {
        var record = new DecoInfo { DecoID = id, Index = -1 };
        m_records.Add(record);
        return record;
    }

    private static IEnumerable<int>? Covers(DecorationData deco, int index)
    {
        var type = (DecorationType)deco.Type;
        return DecorationGrid.IsGridType(type) && DecorationGrid.Fits(type, index, deco.Width, deco.Height)
            ? DecorationGrid.Cells(index, deco.Width, deco.Height)
            : null;
    }
}
