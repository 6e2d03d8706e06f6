using System.Numerics;
using Quvo.Engine.Animation;
using Quvo.Engine.Backend;
using Quvo.Engine.Tweening;

namespace Quvo.Engine.World;

/// <summary>
/// Draws a sprite at its object's transform. Renderers draw by sorting layer, then
/// <see cref="SortingOrder"/>, then farther z first, then hierarchy order.
/// </summary>
public sealed class SpriteRenderer : WorldGraphic, IColorTarget, ISpriteTarget<Sprite>
{
    public Sprite? Sprite { get; set; }

    /// <summary>Multiplies the sprite's colours.</summary>
    public Color Color { get; set; } = Color.White;

    public bool FlipX { get; set; }

    public bool FlipY { get; set; }

    /// <summary>World rectangle (minimum corner, y upward) that the sprite covers; empty without a sprite.</summary>
    public RectF Bounds => Sprite is null
        ? new RectF(Owner.Position.X, Owner.Position.Y, 0f, 0f)
        : Affine.Bounds(Affine.World(Owner), LocalRect(Sprite));

    internal static RectF LocalRect(Sprite sprite)
    {
        Vector2 size = sprite.Size;
        return new RectF(-sprite.Pivot.X * size.X, -sprite.Pivot.Y * size.Y, size.X, size.Y);
    }

    /// <inheritdoc/>
    protected override bool HasContent => Sprite is not null;

    /// <inheritdoc/>
    protected override void Draw(IRenderer renderer, in ScreenMapping mapping, in Matrix3x2 world)
    {
        Sprite sprite = Sprite!;
        QuadDrawer.Draw(renderer, mapping, world, LocalRect(sprite), sprite.Texture, sprite.Region, FlipX, FlipY, Color);
    }
}
