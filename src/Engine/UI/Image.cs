using System.Numerics;
using Quvo.Engine.Animation;
using Quvo.Engine.Backend;
using Quvo.Engine.World;

namespace Quvo.Engine.UI;

/// <summary>Draws a sprite in its rectangle (or a plain colour without a sprite): simple, sliced or filled.</summary>
public sealed class Image : Graphic, ISpriteTarget<Sprite>
{
    private float m_fillAmount = 1f;

    public Sprite? Sprite { get; set; }

    public ImageType Type { get; set; }

    public FillMethod FillMethod { get; set; }

    /// <summary>Where a fill starts; see <see cref="UI.FillMethod"/>.</summary>
    public int FillOrigin { get; set; }

    /// <summary>Shown part of a filled image, 0..1.</summary>
    public float FillAmount
    {
        get => m_fillAmount;
        set => m_fillAmount = Math.Clamp(value, 0f, 1f);
    }

    /// <summary>Direction of a radial fill.</summary>
    public bool FillClockwise { get; set; } = true;

    /// <summary>A simple image keeps the sprite's shape: fitted into its rectangle and centred, not stretched.</summary>
    public bool PreserveAspect { get; set; }

    /// <summary>The sprite's size in UI units; zero without a sprite.</summary>
    public Vector2 NativeSize => Sprite?.NativeSize ?? Vector2.Zero;

    /// <summary>Sizes the rectangle to the sprite's native size.</summary>
    public void SetNativeSize()
    {
        if (Sprite is not null)
        {
            RectTransform.SetSize(NativeSize);
        }
    }

    internal override void GetLayoutSizes(int axis, out float min, out float preferred)
    {
        min = 0f;
        preferred = Sprite is null ? -1f : NativeSize[axis];
    }

    internal override void Draw(IRenderer renderer, in ScreenMapping mapping, in Matrix3x2 world, float alpha)
    {
        Color tint = Faded(alpha);
        RectF rect = RectTransform.Rect;
        if (Sprite is null)
        {
            renderer.DrawRectangle(mapping.ScreenBounds(world, rect), tint);
            return;
        }

        switch (Type)
        {
            case ImageType.Sliced:
                ImageGeometry.DrawSliced(renderer, mapping, world, rect, Sprite, tint);
                break;
            case ImageType.Filled when FillMethod == FillMethod.Radial360:
                ImageGeometry.DrawRadial(renderer, mapping, world, rect, Sprite, tint, m_fillAmount, FillOrigin, FillClockwise);
                break;
            case ImageType.Filled:
                ImageGeometry.DrawLinearFill(renderer, mapping, world, rect, Sprite, tint, m_fillAmount, FillMethod == FillMethod.Vertical, FillOrigin == 1);
                break;
            default:
                if (PreserveAspect)
                {
                    rect = FitAspect(rect, NativeSize);
                }

                QuadDrawer.Draw(renderer, mapping, world, rect, Sprite.Texture, Sprite.Region, false, false, tint);
                break;
        }
    }

    /// <summary>The largest rectangle of the sprite's aspect inside <paramref name="rect"/>, centred in it.</summary>
    public static RectF FitAspect(RectF rect, Vector2 native)
    {
        if (native.X <= 0f || native.Y <= 0f || rect.Width <= 0f || rect.Height <= 0f)
        {
            return rect;
        }

        float scale = MathF.Min(rect.Width / native.X, rect.Height / native.Y);
        float w = native.X * scale;
        float h = native.Y * scale;
        return new RectF(rect.X + ((rect.Width - w) / 2f), rect.Y + ((rect.Height - h) / 2f), w, h);
    }
}
