using System.Numerics;
using Quvo.Engine;

namespace Quvo.Desktop.Art;

/// <summary>
/// Draws the game's pictures by code: six shaded tiles in the theme colours, each with its own
/// silhouette and face, a panel, a button, icons and a particle spark.
/// </summary>
internal static class ArtGenerator
{
    /// <summary>Pixels of one cell of the atlas.</summary>
    public const int Cell = 128;

    public static ArtAtlas Generate()
    {
        var canvas = new ArtCanvas(Cell * 6, Cell * 3);
        var regions = new Dictionary<string, RectF>();
        for (int theme = 0; theme < Palette.Themes.Length; theme++)
        {
            int t = theme;
            DrawShaded(canvas, theme * Cell, 0, p => Shapes.Silhouette(t, p), Palette.Themes[theme]);
            DrawFace(canvas, theme * Cell, 0, theme);
            regions[$"Tile{theme}"] = Region(theme * Cell, 0);
        }

        DrawShaded(canvas, 0, Cell, p => Shapes.RoundBox(p, new Vector2(0.92f), 0.3f), Palette.Panel, outline: false);
        regions["Panel"] = Region(0, Cell);
        DrawShaded(canvas, Cell, Cell, p => Shapes.RoundBox(p, new Vector2(0.9f, 0.9f), 0.45f), Palette.Accent);
        regions["Button"] = Region(Cell, Cell);
        DrawShaded(canvas, Cell * 2, Cell, p => Shapes.Star(p, 0.85f, 0.45f) - 0.06f, Palette.Themes[4]);
        regions["Star"] = Region(Cell * 2, Cell);
        DrawShaded(canvas, Cell * 3, Cell, p => Shapes.Heart((p * 1.2f) + new Vector2(0f, 0.6f)) / 1.2f, Palette.Themes[0]);
        regions["Life"] = Region(Cell * 3, Cell);
        DrawShaded(canvas, Cell * 4, Cell, p => Shapes.Circle(p, 0.78f), Palette.Themes[4]);
        canvas.Fill(Cell * 4, Cell, Cell, p => Shapes.RoundBox(p, new Vector2(0.1f, 0.38f), 0.08f), _ => Color.FromBytes(214, 140, 20));
        regions["Coin"] = Region(Cell * 4, Cell);
        canvas.Fill(Cell * 5, Cell, Cell, p => Shapes.Circle(p, 0.55f), _ => Color.White, feather: 28f);
        regions["Spark"] = Region(Cell * 5, Cell);
        canvas.Fill(0, Cell * 2, Cell, p => Shapes.RoundBox(p, new Vector2(0.96f), 0.22f), p => Color.Lerp(Palette.BoardDark, Color.White, 0.2f + (0.2f * p.Y)));
        regions["Cell"] = Region(0, Cell * 2);
        DrawShaded(canvas, Cell, Cell * 2, p => Shapes.RoundBox(p, new Vector2(0.94f), 0.14f), Palette.Board, outline: false);
        regions["Frame"] = Region(Cell, Cell * 2);
        for (int y = 0; y < Cell; y++)
        {
            canvas.Clear(Cell * 5, (Cell * 2) + y, Cell, 1, Color.Lerp(Palette.Sky, Palette.Panel, y / (float)(Cell - 1)));
        }

        // Inset, so that smooth sampling of the stretched gradient never reaches its neighbours.
        regions["Sky"] = new RectF((Cell * 5) + 2, (Cell * 2) + 2, Cell - 4, Cell - 4);
        return new ArtAtlas(canvas.Width, canvas.Height, canvas.ToRgba(), regions);
    }

    /// <summary>A cell's region less a pixel all round, so that smooth sampling never reaches the neighbours.</summary>
    private static RectF Region(int left, int top) => new(left + 1, top + 1, Cell - 2, Cell - 2);

    /// <summary>A soft shadow, the body lit from above, a rim and a gloss.</summary>
    private static void DrawShaded(ArtCanvas canvas, int left, int top, Func<Vector2, float> shape, Color color, bool outline = true)
    {
        Color light = Color.Lerp(color, Color.White, 0.35f);
        Color dark = Color.Lerp(color, Palette.Navy, 0.3f);
        canvas.Fill(left, top, Cell, p => shape(p + new Vector2(0f, 0.07f)) + 0.02f, _ => Palette.Navy.WithAlpha(0.28f), feather: 7f);
        if (outline)
        {
            canvas.Fill(left, top, Cell, shape, _ => dark);
        }

        float inset = outline ? 0.05f : 0f;
        canvas.Fill(left, top, Cell, p => shape(p) + inset, p => Color.Lerp(dark, light, Math.Clamp((p.Y + 0.9f) / 1.6f, 0f, 1f)));
        canvas.Fill(left, top, Cell, p => MathF.Max(shape(p) + 0.14f, Shapes.Circle((p - new Vector2(-0.22f, 0.42f)) * new Vector2(1f, 1.8f), 0.36f)), _ => Color.White.WithAlpha(0.35f), feather: 3f);
    }

    /// <summary>Two eyes and a mouth; each theme has its own look, so tiles differ by more than colour.</summary>
    private static void DrawFace(ArtCanvas canvas, int left, int top, int theme)
    {
        float eyeY = theme == 1 ? -0.12f : theme == 2 ? -0.14f : theme == 5 ? 0.02f : -0.02f;
        float spread = theme == 3 ? 0.26f : 0.22f;
        float eyeSize = theme == 4 ? 0.08f : 0.095f;
        foreach (float side in (float[])[-1f, 1f])
        {
            var eye = new Vector2(side * spread, eyeY);
            if (theme == 3)
            {
                // Square: calm closed eyes, as short arcs.
                canvas.Fill(left, top, Cell, p => Arc(p - eye, 0.08f, 0.025f, upper: true), _ => Palette.Navy);
            }
            else
            {
                canvas.Fill(left, top, Cell, p => Shapes.Circle(p - eye, eyeSize), _ => Palette.Navy);
                canvas.Fill(left, top, Cell, p => Shapes.Circle(p - eye - new Vector2(-0.03f, 0.035f), eyeSize * 0.38f), _ => Color.White);
            }
        }

        var mouth = new Vector2(0f, eyeY - 0.1f);
        Func<Vector2, float> shape = theme switch
        {
            2 => p => Shapes.Circle(p - mouth - new Vector2(0f, -0.06f), 0.06f),
            4 => p => Shapes.RoundBox(p - mouth - new Vector2(0f, -0.05f), new Vector2(0.1f, 0.03f), 0.03f),
            _ => p => Arc(p - mouth, 0.12f, 0.028f, upper: false),
        };
        canvas.Fill(left, top, Cell, shape, _ => Palette.Navy);
        foreach (float side in (float[])[-1f, 1f])
        {
            var cheek = new Vector2(side * (spread + 0.14f), eyeY - 0.14f);
            canvas.Fill(left, top, Cell, p => Shapes.Circle((p - cheek) * new Vector2(1f, 1.6f), 0.07f), _ => Color.FromBytes(255, 120, 140, 110), feather: 4f);
        }
    }

    /// <summary>Half a ring: the lower half for a smile, the upper for a closed eye.</summary>
    private static float Arc(Vector2 p, float radius, float width, bool upper)
    {
        bool inHalf = upper ? p.Y >= 0f : p.Y <= 0f;
        if (inHalf)
        {
            return MathF.Abs(p.Length() - radius) - width;
        }

        var end = new Vector2(radius, 0f);
        return MathF.Min((new Vector2(MathF.Abs(p.X), p.Y) - end).Length(), 10f) - width;
    }
}
