/*
 * Cuts a sprite into the quads or triangles that show it sliced, partly filled along an axis, or
 * swept around its centre. Each Draw method works out matching areas in the local rectangle and in
 * the sprite's texture region, then hands them to QuadDrawer or, for the radial fan, straight to
 * the renderer. Local y grows upward and texture y downward, so vertical positions are flipped
 * between the two. DrawRadial builds its fan from Edge, which finds points on the outline, and
 * Vertex, which maps them to the screen and texture.
 */
using System.Numerics;
using Quvo.Engine.Backend;
using Quvo.Engine.World;

namespace Quvo.Engine.UI;

/// <summary>The pieces of sliced and filled images.</summary>
internal static class ImageGeometry
{
    /// <summary>
    /// Scratch space for DrawRadial, one array per thread, so that drawing a fan does not allocate
    /// each time.
    /// </summary>
    [ThreadStatic]
    private static TexturedVertex[]? t_vertices;

    public static void DrawSliced(IRenderer renderer, in ScreenMapping mapping, in Matrix3x2 world, RectF rect, Sprite sprite, Color tint)
    {
        // Borders are in texture pixels; this scales them to local units, so a denser sprite gets
        // thinner borders.
        float toUnits = Sprite.ReferencePixelsPerUnit / sprite.PixelsPerUnit;
        Vector4 b = sprite.Border;
        float left = b.X * toUnits, bottom = b.Y * toUnits, right = b.Z * toUnits, top = b.W * toUnits;
        // Borders too wide for the rectangle shrink together until they just meet: 20 + 20 in a
        // width of 30 gives a factor of 0.75, so 15 each and an empty middle.
        float shrinkX = left + right > rect.Width && left + right > 0f ? rect.Width / (left + right) : 1f;
        float shrinkY = bottom + top > rect.Height && bottom + top > 0f ? rect.Height / (bottom + top) : 1f;
        Span<float> xs = [rect.X, rect.X + (left * shrinkX), rect.Right - (right * shrinkX), rect.Right];
        Span<float> ys = [rect.Y, rect.Y + (bottom * shrinkY), rect.Bottom - (top * shrinkY), rect.Bottom];
        RectF r = sprite.Region;
        Span<float> us = [r.X, r.X + b.X, r.Right - b.Z, r.Right];

        // Texture rows run top-down while local rows run bottom-up.
        Span<float> vs = [r.Bottom, r.Bottom - b.Y, r.Y + b.W, r.Y];
        for (int row = 0; row < 3; row++)
        {
            for (int column = 0; column < 3; column++)
            {
                var piece = new RectF(xs[column], ys[row], xs[column + 1] - xs[column], ys[row + 1] - ys[row]);
                // The vs values fall as rows rise, so the next entry is the smaller y and the
                // height comes out positive.
                var source = new RectF(us[column], vs[row + 1], us[column + 1] - us[column], vs[row] - vs[row + 1]);
                // A zero border leaves an empty strip of texture, which is skipped.
                if (source.Width > 0f && source.Height > 0f)
                {
                    QuadDrawer.Draw(renderer, mapping, world, piece, sprite.Texture, source, false, false, tint);
                }
            }
        }
    }

    public static void DrawLinearFill(IRenderer renderer, in ScreenMapping mapping, in Matrix3x2 world, RectF rect, Sprite sprite, Color tint, float amount, bool vertical, bool fromFarEnd)
    {
        if (amount <= 0f)
        {
            return;
        }

        RectF source = sprite.Region;
        float cut = 1f - amount;
        if (!vertical)
        {
            // Rectangle and source are cut by the same share, so the sprite is revealed rather
            // than squeezed. At amount 0.25 from the far end, both start 75% along and keep a
            // quarter of their width.
            rect = fromFarEnd ? rect with { X = rect.X + (rect.Width * cut), Width = rect.Width * amount } : rect with { Width = rect.Width * amount };
            source = fromFarEnd ? source with { X = source.X + (source.Width * cut), Width = source.Width * amount } : source with { Width = source.Width * amount };
        }
        else
        {
            rect = fromFarEnd ? rect with { Y = rect.Y + (rect.Height * cut), Height = rect.Height * amount } : rect with { Height = rect.Height * amount };
            // Filling from the top keeps the first texture rows; filling from the bottom skips the
            // cut rows to keep the last ones.
            source = fromFarEnd ? source with { Height = source.Height * amount } : source with { Y = source.Y + (source.Height * cut), Height = source.Height * amount };
        }

        QuadDrawer.Draw(renderer, mapping, world, rect, sprite.Texture, source, false, false, tint);
    }

    /// <summary>A fan of triangles from the centre over the swept part of the rectangle.</summary>
    public static void DrawRadial(IRenderer renderer, in ScreenMapping mapping, in Matrix3x2 world, RectF rect, Sprite sprite, Color tint, float amount, int origin, bool clockwise)
    {
        if (amount <= 0f || rect.Width <= 0f || rect.Height <= 0f)
        {
            return;
        }

        // Degrees run counterclockwise from the right, so origins 0 to 3 are bottom, right, top
        // and left. The mask wraps other numbers into that range.
        float start = (origin & 3) switch { 0 => -90f, 1 => 0f, 2 => 90f, _ => 180f };
        float direction = clockwise ? -1f : 1f;
        float sweep = amount * 360f;
        // Room for the start, four corners and the end of the sweep.
        Span<float> steps = stackalloc float[6];
        int count = 0;
        steps[count++] = 0f;
        Vector2 half = new(rect.Width * 0.5f, rect.Height * 0.5f);
        Span<Vector2> corners = [new(half.X, half.Y), new(-half.X, half.Y), new(-half.X, -half.Y), new(half.X, -half.Y)];
        foreach (Vector2 corner in corners)
        {
            float angle = MathF.Atan2(corner.Y, corner.X) * (180f / MathF.PI);
            // Degrees from the start to the corner in the fill's direction, wrapped to 0..360. In
            // a square filled clockwise from the top, the upper right corner gives (45 - 90) * -1
            // = 45 and the upper left -45, wrapped to 315.
            float step = (((angle - start) * direction) % 360f + 360f) % 360f;
            // Corners inside the sweep need their own vertex, or a triangle would cut straight
            // across them. Those exactly at either end are left out, as they would add an empty
            // triangle.
            if (step > 0f && step < sweep)
            {
                int at = count++;
                // Insertion sort keeps the steps rising; stopping at index 1 leaves the leading 0
                // in place.
                while (at > 1 && steps[at - 1] > step)
                {
                    steps[at] = steps[at - 1];
                    at--;
                }

                steps[at] = step;
            }
        }

        steps[count++] = sweep;
        // Six steps make at most five triangles, or 15 vertices, so 18 is enough.
        TexturedVertex[] vertices = t_vertices ??= new TexturedVertex[18];
        Vector2 center = rect.Center;
        TexturedVertex hub = Vertex(mapping, world, rect, sprite, center, tint);
        TexturedVertex previous = Vertex(mapping, world, rect, sprite, Edge(center, half, start), tint);
        int n = 0;
        for (int i = 1; i < count; i++)
        {
            TexturedVertex next = Vertex(mapping, world, rect, sprite, Edge(center, half, start + (direction * steps[i])), tint);
            vertices[n++] = hub;
            vertices[n++] = previous;
            vertices[n++] = next;
            previous = next;
        }

        renderer.DrawTriangles(sprite.Texture, vertices.AsSpan(0, n));
    }

    private static Vector2 Edge(Vector2 center, Vector2 half, float degrees)
    {
        (float sin, float cos) = MathF.SinCos(degrees * (MathF.PI / 180f));
        // The ray leaves through whichever side it reaches first. A ray parallel to a side never
        // meets it, so that distance becomes huge and the other one wins.
        float tx = MathF.Abs(cos) < 1e-6f ? float.MaxValue : half.X / MathF.Abs(cos);
        float ty = MathF.Abs(sin) < 1e-6f ? float.MaxValue : half.Y / MathF.Abs(sin);
        float t = MathF.Min(tx, ty);
        return center + new Vector2(cos * t, sin * t);
    }

    private static TexturedVertex Vertex(in ScreenMapping mapping, in Matrix3x2 world, RectF rect, Sprite sprite, Vector2 local, Color tint)
    {
        RectF r = sprite.Region;
        // DrawRadial has already returned for an empty rectangle, so neither division is by zero.
        float fx = (local.X - rect.X) / rect.Width;
        float fy = (local.Y - rect.Y) / rect.Height;
        var uv = new Vector2((r.X + (fx * r.Width)) / sprite.Texture.Width, (r.Y + ((1f - fy) * r.Height)) / sprite.Texture.Height);
        return new TexturedVertex(mapping.WorldToScreen(Vector2.Transform(local, world)), uv, tint);
    }
}
