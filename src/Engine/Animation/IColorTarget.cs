namespace Quvo.Engine.Animation;

/// <summary>A component whose colour clips can animate (sprite renderers, images, texts).</summary>
public interface IColorTarget
{
    Color Color { get; set; }
}
