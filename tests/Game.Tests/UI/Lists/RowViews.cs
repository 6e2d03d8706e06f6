using Quvo.Game.UI.Lists;

namespace Quvo.Game.Tests.UI.Lists;

/// <summary>Every placement given to a row of one list, in order, shared by the rows' copies.</summary>
internal sealed class SetupLog
{
    public List<int> Placements { get; } = [];
}

/// <summary>A row that shows the item at its placement and ignores placements outside the data.</summary>
internal sealed class RowView : PooledScrollRectElement<int>
{
    public SetupLog? Log { get; set; }

    /// <summary>The item shown, or null before a valid placement.</summary>
    public int? Shown { get; private set; }

    public override void Setup(int placement, List<int> allData)
    {
        Log?.Placements.Add(placement);
        if (placement >= 0 && placement < allData.Count)
        {
            Shown = allData[placement];
        }
    }
}

internal sealed class RowList : PooledScrollRect<int, RowView>
{
    public int Refreshes { get; private set; }

    public override void RefreshFucnction() => Refreshes++;
}
