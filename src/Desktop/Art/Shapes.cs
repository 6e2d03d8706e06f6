/*
 * Computes how far a point lies from the outline of each tile shape, as pure functions without
 * state. Silhouette picks a shape by theme number and shifts the point to centre it; any number
 * outside 0 to 4 gives the heart. Subtracting a constant from a distance, as the triangle and star
 * cases do, grows the shape and rounds its corners.
 */
using System.Numerics;

namespace Quvo.Desktop.Art;

/// <summary>Signed distances (negative inside) of the silhouettes, in cell units: -1..1, y upward.</summary>
internal static class Shapes
{
    public static float Circle(Vector2 p, float r) => p.Length() - r;

    /// <summary>
    /// The box is shrunk by r and the distance grown back by r, which rounds the corners. At p =
    /// (0.74, 0) with half 0.74 and r 0.24, q is (0.24, -0.5), so the result is 0.24 + 0 - 0.24 =
    /// 0, on the edge.
    /// </summary>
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
        // Folds the point across a symmetry line so that the base edge alone needs measuring.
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
        // With the tip moved to the origin, the edge runs along ba to an inner corner at radius r
        // * inner, 0.43 for 0.86 and 0.5.
        Vector2 ba = (inner * new Vector2(-k1.Y, k1.X)) - new Vector2(0f, 1f);
        float h = Math.Clamp(Vector2.Dot(p, ba) / Vector2.Dot(ba, ba), 0f, r);
        return (p - (ba * h)).Length() * MathF.Sign((p.Y * ba.X) - (p.X * ba.Y));
    }

    public static float Heart(Vector2 p)
    {
        // Mirrored in x. The lower tip sits at the origin, which is why Silhouette shifts the
        // heart by 0.52.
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
        // When a and b differ by k or more, h reaches 0 or 1 and the smaller distance comes back
        // unchanged. When they are equal, h is 0.5 and the result drops by k / 4.
        float h = Math.Clamp(0.5f + (0.5f * (b - a) / k), 0f, 1f);
        return float.Lerp(b, a, h) - (k * h * (1f - h));
    }

    /// <summary>The silhouette of a theme: round, leaf, drop, square, star, heart.</summary>
    public static float Silhouette(int theme, Vector2 p) => theme switch
    {
        0 => Circle(p, 0.8f),
        1 => Triangle(p - new Vector2(0f, -0.12f), 0.62f) - 0.2f,
        2 => SmoothUnion(Circle(p - new Vector2(0f, -0.2f), 0.62f), Triangle(p - new Vector2(0f, 0.3f), 0.42f), 0.2f),
        3 => RoundBox(p, new Vector2(0.74f), 0.24f),
        4 => Star(p - new Vector2(0f, -0.06f), 0.86f, 0.5f) - 0.1f,
        _ => Heart((p * 0.96f) + new Vector2(0f, 0.52f)) / 0.96f,
    };
}
