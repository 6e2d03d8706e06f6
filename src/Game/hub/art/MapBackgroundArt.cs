using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.Imaging;
using Quvo.Game.Foundation.Art;

namespace Quvo.Game.Hub.Art;

/// <summary>
/// One segment's background, drawn by code at a quarter of the map's units: sky over rolling hills in the
/// palette's greens and blues, a pond or two, and the winding road through the segment's stage places.
/// The stages keep to the middle <see cref="PlayWidth"/> units; the hills run on past it on both sides so
/// a wide window at the landscape camera size still shows land to its edges.
/// </summary>
public static class MapBackgroundArt
{
    private static readonly System.Collections.Concurrent.ConcurrentDictionary<string, Lazy<byte[]>> s_drawn = new(StringComparer.Ordinal);

    /// <summary>Picture pixels per map unit.</summary>
    public const float PixelsPerUnit = 0.5f;
    public const int Width = 800;
    /// <summary>The width in map units that the stages, road and decorations keep to.</summary>
    public const float PlayWidth = 800f;
    private const int kPlayPixels = (int)(PlayWidth * PixelsPerUnit);
    public const int Height = 1024;
    private const float kRoadHalfWidth = 14f;
    private const float kRoadEdge = 4.4f;

    private static readonly Color s_skyTop = Color.FromBytes(176, 222, 246);
    private static readonly Color s_grassLight = Color.FromBytes(176, 226, 140);
    private static readonly Color s_grassDeep = Color.FromBytes(104, 190, 112);
    private static readonly Color s_hillBlue = Color.FromBytes(128, 196, 220);
    private static readonly Color s_road = Color.FromBytes(250, 232, 188);
    private static readonly Color s_roadEdge = Color.FromBytes(214, 178, 120);
    private static readonly Color s_water = Color.FromBytes(96, 176, 232);

    /// <summary>
    /// The picture for a name and the stage places (segment-local, centred on the segment) its road runs
    /// through; the variant comes from the name, so each background keeps its look.
    /// </summary>
    public static byte[] Draw(string name, IReadOnlyList<Vector2> stages)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(stages);
        if (!ArtSettings.Process.KeepPainted)
        {
            return Paint(name, stages);
        }

        // Where painted art is kept (many hosts in one process), a background is drawn once for its name and road.
        string key = string.Join(';', stages.Select(p => FormattableString.Invariant($"{p.X:R},{p.Y:R}")).Prepend(name));
        return s_drawn.GetOrAdd(key, _ => new Lazy<byte[]>(() => Paint(name, stages))).Value;
    }

    private static byte[] Paint(string name, IReadOnlyList<Vector2> stages)
    {
        int seed = StableHash(name);
        var rgba = new byte[Width * Height * 4];
        float phase = (seed & 0xff) / 40f;
        float tilt = ((seed >> 8) & 0xff) / 255f;
        for (int y = 0; y < Height; y++)
        {
            float v = 1f - (y / (float)(Height - 1));
            for (int x = 0; x < Width; x++)
            {
                // Measured across the middle column, so its hills keep their shape and run on beside it.
                float u = (x - ((Width - kPlayPixels) / 2f)) / (kPlayPixels - 1);
                Color c = Ground(u, v, phase, tilt);
                Put(rgba, x, y, c);
            }
        }

        Ponds(rgba, seed, stages);
        Road(rgba, stages);
        return rgba;
    }

    private static Color Ground(float u, float v, float phase, float tilt)
    {
        // Bands of rolling hills from the bottom up, each lit at its ridge and shaded into the next.
        Color c = Color.Lerp(s_grassLight, s_hillBlue, 0.25f);
        for (int band = 5; band >= 0; band--)
        {
            float baseline = 0.1f + (band * 0.17f);
            float ridge = baseline + (0.05f * MathF.Sin((u * (4.5f + band)) + phase + (band * 1.7f))) + (0.018f * MathF.Sin((u * 11f) - phase));
            float depth = ridge - v;
            if (depth <= 0f)
            {
                continue;
            }

            Color hill = (band % 3) switch
            {
                0 => Color.Lerp(s_grassDeep, s_grassLight, 0.35f + (tilt * 0.2f)),
                1 => Color.Lerp(s_grassLight, Color.White, 0.08f),
                _ => Color.Lerp(s_hillBlue, s_grassDeep, 0.55f),
            };
            float shade = Math.Clamp(depth * 7f, 0f, 1f);
            Color lit = Color.Lerp(Color.Lerp(hill, Color.White, 0.3f), Color.Lerp(hill, Color.FromBytes(40, 110, 80), 0.18f), shade);
            float edge = Math.Clamp(depth * 500f, 0f, 1f);
            c = Color.Lerp(c, lit, edge);
        }

        return c;
    }

    private static void Ponds(byte[] rgba, int seed, IReadOnlyList<Vector2> stages)
    {
        var random = new Random(seed);
        for (int pond = 0; pond < 4; pond++)
        {
            // Two ponds on the side away from the road at their height, two out in the side land.
            float cy = (float)((random.NextDouble() * 1500.0) - 750.0);
            float roadX = NearestX(stages, cy);
            float cx = pond < 2 ? (roadX > 0f ? -260f : 260f) : (pond == 2 ? -620f : 620f);
            float rx = 70f + (float)(random.NextDouble() * 40.0), ry = 34f + (float)(random.NextDouble() * 16.0);
            Stamp(rgba, cx, cy, rx + 8f, ry + 8f, (dx, dy) =>
            {
                float d = MathF.Sqrt((dx * dx / (rx * rx)) + (dy * dy / (ry * ry)));
                return d < 1f ? Color.Lerp(Color.Lerp(s_water, Color.White, 0.3f), s_water, Math.Clamp(-dy / ry + 0.3f, 0f, 1f))
                    : d < 1.1f ? Color.Lerp(s_grassLight, Color.White, 0.45f) : (Color?)null;
            });
        }
    }

    private static float NearestX(IReadOnlyList<Vector2> stages, float y)
    {
        float best = float.MaxValue, x = 0f;
        foreach (Vector2 s in stages)
        {
            if (MathF.Abs(s.Y - y) < best)
            {
                best = MathF.Abs(s.Y - y);
                x = s.X;
            }
        }

        return x;
    }

    private static void Road(byte[] rgba, IReadOnlyList<Vector2> stages)
    {
        var points = new List<Vector2>(stages.Count + 2) { new(0f, -1024f) };
        points.AddRange(stages);
        points.Add(new Vector2(0f, 1024f));
        var line = new List<Vector2>();
        for (int i = 0; i < points.Count - 1; i++)
        {
            Vector2 p0 = points[Math.Max(0, i - 1)], p1 = points[i], p2 = points[i + 1], p3 = points[Math.Min(points.Count - 1, i + 2)];
            for (int k = 0; k < 10; k++)
            {
                line.Add(CatmullRom(p0, p1, p2, p3, k / 10f));
            }
        }

        line.Add(points[^1]);

        // Distances to the road in pixels, kept per pixel, then painted in one pass.
        var distance = new float[Width * Height];
        Array.Fill(distance, float.MaxValue);
        float reach = kRoadHalfWidth + kRoadEdge + 1f;
        for (int i = 0; i < line.Count - 1; i++)
        {
            Vector2 a = ToPixel(line[i]), b = ToPixel(line[i + 1]);
            int x0 = Math.Max(0, (int)(MathF.Min(a.X, b.X) - reach)), x1 = Math.Min(Width - 1, (int)(MathF.Max(a.X, b.X) + reach));
            int y0 = Math.Max(0, (int)(MathF.Min(a.Y, b.Y) - reach)), y1 = Math.Min(Height - 1, (int)(MathF.Max(a.Y, b.Y) + reach));
            for (int y = y0; y <= y1; y++)
            {
                for (int x = x0; x <= x1; x++)
                {
                    float d = SegmentDistance(new Vector2(x, y), a, b);
                    int at = (y * Width) + x;
                    if (d < distance[at])
                    {
                        distance[at] = d;
                    }
                }
            }
        }

        for (int at = 0; at < distance.Length; at++)
        {
            float d = distance[at];
            if (d >= reach)
            {
                continue;
            }

            int x = at % Width, y = at / Width;
            Color under = Get(rgba, x, y);
            Color c = d < kRoadHalfWidth
                ? Color.Lerp(s_road, Color.White, Math.Clamp((kRoadHalfWidth - d) / kRoadHalfWidth * 0.3f, 0f, 0.3f))
                : Color.Lerp(s_roadEdge, under, Math.Clamp((d - kRoadHalfWidth) / kRoadEdge, 0f, 1f));
            Put(rgba, x, y, c);
        }
    }

    private static Vector2 ToPixel(Vector2 local) =>
        new((local.X * PixelsPerUnit) + (Width / 2f), (Height / 2f) - (local.Y * PixelsPerUnit));

    private static void Stamp(byte[] rgba, float cx, float cy, float rx, float ry, Func<float, float, Color?> paint)
    {
        Vector2 centre = ToPixel(new Vector2(cx, cy));
        float px = rx * PixelsPerUnit, py = ry * PixelsPerUnit;
        for (int y = Math.Max(0, (int)(centre.Y - py)); y <= Math.Min(Height - 1, (int)(centre.Y + py)); y++)
        {
            for (int x = Math.Max(0, (int)(centre.X - px)); x <= Math.Min(Width - 1, (int)(centre.X + px)); x++)
            {
                if (paint((x - centre.X) / PixelsPerUnit, (centre.Y - y) / PixelsPerUnit) is { } c)
                {
                    Put(rgba, x, y, c);
                }
            }
        }
    }

    private static float SegmentDistance(Vector2 p, Vector2 a, Vector2 b)
    {
        Vector2 ab = b - a;
        float t = ab.LengthSquared() < 1e-6f ? 0f : Math.Clamp(Vector2.Dot(p - a, ab) / ab.LengthSquared(), 0f, 1f);
        return Vector2.Distance(p, a + (ab * t));
    }

    private static Vector2 CatmullRom(Vector2 p0, Vector2 p1, Vector2 p2, Vector2 p3, float t)
    {
        float t2 = t * t, t3 = t2 * t;
        return 0.5f * ((2f * p1) + ((p2 - p0) * t) + (((2f * p0) - (5f * p1) + (4f * p2) - p3) * t2) + (((3f * p1) - p0 - (3f * p2) + p3) * t3));
    }

    private static void Put(byte[] rgba, int x, int y, Color c)
    {
        int i = ((y * Width) + x) * 4;
        rgba[i] = (byte)Math.Clamp(c.R * 255f, 0f, 255f);
        rgba[i + 1] = (byte)Math.Clamp(c.G * 255f, 0f, 255f);
        rgba[i + 2] = (byte)Math.Clamp(c.B * 255f, 0f, 255f);
        rgba[i + 3] = 255;
    }

    private static Color Get(byte[] rgba, int x, int y)
    {
        int i = ((y * Width) + x) * 4;
        return Color.FromBytes(rgba[i], rgba[i + 1], rgba[i + 2]);
    }

    private static int StableHash(string name)
    {
        unchecked
        {
            int h = (int)2166136261;
            foreach (char ch in name)
            {
                h = (h ^ ch) * 16777619;
            }

            return h & 0x7fffffff;
        }
    }
}
