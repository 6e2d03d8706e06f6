using System.Numerics;

namespace Quvo.Engine.Imaging;

/// <summary>An RGBA picture painted by signed-distance shapes with smooth edges.</summary>
public sealed class ArtCanvas
{
    // A row each: small arrays die young in the first generation, where one picture-sized array
    // would wait in the large-object heap for a full collection.
    private readonly float[][] m_rows;

    public ArtCanvas(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        m_rows = new float[height][];
        for (int y = 0; y < height; y++)
        {
            m_rows[y] = new float[width * 4];
        }
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>
    /// Paints over a square cell: <paramref name="shape"/> gives the distance in cell units
    /// (-1..1 across, y upward) and <paramref name="paint"/> the colour at a point inside.
    /// <paramref name="feather"/> widens the soft edge, in pixels.
    /// </summary>
    public void Fill(int left, int top, int size, Func<Vector2, float> shape, Func<Vector2, Color> paint, float feather = 1f) =>
        Fill(left, top, size, size, shape, paint, feather);

    /// <summary>
    /// Paints over a rectangle whose shorter side runs -1..1 (y upward, origin at its centre); the
    /// longer side runs past 1 in proportion.
    /// </summary>
    public void Fill(int left, int top, int width, int height, Func<Vector2, float> shape, Func<Vector2, Color> paint, float feather = 1f)
    {
        ArgumentNullException.ThrowIfNull(shape);
        ArgumentNullException.ThrowIfNull(paint);
        float half = Math.Min(width, height) / 2f;
        float centreX = width / 2f;
        float centreY = height / 2f;
        for (int y = 0; y < height; y++)
        {
            for (int x = 0; x < width; x++)
            {
                var p = new Vector2((x + 0.5f - centreX) / half, (centreY - (y + 0.5f)) / half);
                float distance = shape(p) * half;
                float coverage = Math.Clamp(0.5f - (distance / feather), 0f, 1f);
                if (coverage > 0f)
                {
                    Blend(left + x, top + y, paint(p), coverage);
                }
            }
        }
    }

    /// <summary>Fills a rectangle of pixels with one colour, replacing what was there.</summary>
    public void Clear(int left, int top, int width, int height, Color color)
    {
        for (int y = Math.Max(top, 0); y < Math.Min(top + height, Height); y++)
        {
            for (int x = Math.Max(left, 0); x < Math.Min(left + width, Width); x++)
            {
                Set(x, y, color);
            }
        }
    }

    /// <summary>The pixel's colour; clear outside the picture.</summary>
    public Color Get(int x, int y)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            return Color.Clear;
        }

        float[] row = m_rows[y];
        int i = x * 4;
        return new Color(row[i], row[i + 1], row[i + 2], row[i + 3]);
    }

    /// <summary>Copies another picture in with its top-left corner at the point, replacing what was there.</summary>
    public void Paste(ArtCanvas picture, int left, int top)
    {
        ArgumentNullException.ThrowIfNull(picture);
        for (int y = 0; y < picture.Height; y++)
        {
            for (int x = 0; x < picture.Width; x++)
            {
                if ((uint)(left + x) < (uint)Width && (uint)(top + y) < (uint)Height)
                {
                    Set(left + x, top + y, picture.Get(x, y));
                }
            }
        }
    }

    /// <summary>
    /// Draws another picture over this one (source-over), scaled by <paramref name="scale"/> about
    /// its centre and centred on this picture's centre moved by the offset in pixels (y downward);
    /// sampled bilinearly.
    /// </summary>
    public void DrawScaled(ArtCanvas picture, float scale, float offsetX = 0f, float offsetY = 0f)
    {
        ArgumentNullException.ThrowIfNull(picture);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(scale);
        for (int y = 0; y < Height; y++)
        {
            for (int x = 0; x < Width; x++)
            {
                float sx = ((x + 0.5f - (Width / 2f) - offsetX) / scale) + (picture.Width / 2f);
                float sy = ((y + 0.5f - (Height / 2f) - offsetY) / scale) + (picture.Height / 2f);
                Color c = picture.Sample(sx, sy);
                if (c.A > 0f)
                {
                    Blend(x, y, c, 1f);
                }
            }
        }
    }

    /// <summary>A bilinear sample at a pixel position (pixel centres at .5), blended with premultiplied alpha.</summary>
    public Color Sample(float x, float y)
    {
        int x0 = (int)MathF.Floor(x - 0.5f), y0 = (int)MathF.Floor(y - 0.5f);
        float fx = x - 0.5f - x0, fy = y - 0.5f - y0;
        Color top = Color.Lerp(Premultiplied(Get(x0, y0)), Premultiplied(Get(x0 + 1, y0)), fx);
        Color bottom = Color.Lerp(Premultiplied(Get(x0, y0 + 1)), Premultiplied(Get(x0 + 1, y0 + 1)), fx);
        Color mixed = Color.Lerp(top, bottom, fy);
        return mixed.A <= 0f ? Color.Clear : new Color(mixed.R / mixed.A, mixed.G / mixed.A, mixed.B / mixed.A, mixed.A);
    }

    /// <summary>The picture as 8-bit RGBA, top row first.</summary>
    public byte[] ToRgba()
    {
        byte[] bytes = new byte[Width * Height * 4];
        for (int y = 0; y < Height; y++)
        {
            float[] row = m_rows[y];
            int start = y * row.Length;
            for (int i = 0; i < row.Length; i++)
            {
                bytes[start + i] = ToByte(row[i]);
            }
        }

        return bytes;
    }

    /// <summary>One channel from 0-1 to 0-255, rounded.</summary>
    public static byte ToByte(float channel) => (byte)Math.Clamp((int)MathF.Round(channel * 255f), 0, 255);

    private static Color Premultiplied(Color c) => new(c.R * c.A, c.G * c.A, c.B * c.A, c.A);

    private void Set(int x, int y, Color color)
    {
        float[] row = m_rows[y];
        int i = x * 4;
        row[i] = color.R;
        row[i + 1] = color.G;
        row[i + 2] = color.B;
        row[i + 3] = color.A;
    }

    /// <summary>Source-over blending with straight alpha.</summary>
    private void Blend(int x, int y, Color c, float coverage)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            return;
        }

        float[] row = m_rows[y];
        int i = x * 4;
        float a = c.A * coverage;
        float under = row[i + 3] * (1f - a);
        float outA = a + under;
        if (outA <= 0f)
        {
            return;
        }

        row[i] = ((c.R * a) + (row[i] * under)) / outA;
        row[i + 1] = ((c.G * a) + (row[i + 1] * under)) / outA;
        row[i + 2] = ((c.B * a) + (row[i + 2] * under)) / outA;
        row[i + 3] = outA;
    }
}
