using System.Numerics;

namespace Quvo.Engine.Imaging;

/// <summary>Signed distances (negative inside) of the silhouettes, in cell units: -1..1, y upward.</summary>
public static class Shapes
{
    public static float Circle(Vector2 p, float r) => p.Length() - r;

    public static float RoundBox(Vector2 p, Vector2 half, float r)
    {
        Vector2 q = Vector2.Abs(p) - half + new Vector2(r);
        return Vector2.Max(q, Vector2.Zero).Length() + MathF.Min(MathF.Max(q.X, q.Y), 0f) - r;
    }

    public static float Triangle(Vector2 p, float r)
    {
        float k = MathF.Sqrt(3f);
        p.X = MathF.Abs(p.X) - r;
        p.Y += r / k;
        if (p.X + (k * p.Y) > 0f)
        {
            p = new Vector2(p.X - (k * p.Y), (-k * p.X) - p.Y) / 2f;
        }

        p.X -= Math.Clamp(p.X, -2f * r, 0f);
        return -p.Length() * MathF.Sign(p.Y);
    }

    public static float Star(Vector2 p, float r, float inner)
    {
        var k1 = new Vector2(0.809016994f, -0.587785252f);
        var k2 = new Vector2(-k1.X, k1.Y);
        p.X = MathF.Abs(p.X);
        p -= 2f * MathF.Max(Vector2.Dot(k1, p), 0f) * k1;
        p -= 2f * MathF.Max(Vector2.Dot(k2, p), 0f) * k2;
        p.X = MathF.Abs(p.X);
        p.Y -= r;
        Vector2 ba = (inner * new Vector2(-k1.Y, k1.X)) - new Vector2(0f, 1f);
        float h = Math.Clamp(Vector2.Dot(p, ba) / Vector2.Dot(ba, ba), 0f, r);
        return (p - (ba * h)).Length() * MathF.Sign((p.Y * ba.X) - (p.X * ba.Y));
    }

    public static float Heart(Vector2 p)
    {
        p.X = MathF.Abs(p.X);
        if (p.Y + p.X > 1f)
        {
            return (p - new Vector2(0.25f, 0.75f)).Length() - (MathF.Sqrt(2f) / 4f);
        }

        float a = (p - new Vector2(0f, 1f)).LengthSquared();
        float b = (p - (0.5f * MathF.Max(p.X + p.Y, 0f) * Vector2.One)).LengthSquared();
        return MathF.Sqrt(MathF.Min(a, b)) * MathF.Sign(p.X - p.Y);
    }

    /// <summary>Union with a soft seam of width k.</summary>
    public static float SmoothUnion(float a, float b, float k)
    {
        float h = Math.Clamp(0.5f + (0.5f * (b - a) / k), 0f, 1f);
        return float.Lerp(b, a, h) - (k * h * (1f - h));
    }

    /// <summary>A capsule: the segment from a to b, widened by r.</summary>
    public static float Segment(Vector2 p, Vector2 a, Vector2 b, float r)
    {
        Vector2 pa = p - a, ba = b - a;
        float h = Math.Clamp(Vector2.Dot(pa, ba) / Vector2.Dot(ba, ba), 0f, 1f);
        return (pa - (ba * h)).Length() - r;
    }

    /// <summary>A round shape whose edge waves <paramref name="waves"/> times round it: a burr, a flower, a gear.</summary>
    public static float Wavy(Vector2 p, float radius, float amplitude, int waves) =>
        (p.Length() - (radius + (amplitude * MathF.Cos(waves * MathF.Atan2(p.Y, p.X))))) * 0.8f;

    /// <summary>A ring of the radius, <paramref name="width"/> thick on each side of it.</summary>
    public static float Ring(Vector2 p, float radius, float width) => MathF.Abs(p.Length() - radius) - width;

    /// <summary>A convex polygon given counter-clockwise; exact inside, close enough outside for soft edges.</summary>
    public static float ConvexPolygon(Vector2 p, ReadOnlySpan<Vector2> corners)
    {
        float inside = float.MinValue;
        float outside = float.MaxValue;
        for (int i = 0; i < corners.Length; i++)
        {
            Vector2 a = corners[i], b = corners[(i + 1) % corners.Length];
            Vector2 edge = Vector2.Normalize(b - a);
            var normal = new Vector2(edge.Y, -edge.X);
            inside = MathF.Max(inside, Vector2.Dot(p - a, normal));
            outside = MathF.Min(outside, Segment(p, a, b, 0f));
        }

        return inside <= 0f ? inside : outside;
    }

    /// <summary>The point turned by the angle (radians, counter-clockwise) about the origin: rotate a shape by passing Rotate(p, -angle).</summary>
    public static Vector2 Rotate(Vector2 p, float radians)
    {
        (float sin, float cos) = MathF.SinCos(radians);
        return new Vector2((p.X * cos) - (p.Y * sin), (p.X * sin) + (p.Y * cos));
    }
}
