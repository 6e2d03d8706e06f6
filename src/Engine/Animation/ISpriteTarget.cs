namespace Quvo.Engine.Animation;

/// <summary>A component whose picture clips can swap; <typeparamref name="TSprite"/> is the picture type.</summary>
public interface ISpriteTarget<TSprite>
    where TSprite : class
{
    TSprite? Sprite { get; set; }
}
