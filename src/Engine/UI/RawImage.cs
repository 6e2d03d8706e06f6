using System.Numerics;
using Quvo.Engine.Animation;
using Quvo.Engine.Backend;
using Quvo.Engine.World;

namespace Quvo.Engine.UI;

/// <summary>Draws a part of a texture (a profile picture, a screen capture) in its rectangle.</summary>
public sealed class RawImage : Graphic, ISpriteTarget<ITexture>
{
    public ITexture? Texture { get; set; }

    /// <summary>The texture, under the name picture keys drive.</summary>
    ITexture? ISpriteTarget<ITexture>.Sprite
    {
        get => Texture;
        set => Texture = value;
    }

    /// <summary>The shown part of the texture, 0..1, top-left origin.</summary>
    public RectF UvRect { get; set; } = new(0f, 0f, 1f, 1f);

    internal override void Draw(IRenderer renderer, in ScreenMapping mapping, in Matrix3x2 world, float alpha)
    {
        if (Texture is null)
        {
            return;
        }

        RectF uv = UvRect;
        var source = new RectF(uv.X * Texture.Width, uv.Y * Texture.Height, uv.Width * Texture.Width, uv.Height * Texture.Height);
        QuadDrawer.Draw(renderer, mapping, world, RectTransform.Rect, Texture, source, false, false, Faded(alpha));
    }
}
