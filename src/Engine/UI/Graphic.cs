using System.Numerics;
using Quvo.Engine.Backend;
using Quvo.Engine.Tweening;
using Quvo.Engine.World;

namespace Quvo.Engine.UI;

/// <summary>Something a canvas draws inside an object's rectangle: an image, a raw image or a text.</summary>
public abstract class Graphic : Component, IColorTarget
{
    /// <summary>Tint; its alpha fades the graphic.</summary>
    public Color Color { get; set; } = Color.White;

    /// <summary>When true, the graphic is a pointer target (even where it is transparent).</summary>
    public bool RaycastTarget { get; set; } = true;

    /// <summary>Draws the graphic desaturated (the grey look of locked items).</summary>
    public bool Greyscale { get; set; }

    public RectTransform RectTransform { get; private set; } = null!;

    internal abstract void Draw(IRenderer renderer, in ScreenMapping mapping, in Matrix3x2 world, float alpha);

    /// <summary>Layout sizes the graphic asks for on an axis (0 width, 1 height); none by default.</summary>
    internal virtual void GetLayoutSizes(int axis, out float min, out float preferred)
    {
        min = 0f;
        preferred = -1f;
    }

    /// <inheritdoc/>
    protected sealed override void OnCreated()
    {
        Presentation.For(Host);
        RectTransform = Owner.Get<RectTransform>() ?? Owner.Add<RectTransform>();
    }

    /// <summary>The state tint a control lays over its target graphic (pressed, disabled).</summary>
    internal Color StateTint { get; set; } = Color.White;

    private protected Color Faded(float alpha)
    {
        Color c = Color;
        Color t = StateTint;
        return new Color(c.R * t.R, c.G * t.G, c.B * t.B, c.A * t.A * alpha);
    }
}
