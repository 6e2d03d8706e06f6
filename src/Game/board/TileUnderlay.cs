namespace Quvo.Game.Board;

/// <summary>
/// The underlay layer of a cell: board patches, picture cells, conveyor belts and belt portals, silos, honey. A belt
/// keeps its direction in its count; a belt portal keeps link id × 10 + direction.
/// </summary>
public sealed partial class TileUnderlay
{
    public int m_column;
    public int m_row;
    public TileKind m_kind;
    public TileColorInfo m_colorInfo;
    public int m_count;
    public IBoardView? m_linkedViewObject;

    /// <summary>Visited flag of the walks along conveyor chains.</summary>
    public bool m_alreadyChecked;

    /// <summary>Next cell of the conveyor chain; null at a chain's end.</summary>
    public TileUnderlay? m_nextUnderlay;

    /// <summary>Previous cell of the conveyor chain; null at a chain's start.</summary>
    public TileUnderlay? m_prevUnderlay;

    public TileUnderlay(TileKind kind, TileColorInfo colorInfo, int count, int row, int column)
    {
        m_kind = kind;
        m_colorInfo = colorInfo;
        m_count = count;
        m_row = row;
        m_column = column;
    }

    public bool HasMultiLife() => m_count > 0;

    /// <summary>Belts, belt portals and silos are never hit.</summary>
    public bool CanDestroy() => m_kind is not (TileKind.ConveyorBelt or TileKind.UnderlayerItemMaker or TileKind.ConveyorBeltPortal);

    public bool CanMakeHoney() => m_kind == TileKind.UnderlayerHoney;

    /// <summary>Two belts facing each other; counts compared as stored, so a belt portal with a link id is never opposite.</summary>
    public bool IsOpposite(TileUnderlay nextTile) => (m_count, nextTile.m_count) is (0, 1) or (1, 0) or (3, 2) or (2, 3);

    public override string ToString() => $"{m_kind}*{m_count}@({m_row},{m_column})";
}
