/*
 * Shows a long list through a window of recycled views, keeping the scroll range of the full list.
 * UpdateContent turns the scroll progress into a first index, sizes the content and the space
 * element to match, then either rebuilds the views or has ReorientElement recycle them.
 * OnViewCreated must have run first, since it makes the space element and adds the layout spacing
 * to ElementSize, on which all the index arithmetic rests.
 */
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.UI.Lists;

namespace Assets.Scripts.PooledScrollList;

/// <summary>
/// The one-row or one-column form: a space element ahead of the views stands for the items
/// scrolled past, and one view moves per scroll step.
/// </summary>
public class PooledLayoutController<TData, TElement> : PooledScrollRectController<TData, TElement>
    where TElement : PooledElement<TData>
{
    private LayoutElement? _spaceElement;
    private RectTransform? _spaceElementRect;

    /// <summary>The element that stands for the items before the first view.</summary>
    public LayoutElement? SpaceElement => _spaceElement;

    public override void UpdateContent()
    {
        EnsureCreated();
        int count = Data.Count;
        AdjustContentSize(ElementSize * count);
        float extent = WindowExtent();
        float progress = GetScrollRectNormalizedPosition();
        int visible = (int)MathF.Ceiling(extent / ElementSize);
        int required = visible + 1;
        // With extent 220, ElementSize 50 and 100 items, visible is 5 and required 6; progress 1
        // gives 95, clamped to 94 so that the last view binds item 99. The inner Max keeps the
        // upper bound from going below 0 on short lists, where Clamp would throw.
        int first = Math.Clamp((int)MathF.Floor(progress * (count - visible)), 0, Math.Max(0, count - required));
        AdjustSpaceElement(ElementSize * first);
        required = Math.Min(required, count);
        if (ActiveElements.Count == required)
        {
            if (first != LastElementsCulledAbove)
            {
                // One view moves whatever the distance, so a jump of more than one index also asks
                // for every view to be rebound.
                ReorientElement(
                    LastElementsCulledAbove >= first ? ReorientMethod.BottomToTop : ReorientMethod.TopToBottom,
                    first,
                    Math.Abs(first - LastElementsCulledAbove) > 1);
            }
        }
        else
        {
            InitializeElements(required, first);
        }

        LastElementsCulledAbove = first;
    }

    public override void AdjustSpaceElement(float size)
    {
        LayoutElement space = _spaceElement!;
        if (size <= 0f)
        {
            // At the start of the list the element leaves the layout, or the group would still put
            // its spacing ahead of the first view.
            space.IgnoreLayout = true;
        }
        else
        {
            space.IgnoreLayout = false;
            // The group adds one spacing after this element, so it is taken off here: 3 items of
            // 50, spacing 10 included, give 140 plus that gap.
            size -= LayoutSpacing;
        }

        if (IsVertical)
        {
            space.MinHeight = size;
            _spaceElementRect!.SetSize(new System.Numerics.Vector2(Host.Backend.Window.Width, size));
        }
        else
        {
            space.MinWidth = size;
            _spaceElementRect!.SetSize(new System.Numerics.Vector2(size, Host.Backend.Window.Height));
        }

        space.Owner.SiblingIndex = 0;
    }

    public override void ReorientElement(ReorientMethod reorientMethod, int elementsCulledAbove, bool refreshAll)
    {
        int n = ActiveElements.Count;
        if (n == 0)
        {
            return;
        }

        if (reorientMethod == ReorientMethod.BottomToTop)
        {
            TElement last = ActiveElements[n - 1];
            ActiveElements.RemoveAt(n - 1);
            ActiveElements.Insert(0, last);
            if (n > 1)
            {
                // The moved view is already at index 0, so index 1 is the former first view.
                SiblingOrder.PlaceBefore(last.Owner, ActiveElements[1].Owner);
            }

            last.Data = Data[elementsCulledAbove];
        }
        else
        {
            TElement top = ActiveElements[0];
            ActiveElements.RemoveAt(0);
            if (n > 1)
            {
                SiblingOrder.PlaceAfter(top.Owner, ActiveElements[^1].Owner);
            }

            ActiveElements.Add(top);
            // The window covers n items from the new first index, so its last item is at that
            // index plus n - 1.
            top.Data = Data[elementsCulledAbove + n - 1];
        }

        if (refreshAll)
        {
            for (int i = 0; i < n; i++)
            {
                ActiveElements[i].Data = Data[elementsCulledAbove + i];
            }
        }
    }

    /// <summary>Every view gets its own current item written back, which redraws it.</summary>
    public virtual void RefreshCurrentElements()
    {
        foreach (TElement element in ActiveElements)
        {
            element.Data = element.Data;
        }

        RefreshCurrentElementsData();
    }

    /// <summary>
    /// Hook that runs after the views are redrawn; empty here, for subclasses to override.
    /// </summary>
    public virtual void RefreshCurrentElementsData()
    {
    }

    protected override void OnViewCreated()
    {
        base.OnViewCreated();
        if (Content.Owner.Get<LinearLayoutGroup>() is { } group)
        {
            Padding = group.Padding;
            LayoutSpacing = group.Spacing;
            // From here on ElementSize is the step from one item to the next, not the bare view
            // size.
            ElementSize += group.Spacing;
        }

        _spaceElement = CreateSpaceElement(ScrollRect!, 0f, Content.Owner);
        _spaceElementRect = _spaceElement.Owner.Get<RectTransform>();
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        _spaceElement?.Owner.Destroy();
        _spaceElement = null;
        _spaceElementRect = null;
    }
}
