namespace Quvo.Engine.Tweening;

/// <summary>Something with a colour that colour and fade tweens can drive (sprites, images, texts).</summary>
public interface IColorTarget
{
    Color Color { get; set; }
}
