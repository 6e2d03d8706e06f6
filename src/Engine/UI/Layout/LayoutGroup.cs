using System.Numerics;

namespace Quvo.Engine.UI;

/// <summary>Places the children of its rectangle; the children it places are anchored to its top-left corner.</summary>
public abstract class LayoutGroup : Component
{
    private readonly List<RectTransform> m_children = [];

    public Padding Padding { get; set; }

    /// <summary>Where the children sit when they do not fill the group.</summary>
    public Alignment ChildAlignment { get; set; }

    internal abstract void GetLayoutSizes(RectTransform self, int axis, out float min, out float preferred);

    internal abstract void Arrange(RectTransform self);

    /// <summary>The children that take part, in order, in a list this group reuses.</summary>
    internal List<RectTransform> Children(RectTransform self)
    {
        List<RectTransform> list = m_children;
        list.Clear();
        SceneObject owner = self.Owner;
        for (int i = 0; i < owner.ChildCount; i++)
        {
            RectTransform? child = owner.GetChild(i).Get<RectTransform>();
            if (child is not null && UiLayout.TakesPart(child))
            {
                list.Add(child);
            }
        }

        return list;
    }

    /// <summary>Places a child at an offset from the group's top-left corner (y downward) with a size.</summary>
    internal static void Place(RectTransform child, float x, float y, float width, float height)
    {
        Vector2 pivot = child.Pivot;
        var corner = new Vector2(0f, 1f);
        child.Set(corner, corner, pivot, new Vector2(x + (pivot.X * width), -(y + ((1f - pivot.Y) * height))), new Vector2(width, height));
    }

    internal static float AlignmentOn(Alignment alignment, int axis) => axis == 0 ? alignment.Horizontal() : alignment.Vertical();
}
