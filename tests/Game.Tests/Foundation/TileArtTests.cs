/*
 * Checks the tile art atlas by reading its pixels back and saves a contact sheet of it for
 * viewing. Both tests reduce atlas regions to boolean alpha masks through Mask: one measures how
 * much of a region is covered, the other how far two outlines overlap. ContactSheet lays the
 * pictures out in rows, cuts each from a canvas copy of the atlas and blends it onto a checkered
 * ground. The sheet is only written, not asserted on.
 */
using Quvo.Engine;
using Quvo.Engine.Imaging;
using Quvo.Game.Foundation.Art;
using Quvo.TestHost;

namespace Quvo.Game.Tests.Foundation;

public sealed class TileArtTests
{
    /// <summary>
    /// Pictures that must stay fully transparent. A name listed here flips the coverage check from
    /// a minimum to exactly zero.
    /// </summary>
    private static readonly string[] Invisible = ["TileBlank", "ObstacleInvisible"];

    [Fact]
    public void Every_picture_but_the_invisible_ones_shows_something_and_the_contact_sheet_is_written()
    {
        ArtAtlas atlas = TileArt.Atlas;
        // TILE_ART_ONLY narrows the sheet alone; the loop below still checks the whole picture
        // list.
        ArtCanvas sheet = ContactSheet(atlas, Environment.GetEnvironmentVariable("TILE_ART_ONLY"));
        // Written before the assertions, so the sheet is there to look at when a picture fails
        // them.
        PngFile.Write(Path.Combine(AppContext.BaseDirectory, "tile-art.png"), sheet.Width, sheet.Height, sheet.ToRgba());
        foreach (TilePicture picture in TileArt.Pictures)
        {
            RectF region = atlas.Regions[picture.Name];
            Assert.Equal(picture.Columns * TileArt.CellPixels, region.Width);
            double cover = Coverage(atlas, region);
            if (Invisible.Contains(picture.Name))
            {
                Assert.Equal(0, cover);
            }
            else
            {
                Assert.True(cover > 0.03, $"{picture.Name} covers only {cover:P0} of its cell");
            }
        }
    }

    [Fact]
    public void The_six_colour_characters_differ_in_silhouette_not_only_in_colour()
    {
        ArtAtlas atlas = TileArt.Atlas;
        // The masks are compared index by index, so the character regions must share one size; a
        // shorter second mask would throw.
        bool[][] masks = [.. TileArt.ColorNames.Select(name => Mask(atlas, atlas.Regions["Character" + name]))];
        for (int a = 0; a < masks.Length; a++)
        {
            for (int b = a + 1; b < masks.Length; b++)
            {
                int both = 0, either = 0;
                for (int i = 0; i < masks[a].Length; i++)
                {
                    both += masks[a][i] && masks[b][i] ? 1 : 0;
                    either += masks[a][i] || masks[b][i] ? 1 : 0;
                }

                // Shared pixels over combined pixels must stay under 88%: with 100 combined, 87
                // shared pass and 88 fail. Two empty masks fail as well, since 0 < 0 is false.
                Assert.True(both < either * 0.88, $"{TileArt.ColorNames[a]} and {TileArt.ColorNames[b]} overlap {both / (double)either:P0}");
            }
        }
    }

    /// <summary>
    /// Marks the pixels whose alpha is strictly above the threshold, row by row from the region's
    /// top left. The high default keeps soft edges out of the silhouette.
    /// </summary>
    private static bool[] Mask(ArtAtlas atlas, RectF region, int alpha = 200)
    {
        var mask = new bool[(int)region.Width * (int)region.Height];
        byte[] rgba = atlas.RgbaBytes();
        for (int y = 0; y < region.Height; y++)
        {
            for (int x = 0; x < region.Width; x++)
            {
                // Four bytes a pixel with alpha last, hence * 4 + 3. The row stride is the atlas
                // width, not the region's.
                mask[(y * (int)region.Width) + x] = rgba[((((int)region.Y + y) * atlas.Width) + (int)region.X + x) * 4 + 3] > alpha;
            }
        }

        return mask;
    }

    /// <summary>
    /// Fraction of the region, from 0 to 1, with alpha above 24. The low threshold counts faint
    /// pixels that the silhouette mask would ignore.
    /// </summary>
    private static double Coverage(ArtAtlas atlas, RectF region) => Mask(atlas, region, alpha: 24).Count(m => m) / (double)(region.Width * region.Height);

    /// <summary>Every picture on a board-like checkered ground, in atlas order, twelve cells a row.</summary>
    private static ArtCanvas ContactSheet(ArtAtlas atlas, string? only)
    {
        const int perRow = 14;
        // Eight extra pixels a cell leave room for the 4 pixel offset used when pasting.
        int cell = TileArt.CellPixels + 8;
        var places = new List<(TilePicture Picture, int X, int Y)>();
        int x = 0, y = 0, rowHeight = 1;
        // The filter is a comma-separated list of name prefixes, case-sensitive and not trimmed,
        // so a space after a comma becomes part of the prefix. Null keeps all pictures.
        foreach (TilePicture picture in TileArt.Pictures.Where(p => only is null || only.Split(',').Any(prefix => p.Name.StartsWith(prefix, StringComparison.Ordinal))))
        {
            // A picture is not split across rows: at x = 13 a one-column picture still fits, while
            // a two-column one (15 > 14) moves down by the tallest picture of the current row.
            if (x + picture.Columns > perRow)
            {
                x = 0;
                y += rowHeight;
                rowHeight = 1;
            }

            places.Add((picture, x, y));
            x += picture.Columns;
            rowHeight = Math.Max(rowHeight, picture.Rows);
        }

        var sheet = new ArtCanvas(perRow * cell, (y + rowHeight) * cell);
        for (int cy = 0; cy < sheet.Height / cell; cy++)
        {
            for (int cx = 0; cx < perRow; cx++)
            {
                sheet.Clear(cx * cell, cy * cell, cell, cell, (cx + cy) % 2 == 0 ? Palette.Board : Palette.BoardDark);
            }
        }

        // The atlas bytes are copied into a canvas one pixel at a time, with a 1 by 1 Clear as the
        // pixel setter, so regions can be read with Get.
        var source = new ArtCanvas(atlas.Width, atlas.Height);
        byte[] rgba = atlas.RgbaBytes();
        for (int py = 0; py < atlas.Height; py++)
        {
            for (int px = 0; px < atlas.Width; px++)
            {
                int i = ((py * atlas.Width) + px) * 4;
                source.Clear(px, py, 1, 1, Color.FromBytes(rgba[i], rgba[i + 1], rgba[i + 2], rgba[i + 3]));
            }
        }

        foreach ((TilePicture picture, int px, int py) in places)
        {
            RectF region = atlas.Regions[picture.Name];
            var one = new ArtCanvas((int)region.Width, (int)region.Height);
            for (int j = 0; j < one.Height; j++)
            {
                for (int i = 0; i < one.Width; i++)
                {
                    one.Clear(i, j, 1, 1, source.Get((int)region.X + i, (int)region.Y + j));
                }
            }

            // The frame grows by 8 pixels for each column but the picture is pasted once at 4, so
            // a two-column picture has 4 spare pixels on the left and 12 on the right.
            var framed = new ArtCanvas(picture.Columns * cell, picture.Rows * cell);
            framed.Paste(one, 4, 4);
            Blend(sheet, framed, px * cell, py * cell);
        }

        return sheet;
    }

    /// <summary>
    /// Draws the picture over what is already there, using its alpha as the mix: 0 keeps the
    /// ground, 1 replaces it, 0.5 gives half of each. Alpha is set to 1 in the mixed-in colour so
    /// that transparency is not applied a second time. The picture must lie within the target.
    /// </summary>
    private static void Blend(ArtCanvas into, ArtCanvas picture, int left, int top)
    {
        for (int y = 0; y < picture.Height; y++)
        {
            for (int x = 0; x < picture.Width; x++)
            {
                Color over = picture.Get(x, y);
                Color under = into.Get(left + x, top + y);
                into.Clear(left + x, top + y, 1, 1, Color.Lerp(under, over with { A = 1f }, over.A));
            }
        }
    }
}
