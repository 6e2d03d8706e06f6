using Quvo.Engine;
using Quvo.Game.Board;

namespace Quvo.Game.StageView;

/// <summary>The underlay cells of the board, bound to the model's underlays; the pool is the view's children.</summary>
public sealed class TileUnderlayBoardView : Component
{
    public void Refresh(TileBoard board)
    {
        ArgumentNullException.ThrowIfNull(board);
        LayerPool.Bind(Owner, board, BoardViewTemplates.Underlay, (r, c) => board.GetTileUnderlayAt(r, c), (underlay, child) =>
        {
            var view = child.Get<TileUnderlayView>()!;
            underlay.m_linkedViewObject = view;
            view.Initialize(underlay.m_kind, underlay.m_colorInfo, underlay.m_row, underlay.m_column);
            view.m_count = underlay.m_count;
            view.SetSprite(underlay);
        });
    }

    /// <summary>An active underlay view (a free one, or a new one).</summary>
    public TileUnderlayView Pop() => LayerPool.Pop(Owner, BoardViewTemplates.Underlay).Get<TileUnderlayView>()!;
}

/// <summary>The wrapper cells of the board, above the tiles; the pool is the view's children.</summary>
public sealed class TileWrapperBoardView : Component
{
    public void Refresh(TileBoard board)
    {
        ArgumentNullException.ThrowIfNull(board);
        LayerPool.Bind(Owner, board, BoardViewTemplates.Wrapper, (r, c) => board.GetTileWrapperAt(r, c), (wrapper, child) =>
        {
            var view = child.Get<TileWrapperView>()!;
            wrapper.m_linkedViewObject = view;
            view.m_row = wrapper.m_row;
            view.m_column = wrapper.m_column;
            view.m_wrapperInfo = wrapper.m_kind;
            view.m_count = wrapper.m_count;
            view.SetSprite(wrapper);
        });
    }

    public TileWrapperView Pop() => LayerPool.Pop(Owner, BoardViewTemplates.Wrapper).Get<TileWrapperView>()!;
}

/// <summary>The hidden pictures under the board; the pool is the view's children.</summary>
public sealed class UnderlayObjectBoardView : Component
{
    public void Refresh(IEnumerable<UnderlayObject> underlayObjects)
    {
        ArgumentNullException.ThrowIfNull(underlayObjects);
        List<UnderlayObject> objects = [.. underlayObjects];
        PooledChildren.Fill(Owner, objects.Count, BoardViewTemplates.UnderlayObject);
        for (int i = 0; i < objects.Count; i++)
        {
            SceneObject child = Owner.GetChild(i);
            child.SetActive(true);
            objects[i].Initialize(child.Get<UnderlayObjectView>()!);
        }
    }
}

/// <summary>Walks a layer's pool together with the board's cells, one child a cell.</summary>
internal static class LayerPool
{
    public static void Bind<T>(SceneObject pool, TileBoard board, Func<SceneObject, SceneObject> make, Func<int, int, T?> elementAt, Action<T, SceneObject> bind)
        where T : class
    {
        int rows = board.Rows, columns = board.Columns;
        PooledChildren.Fill(pool, rows * columns, make);
        int i = 0;
        for (int r = 0; r < rows; r++)
        {
            for (int c = 0; c < columns; c++, i++)
            {
                SceneObject child = pool.GetChild(i);
                if (elementAt(r, c) is not { } element)
                {
                    child.SetActive(false);
                    continue;
                }

                child.SetActive(true);
                bind(element, child);
                child.LocalPosition = BoardGeometry.CellPosition(rows, columns, r, c);
            }
        }

        PooledChildren.DeactivateFrom(pool, i);
    }

    public static SceneObject Pop(SceneObject pool, Func<SceneObject, SceneObject> make)
    {
        SceneObject child = PooledChildren.Free(pool, make);
        child.SetActive(true);
        return child;
    }
}
