/*
 * Paints each picture on its own square canvas and packs them into one atlas under their region
 * names. Generate lists name and canvas pairs, Draw supplies the canvas, and the shapes are
 * distance functions in cell units, from -1 to 1 with y upward.
 */
using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.Imaging;
using Quvo.Game.Foundation.Art;

namespace Quvo.Desktop.Art;

/// <summary>
/// Draws the demo's pictures by code in the game's style: the six colour characters, a panel, a
/// button, icons and a particle spark.
/// </summary>
internal static class ArtGenerator
{
    /// <summary>Pixels of one picture.</summary>
    public const int Cell = 128;

    /// <summary>Regions: "Tile0" to "Tile5", "Panel", "Button", "Star", "Life", "Coin", "Spark", "Cell", "Frame", "Sky".</summary>
    public static ArtAtlas Generate()
    {
        var pictures = new List<(string, ArtCanvas)>();
        // The number of Tile regions follows Palette.Themes, which needs at least five entries
        // because Themes[4] is used below.
        for (int theme = 0; theme < Palette.Themes.Length; theme++)
        {
            int t = theme;
            pictures.Add(($"Tile{theme}", Draw(c => TilePainter.Character(c, t))));
        }

        pictures.Add(("Panel", Draw(c => TilePainter.Shaded(c, p => Shapes.RoundBox(p, new Vector2(0.92f), 0.3f), Palette.Panel, outline: false))));
        pictures.Add(("Button", Draw(c => TilePainter.Shaded(c, p => Shapes.RoundBox(p, new Vector2(0.9f, 0.9f), 0.45f), Palette.Accent))));
        // Subtracting 0.06 from the distance grows the star by that much and rounds its points.
        pictures.Add(("Star", Draw(c => TilePainter.Shaded(c, p => Shapes.Star(p, 0.85f, 0.45f) - 0.06f, Palette.Themes[4]))));
        // Scaling the point by 1.2 shrinks the heart; dividing the distance by 1.2 returns it to
        // cell units, so the edge keeps its width.
        pictures.Add(("Life", Draw(c => TilePainter.Shaded(c, p => Shapes.Heart((p * 1.2f) + new Vector2(0f, 0.6f)) / 1.2f, Palette.Themes[0]))));
        pictures.Add(("Coin", Draw(c =>
        {
            TilePainter.Shaded(c, p => Shapes.Circle(p, 0.78f), Palette.Themes[4]);
            TilePainter.Fill(c, p => Shapes.RoundBox(p, new Vector2(0.1f, 0.38f), 0.08f), Color.FromBytes(214, 140, 20));
        })));
        pictures.Add(("Spark", Draw(c => TilePainter.Fill(c, p => Shapes.Circle(p, 0.55f), Color.White, feather: 28f))));
        // The white share runs from 0 at the bottom to 0.4 at the top.
        pictures.Add(("Cell", Draw(c => TilePainter.Fill(c, p => Shapes.RoundBox(p, new Vector2(0.96f), 0.22f), p => Color.Lerp(Palette.BoardDark, Color.White, 0.2f + (0.2f * p.Y))))));
        pictures.Add(("Frame", Draw(c => TilePainter.Shaded(c, p => Shapes.RoundBox(p, new Vector2(0.94f), 0.14f), Palette.Board, outline: false))));
        pictures.Add(("Sky", Draw(c =>
        {
            for (int y = 0; y < Cell; y++)
            {
                // Dividing by 127 makes the last row exactly the panel colour; without the cast,
                // integer division would give 0 for every earlier row.
                c.Clear(0, y, Cell, 1, Color.Lerp(Palette.Sky, Palette.Panel, y / (float)(Cell - 1)));
            }
        })));
        return ArtAtlas.Pack(pictures, Cell * 8);
    }

    private static ArtCanvas Draw(Action<ArtCanvas> paint)
    {
        var canvas = new ArtCanvas(Cell, Cell);
        paint(canvas);
        return canvas;
    }
}
