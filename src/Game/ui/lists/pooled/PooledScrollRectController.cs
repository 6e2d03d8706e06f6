using System.Collections;
using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.UI;

namespace Assets.Scripts.PooledScrollList;

/// <summary>
/// A recycling list that takes its element views from a pool and measures its element size and
/// spacing from the layout group on the scroll view's content. The concrete forms lay out one row
/// or column (<see cref="PooledLayoutController{TData, TElement}"/>) or a grid
/// (<see cref="PooledGridController{TData, TElement}"/>).
/// </summary>
public abstract class PooledScrollRectController<TData, TElement> : Component
    where TElement : PooledElement<TData>
{
    private Pool<TElement>? _elementsPool;
    private ScrollView? m_scrollRect;
    private float m_windowExtent = -1f;

    /// <summary>The views in display order.</summary>
    public List<TElement> ActiveElements { get; } = [];

    /// <summary>Gap between two elements along the axis, from the layout group.</summary>
    public float LayoutSpacing { get; protected set; }

    /// <summary>The layout group's margins, or null without one.</summary>
    public Padding? Padding { get; protected set; }

    /// <summary>Extent of one element plus <see cref="LayoutSpacing"/>.</summary>
    public float ElementSize { get; protected set; }

    /// <summary>The data index bound to the first view; −1 when nothing is bound.</summary>
    public int LastElementsCulledAbove { get; protected set; } = -1;

    /// <summary>The view the pool copies.</summary>
    public TElement? Template { get; set; }

    /// <summary>Views made up front.</summary>
    public int ElementsPoolCapacity { get; set; }

    /// <summary>A window used instead of the scroll view's viewport.</summary>
    public RectTransform? ExternalViewPort { get; set; }

    /// <summary>The items, held by reference.</summary>
    public List<TData> Data { get; private set; } = [];

    public bool Initialized { get; private set; }

    public int TotalElementsCount => Data.Count;

    /// <summary>The scroll view on the same object, once the view is created.</summary>
    public ScrollView? ScrollRect => m_scrollRect;

    /// <summary>Idle views of the element pool.</summary>
    public int IdleElementsCount => _elementsPool?.Count ?? 0;

    /// <summary>True for a vertical list.</summary>
    public bool IsVertical => m_scrollRect is null || m_scrollRect.Vertical;

    /// <summary>The scroll view's content; the list cannot run without one.</summary>
    protected RectTransform Content => m_scrollRect?.Content
        ?? throw new InvalidOperationException($"The list '{Owner.Name}' has no scroll view with a content rectangle.");

    protected int Axis => IsVertical ? 1 : 0;

    /// <summary>Takes the list by reference (null as an empty list) and shows it from the start.</summary>
    public virtual void Initialize(List<TData>? data)
    {
        Data = data ?? [];
        Initialize();
    }

    /// <summary>Shows the current data from the start.</summary>
    public void Initialize()
    {
        Initialized = true;
        LastElementsCulledAbove = -1;
        ResetPosition();
        UpdateContent();
        UpdateActiveElements();
    }

    public void Add(TData item) => Change(() => Data.Add(item));

    public void Insert(int index, TData item) => Change(() => Data.Insert(index, item));

    public void Remove(TData item) => Change(() => Data.Remove(item));

    public void RemoveAt(int index) => Change(() => Data.RemoveAt(index));

    public void Clear() => Change(Data.Clear);

    public abstract void UpdateContent();

    public abstract void AdjustSpaceElement(float size);

    public abstract void ReorientElement(ReorientMethod reorientMethod, int elementsCulledAbove, bool refreshAll);

    public virtual void UpdateActiveElementsForce() => UpdateActiveElements();

    /// <summary>View i in display order shows item <see cref="LastElementsCulledAbove"/> + i.</summary>
    public virtual void UpdateActiveElements()
    {
        for (int i = 0; i < ActiveElements.Count; i++)
        {
            int index = LastElementsCulledAbove + i;
            if ((uint)index < (uint)Data.Count)
            {
                ActiveElements[i].Data = Data[index];
            }
        }
    }

    /// <summary>A pooled view placed at child position <paramref name="index"/> of the content and bound to item <paramref name="index"/>.</summary>
    public virtual TElement CreateElement(int index)
    {
        TElement element = _elementsPool!.GetNext();
        element.Owner.SetParent(Content.Owner, keepWorldTransform: false);
        element.Owner.SiblingIndex = index;
        element.Data = Data[index];
        return element;
    }

    /// <summary>Back to the start: the top of a vertical list, the left of a horizontal one.</summary>
    public virtual void ResetPosition()
    {
        EnsureCreated();
        if (IsVertical)
        {
            m_scrollRect!.VerticalNormalizedPosition = 1f;
        }
        else
        {
            m_scrollRect!.HorizontalNormalizedPosition = 0f;
        }
    }

    /// <summary>Writes the position of the list's axis as the scroll view takes it (1 is the top of a vertical list).</summary>
    public void SetNormalizedPosition(float normalizedPosition)
    {
        EnsureCreated();
        if (IsVertical)
        {
            m_scrollRect!.VerticalNormalizedPosition = normalizedPosition;
        }
        else
        {
            m_scrollRect!.HorizontalNormalizedPosition = normalizedPosition;
        }

        UpdateContent();
        UpdateActiveElements();
    }

    /// <summary>After one frame, scrolls the list's own axis so that item <paramref name="index"/> sits at its share of the way.</summary>
    public IEnumerator SetScroolRectPosCenter(int index)
    {
        yield return null;
        EnsureCreated();
        int count = Data.Count;
        float along = count <= 1 ? 0f : (float)index / (count - 1);
        if (IsVertical)
        {
            m_scrollRect!.VerticalNormalizedPosition = 1f - along;
        }
        else
        {
            m_scrollRect!.HorizontalNormalizedPosition = along;
        }

        UpdateContent();
        UpdateActiveElements();
    }

    /// <summary>The scroll progress from the start (top or left), 0 … 1.</summary>
    public float GetScrollRectNormalizedPosition()
    {
        if (m_scrollRect is null)
        {
            return 0f;
        }

        float progress = IsVertical ? 1f - m_scrollRect.VerticalNormalizedPosition : m_scrollRect.HorizontalNormalizedPosition;
        return Math.Clamp(progress, 0f, 1f);
    }

    /// <summary>The extent of a rectangle along the list's axis.</summary>
    public float GetScrollAreaSize(RectTransform viewPort)
    {
        ArgumentNullException.ThrowIfNull(viewPort);
        return viewPort.Size[Axis];
    }

    public void ScrollMoved(Vector2 delta) => UpdateContent();

    /// <summary>A view named "SpaceElement" whose layout element holds <paramref name="elementSize"/> along the list's axis.</summary>
    public static LayoutElement CreateSpaceElement(ScrollView scrollRect, float elementSize, SceneObject? parent = null)
    {
        ArgumentNullException.ThrowIfNull(scrollRect);
        SceneObject space = parent is null ? new SceneObject("SpaceElement") : new SceneObject("SpaceElement", parent);
        space.Add<RectTransform>();
        LayoutElement element = space.Add<LayoutElement>();
        if (scrollRect.Vertical)
        {
            element.MinHeight = elementSize;
        }
        else
        {
            element.MinWidth = elementSize;
        }

        return element;
    }

    /// <summary>
    /// The creation hook: makes the pool, listens to the scroll view and measures the element size.
    /// It runs when the view is made with its template set, else before the list's first use.
    /// </summary>
    protected virtual void OnViewCreated()
    {
        TElement template = Template
            ?? throw new InvalidOperationException($"The list '{Owner.Name}' has no element template.");
        ScrollView scrollRect = Owner.Get<ScrollView>()
            ?? throw new InvalidOperationException($"The list '{Owner.Name}' has no scroll view on its object.");
        if (scrollRect.Content is null)
        {
            throw new InvalidOperationException($"The list '{Owner.Name}' has no content rectangle in its scroll view.");
        }

        m_scrollRect = scrollRect;
        _elementsPool = new Pool<TElement>(template, Owner, ElementsPoolCapacity);
        m_scrollRect.ValueChanged += ScrollMoved;
        GridLayoutGroup? grid = Content.Owner.Get<GridLayoutGroup>();
        ElementSize = grid is not null ? grid.CellSize[Axis] : template.RectTransform.Size[Axis];
    }

    /// <summary>The first-frame hook: shows the current data unless a caller already did.</summary>
    protected override void OnStart()
    {
        if (!Initialized)
        {
            Initialize();
        }
    }

    /// <summary>A copy makes its own pool instead of sharing the original's.</summary>
    protected override void OnCloned(CloneMap map)
    {
        m_scrollRect = null;
        _elementsPool = null;
        ActiveElements.Clear();
        LastElementsCulledAbove = -1;
        Initialized = false;
    }

    protected override void OnCreated()
    {
        if (Template is not null)
        {
            EnsureCreated();
        }
    }

    /// <summary>The destruction hook: the views go back to the pool and the pool is disposed.</summary>
    protected override void OnDestroyed()
    {
        if (m_scrollRect is not null)
        {
            m_scrollRect.ValueChanged -= ScrollMoved;
        }

        if (_elementsPool is not null)
        {
            foreach (TElement element in ActiveElements)
            {
                _elementsPool.Return(element);
            }

            _elementsPool.Dispose();
        }

        ActiveElements.Clear();
    }

    /// <summary>Returns every view to the pool, then binds up to <paramref name="requiredElementsInList"/> views from <paramref name="numElementsCulledAbove"/>.</summary>
    protected void InitializeElements(int requiredElementsInList, int numElementsCulledAbove)
    {
        foreach (TElement element in ActiveElements)
        {
            _elementsPool!.Return(element);
        }

        ActiveElements.Clear();
        for (int i = 0; i < requiredElementsInList && numElementsCulledAbove + i < Data.Count; i++)
        {
            ActiveElements.Add(CreateElement(numElementsCulledAbove + i));
        }
    }

    /// <summary>Sizes the content along the axis to <paramref name="size"/> less one spacing, plus the margins.</summary>
    protected void AdjustContentSize(float size)
    {
        float s = size - LayoutSpacing;
        if (Padding is { } padding)
        {
            s += padding.Total(Axis);
        }

        Content.SetSize(Axis, s);
    }

    /// <summary>The window whose extent decides how many views are needed.</summary>
    protected float WindowExtent() =>
        m_windowExtent = GetScrollAreaSize(ExternalViewPort ?? m_scrollRect!.Viewport ?? m_scrollRect.Owner.Get<RectTransform>()!);

    /// <summary>A resized window (laid out after the data came, say) gets as many views as it needs.</summary>
    protected override void OnLateUpdate()
    {
        if (Initialized && m_scrollRect is not null)
        {
            float before = m_windowExtent;
            if (WindowExtent() != before)
            {
                UpdateContent();
                UpdateActiveElements();
            }
        }
    }

    /// <summary>Runs the creation hook when it has not run yet.</summary>
    protected void EnsureCreated()
    {
        if (m_scrollRect is null)
        {
            OnViewCreated();
            if (!(ElementSize > 0f))
            {
                throw new InvalidOperationException($"The list '{Owner.Name}' measures an element size of {ElementSize}; its template or cells need a size along the list.");
            }
        }
    }

    private void Change(Action change)
    {
        change();
        EnsureCreated();
        UpdateContent();
        UpdateActiveElements();
    }
}
