using Quvo.Engine;

namespace Quvo.Game.UI.Lists;

/// <summary>The view of one row of a <see cref="PooledScrollRect{TData, TElement}"/>.</summary>
public abstract class PooledScrollRectElement<TData> : Component
{
    /// <summary>
    /// Shows the item at <paramref name="placement"/>. The list passes placements outside the data
    /// after its data was replaced or shortened; a view ignores those.
    /// </summary>
    public abstract void Setup(int placement, List<TData> allData);
}
