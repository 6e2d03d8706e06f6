namespace Quvo.Engine.UI;

/// <summary>
/// Lays out UI trees: content-size fitters size their rectangles, rectangles follow their parents,
/// layout groups place their children. Canvases run it before each drawing; <see cref="Rebuild"/>
/// runs it at once, so a position read right after a change is already right.
/// </summary>
public static class UiLayout
{
    /// <summary>Lays out the tree rooted at a rectangle now.</summary>
    public static void Rebuild(RectTransform root)
    {
        ArgumentNullException.ThrowIfNull(root);
        Layout(root);
    }

    /// <summary>The minimum size on an axis (0 width, 1 height).</summary>
    public static float GetMin(RectTransform rect, int axis)
    {
        GetSizes(rect, axis, out float min, out _, out _);
        return min;
    }

    /// <summary>The preferred size on an axis (0 width, 1 height), never below the minimum.</summary>
    public static float GetPreferred(RectTransform rect, int axis)
    {
        GetSizes(rect, axis, out _, out float preferred, out _);
        return preferred;
    }

    /// <summary>The share of spare room the rectangle takes on an axis.</summary>
    public static float GetFlexible(RectTransform rect, int axis)
    {
        GetSizes(rect, axis, out _, out _, out float flexible);
        return flexible;
    }

    internal static void GetSizes(RectTransform rect, int axis, out float min, out float preferred, out float flexible)
    {
        min = 0f;
        preferred = -1f;
        flexible = 0f;
        LayoutElement? element = null;
        List<Component> components = rect.Owner.m_components;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (!c.m_live)
            {
                continue;
            }

            switch (c)
            {
                case LayoutGroup group:
                    group.GetLayoutSizes(rect, axis, out float gMin, out float gPreferred);
                    min = MathF.Max(min, gMin);
                    preferred = MathF.Max(preferred, gPreferred);
                    break;
                case Graphic graphic:
                    graphic.GetLayoutSizes(axis, out float tMin, out float tPreferred);
                    min = MathF.Max(min, tMin);
                    preferred = MathF.Max(preferred, tPreferred);
                    break;
                case LayoutElement e:
                    element = e;
                    break;
            }
        }

        if (element is not null)
        {
            element.Override(axis, ref min, ref preferred, ref flexible);
        }

        preferred = MathF.Max(MathF.Max(preferred, 0f), min);
    }

    /// <summary>True when a layout group should place the rectangle.</summary>
    internal static bool TakesPart(RectTransform rect)
    {
        if (!rect.Owner.ActiveInHierarchy)
        {
            return false;
        }

        LayoutElement? element = rect.Owner.Get<LayoutElement>();
        return element is null || !element.IsActiveAndEnabled || !element.IgnoreLayout;
    }

    private static void Layout(RectTransform rect)
    {
        SceneObject owner = rect.Owner;
        ContentSizeFitter? fitter = owner.Get<ContentSizeFitter>();
        if (fitter is not null && fitter.IsActiveAndEnabled)
        {
            fitter.Fit(rect, 0);
            fitter.Fit(rect, 1);
        }

        rect.Refresh();
        LayoutGroup? group = owner.Get<LayoutGroup>();
        if (group is not null && group.IsActiveAndEnabled)
        {
            group.Arrange(rect);
        }

        int children = owner.ChildCount;
        for (int i = 0; i < children; i++)
        {
            SceneObject child = owner.GetChild(i);
            if (child.ActiveInHierarchy && child.Get<RectTransform>() is { } childRect)
            {
                Layout(childRect);
            }
        }
    }
}
