using System.Numerics;

namespace Quvo.Engine.Imaging;

/// <summary>
/// An RGBA picture painted by signed-distance shapes with smooth edges. Whoever paints or is given a
/// canvas disposes it once its pixels are taken; a canvas a cache holds is <see cref="Kept"/>, and
/// disposing it leaves it whole.
/// </summary>
public sealed unsafe class ArtCanvas : IDisposable
{
    // Floats in pages of the pool's, given back when the canvas is disposed.
    private readonly ArtPagePool m_pool = ArtPagePool.Shared;
    private ArtPixels? m_pixels;
    private float* m_data;
    // 1 while the canvas counts as being painted in the pool: until it is kept, disposed or lost.
    private int m_counted;
    private volatile bool m_kept;

    public ArtCanvas(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
        m_pixels = m_pool.Rent(checked(width * height * 4 * sizeof(float)));
        m_counted = 1;
        m_data = (float*)m_pixels.Data;
    }

    // A canvas lost undisposed no longer counts as being painted; its pages are unmapped by their own finalizer.
    ~ArtCanvas() => Uncount(null);

    public int Width { get; }

    public int Height { get; }

    /// <summary>Marks the canvas as held for the process by a cache: <see cref="Dispose"/> then leaves it whole.</summary>
    public ArtCanvas Kept()
    {
        m_kept = true;
        Uncount(null);
        return this;
    }

    /// <summary>
    /// Gives the pixels back, unless the canvas is <see cref="Kept"/>; the canvas is not used after. A second
    /// call, from any thread, does nothing.
    /// </summary>
    public void Dispose()
    {
        if (m_kept || Interlocked.Exchange(ref m_pixels, null) is not { } pixels)
        {
            return;
        }

        m_data = null;
        Uncount(pixels);
    }

    // Once the canvas is neither painted nor kept: its pixels, when given, go back to the pool; otherwise they
    // stay with the canvas (kept) or are unmapped by their own finalizer (lost).
    private void Uncount(ArtPixels? pixels)
    {
        if (Interlocked.Exchange(ref m_counted, 0) == 0)
        {
            pixels?.Dispose();
            return;
        }

        GC.SuppressFinalize(this);
        m_pool.Return(pixels);
    }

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

        float* pixel = Pixel(x, y);
        var color = new Color(pixel[0], pixel[1], pixel[2], pixel[3]);
        // Read through a pointer: a canvas its caller no longer uses must outlive the read.
        GC.KeepAlive(this);
        return color;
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
        float* data = Pixel(0, 0);
        for (int i = 0; i < bytes.Length; i++)
        {
            bytes[i] = ToByte(data[i]);
        }

        // The loop reads the pages through a pointer: a canvas dropped by its caller must outlive it.
        GC.KeepAlive(this);
        return bytes;
    }

    /// <summary>One channel from 0-1 to 0-255, rounded.</summary>
    public static byte ToByte(float channel) => (byte)Math.Clamp((int)MathF.Round(channel * 255f), 0, 255);

    private static Color Premultiplied(Color c) => new(c.R * c.A, c.G * c.A, c.B * c.A, c.A);

    // The pixel's four floats; callers keep x and y inside the picture.
    private float* Pixel(int x, int y)
    {
        float* data = m_data;
        if (data == null)
        {
            ThrowDisposed();
        }

        return data + ((((nint)y * Width) + x) * 4);
    }

    [System.Diagnostics.CodeAnalysis.DoesNotReturn]
    private static void ThrowDisposed() => throw new ObjectDisposedException(nameof(ArtCanvas), "The canvas was disposed once its pixels were taken.");

    private void Set(int x, int y, Color color)
    {
        float* pixel = Pixel(x, y);
        pixel[0] = color.R;
        pixel[1] = color.G;
        pixel[2] = color.B;
        pixel[3] = color.A;
        GC.KeepAlive(this);
    }

    /// <summary>Source-over blending with straight alpha.</summary>
    private void Blend(int x, int y, Color c, float coverage)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            return;
        }

        float* pixel = Pixel(x, y);
        float a = c.A * coverage;
        float under = pixel[3] * (1f - a);
        float outA = a + under;
        if (outA <= 0f)
        {
            GC.KeepAlive(this);
            return;
        }

        pixel[0] = ((c.R * a) + (pixel[0] * under)) / outA;
        pixel[1] = ((c.G * a) + (pixel[1] * under)) / outA;
        pixel[2] = ((c.B * a) + (pixel[2] * under)) / outA;
        pixel[3] = outA;
        GC.KeepAlive(this);
    }
}
