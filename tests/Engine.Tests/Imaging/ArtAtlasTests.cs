/*
 * Tests how ArtAtlas packs pictures into one bitmap, and who owns the canvases handed to it. Most
 * tests build small canvases with Solid or Gradient, pack or paint them, then read single atlas
 * pixels or whole byte arrays. Packing consumes an ordinary canvas, so one that is needed
 * afterwards must be marked with Kept or painted again by a factory. Each picture has four pixels
 * of room on every side, which the row and height figures below depend on.
 */
using System.Numerics;
using Quvo.Engine.Imaging;
using Quvo.TestHost;

namespace Quvo.Engine.Tests.Imaging;

public class ArtAtlasTests
{
    [Fact]
    public void Packed_pictures_keep_their_pixels_and_repeat_their_edges_into_the_gutter()
    {
        ArtCanvas red = Solid(10, 6, new Color(1f, 0f, 0f));
        ArtCanvas blue = Solid(4, 8, new Color(0f, 0f, 1f));
        // With gutters the widths are 18, 12 and 18. Two fit within 32 (18 + 12 = 30), and the
        // third has to go below.
        ArtAtlas atlas = ArtAtlas.Pack([("red", red), ("blue", blue), ("red2", Solid(10, 6, Color.White))], maxWidth: 32);

        RectF r = atlas.Regions["red"], b = atlas.Regions["blue"], w = atlas.Regions["red2"];
        Assert.Equal((10f, 6f), (r.Width, r.Height));
        Assert.False(Overlaps(r, b) || Overlaps(r, w) || Overlaps(b, w));
        Assert.True(w.Y >= r.Bottom, "the third picture starts a new row");
        Assert.Equal(Rgba(1f, 0f, 0f, 1f), Pixel(atlas, (int)r.X, (int)r.Y));
        // One left and two up lies outside the picture, in the corner of its gutter, and still
        // shows the edge colour.
        Assert.Equal(Rgba(1f, 0f, 0f, 1f), Pixel(atlas, (int)r.X - 1, (int)r.Y - 2));
        // Right and Bottom are the first coordinates past the picture, so this too is a gutter
        // pixel.
        Assert.Equal(Rgba(0f, 0f, 1f, 1f), Pixel(atlas, (int)b.Right, (int)b.Bottom));
        // The fourth pixel past the right edge is clear: the repeated edge does not fill the whole
        // gutter.
        Assert.Equal(Rgba(0f, 0f, 0f, 0f), Pixel(atlas, (int)r.Right + 3, (int)r.Y));
    }

    [Fact]
    public void Tall_pictures_share_rows_so_that_short_ones_waste_no_height()
    {
        // Two pictures a row (16 px each with their gutters); in the order given each row would be a tall one's height.
        ArtAtlas atlas = ArtAtlas.Pack([("short1", Solid(8, 4, Color.White)), ("tall1", Solid(8, 20, Color.White)),
            ("short2", Solid(8, 4, Color.White)), ("tall2", Solid(8, 20, Color.White))], maxWidth: 32);

        // A tall row takes 20 + 8 pixels and a short row 4 + 8, making 40; mixed rows would need
        // 56.
        Assert.Equal(28 + 12, atlas.Height);
        Assert.Equal(atlas.Regions["tall1"].Y, atlas.Regions["tall2"].Y);
        Assert.Equal(atlas.Regions["short1"].Y, atlas.Regions["short2"].Y);
    }

    [Fact]
    public void A_packed_picture_holds_the_same_bytes_as_the_picture_alone()
    {
        ArtCanvas picture = Gradient();
        byte[] alone = picture.ToRgba();
        ArtAtlas atlas = ArtAtlas.Pack([("other", Solid(5, 5, Color.White)), ("gradient", picture)], maxWidth: 64);
        RectF region = atlas.Regions["gradient"];
        for (int y = 0; y < 7; y++)
        {
            for (int x = 0; x < 9; x++)
            {
                // Rows run top to bottom with four bytes a pixel: x = 2, y = 1 starts at byte (9 +
                // 2) * 4 = 44.
                int i = ((y * 9) + x) * 4;
                Assert.Equal((alone[i], alone[i + 1], alone[i + 2], alone[i + 3]), Pixel(atlas, (int)region.X + x, (int)region.Y + y));
            }
        }
    }

    [Fact]
    public void Pictures_painted_into_an_atlas_match_the_atlas_packed_from_their_canvases()
    {
        (string, Func<ArtCanvas>)[] paints = [("red", () => Solid(10, 6, new Color(1f, 0f, 0f))), ("gradient", Gradient), ("blue", () => Solid(4, 30, new Color(0f, 0f, 1f)))];
        // Factories are used because Pack consumes the canvases; each of the three atlases needs
        // freshly painted ones.
        ArtAtlas packed = ArtAtlas.Pack([.. paints.Select(p => (p.Item1, p.Item2()))], maxWidth: 32);
        ArtAtlas painted = ArtAtlas.Paint(paints, maxWidth: 32);
        // This form states each size up front, so the layout does not depend on painting first.
        // The sizes must match what the factory returns, as the misfit case below shows.
        ArtAtlas sized = ArtAtlas.Paint([("red", 10, 6, paints[0].Item2), ("gradient", 9, 7, paints[1].Item2), ("blue", 4, 30, paints[2].Item2)], maxWidth: 32);

        foreach (ArtAtlas atlas in (ArtAtlas[])[painted, sized])
        {
            Assert.Equal((packed.Width, packed.Height), (atlas.Width, atlas.Height));
            // Sorted by name, since only the regions matter and not the order in which the
            // dictionary lists them.
            Assert.Equal(packed.Regions.OrderBy(r => r.Key), atlas.Regions.OrderBy(r => r.Key));
            Assert.Equal(packed.RgbaBytes(), atlas.RgbaBytes());
        }

        ArgumentException twice = Assert.Throws<ArgumentException>(() => ArtAtlas.Paint([("tile", () => Solid(2, 2, Color.White)), ("tile", () => Solid(2, 2, Color.White))], 64));
        Assert.Contains("'tile'", twice.Message, StringComparison.Ordinal);
        ArgumentException misfit = Assert.Throws<ArgumentException>(() => ArtAtlas.Paint([("tile", 2, 2, () => Solid(3, 2, Color.White))], 64));
        Assert.Contains("'tile'", misfit.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Packing_gives_back_the_canvases_it_was_handed_and_leaves_kept_ones_whole()
    {
        ArtCanvas handed = Solid(4, 4, Color.White), kept = Solid(4, 4, Color.White).Kept(), refused = Solid(2, 2, Color.White);
        // Taken before any packing, as the reference for the comparisons that follow.
        byte[] keptPixels = kept.ToRgba();
        ArtAtlas.Pack([("handed", handed), ("kept", kept)], maxWidth: 32);
        ArtAtlas.Paint([("kept", () => kept)], maxWidth: 32);
        // The duplicate name makes Pack throw, yet the canvas is still given back, as the
        // ObjectDisposedException below proves.
        Assert.Throws<ArgumentException>(() => ArtAtlas.Pack([("tile", refused), ("tile", refused)], 64));

        Assert.Throws<ObjectDisposedException>(() => handed.Get(0, 0));
        Assert.Throws<ObjectDisposedException>(() => refused.ToRgba());
        Assert.Equal(keptPixels, kept.ToRgba());
        // Even a direct Dispose leaves a kept canvas readable.
        kept.Dispose();
        Assert.Equal(keptPixels, kept.ToRgba());
    }

    [Fact]
    public void A_canvas_painted_on_pages_given_back_by_another_starts_clear()
    {
        // While one canvas is being painted, given-back pages wait for the next canvas of their size.
        using var painting = new ArtCanvas(3, 3);
        // Filled with white so that any pixel left over on a reused page would show up as a
        // non-zero byte.
        ArtCanvas used = Solid(16, 16, Color.White);
        used.Dispose();
        using var next = new ArtCanvas(16, 16);
        Assert.All(next.ToRgba(), b => Assert.Equal(0, b));
    }

    [Fact]
    public void Two_pictures_of_one_name_or_one_wider_than_the_atlas_are_refused_by_name()
    {
        ArgumentException twice = Assert.Throws<ArgumentException>(() => ArtAtlas.Pack([("tile", Solid(2, 2, Color.White)), ("tile", Solid(2, 2, Color.White))], 64));
        Assert.Contains("'tile'", twice.Message, StringComparison.Ordinal);
        ArgumentException wide = Assert.Throws<ArgumentException>(() => ArtAtlas.Pack([("board", Solid(80, 2, Color.White))], 64));
        Assert.Contains("'board'", wide.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_picture_drawn_scaled_down_lands_centred_and_smaller()
    {
        var big = new ArtCanvas(40, 40);
        // The box with half-size 1 covers the whole canvas in the shape's own coordinates, so all
        // 40 by 40 pixels turn white.
        big.Fill(0, 0, 40, p => Shapes.RoundBox(p, new Vector2(1f), 0f), _ => Color.White);
        var small = new ArtCanvas(40, 40);
        // At half scale the white square is 20 wide and centred, spanning 10 to 30 on both axes.
        // So (11, 28) is inside near a corner, and (9, 20) is just outside, where a trace of
        // filtering is tolerated.
        small.DrawScaled(big, 0.5f);
        Assert.Equal(0f, small.Get(5, 5).A);
        Assert.Equal(1f, small.Get(20, 20).A, 3);
        Assert.Equal(1f, small.Get(11, 28).A, 3);
        Assert.True(small.Get(9, 20).A < 0.01f);
    }

    /// <summary>A 9x7 picture whose every pixel differs, half see-through.</summary>
    private static ArtCanvas Gradient()
    {
        var picture = new ArtCanvas(9, 7);
        for (int y = 0; y < 7; y++)
        {
            for (int x = 0; x < 9; x++)
            {
                // Alpha runs from 0.2 to about 0.93, so no pixel is opaque or empty and the byte
                // comparisons exercise partial transparency throughout.
                picture.Clear(x, y, 1, 1, new Color(x / 8.3f, y / 6.7f, (x * y) / 61f, 0.2f + (x / 11f)));
            }
        }

        return picture;
    }

    private static ArtCanvas Solid(int width, int height, Color color)
    {
        var canvas = new ArtCanvas(width, height);
        canvas.Clear(0, 0, width, height, color);
        return canvas;
    }

    /// <summary>
    /// The comparisons are strict, so rectangles that merely touch, one ending at 10 where the
    /// other begins, do not overlap.
    /// </summary>
    private static bool Overlaps(RectF a, RectF b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    /// <summary>
    /// The casts cut off fractions, which is harmless for the 0 and 1 channels the tests pass.
    /// </summary>
    private static (byte, byte, byte, byte) Rgba(float r, float g, float b, float a) =>
        ((byte)(r * 255), (byte)(g * 255), (byte)(b * 255), (byte)(a * 255));

    /// <summary>
    /// Takes atlas coordinates, so callers add the region's offset themselves. An x past the atlas
    /// width would read from the following row.
    /// </summary>
    private static (byte, byte, byte, byte) Pixel(ArtAtlas atlas, int x, int y)
    {
        int i = ((y * atlas.Width) + x) * 4;
        byte[] rgba = atlas.RgbaBytes();
        return (rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]);
    }
}
