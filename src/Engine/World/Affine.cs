using System.Numerics;
using System.Runtime.CompilerServices;

namespace Quvo.Engine.World;

/// <summary>2D affine helpers shared by the world and the UI.</summary>
public static class Affine
{
    /// <summary>The local matrix of an object: scale, then rotation about z, then translation.</summary>
    [MethodImpl(MethodImplOptions.AggressiveInlining)]
    public static Matrix3x2 Local(SceneObject o)
    {
        Vector3 p = o.LocalPosition;
        Vector3 s = o.LocalScale;
        float degrees = o.LocalRotation;
        if (degrees == 0f)
        {
            return new Matrix3x2(s.X, 0f, 0f, s.Y, p.X, p.Y);
        }

        (float sin, float cos) = MathF.SinCos(degrees * (MathF.PI / 180f));
        return new Matrix3x2(s.X * cos, s.X * sin, -s.Y * sin, s.Y * cos, p.X, p.Y);
    }

    /// <summary>The object's world matrix, derived from the local matrices up the tree.</summary>
    public static Matrix3x2 World(SceneObject o)
    {
        Matrix3x2 m = Local(o);
        for (SceneObject? p = o.Parent; p is not null; p = p.Parent)
        {
            m *= Local(p);
        }

        return m;
    }

    /// <summary>The axis-aligned rectangle covering a rectangle under a matrix.</summary>
    public static RectF Bounds(in Matrix3x2 m, RectF r)
    {
        Vector2 a = Vector2.Transform(new Vector2(r.X, r.Y), m);
        Vector2 b = Vector2.Transform(new Vector2(r.Right, r.Bottom), m);
        Vector2 min = Vector2.Min(a, b);
        Vector2 max = Vector2.Max(a, b);
        if (m.M12 != 0f || m.M21 != 0f)
        {
            Vector2 c = Vector2.Transform(new Vector2(r.X, r.Bottom), m);
            Vector2 d = Vector2.Transform(new Vector2(r.Right, r.Y), m);
            min = Vector2.Min(min, Vector2.Min(c, d));
            max = Vector2.Max(max, Vector2.Max(c, d));
        }

        return new RectF(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>The overlap of two rectangles (empty, at the first's corner, when none).</summary>
    public static RectF Intersect(RectF a, RectF b)
    {
        float x = MathF.Max(a.X, b.X);
        float y = MathF.Max(a.Y, b.Y);
        float right = MathF.Min(a.Right, b.Right);
        float bottom = MathF.Min(a.Bottom, b.Bottom);
        return right <= x || bottom <= y ? new RectF(x, y, 0f, 0f) : new RectF(x, y, right - x, bottom - y);
    }
}
