/*
 * Loads a PNG into a managed array of colours so that tests can probe and count its pixels. Load
 * copies each pixel out of the native image and then frees it, and At, Count and DistinctColours
 * work on that copy alone.
 */
using Raylib_cs;

namespace Quvo.Window.Tests;

/// <summary>The pixels of a PNG, read by the window library's image loader (no window needed).</summary>
internal sealed class Screenshot
{
    private readonly Color[] m_pixels;

    private Screenshot(int width, int height, Color[] pixels)
    {
        Width = width;
        Height = height;
        m_pixels = pixels;
    }

    public int Width { get; }

    public int Height { get; }

    public static Screenshot Load(string path)
    {
        Image image = Raylib.LoadImage(path);
        try
        {
            var pixels = new Color[image.Width * image.Height];
            for (int y = 0; y < image.Height; y++)
            {
                for (int x = 0; x < image.Width; x++)
                {
                    // Row by row: in an image 540 wide, pixel (3, 2) lands at 2 * 540 + 3 = 1083,
                    // the index At computes again.
                    pixels[(y * image.Width) + x] = Raylib.GetImageColor(image, x, y);
                }
            }

            return new Screenshot(image.Width, image.Height, pixels);
        }
        finally
        {
            // Raylib's image is native memory, so it is freed even when the copying throws.
            Raylib.UnloadImage(image);
        }
    }

    public Color At(int x, int y) => m_pixels[(y * Width) + x];

    /// <summary>Pixels in the rectangle for which the test holds.</summary>
    public int Count(int left, int top, int width, int height, Func<Color, bool> test)
    {
        int count = 0;
        // The rectangle is clipped to the image, so At gets no index from outside: left -10 with
        // width 30 scans columns 0 to 19.
        for (int y = Math.Max(0, top); y < Math.Min(Height, top + height); y++)
        {
            for (int x = Math.Max(0, left); x < Math.Min(Width, left + width); x++)
            {
                if (test(At(x, y)))
                {
                    count++;
                }
            }
        }

        return count;
    }

    /// <summary>
    /// Packs red, green and blue into one integer and leaves alpha out, so colours that differ in
    /// alpha alone count as one.
    /// </summary>
    public int DistinctColours() => m_pixels.Select(p => (p.R << 16) | (p.G << 8) | p.B).Distinct().Count();
}
