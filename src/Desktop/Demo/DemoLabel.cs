using Quvo.Engine;
using Quvo.Engine.Tweening;

namespace Quvo.Desktop.Demo;

/// <summary>One line of text centred on its object; size in reference units.</summary>
internal sealed class DemoLabel : Component, IColorTarget
{
    public string Text { get; set; } = "";

    public float Size { get; set; } = 36f;

    public Color Color { get; set; } = Color.White;

    /// <summary>Outline width in reference units; 0 for none.</summary>
    public float Outline { get; set; }
}
