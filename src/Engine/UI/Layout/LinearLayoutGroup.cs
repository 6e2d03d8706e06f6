/*
 * Measures and places children along one main axis, given by the constructor, and aligns or
 * stretches them on the cross axis. GetLayoutSizes reports the group's own minimum and preferred
 * size to UiLayout. Arrange works in two passes: the first totals the children's sizes and
 * flexible weights, the second turns them into slots and places each child. Both methods read
 * sizes through ChildSizes, which asks UiLayout only on an axis the group controls, so nested
 * groups are measured recursively.
 */
namespace Quvo.Engine.UI;

/// <summary>Puts the children in one row (horizontal) or one column (vertical, top down).</summary>
public abstract class LinearLayoutGroup : LayoutGroup
{
    private protected LinearLayoutGroup(int axis)
    {
        Axis = axis;
    }

    /// <summary>Space between neighbouring children.</summary>
    public float Spacing { get; set; }

    /// <summary>When true, the group sets the children's widths from their layout sizes.</summary>
    public bool ControlChildWidth { get; set; }

    /// <summary>When true, the group sets the children's heights from their layout sizes.</summary>
    public bool ControlChildHeight { get; set; }

    /// <summary>When true, children share the spare width.</summary>
    public bool ForceExpandWidth { get; set; }

    /// <summary>When true, children share the spare height.</summary>
    public bool ForceExpandHeight { get; set; }

    /// <summary>0 for a row, 1 for a column.</summary>
    internal int Axis { get; }

    internal override void GetLayoutSizes(RectTransform self, int axis, out float min, out float preferred)
    {
        List<RectTransform> children = Children(self);
        bool control = Controls(axis);
        float padding = Padding.Total(axis);
        min = padding;
        preferred = padding;
        for (int i = 0; i < children.Count; i++)
        {
            ChildSizes(children[i], axis, control, out float childMin, out float childPreferred, out _);
            if (axis == Axis)
            {
                // Sizes add up along the main axis, with spacing only from the second child on;
                // across it, the largest child decides.
                min += childMin + (i > 0 ? Spacing : 0f);
                preferred += childPreferred + (i > 0 ? Spacing : 0f);
            }
            else
            {
                min = MathF.Max(min, childMin + padding);
                preferred = MathF.Max(preferred, childPreferred + padding);
            }
        }
    }

    internal override void Arrange(RectTransform self)
    {
        List<RectTransform> children = Children(self);
        int n = children.Count;
        if (n == 0)
        {
            return;
        }

        int main = Axis;
        int cross = 1 - Axis;
        float innerMain = self.Size[main] - Padding.Total(main);
        float innerCross = self.Size[cross] - Padding.Total(cross);
        bool controlMain = Controls(main);
        bool expandMain = Expands(main);
        // Spacing is in both totals because it does not shrink with the children.
        float totalMin = Spacing * (n - 1);
        float totalPreferred = totalMin;
        float totalFlexible = 0f;
        for (int i = 0; i < n; i++)
        {
            ChildSizes(children[i], main, controlMain, out float childMin, out float childPreferred, out float childFlexible);
            totalMin += childMin;
            totalPreferred += childPreferred;
            // Forced expansion gives each child a weight of at least 1, so children without a
            // flexible size also share the spare room.
            totalFlexible += expandMain ? MathF.Max(childFlexible, 1f) : childFlexible;
        }

        float spare = innerMain - totalPreferred;
        // Fraction of the way from minimum to preferred size that fits: room 200, minimum 100 and
        // preferred 300 give 0.5. Below the total minimum it is 0, so children keep their minimum
        // and overflow. The test that the totals differ avoids dividing by zero.
        float shrink = spare < 0f && totalPreferred > totalMin ? Math.Clamp((innerMain - totalMin) / (totalPreferred - totalMin), 0f, 1f) : 1f;
        bool fills = spare > 0f && totalFlexible > 0f;
        // Alignment moves the whole run only when no child absorbs the spare room; otherwise the
        // slots already fill the group.
        float position = Padding.Start(main) + (spare > 0f && !fills ? spare * AlignmentOn(ChildAlignment, main) : 0f);
        for (int i = 0; i < n; i++)
        {
            RectTransform child = children[i];
            ChildSizes(child, main, controlMain, out float childMin, out float childPreferred, out float childFlexible);
            float slot = childMin + ((childPreferred - childMin) * shrink);
            if (fills)
            {
                // Spare 60 with weights 1 and 2 adds 20 and 40.
                slot += spare * (expandMain ? MathF.Max(childFlexible, 1f) : childFlexible) / totalFlexible;
            }

            // An uncontrolled child keeps its size and is aligned inside its slot, which may have
            // grown.
            float size = controlMain ? slot : child.Size[main];
            float along = position + ((slot - size) * AlignmentOn(ChildAlignment, main));
            CrossPlacement(child, cross, innerCross, out float crossSize, out float crossAt);
            if (main == 0)
            {
                Place(child, along, crossAt, size, crossSize);
            }
            else
            {
                Place(child, crossAt, along, crossSize, size);
            }

            position += slot + Spacing;
        }
    }

    private void CrossPlacement(RectTransform child, int cross, float inner, out float size, out float at)
    {
        if (Controls(cross))
        {
            ChildSizes(child, cross, true, out float min, out float preferred, out float flexible);
            // The upper bound is raised to the minimum because Math.Clamp throws when its bounds
            // cross. With 50 inside, minimum 80 and preferred 100, the child gets 80 and
            // overflows.
            size = Expands(cross) || flexible > 0f ? MathF.Max(inner, min) : Math.Clamp(preferred, min, MathF.Max(min, inner));
        }
        else
        {
            size = child.Size[cross];
        }

        at = Padding.Start(cross) + ((inner - size) * AlignmentOn(ChildAlignment, cross));
    }

    private static void ChildSizes(RectTransform child, int axis, bool control, out float min, out float preferred, out float flexible)
    {
        if (control)
        {
            UiLayout.GetSizes(child, axis, out min, out preferred, out flexible);
            return;
        }

        // Equal minimum and preferred sizes mean shrinking leaves an uncontrolled child's slot
        // unchanged.
        min = preferred = child.Size[axis];
        flexible = 0f;
    }

    private bool Controls(int axis) => axis == 0 ? ControlChildWidth : ControlChildHeight;

    private bool Expands(int axis) => axis == 0 ? ForceExpandWidth : ForceExpandHeight;
}
