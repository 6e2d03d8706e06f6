using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.UI.Lists;

namespace Assets.Scripts.PooledScrollList;

/// <summary>
/// The grid form: space cells from a second pool fill the grid cells ahead of the first view,
/// and views move by as many cells as the first shown index changed. The content needs a grid
/// layout group with a fixed column count (vertical) or row count (horizontal) of at least 1.
/// </summary>
public class PooledGridController<TData, TElement> : PooledScrollRectController<TData, TElement>
    where TElement : PooledElement<TData>
{
    private readonly List<LayoutElement> _activeSpaceElements = [];
    private Pool<LayoutElement>? _spaceElenemtsPool;
    private LayoutElement? m_spaceTemplate;
    private int _constraintCount;

    /// <summary>Space cells made up front.</summary>
    public int SpaceElementsPoolCapacity { get; set; }

    /// <summary>Space cells in use ahead of the views.</summary>
    public int ActiveSpaceElementsCount => _activeSpaceElements.Count;

    /// <summary>Cells per row of a vertical grid, per column of a horizontal one.</summary>
    public int ConstraintCount => _constraintCount;

    public override void UpdateContent()
    {
        EnsureCreated();
        int cc = _constraintCount;
        int count = Data.Count;
        int rows = (count / cc) + (count % cc > 0 ? 1 : 0);
        AdjustContentSize(ElementSize * rows);
        float extent = WindowExtent();
        float progress = GetScrollRectNormalizedPosition();
        int visibleRows = (int)MathF.Ceiling(extent / ElementSize);
        int required = cc * visibleRows;
        int last = count - required - cc;
        int first = Math.Clamp((int)MathF.Floor(progress * ((rows * cc) - required)), 0, Math.Max(0, last));

        // At the very end the window may start mid-row, so that the last row is full.
        if (first != last)
        {
            first -= first % cc;
        }

        AdjustSpaceElement(first);
        required = Math.Min(required + cc, count);
        if (ActiveElements.Count == required)
        {
            if (first != LastElementsCulledAbove)
            {
                ReorientElement(LastElementsCulledAbove >= first ? ReorientMethod.BottomToTop : ReorientMethod.TopToBottom, first, false);
            }
        }
        else
        {
            InitializeElements(required, first);
        }

        LastElementsCulledAbove = first;
    }

    /// <summary>Keeps <paramref name="size"/> space cells (a count, not a length) at the front of the content.</summary>
    public override void AdjustSpaceElement(float size)
    {
        int wanted = (int)size;
        while (_activeSpaceElements.Count < wanted)
        {
            LayoutElement cell = _spaceElenemtsPool!.GetNext();
            cell.Owner.SetParent(Content.Owner, keepWorldTransform: false);
            cell.Owner.SiblingIndex = 0;
            _activeSpaceElements.Add(cell);
        }

        while (_activeSpaceElements.Count > wanted)
        {
            LayoutElement cell = _activeSpaceElements[^1];
            _activeSpaceElements.RemoveAt(_activeSpaceElements.Count - 1);
            _spaceElenemtsPool!.Return(cell);
        }
    }

    public override void ReorientElement(ReorientMethod reorientMethod, int elementsCulledAbove, bool refreshAll)
    {
        int n = ActiveElements.Count;
        int d = Math.Abs(elementsCulledAbove - LastElementsCulledAbove);
        if (n == 0 || d == 0)
        {
            return;
        }

        for (int i = 0; i < d; i++)
        {
            if (reorientMethod == ReorientMethod.BottomToTop)
            {
                TElement moved = ActiveElements[n - 1];
                ActiveElements.RemoveAt(n - 1);
                ActiveElements.Insert(0, moved);
                if (n > 1)
                {
                    SiblingOrder.PlaceBefore(moved.Owner, ActiveElements[1].Owner);
                }

                moved.Data = Data[elementsCulledAbove + d - 1 - i];
            }
            else
            {
                TElement moved = ActiveElements[0];
                ActiveElements.RemoveAt(0);
                if (n > 1)
                {
                    SiblingOrder.PlaceAfter(moved.Owner, ActiveElements[^1].Owner);
                }

                ActiveElements.Add(moved);
                moved.Data = Data[LastElementsCulledAbove + n + i];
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
    }

    protected override void OnViewCreated()
    {
        RectTransform content = Owner.Get<ScrollView>()?.Content
            ?? throw new InvalidOperationException($"The grid list '{Owner.Name}' has no scroll view with a content rectangle.");
        bool vertical = Owner.Get<ScrollView>()!.Vertical;
        GridConstraint wanted = vertical ? GridConstraint.FixedColumnCount : GridConstraint.FixedRowCount;
        GridLayoutGroup? grid = content.Owner.Get<GridLayoutGroup>();
        if (grid is null || grid.Constraint != wanted || grid.ConstraintCount < 1)
        {
            string found = grid is null ? "none" : $"{grid.Constraint} {grid.ConstraintCount}";
            throw new InvalidOperationException(
                $"The grid list '{Owner.Name}' needs a grid layout group on its content with a {wanted} of at least 1 (found: {found}).");
        }

        base.OnViewCreated();
        _constraintCount = grid.ConstraintCount;
        int axis = vertical ? 1 : 0;
        LayoutSpacing = grid.Spacing[axis];
        Padding = grid.Padding;
        ElementSize += LayoutSpacing;

        // The space-cell template sits under the list, outside the grid; only its copies join the grid.
        m_spaceTemplate = CreateSpaceElement(ScrollRect!, ElementSize, Owner);
        _spaceElenemtsPool = new Pool<LayoutElement>(m_spaceTemplate, Owner, SpaceElementsPoolCapacity);
    }

    protected override void OnDestroyed()
    {
        base.OnDestroyed();
        if (_spaceElenemtsPool is not null)
        {
            foreach (LayoutElement cell in _activeSpaceElements)
            {
                _spaceElenemtsPool.Return(cell);
            }

            _spaceElenemtsPool.Dispose();
        }

        _activeSpaceElements.Clear();
        m_spaceTemplate?.Owner.Destroy();
    }
}
