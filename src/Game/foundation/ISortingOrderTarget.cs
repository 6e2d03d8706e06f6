namespace Quvo.Game.Foundation;

/// <summary>A renderer whose drawing order within its sorting layer the sorting stack renumbers.</summary>
public interface ISortingOrderTarget
{
    int SortingOrder { get; set; }

    /// <summary>Depth in the world; the farther (larger) draws first when sorting by depth.</summary>
    float WorldZ { get; }
}
