using System.Numerics;

namespace Quvo.Engine.Tweening;

/// <summary>
/// A Catmull-Rom curve through every point in order (the ends repeat as their own outer control
/// points), sampled at constant speed along its length; lengths are measured with
/// <see cref="Resolution"/> straight pieces per segment.
/// </summary>
public sealed class CatmullRomPath
{
    /// <summary>Straight pieces per segment used to measure the length.</summary>
    public const int Resolution = 10;

    private readonly Vector3[] m_points;
    private readonly float[] m_lengths;

    /// <param name="points">At least two points; the curve starts at the first and ends at the last.</param>
    public CatmullRomPath(IReadOnlyList<Vector3> points)
    {
        ArgumentNullException.ThrowIfNull(points);
        if (points.Count < 2)
        {
            throw new ArgumentException($"A path needs at least 2 points, got {points.Count}.", nameof(points));
        }

        m_points = [.. points];
        int segments = m_points.Length - 1;
        m_lengths = new float[(segments * Resolution) + 1];
        Vector3 previous = m_points[0];
        for (int i = 1; i < m_lengths.Length; i++)
        {
            Vector3 point = Evaluate((i - 1) / Resolution, (((i - 1) % Resolution) + 1) / (float)Resolution);
            m_lengths[i] = m_lengths[i - 1] + Vector3.Distance(previous, point);
            previous = point;
        }
    }

    public int SegmentCount => m_points.Length - 1;

    /// <summary>Length of the curve, as measured.</summary>
    public float Length => m_lengths[^1];

    /// <summary>The uniform Catmull-Rom blend of four control points at <paramref name="t"/> in 0..1 (between p1 and p2).</summary>
    public static Vector3 Blend(Vector3 p0, Vector3 p1, Vector3 p2, Vector3 p3, float t)
    {
        float t2 = t * t;
        float t3 = t2 * t;
        return 0.5f * ((2f * p1)
            + ((p2 - p0) * t)
            + (((2f * p0) - (5f * p1) + (4f * p2) - p3) * t2)
            + ((-p0 + (3f * p1) - (3f * p2) + p3) * t3));
    }

    /// <summary>The point at <paramref name="t"/> (0..1) along one segment.</summary>
    public Vector3 Evaluate(int segment, float t)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(segment);
        ArgumentOutOfRangeException.ThrowIfGreaterThanOrEqual(segment, SegmentCount);
        Vector3 p0 = m_points[Math.Max(segment - 1, 0)];
        Vector3 p1 = m_points[segment];
        Vector3 p2 = m_points[segment + 1];
        Vector3 p3 = m_points[Math.Min(segment + 2, m_points.Length - 1)];
        return Blend(p0, p1, p2, p3, t);
    }

    /// <summary>The point at a fraction (0..1, clamped) of the curve's length.</summary>
    public Vector3 SampleAt(float fraction)
    {
        fraction = Math.Clamp(fraction, 0f, 1f);
        if (Length <= 0f)
        {
            return m_points[^1];
        }

        float distance = fraction * Length;
        int index = Array.BinarySearch(m_lengths, distance);
        if (index < 0)
        {
            index = ~index;
        }

        index = Math.Clamp(index, 1, m_lengths.Length - 1);
        float before = m_lengths[index - 1];
        float span = m_lengths[index] - before;
        float within = span > 0f ? (distance - before) / span : 0f;
        float piece = index - 1 + within;
        int segment = Math.Min((int)(piece / Resolution), SegmentCount - 1);
        return Evaluate(segment, (piece - (segment * Resolution)) / Resolution);
    }
}
