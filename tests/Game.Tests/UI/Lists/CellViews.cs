using Assets.Scripts.PooledScrollList;

namespace Quvo.Game.Tests.UI.Lists;

/// <summary>Every item written to a cell of one list, with the cell's name, shared by the cells' copies.</summary>
internal sealed class WriteLog
{
    public List<(CellView Cell, int Item)> Writes { get; } = [];
}

internal sealed class CellView : PooledElement<int>
{
    private int m_data;

    public WriteLog? Log { get; set; }

    public override int Data
    {
        get => m_data;
        set
        {
            m_data = value;
            Log?.Writes.Add((this, value));
        }
    }
}

internal sealed class CellList : PooledLayoutController<int, CellView>
{
}

internal sealed class CellGrid : PooledGridController<int, CellView>
{
}
