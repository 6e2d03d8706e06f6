using System.Numerics;

namespace Quvo.Engine.UI;

/// <summary>
/// The rectangle of a UI object inside its parent's rectangle. The anchors (0..1 of the parent)
/// fix reference points; <see cref="SizeDelta"/> adds to the anchors' span, and
/// <see cref="AnchoredPosition"/> places the pivot from the anchors' reference point. The result
/// is written to the object's local position (y upward), so moving the object directly (a tween)
/// moves the anchored position with it.
/// </summary>
public sealed class RectTransform : Component
{
    private Vector2 m_anchorMin = new(0.5f, 0.5f);
    private Vector2 m_anchorMax = new(0.5f, 0.5f);
    private Vector2 m_pivot = new(0.5f, 0.5f);
    private Vector2 m_anchoredPosition;
    private Vector2 m_sizeDelta = new(100f, 100f);
    private RectF m_rect = new(-50f, -50f, 100f, 100f);
    private Vector2 m_reference;
    private Vector2 m_written;
    private SceneObject? m_writtenParent;
    private bool m_hasWritten;

    public Vector2 AnchorMin
    {
        get => m_anchorMin;
        set => Change(ref m_anchorMin, value);
    }

    public Vector2 AnchorMax
    {
        get => m_anchorMax;
        set => Change(ref m_anchorMax, value);
    }

    /// <summary>The point of the rectangle that sits at the anchored position, 0..1 from the bottom-left.</summary>
    public Vector2 Pivot
    {
        get => m_pivot;
        set => Change(ref m_pivot, value);
    }

    /// <summary>The pivot's offset from the anchors' reference point, in the parent's units.</summary>
    public Vector2 AnchoredPosition
    {
        get
        {
            Sync();
            return m_anchoredPosition;
        }

        set => Change(ref m_anchoredPosition, value);
    }

    /// <summary>The size added to the span between the anchors.</summary>
    public Vector2 SizeDelta
    {
        get => m_sizeDelta;
        set => Change(ref m_sizeDelta, value);
    }

    /// <summary>The rectangle in the object's own space (minimum corner relative to the pivot, y upward).</summary>
    public RectF Rect => m_rect;

    /// <summary>Width and height of <see cref="Rect"/>.</summary>
    public Vector2 Size => new(m_rect.Width, m_rect.Height);

    /// <summary>The rectangle's centre in the world.</summary>
    public Vector3 WorldCenter => Owner.TransformPoint(new Vector3(m_rect.Center, 0f));

    /// <summary>The parent's rectangle transform, or null at a root.</summary>
    public RectTransform? ParentRect => Owner.Parent?.Get<RectTransform>();

    internal bool DrivenByCanvas { get; set; }

    /// <summary>Sets anchors, pivot, position and size at once.</summary>
    public void Set(Vector2 anchorMin, Vector2 anchorMax, Vector2 pivot, Vector2 anchoredPosition, Vector2 sizeDelta)
    {
        Sync();
        m_anchorMin = anchorMin;
        m_anchorMax = anchorMax;
        m_pivot = pivot;
        m_anchoredPosition = anchoredPosition;
        m_sizeDelta = sizeDelta;
        Refresh();
    }

    /// <summary>Anchors the rectangle to stretch over the whole parent with the given insets.</summary>
    public void Stretch(float left = 0f, float bottom = 0f, float right = 0f, float top = 0f)
    {
        Vector2 pivot = m_pivot;
        Set(Vector2.Zero, Vector2.One, pivot, new Vector2(left - ((left + right) * pivot.X), bottom - ((bottom + top) * pivot.Y)), new Vector2(-(left + right), -(bottom + top)));
    }

    /// <summary>Makes the rectangle this wide (axis 0) or high (axis 1) with the anchors as they are.</summary>
    public void SetSize(int axis, float size)
    {
        RectF parent = ParentRectOrEmpty();
        float span = axis == 0 ? (m_anchorMax.X - m_anchorMin.X) * parent.Width : (m_anchorMax.Y - m_anchorMin.Y) * parent.Height;
        Vector2 delta = m_sizeDelta;
        if (axis == 0)
        {
            delta.X = size - span;
        }
        else
        {
            delta.Y = size - span;
        }

        SizeDelta = delta;
    }

    /// <summary>Makes the rectangle this size with the anchors as they are.</summary>
    public void SetSize(Vector2 size)
    {
        SetSize(0, size.X);
        SetSize(1, size.Y);
    }

    /// <summary>Recomputes the rectangle from the parent's and writes the object's local position.</summary>
    public void Refresh()
    {
        bool reparented = m_hasWritten && !ReferenceEquals(Owner.Parent, m_writtenParent);
        if (!reparented)
        {
            Sync();
        }

        RectF parent = ParentRectOrEmpty();
        Vector2 parentMin = new(parent.X, parent.Y);
        Vector2 parentSize = new(parent.Width, parent.Height);
        Vector2 min = parentMin + (m_anchorMin * parentSize);
        Vector2 max = parentMin + (m_anchorMax * parentSize);
        Vector2 size = max - min + m_sizeDelta;
        m_rect = new RectF(-m_pivot.X * size.X, -m_pivot.Y * size.Y, size.X, size.Y);
        m_reference = min + ((max - min) * m_pivot);
        if (DrivenByCanvas)
        {
            return;
        }

        Vector3 local = Owner.LocalPosition;

        // Moved to another parent: a kept world position (the local one changed) becomes the new
        // anchored position; kept local values keep the anchored position as it was.
        if (reparented && (local.X != m_written.X || local.Y != m_written.Y))
        {
            m_anchoredPosition = new Vector2(local.X, local.Y) - m_reference;
        }

        local.X = m_reference.X + m_anchoredPosition.X;
        local.Y = m_reference.Y + m_anchoredPosition.Y;
        Owner.LocalPosition = local;
        m_written = new Vector2(local.X, local.Y);
        m_writtenParent = Owner.Parent;
        m_hasWritten = true;
    }

    /// <summary>The screen rectangle (pixels, top-left origin) that the rectangle covers now.</summary>
    public RectF ScreenRect()
    {
        return CanvasMapping().ScreenBounds(World.Affine.World(Owner), m_rect);
    }

    /// <summary>A screen point in this rectangle's own space (y upward), through its canvas.</summary>
    public Vector2 ScreenToLocal(Vector2 screen)
    {
        Vector2 world = CanvasMapping().ScreenToWorld(screen);
        return Matrix3x2.Invert(World.Affine.World(Owner), out Matrix3x2 inverse) ? Vector2.Transform(world, inverse) : world;
    }

    /// <inheritdoc/>
    protected override void OnCreated() => Refresh();

    /// <summary>A copy keeps its rectangle's placement, whatever local position it was given.</summary>
    protected override void OnCloned(CloneMap map) => m_hasWritten = false;

    private World.ScreenMapping CanvasMapping() =>
        Owner.GetInParents<Canvas>()?.RootCanvas.Mapping ?? World.Presentation.For(Host).OverlayMapping;

    private RectF ParentRectOrEmpty() => ParentRect?.Rect ?? default;

    // Picks up moves made to the object's local position since the last write.
    private void Sync()
    {
        if (!m_hasWritten || DrivenByCanvas)
        {
            return;
        }

        if (!ReferenceEquals(Owner.Parent, m_writtenParent))
        {
            Refresh();
            return;
        }

        Vector3 local = Owner.LocalPosition;
        if (local.X != m_written.X || local.Y != m_written.Y)
        {
            m_anchoredPosition += new Vector2(local.X - m_written.X, local.Y - m_written.Y);
            m_written = new Vector2(local.X, local.Y);
        }
    }

    private void Change(ref Vector2 field, Vector2 value)
    {
        Sync();
        field = value;
        Refresh();
    }
}
