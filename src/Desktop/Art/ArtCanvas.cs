using System.Numerics;
using Quvo.Engine;

namespace Quvo.Desktop.Art;

/// <summary>An RGBA picture painted by signed-distance shapes with smooth edges.</summary>
internal sealed class ArtCanvas
{
    private readonly float[] m_pixels;

    public ArtCanvas(int width, int height)
    {
        Width = width;
        Height = height;
        m_pixels = new float[width * height * 4];
    }

    public int Width { get; }

    public int Height { get; }

    /// <summary>
    /// Paints over a square cell: <paramref name="shape"/> gives the distance in cell units
    /// (-1..1 across, y upward) and <paramref name="paint"/> the colour at a point inside.
    /// <paramref name="feather"/> widens the soft edge, in pixels.
    /// </summary>
    public void Fill(int left, int top, int size, Func<Vector2, float> shape, Func<Vector2, Color> paint, float feather = 1f)
    {
        float half = size / 2f;
        for (int y = 0; y < size; y++)
        {
            for (int x = 0; x < size; x++)
            {
                var p = new Vector2(((x + 0.5f) / half) - 1f, 1f - ((y + 0.5f) / half));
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
        for (int y = top; y < top + height; y++)
        {
            for (int x = left; x < left + width; x++)
            {
                int i = ((y * Width) + x) * 4;
                m_pixels[i] = color.R;
                m_pixels[i + 1] = color.G;
                m_pixels[i + 2] = color.B;
                m_pixels[i + 3] = color.A;
            }
        }
    }

    /// <summary>The picture as 8-bit RGBA, top row first.</summary>
    public byte[] ToRgba()
    {
        byte[] bytes = new byte[m_pixels.Length];
        for (int i = 0; i < bytes.Length; i++)
        {
            bytes[i] = (byte)Math.Clamp((int)MathF.Round(m_pixels[i] * 255f), 0, 255);
        }

        return bytes;
    }

    /// <summary>Source-over blending with straight alpha.</summary>
    private void Blend(int x, int y, Color c, float coverage)
    {
        if ((uint)x >= (uint)Width || (uint)y >= (uint)Height)
        {
            return;
        }

        int i = ((y * Width) + x) * 4;
        float a = c.A * coverage;
        float under = m_pixels[i + 3] * (1f - a);
        float outA = a + under;
        if (outA <= 0f)
        {
            return;
        }

        m_pixels[i] = ((c.R * a) + (m_pixels[i] * under)) / outA;
        m_pixels[i + 1] = ((c.G * a) + (m_pixels[i + 1] * under)) / outA;
        m_pixels[i + 2] = ((c.B * a) + (m_pixels[i + 2] * under)) / outA;
        m_pixels[i + 3] = outA;
    }
}
