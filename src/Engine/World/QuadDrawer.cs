/*
 * Splits a world matrix into a centre, two scales and an angle, then makes one renderer call from
 * them, with mirroring carried as texture flips so the drawn size stays positive.
 */
using System.Numerics;
using Quvo.Engine.Backend;

namespace Quvo.Engine.World;

/// <summary>Draws a textured local rectangle under a world matrix: the one path for sprites and UI images.</summary>
internal static class QuadDrawer
{
    /// <summary>Draws <paramref name="local"/> (y upward) filled with the texture's <paramref name="source"/> pixels.</summary>
    public static void Draw(IRenderer renderer, in ScreenMapping mapping, in Matrix3x2 world, RectF local, ITexture texture, RectF source, bool flipX, bool flipY, Color tint)
    {
        Vector2 center = mapping.WorldToScreen(Vector2.Transform(local.Center, world));
        float sx = world.M11;
        float sy = world.M22;
        float rotation = 0f;
        if (world.M12 != 0f || world.M21 != 0f)
        {
            sx = MathF.Sqrt((world.M11 * world.M11) + (world.M12 * world.M12));
            // The determinant keeps a mirror's sign, which the square root above loses: scale (-2,
            // 3) turned 90° gives sx 2, sy -3 and -90°.
            sy = ((world.M11 * world.M22) - (world.M12 * world.M21)) / sx;
            rotation = MathF.Atan2(world.M12, world.M11) * (180f / MathF.PI);
        }

        if (sx < 0f)
        {
            sx = -sx;
            flipX = !flipX;
        }

        if (sy < 0f)
        {
            sy = -sy;
            flipY = !flipY;
        }

        float width = local.Width * sx * mapping.PixelsPerUnit;
        float height = local.Height * sy * mapping.PixelsPerUnit;
        // A collapsed axis ends here, including sx 0, where sy above is NaN.
        if (width <= 0f || height <= 0f)
        {
            return;
        }

        var src = new RectF(source.X, source.Y, flipX ? -source.Width : source.Width, flipY ? -source.Height : source.Height);
        // The half-size origin makes the quad turn about its centre; the angle is negated because
        // world y points up and screen y down.
        renderer.DrawTexture(texture, src, new RectF(center.X, center.Y, width, height), new Vector2(width * 0.5f, height * 0.5f), -rotation, tint);
    }
}
