using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.UI;

namespace Quvo.Game.UI.Lists;

/// <summary>
/// A scrolling list that shows a long data list through at most the visible rows plus one element
/// views. The content is sized as if every item had a view, and a spacer ahead of the views stands
/// for the items scrolled past, so the scroll bar and the fling behave as for the full list.
/// The content stacks the spacer and the views with a one-axis layout group without spacing.
/// </summary>
public class PooledScrollRect<TData, TElement> : Component
    where TElement : PooledScrollRectElement<TData>
{
    private List<TData>? _scrollListData;
    private ScrollView? _scrollRect;
    private LayoutElement? _spacer;
    private readonly List<TElement> _activeElements = [];
    private int _lastCulledAbove = -1;
    private int m_increaseValue = 1;
    private int m_currentValue;
    private float m_viewExtent = -1f;

    /// <summary>Extent of one element view along the scroll axis; greater than 0.</summary>
    public float ElementSize { get; set; }

    /// <summary>The view copied for each shown item.</summary>
    public TElement? Template { get; set; }

    /// <summary>The scroll view; the one on the same object when left empty.</summary>
    public ScrollView? ScrollRect
    {
        get => _scrollRect;
        set => _scrollRect = value;
    }

    /// <summary>The element views in display order (<c>_activeElements</c>).</summary>
    public IReadOnlyList<TElement> ActiveElements => _activeElements;

    /// <summary>The data index bound to the first element view; −1 until the views are rebuilt.</summary>
    public int LastCulledAbove => _lastCulledAbove;

    /// <summary>The spacer that stands for the items before the first shown one.</summary>
    public LayoutElement? Spacer => _spacer;

    public int _totalNumElements => _scrollListData?.Count ?? 0;

    /// <summary>True for a vertical list (a view that scrolls both ways counts as vertical).</summary>
    public bool IsVertical => _scrollRect is null || _scrollRect.Vertical;

    private int Axis => IsVertical ? 1 : 0;

    /// <summary>Stores the list by reference and rebuilds the views at the current position once the list is visible.</summary>
    public void SetScrollListData(List<TData> listData)
    {
        Owner.SetActive(false);
        _lastCulledAbove = -1;
        _scrollListData = listData;
        Owner.SetActive(true);
    }

    public List<TData>? GetScrollListData() => _scrollListData;

    /// <summary>Rebinds every view from the first bound index, then catches up with the scroll position.</summary>
    public void UpdateCurrentMoved()
    {
        if (_scrollListData is not null)
        {
            for (int i = 0; i < _activeElements.Count; i++)
            {
                _activeElements[i].Setup(_lastCulledAbove + i, _scrollListData);
            }
        }

        ScrollMoved(Vector2.Zero);
    }

    /// <summary>Jumps so that item <paramref name="index"/> is at the start of the window.</summary>
    public void SetScrollMove(int index)
    {
        if (_scrollListData is null)
        {
            return;
        }

        _scrollRect ??= Owner.Get<ScrollView>();
        if (_scrollRect is null)
        {
            return;
        }

        int count = _scrollListData.Count;
        float viewExtent = ViewExtent();

        // Never below 0: a negative first index would leave the catch-up nothing to step through.
        int first = Math.Max(0, Math.Min(index, count - _activeElements.Count));
        float divisor = (ElementSize * count) - viewExtent;
        float p = divisor == 0f ? 0f : ElementSize * index / divisor;
        if (IsVertical)
        {
            _scrollRect.VerticalNormalizedPosition = 1f - p;
        }
        else
        {
            _scrollRect.HorizontalNormalizedPosition = p;
        }

        _lastCulledAbove = first;
        UpdateCurrentMoved();
    }

    /// <summary>Called after every rebuild or re-use step; a list that dresses its views refreshes them here.</summary>
    public virtual void RefreshFucnction()
    {
    }

    /// <summary>Listener of the scroll view's value-changed event; the position is read again, not taken from the event.</summary>
    public void ScrollMoved(Vector2 delta)
    {
        // Hidden (a parent is): the views are rebuilt when the list shows again.
        if (_scrollListData is null || _scrollRect is null || !Owner.ActiveInHierarchy)
        {
            return;
        }

        if (!(ElementSize > 0f))
        {
            throw new InvalidOperationException($"The list '{Owner.Name}' has an element size of {ElementSize}; it must be greater than 0.");
        }

        int count = _scrollListData.Count;
        AdjustContentSize(ElementSize * count);
        float viewExtent = ViewExtent();
        float progress = GetScrollRectNormalizedPosition();
        int visible = (int)MathF.Ceiling(viewExtent / ElementSize);
        int first = Math.Clamp((int)MathF.Floor(progress * (count - visible)), 0, Math.Max(0, count - visible - 1));
        AdjustSpacer(ElementSize * first);
        int prev = _lastCulledAbove;
        int required = Math.Min(visible + 1, count);
        m_currentValue = first;
        m_increaseValue = first < prev ? -1 : 1;
        m_viewExtent = viewExtent;
        if (first != prev)
        {
            for (int k = prev + m_increaseValue; k >= 0 && (m_increaseValue > 0 ? k <= m_currentValue : k >= m_currentValue); k += m_increaseValue)
            {
                if (_activeElements.Count == required)
                {
                    RepurposeElement(k <= prev ? RepurposeMethod.BottomGoesToTop : RepurposeMethod.TopGoesToBottom, k);
                }
                else
                {
                    InitializeElements(required, k);
                }

                RefreshFucnction();
            }

            // After new data (nothing bound yet) the views that the catch-up did not reach still
            // show old items, and the list may be shown without another rebind: bind them all.
            if (prev < 0)
            {
                for (int i = 0; i < _activeElements.Count; i++)
                {
                    _activeElements[i].Setup(first + i, _scrollListData);
                }
            }
        }
        else if (_activeElements.Count != required)
        {
            // The view was resized (laid out after the data came) or the list changed length in
            // place: as many views as the window needs, or rows would stay empty.
            InitializeElements(required, first);
            RefreshFucnction();
        }

        _lastCulledAbove = m_currentValue;
    }

    /// <summary>The show hook: binds to the scroll view and catches up. Overrides call the base first.</summary>
    protected override void OnEnabled()
    {
        _scrollRect ??= Owner.Get<ScrollView>();
        if (_scrollRect is null)
        {
            return;
        }

        if (_spacer is null && _scrollRect.Content is not null)
        {
            SpawnSpacer();
        }

        _scrollRect.ValueChanged -= ScrollMoved;
        _scrollRect.ValueChanged += ScrollMoved;
        ScrollMoved(Vector2.Zero);
    }

    /// <summary>A resized view catches up even when nothing scrolled.</summary>
    protected override void OnLateUpdate()
    {
        if (_scrollRect is not null && _scrollListData is not null && ViewExtent() != m_viewExtent)
        {
            ScrollMoved(Vector2.Zero);
        }
    }

    /// <summary>The hide hook: stops listening to the scroll view. Overrides call the base first.</summary>
    protected override void OnDisabled()
    {
        if (_scrollRect is not null)
        {
            _scrollRect.ValueChanged -= ScrollMoved;
        }
    }

    protected void AdjustContentSize(float size) => _scrollRect?.Content?.SetSize(Axis, size);

    protected void AdjustSpacer(float size)
    {
        if (_spacer is null)
        {
            return;
        }

        if (IsVertical)
        {
            _spacer.MinHeight = size;
        }
        else
        {
            _spacer.MinWidth = size;
        }

        // The layout group may size children by their rectangles instead of their minimum sizes.
        _spacer.Owner.Get<RectTransform>()!.SetSize(Axis, size);
    }

    /// <summary>The scroll progress from the start (top or left), 0 … 1.</summary>
    protected float GetScrollRectNormalizedPosition()
    {
        if (_scrollRect is null)
        {
            return 0f;
        }

        float progress = IsVertical ? 1f - _scrollRect.VerticalNormalizedPosition : _scrollRect.HorizontalNormalizedPosition;
        return Math.Clamp(progress, 0f, 1f);
    }

    protected void SpawnSpacer()
    {
        RectTransform content = _scrollRect!.Content!;
        var spacer = new SceneObject("Spacer", content.Owner);
        spacer.Add<RectTransform>().SetSize(Axis, 100f);
        _spacer = spacer.Add<LayoutElement>();
        if (IsVertical)
        {
            _spacer.MinHeight = 100f;
        }
        else
        {
            _spacer.MinWidth = 100f;
        }

        spacer.SetAsFirstSibling();
    }

    protected void InitializeElements(int requiredElementsInList, int numElementsCulledAbove)
    {
        for (int i = 0; i < _activeElements.Count; i++)
        {
            // Hidden at once, so that no frame draws a view that is on its way out.
            SceneObject old = _activeElements[i].Owner;
            old.SetActive(false);
            old.Destroy();
        }

        _activeElements.Clear();
        List<TData> data = _scrollListData!;
        if (requiredElementsInList > 0 && Template is null)
        {
            throw new InvalidOperationException($"The list '{Owner.Name}' has no element template.");
        }

        SceneObject content = _scrollRect!.Content!.Owner;
        for (int i = 0; i < requiredElementsInList && numElementsCulledAbove + i < data.Count; i++)
        {
            SceneObject copy = Host.Instantiate(Template!.Owner, content);
            copy.SetActive(true);
            TElement element = copy.Get<TElement>()!;
            element.Setup(numElementsCulledAbove + i, data);
            _activeElements.Add(element);
        }
    }

    protected void RepurposeElement(RepurposeMethod repurposeMethod, int numElementsCulledAbove)
    {
        int n = _activeElements.Count;
        if (n == 0)
        {
            return;
        }

        List<TData> data = _scrollListData!;
        if (repurposeMethod == RepurposeMethod.BottomGoesToTop)
        {
            TElement last = _activeElements[n - 1];
            _activeElements.RemoveAt(n - 1);
            if (n > 1)
            {
                SiblingOrder.PlaceBefore(last.Owner, _activeElements[0].Owner);
            }

            _activeElements.Insert(0, last);
            last.Setup(numElementsCulledAbove, data);
            return;
        }

        if (n < 2)
        {
            return;
        }

        TElement top = _activeElements[0];
        _activeElements.RemoveAt(0);
        SiblingOrder.PlaceAfter(top.Owner, _activeElements[^1].Owner);
        _activeElements.Add(top);
        top.Setup(numElementsCulledAbove + n - 1, data);
    }

    private float ViewExtent() => _scrollRect!.Owner.Get<RectTransform>()!.Size[Axis];
}
