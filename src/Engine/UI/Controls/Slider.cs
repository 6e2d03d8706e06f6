/*
 * Holds a number and mirrors it in the anchors of two optional rectangles. A press or drag goes
 * through FollowPointer, which turns the pointer's place into a fraction for NormalizedValue.
 * That, like the other writes to the value, ends in Set, which clamps, rounds, stores, calls
 * UpdateVisuals and last raises the event if asked to.
 */
using System.Numerics;

namespace Quvo.Engine.UI;

/// <summary>
/// A value between <see cref="Min"/> and <see cref="Max"/> shown by a fill rectangle (stretched
/// to the value) and a handle (placed at it); the pointer sets it by pressing or dragging.
/// </summary>
public sealed class Slider : Selectable, IDragHandler
{
    private float m_min;
    private float m_max = 1f;
    private float m_value;

    public float Min
    {
        get => m_min;
        set
        {
            m_min = value;
            Set(m_value, false);
        }
    }

    public float Max
    {
        get => m_max;
        set
        {
            m_max = value;
            Set(m_value, false);
        }
    }

    /// <summary>When true, values are rounded to whole numbers.</summary>
    public bool WholeNumbers { get; set; }

    public SliderDirection Direction { get; set; }

    /// <summary>Anchored from the start to the value.</summary>
    public RectTransform? FillRect { get; set; }

    /// <summary>Anchored at the value.</summary>
    public RectTransform? HandleRect { get; set; }

    /// <summary>Raised with the new value when it changes.</summary>
    public event Action<float>? ValueChanged;

    public float Value
    {
        get => m_value;
        set => Set(value, true);
    }

    /// <summary>The value as 0..1 between the ends.</summary>
    public float NormalizedValue
    {
        // Equal ends would divide by zero, so they read as 0. Swapped ends work: Min 10, Max 0 and
        // value 2.5 give -7.5 / -10 = 0.75.
        get => m_max == m_min ? 0f : (m_value - m_min) / (m_max - m_min);
        set => Value = m_min + ((m_max - m_min) * Math.Clamp(value, 0f, 1f));
    }

    public void SetValueWithoutNotify(float value) => Set(value, false);

    public override void OnPress(PointerEvent pointer)
    {
        base.OnPress(pointer);
        FollowPointer(pointer);
    }

    public void OnDrag(PointerEvent pointer) => FollowPointer(pointer);

    /// <inheritdoc/>
    protected override void OnEnabled()
    {
        base.OnEnabled();
        UpdateVisuals();
    }

    private void FollowPointer(PointerEvent pointer)
    {
        // Drags keep arriving when the control is disabled in mid-gesture, so each one is checked.
        if (!IsInteractable())
        {
            return;
        }

        // Anchors are fractions of the parent's rectangle, so the pointer is measured in that same
        // rectangle.
        RectTransform area = (FillRect ?? HandleRect)?.ParentRect ?? Owner.Get<RectTransform>()!;
        Vector2 local = area.ScreenToLocal(pointer.Position);
        RectF r = area.Rect;
        int axis = Axis;
        if (r.Size(axis) <= 0f)
        {
            return;
        }

        // With r.X = -50 and a width of 200, local.X = 0 gives 0.25. Outside the area t leaves
        // 0..1 and the NormalizedValue setter clamps it.
        float t = axis == 0 ? (local.X - r.X) / r.Width : (local.Y - r.Y) / r.Height;
        NormalizedValue = Reversed ? 1f - t : t;
    }

    private int Axis => Direction is SliderDirection.LeftToRight or SliderDirection.RightToLeft ? 0 : 1;

    private bool Reversed => Direction is SliderDirection.RightToLeft or SliderDirection.TopToBottom;

    private void Set(float value, bool notify)
    {
        // Math.Clamp throws when low exceeds high, so the ends are sorted: Min may become 5 while
        // Max is still 1.
        float low = MathF.Min(m_min, m_max);
        float high = MathF.Max(m_min, m_max);
        value = Math.Clamp(value, low, high);
        if (WholeNumbers)
        {
            value = MathF.Round(value, MidpointRounding.AwayFromZero);
        }

        // The value is stored and shown before the event, so a handler reading Value gets the new
        // one.
        bool changed = value != m_value;
        m_value = value;
        UpdateVisuals();
        if (changed && notify)
        {
            ValueChanged?.Invoke(value);
        }
    }

    private void UpdateVisuals()
    {
        if (OwnerOrNull is null)
        {
            return;
        }

        float t = NormalizedValue;
        int axis = Axis;
        if (FillRect is not null)
        {
            Vector2 min = Vector2.Zero;
            Vector2 max = Vector2.One;
            if (Reversed)
            {
                // At t = 0.25 the fill spans 0.75 to 1 here, while the other axis stays stretched.
                min[axis] = 1f - t;
            }
            else
            {
                max[axis] = t;
            }

            FillRect.AnchorMin = min;
            FillRect.AnchorMax = max;
        }

        if (HandleRect is not null)
        {
            // Starting from the current anchors keeps the handle's placement on the other axis.
            Vector2 min = HandleRect.AnchorMin;
            Vector2 max = HandleRect.AnchorMax;
            float at = Reversed ? 1f - t : t;
            min[axis] = at;
            max[axis] = at;
            HandleRect.AnchorMin = min;
            HandleRect.AnchorMax = max;
        }
    }
}
