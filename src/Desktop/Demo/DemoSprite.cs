using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.Animation;
using Quvo.Engine.Tweening;

namespace Quvo.Desktop.Demo;

/// <summary>A picture of the atlas centred on its object, sized in reference units.</summary>
internal sealed class DemoSprite : Component, IColorTarget, ISpriteTarget<string>
{
    public string? Sprite { get; set; }

    public Vector2 Size { get; set; } = new(100f, 100f);

    public Color Color { get; set; } = Color.White;

    /// <summary>When above 0, the picture is drawn in nine slices: corners of this many source pixels stay unstretched.</summary>
    public float SliceBorder { get; set; }
}
