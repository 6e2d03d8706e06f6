using Quvo.Engine;
using Quvo.Engine.UI;

namespace Quvo.Game.UI.Lists;

/// <summary>
/// A scroll view inside another that scrolls on the other axis. A drag that begins mostly along
/// an axis this view cannot scroll goes, whole, to the drag handlers above it; otherwise this view
/// keeps it. The choice is made once, when the drag begins.
/// </summary>
public class ScrollRectNested : ScrollView
{
    /// <summary>True while the current drag is handed to the ancestors.</summary>
    public bool routeToParent { get; private set; }

    public override void OnPotentialDrag(PointerEvent pointer)
    {
        DoForParents<IPotentialDragHandler>(h => h.OnPotentialDrag(pointer));
        base.OnPotentialDrag(pointer);
    }

    public override void OnDragBegin(PointerEvent pointer)
    {
        ArgumentNullException.ThrowIfNull(pointer);
        float dx = MathF.Abs(pointer.Delta.X);
        float dy = MathF.Abs(pointer.Delta.Y);
        routeToParent = (!Horizontal && dx > dy) || (!Vertical && dx < dy);
        if (routeToParent)
        {
            DoForParents<IDragBeginHandler>(h => h.OnDragBegin(pointer));
        }
        else
        {
            base.OnDragBegin(pointer);
        }
    }

    public override void OnDrag(PointerEvent pointer)
    {
        if (routeToParent)
        {
            DoForParents<IDragHandler>(h => h.OnDrag(pointer));
        }
        else
        {
            base.OnDrag(pointer);
        }
    }

    public override void OnDragEnd(PointerEvent pointer)
    {
        if (routeToParent)
        {
            DoForParents<IDragEndHandler>(h => h.OnDragEnd(pointer));
        }
        else
        {
            base.OnDragEnd(pointer);
        }

        routeToParent = false;
    }

    /// <summary>
    /// Calls the action on every live handler of T on every ancestor from the third up (the
    /// content and the viewport of the outer view are skipped), each ancestor's in their order.
    /// </summary>
    public void DoForParents<T>(Action<T> action)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(action);

        // Collected first, so a handler that changes the tree does not change who hears this event.
        var handlers = new List<T>();
        for (SceneObject? node = Owner.Parent?.Parent?.Parent; node is not null; node = node.Parent)
        {
            for (int i = 0; i < node.ComponentCount; i++)
            {
                if (node.GetComponentAt(i) is T handler and Component { IsActiveAndEnabled: true })
                {
                    handlers.Add(handler);
                }
            }
        }

        handlers.ForEach(action);
    }
}
