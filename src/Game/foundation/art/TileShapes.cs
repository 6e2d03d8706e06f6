using System.Numerics;
using Quvo.Engine.Imaging;

namespace Quvo.Game.Foundation.Art;

/// <summary>Signed distances of the game's own shapes, in cell units (-1..1, y upward).</summary>
public static class TileShapes
{
    /// <summary>The silhouette of a theme: round, leaf, drop, square, star, heart.</summary>
    public static float Silhouette(int theme, Vector2 p) => theme switch
    {
        0 => Shapes.Circle(p, 0.8f),
        1 => Shapes.Triangle(p - new Vector2(0f, -0.12f), 0.62f) - 0.2f,
        2 => Shapes.SmoothUnion(Shapes.Circle(p - new Vector2(0f, -0.2f), 0.62f), Shapes.Triangle(p - new Vector2(0f, 0.3f), 0.42f), 0.2f),
        3 => Shapes.RoundBox(p, new Vector2(0.74f), 0.24f),
        4 => Shapes.Star(p - new Vector2(0f, -0.06f), 0.86f, 0.5f) - 0.1f,
        _ => Shapes.Heart((p * 0.96f) + new Vector2(0f, 0.52f)) / 0.96f,
    };

    /// <summary>A theme's silhouette shrunk to <paramref name="scale"/> about <paramref name="centre"/>: the colour mark on obstacles.</summary>
    public static float Mark(int theme, Vector2 p, Vector2 centre, float scale) => Silhouette(theme, (p - centre) / scale) * scale;

    /// <summary>Half a ring: the lower half for a smile, the upper for a closed eye.</summary>
    public static float Arc(Vector2 p, float radius, float width, bool upper)
    {
        bool inHalf = upper ? p.Y >= 0f : p.Y <= 0f;
        if (inHalf)
        {
            return MathF.Abs(p.Length() - radius) - width;
        }

        var end = new Vector2(radius, 0f);
        return MathF.Min((new Vector2(MathF.Abs(p.X), p.Y) - end).Length(), 10f) - width;
    }

    /// <summary>An arrow pointing along +x from <paramref name="from"/> to <paramref name="to"/> of x, shaft half-width w.</summary>
    public static float Arrow(Vector2 p, float from, float to, float w)
    {
        float head = w * 2.6f;
        float shaft = Shapes.Segment(p, new Vector2(from, 0f), new Vector2(to - head, 0f), w);
        Vector2 tip = new(to, 0f);
        float tri = Shapes.ConvexPolygon(p, [tip, new Vector2(to - (head * 1.5f), head), new Vector2(to - (head * 1.5f), -head)]);
        return MathF.Min(shaft, tri - (w * 0.3f));
    }

    /// <summary>A chevron pointing along +x with its tip at the origin.</summary>
    public static float Chevron(Vector2 p, float size, float w) => MathF.Min(
        Shapes.Segment(p, Vector2.Zero, new Vector2(-size, size), w),
        Shapes.Segment(p, Vector2.Zero, new Vector2(-size, -size), w));

    /// <summary>A question mark of the height, centred.</summary>
    public static float Question(Vector2 p, float height)
    {
        float s = height / 1.6f;
        Vector2 q = p / s;
        var bowl = new Vector2(0f, 0.38f);
        float arc = Shapes.Ring(q - bowl, 0.34f, 0.11f);
        // Keep the bowl's upper side and its right-hand lower quarter; the stem continues from there.
        Vector2 d = q - bowl;
        if (d.Y < 0f && d.X < 0.05f)
        {
            arc = 10f;
        }

        float stem = Shapes.Segment(q, new Vector2(0.05f, 0.04f), new Vector2(0f, -0.22f), 0.11f);
        float dot = Shapes.Circle(q - new Vector2(0f, -0.58f), 0.13f);
        return MathF.Min(MathF.Min(arc, stem), dot) * s;
    }

    /// <summary>A cube seen from a corner: the three faces' corners, counter-clockwise, top face first.</summary>
    public static Vector2[][] CubeFaces(float size)
    {
        float x = size * 0.866f, h = size * 0.5f;
        return
        [
            [Vector2.Zero, new(x, h), new(0f, size), new(-x, h)],
            [Vector2.Zero, new(-x, h), new(-x, -h), new(0f, -size)],
            [Vector2.Zero, new(0f, -size), new(x, -h), new(x, h)],
        ];
    }
}
