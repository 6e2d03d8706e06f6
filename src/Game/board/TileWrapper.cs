namespace Quvo.Game.Board;

/// <summary>The wrapper layer of a cell: an <see cref="TileKind.UpperlayerWrap"/> with lives, or a <see cref="TileKind.Fence"/> that pins its tile.</summary>
public sealed partial class TileWrapper
{
    public int m_column;
    public int m_row;
    public TileKind m_kind;
    public TileColorInfo m_colorInfo;

    /// <summary>Remaining extra lives of a wrap.</summary>
    public int m_count;

    public IBoardView? m_linkedViewObject;

    public TileWrapper(TileKind kind, int count, int row, int column)
    {
        m_kind = kind;
        m_count = count;
        m_row = row;
        m_column = column;
    }

    public bool HasMultiLife() => m_kind == TileKind.UpperlayerWrap && m_count > 0;

    /// <summary>A fence holds the tile under it in place.</summary>
    public bool IsMoveFixer() => m_kind == TileKind.Fence;

    public override string ToString() => $"{m_kind}*{m_count}@({m_row},{m_column})";
}
