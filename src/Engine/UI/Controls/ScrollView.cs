/*
 * Keeps a content rectangle positioned behind a viewport by writing only its anchored position.
 * Drag and wheel handlers propose a position, the edge rules correct it, and SetContentPosition
 * drops locked axes before writing it. OnLateUpdate then springs or coasts the content when no
 * drag is on, samples drag speed for the coasting that follows, and raises ValueChanged. These
 * paths share the two bounds fields, measured in the viewport's space, so UpdateBounds must run
 * after a move or resize and before Offset or the normalised arithmetic reads them.
 */
using System.Numerics;

namespace Quvo.Engine.UI;

/// <summary>
/// Scrolls its <see cref="Content"/> inside a <see cref="Viewport"/> (usually masked) by drag and
/// wheel, with inertia and elastic edges, on unscaled time. Normalised positions run from 0 (left,
/// bottom) to 1 (right, top). The drag handlers are virtual so that a nested view can route drags.
/// </summary>
public class ScrollView : Component, IPotentialDragHandler, IDragBeginHandler, IDragHandler, IDragEndHandler, IWheelHandler
{
    /// <summary>
    /// Pointer in the viewport's local space and content position, both taken at drag begin. Each
    /// drag step is computed from this pair, so edge resistance does not build up from step to
    /// step.
    /// </summary>
    private Vector2 m_pointerStart;
    private Vector2 m_contentStart;
    /// <summary>
    /// Position and size last seen by OnLateUpdate, used both to measure drag speed and to detect a
    /// change worth announcing.
    /// </summary>
    private Vector2 m_previousPosition;
    private Vector2 m_previousContentSize;
    private RectF m_viewBounds;
    private RectF m_contentBounds;
    private bool m_dragging;
    /// <summary>
    /// False until the first late update with content, which records a baseline and raises no
    /// event.
    /// </summary>
    private bool m_hasPrevious;

    /// <summary>The moved rectangle, a child of the viewport.</summary>
    public RectTransform? Content { get; set; }

    /// <summary>The visible window; the scroll view's own rectangle when null.</summary>
    public RectTransform? Viewport { get; set; }

    /// <summary>
    /// False locks the x axis for drags, wheel and coasting and takes it out of the edge checks;
    /// the normalised setters still move it.
    /// </summary>
    public bool Horizontal { get; set; } = true;

    public bool Vertical { get; set; } = true;

    public ScrollMovement Movement { get; set; } = ScrollMovement.Elastic;

    /// <summary>Seconds an elastic edge takes (roughly) to spring back.</summary>
    public float Elasticity { get; set; } = 0.1f;

    /// <summary>When true, the content keeps moving after a drag and slows down.</summary>
    public bool Inertia { get; set; } = true;

    /// <summary>Share of the speed kept after one second of coasting.</summary>
    public float DecelerationRate { get; set; } = 0.135f;

    /// <summary>Units moved per wheel step.</summary>
    public float WheelSensitivity { get; set; } = 20f;

    /// <summary>Current coasting speed of the content, in units per second.</summary>
    public Vector2 Velocity { get; set; }

    public bool IsDragging => m_dragging;

    /// <summary>Raised with the normalised position whenever the content moves.</summary>
    public event Action<Vector2>? ValueChanged;

    public Vector2 NormalizedPosition
    {
        get => new(HorizontalNormalizedPosition, VerticalNormalizedPosition);
        set
        {
            SetNormalized(0, value.X);
            SetNormalized(1, value.Y);
        }
    }

    public float HorizontalNormalizedPosition
    {
        get => GetNormalized(0);
        set => SetNormalized(0, value);
    }

    public float VerticalNormalizedPosition
    {
        get => GetNormalized(1);
        set => SetNormalized(1, value);
    }

    /// <summary>
    /// Needs either a Viewport or a RectTransform on the owner.
    /// </summary>
    private RectTransform View => Viewport ?? Owner.Get<RectTransform>()!;

    /// <summary>Stops coasting.</summary>
    public void StopMovement() => Velocity = Vector2.Zero;

    /// <summary>
    /// A press stops coasting content even if no drag follows.
    /// </summary>
    public virtual void OnPotentialDrag(PointerEvent pointer) => Velocity = Vector2.Zero;

    public virtual void OnDragBegin(PointerEvent pointer)
    {
        if (Content is null)
        {
            return;
        }

        UpdateBounds();
        m_pointerStart = View.ScreenToLocal(pointer.Position);
        m_contentStart = Content.AnchoredPosition;
        m_dragging = true;
    }

    public virtual void OnDrag(PointerEvent pointer)
    {
        if (!m_dragging || Content is null)
        {
            return;
        }

        UpdateBounds();
        Vector2 position = m_contentStart + (View.ScreenToLocal(pointer.Position) - m_pointerStart);
        Vector2 current = Content.AnchoredPosition;
        // The bounds still describe the current position, so the edge test gets the difference
        // from it, not the position itself.
        Vector2 offset = Offset(position - current);
        position += offset;
        if (Movement == ScrollMovement.Elastic)
        {
            for (int axis = 0; axis < 2; axis++)
            {
                if (offset[axis] != 0f)
                {
                    // Adding the offset put the content exactly at its edge; this lets it back out
                    // by a reduced amount. With a 100 unit view and a pull 100 past the edge, it
                    // shows about 35.5 past.
                    position[axis] -= Rubber(offset[axis], m_viewBounds.Size(axis));
                }
            }
        }

        SetContentPosition(position);
    }

    public virtual void OnDragEnd(PointerEvent pointer) => m_dragging = false;

    public virtual void OnWheel(PointerEvent pointer)
    {
        if (Content is null)
        {
            return;
        }

        UpdateBounds();
        Vector2 step = new(0f, -pointer.ScrollDelta * WheelSensitivity);
        if (!Vertical)
        {
            // A view without vertical scrolling uses the wheel sideways with the sign turned: a
            // delta of 1 at sensitivity 20 gives (0, -20) normally and (20, 0) here.
            step = new Vector2(-step.Y, 0f);
        }

        Vector2 position = Content.AnchoredPosition + step;
        // Only clamped movement is held at the edge here; an elastic view may overshoot and is
        // sprung back by OnLateUpdate.
        if (Movement == ScrollMovement.Clamped)
        {
            position += Offset(position - Content.AnchoredPosition);
        }

        SetContentPosition(position);
    }

    /// <inheritdoc/>
    protected override void OnDisabled()
    {
        m_dragging = false;
        Velocity = Vector2.Zero;
    }

    /// <inheritdoc/>
    protected override void OnLateUpdate()
    {
        if (Content is null)
        {
            return;
        }

        float dt = Time.UnscaledDeltaTime;
        UpdateBounds();
        Vector2 offset = Offset(Vector2.Zero);
        Vector2 position = Content.AnchoredPosition;
        if (!m_dragging && dt > 0f && (offset != Vector2.Zero || Velocity != Vector2.Zero))
        {
            Vector2 velocity = Velocity;
            for (int axis = 0; axis < 2; axis++)
            {
                // Each axis is handled alone, so one can spring back while the other still coasts.
                if (Movement == ScrollMovement.Elastic && offset[axis] != 0f)
                {
                    float speed = velocity[axis];
                    position[axis] = SmoothDamp(position[axis], position[axis] + offset[axis], ref speed, Elasticity, dt);
                    velocity[axis] = MathF.Abs(speed) < 1f ? 0f : speed;
                }
                else if (Inertia)
                {
                    // Raising the rate to the elapsed time makes the slowdown independent of frame
                    // rate: at 0.135, a speed of 1000 falls to about 367 after half a second.
                    velocity[axis] *= MathF.Pow(DecelerationRate, dt);
                    if (MathF.Abs(velocity[axis]) < 1f)
                    {
                        velocity[axis] = 0f;
                    }

                    position[axis] += velocity[axis] * dt;
                }
                else
                {
                    velocity[axis] = 0f;
                }
            }

            Velocity = velocity;
            if (Movement == ScrollMovement.Clamped)
            {
                position += Offset(position - Content.AnchoredPosition);
            }

            SetContentPosition(position);
        }

        position = Content.AnchoredPosition;
        if (m_dragging && Inertia && dt > 0f && m_hasPrevious)
        {
            // A pointer held still gives samples of zero, so the speed fades before release and
            // the content does not fly off. The blend weight is about 0.17 for a 60 Hz frame.
            Vector2 sample = (position - m_previousPosition) / dt;
            Velocity = Vector2.Lerp(Velocity, sample, MathF.Min(1f, dt * 10f));
        }

        var contentSize = new Vector2(m_contentBounds.Width, m_contentBounds.Height);
        if (!m_hasPrevious || position != m_previousPosition || contentSize != m_previousContentSize)
        {
            bool announce = m_hasPrevious;
            // Stored before the event is raised, so a handler that moves the content causes
            // another event on the next late update, not a nested one.
            m_previousPosition = position;
            m_previousContentSize = contentSize;
            m_hasPrevious = true;
            if (announce)
            {
                ValueChanged?.Invoke(NormalizedPosition);
            }
        }
    }

    private float GetNormalized(int axis)
    {
        UpdateBounds();
        float hidden = m_contentBounds.Size(axis) - m_viewBounds.Size(axis);
        float viewMin = m_viewBounds.Min(axis);
        float contentMin = m_contentBounds.Min(axis);
        // With a view from 0 to 100 and content from -50 to 150, 100 units are hidden and the
        // result is 0.5. Content stretched past an edge gives values outside 0 to 1. When nothing
        // is hidden the answer is just 0 or 1, which also avoids dividing by zero.
        return hidden <= 0f ? (viewMin > contentMin ? 1f : 0f) : (viewMin - contentMin) / hidden;
    }

    private void SetNormalized(int axis, float value)
    {
        if (Content is null)
        {
            return;
        }

        UpdateBounds();
        float hidden = m_contentBounds.Size(axis) - m_viewBounds.Size(axis);
        // Inverse of GetNormalized: in the same example 0.25 wants the content's lower edge at
        // -25, a move of +25. The value is not clamped, and Velocity is left as it is.
        float wanted = m_viewBounds.Min(axis) - (value * hidden);
        float delta = wanted - m_contentBounds.Min(axis);
        if (MathF.Abs(delta) > 0.01f)
        {
            Vector2 position = Content.AnchoredPosition;
            position[axis] += delta;
            Content.AnchoredPosition = position;
            UpdateBounds();
        }
    }

    /// <summary>
    /// Callers check Content for null first. Bounds are refreshed only if the position really
    /// changed.
    /// </summary>
    private void SetContentPosition(Vector2 position)
    {
        Vector2 current = Content!.AnchoredPosition;
        if (!Horizontal)
        {
            position.X = current.X;
        }

        if (!Vertical)
        {
            position.Y = current.Y;
        }

        if (position != current)
        {
            Content.AnchoredPosition = position;
            UpdateBounds();
        }
    }

    // The content's bounds in the viewport's space, grown to the viewport's size about its pivot.
    private void UpdateBounds()
    {
        RectTransform view = View;
        m_viewBounds = view.Rect;
        if (Content is null)
        {
            m_contentBounds = m_viewBounds;
            return;
        }

        Matrix3x2 toView = World.Affine.World(Content.Owner);
        if (Matrix3x2.Invert(World.Affine.World(view.Owner), out Matrix3x2 inverse))
        {
            // Row-vector order: content to world first, then world to view. If the view's matrix
            // cannot be inverted, for example at zero scale, the bounds stay in world space.
            toView *= inverse;
        }

        RectF bounds = World.Affine.Bounds(toView, Content.Rect);
        Vector2 pivot = Content.Pivot;
        for (int axis = 0; axis < 2; axis++)
        {
            // Growing small content to the view's size means a gap can open at only one edge per
            // axis. The pivot shares out the excess: with 40 spare units, a y pivot of 1 adds all
            // 40 below, so the content rests at the top.
            float excess = m_viewBounds.Size(axis) - bounds.Size(axis);
            if (excess > 0f)
            {
                bounds = axis == 0
                    ? new RectF(bounds.X - (excess * pivot.X), bounds.Y, bounds.Width + excess, bounds.Height)
                    : new RectF(bounds.X, bounds.Y - (excess * pivot.Y), bounds.Width, bounds.Height + excess);
            }
        }

        m_contentBounds = bounds;
    }

    /// <summary>How far the content, moved by delta, must go back to sit within the viewport's edges.</summary>
    private Vector2 Offset(Vector2 delta)
    {
        Vector2 offset = Vector2.Zero;
        if (Movement == ScrollMovement.Unrestricted)
        {
            return offset;
        }

        for (int axis = 0; axis < 2; axis++)
        {
            if ((axis == 0 && !Horizontal) || (axis == 1 && !Vertical))
            {
                continue;
            }

            float min = m_contentBounds.Min(axis) + delta[axis];
            float max = m_contentBounds.Max(axis) + delta[axis];
            // A content edge inside the view's edge is a gap. View 0 to 100, content -50 to 150,
            // delta 70: the lower edge lands at 20, so the offset is -20.
            if (min > m_viewBounds.Min(axis))
            {
                offset[axis] = m_viewBounds.Min(axis) - min;
            }
            else if (max < m_viewBounds.Max(axis))
            {
                offset[axis] = m_viewBounds.Max(axis) - max;
            }
        }

        return offset;
    }

    /// <summary>
    /// Grows with the pull but stays below the view size, and keeps the sign of the pull.
    /// </summary>
    private static float Rubber(float overStretch, float viewSize) => viewSize <= 0f
        ? 0f
        : (1f - (1f / ((MathF.Abs(overStretch) * 0.55f / viewSize) + 1f))) * viewSize * MathF.Sign(overStretch);

    // A critically damped spring toward the target.
    private static float SmoothDamp(float current, float target, ref float velocity, float smoothTime, float dt)
    {
        // The floor keeps the division below finite when Elasticity is zero.
        smoothTime = MathF.Max(0.0001f, smoothTime);
        float omega = 2f / smoothTime;
        float x = omega * dt;
        // Approximates exp(-x) and stays between 0 and 1 for long frames. From 20 toward 0 at
        // rest, with smoothTime and dt both 0.1, x is 2, decay about 0.147, and the result about
        // 8.8.
        float decay = 1f / (1f + x + (0.48f * x * x) + (0.235f * x * x * x));
        float change = current - target;
        float temp = (velocity + (omega * change)) * dt;
        velocity = (velocity - (omega * temp)) * decay;
        float result = target + ((change + temp) * decay);
        // A step that would cross the target lands on it with no speed, so the edge does not
        // oscillate.
        if ((target - current > 0f) == (result > target))
        {
            result = target;
            velocity = 0f;
        }

        return result;
    }
}
