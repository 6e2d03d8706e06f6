using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.Imaging;

namespace Quvo.Game.Foundation.Art;

/// <summary>
/// The game's drawing style over a whole picture: soft shadows, bodies lit from above with a rim
/// and a gloss, and the faces of the six colour characters. Feathers are in pixels of a 128-pixel cell.
/// </summary>
public static class TilePainter
{
    /// <summary>Fills the shape over the whole picture with a soft edge.</summary>
    public static void Fill(ArtCanvas canvas, Func<Vector2, float> shape, Func<Vector2, Color> paint, float feather = 1f)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        canvas.Fill(0, 0, canvas.Width, canvas.Height, shape, paint, MathF.Max(1f, feather * Scale(canvas)));
    }

    /// <summary>Fills the shape in one colour.</summary>
    public static void Fill(ArtCanvas canvas, Func<Vector2, float> shape, Color color, float feather = 1f) =>
        Fill(canvas, shape, _ => color, feather);

    /// <summary>A soft shadow, the body lit from above, a rim and a gloss.</summary>
    public static void Shaded(ArtCanvas canvas, Func<Vector2, float> shape, Color color, bool outline = true) =>
        Shaded(canvas, shape, p => color, outline);

    /// <summary>As <see cref="Shaded(ArtCanvas, Func{Vector2, float}, Color, bool)"/> with a colour that varies over the body.</summary>
    public static void Shaded(ArtCanvas canvas, Func<Vector2, float> shape, Func<Vector2, Color> color, bool outline = true)
    {
        Fill(canvas, p => shape(p + new Vector2(0f, 0.07f)) + 0.02f, Palette.Navy.WithAlpha(0.28f), feather: 7f);
        if (outline)
        {
            Fill(canvas, shape, p => Color.Lerp(color(p), Palette.Navy, 0.3f));
        }

        float inset = outline ? 0.05f : 0f;
        Fill(canvas, p => shape(p) + inset, p => Lit(color(p), p.Y));
        Fill(canvas, p => MathF.Max(shape(p) + 0.14f, Shapes.Circle((p - new Vector2(-0.22f, 0.42f)) * new Vector2(1f, 1.8f), 0.36f)), Color.White.WithAlpha(0.35f), feather: 3f);
    }

    /// <summary>A colour character: its silhouette in its theme colour with its face.</summary>
    public static void Character(ArtCanvas canvas, int theme, FaceMood mood = FaceMood.Smile)
    {
        Shaded(canvas, p => TileShapes.Silhouette(theme, p), Palette.Themes[theme]);
        Face(canvas, theme, mood);
    }

    /// <summary>Two eyes and a mouth; each theme has its own look, so tiles differ by more than colour.</summary>
    public static void Face(ArtCanvas canvas, int theme, FaceMood mood = FaceMood.Smile)
    {
        float eyeY = theme == 1 ? -0.12f : theme == 2 ? -0.14f : theme == 5 ? 0.02f : -0.02f;
        float spread = theme == 3 ? 0.26f : 0.22f;
        float eyeSize = theme == 4 ? 0.08f : 0.095f;
        if (mood != FaceMood.Smile)
        {
            MoodFace(canvas, mood, eyeY, spread, eyeSize);
            return;
        }

        foreach (float side in (float[])[-1f, 1f])
        {
            var eye = new Vector2(side * spread, eyeY);
            if (theme == 3)
            {
                // Square: calm closed eyes, as short arcs.
                Fill(canvas, p => TileShapes.Arc(p - eye, 0.08f, 0.025f, upper: true), Palette.Navy);
            }
            else
            {
                Fill(canvas, p => Shapes.Circle(p - eye, eyeSize), Palette.Navy);
                Fill(canvas, p => Shapes.Circle(p - eye - new Vector2(-0.03f, 0.035f), eyeSize * 0.38f), Color.White);
            }
        }

        var mouth = new Vector2(0f, eyeY - 0.1f);
        Func<Vector2, float> shape = theme switch
        {
            2 => p => Shapes.Circle(p - mouth - new Vector2(0f, -0.06f), 0.06f),
            4 => p => Shapes.RoundBox(p - mouth - new Vector2(0f, -0.05f), new Vector2(0.1f, 0.03f), 0.03f),
            _ => p => TileShapes.Arc(p - mouth, 0.12f, 0.028f, upper: false),
        };
        Fill(canvas, shape, Palette.Navy);
        foreach (float side in (float[])[-1f, 1f])
        {
            var cheek = new Vector2(side * (spread + 0.14f), eyeY - 0.14f);
            Fill(canvas, p => Shapes.Circle((p - cheek) * new Vector2(1f, 1.6f), 0.07f), Color.FromBytes(255, 120, 140, 110), feather: 4f);
        }
    }

    // A sad or worried face: brows raised where they meet, a turned-down mouth; crying shuts the eyes and sheds tears.
    private static void MoodFace(ArtCanvas canvas, FaceMood mood, float eyeY, float spread, float eyeSize)
    {
        bool crying = mood == FaceMood.Cry;
        foreach (float side in (float[])[-1f, 1f])
        {
            var eye = new Vector2(side * spread, eyeY);
            Vector2 inner = eye + new Vector2(-side * 0.04f, 0.2f);
            Vector2 outer = eye + new Vector2(side * 0.1f, crying ? 0.12f : 0.14f);
            Fill(canvas, p => Shapes.Segment(p, inner, outer, 0.022f), Palette.Navy);
            if (crying)
            {
                Fill(canvas, p => TileShapes.Arc(p - eye - new Vector2(0f, 0.03f), 0.075f, 0.024f, upper: false), Palette.Navy);
                Vector2 tear = eye + new Vector2(side * 0.02f, -0.13f);
                Fill(canvas, p => Shapes.SmoothUnion(Shapes.Circle(p - tear, 0.045f), Shapes.Segment(p, tear, tear + new Vector2(0f, 0.07f), 0.012f), 0.04f),
                    Color.FromBytes(120, 200, 255), feather: 2f);
            }
            else
            {
                Fill(canvas, p => Shapes.Circle(p - eye, eyeSize * 0.9f), Palette.Navy);
                Fill(canvas, p => Shapes.Circle(p - eye - new Vector2(-0.03f, 0.03f), eyeSize * 0.34f), Color.White);
            }
        }

        var mouth = new Vector2(0f, eyeY - (crying ? 0.24f : 0.2f));
        Func<Vector2, float> shape = crying
            ? p => TileShapes.Arc(p - mouth, 0.11f, 0.028f, upper: true)
            : p => WobblyMouth(p - mouth);
        Fill(canvas, shape, Palette.Navy);
    }

    // A worried mouth: a short line that wobbles.
    private static float WobblyMouth(Vector2 p)
    {
        float x = Math.Clamp(p.X, -0.1f, 0.1f);
        float y = 0.02f * MathF.Sin(x * 40f);
        return new Vector2(p.X - x, p.Y - y).Length() - 0.022f;
    }

    /// <summary>A colour lit from above: darker below, lighter on top (y in cell units).</summary>
    public static Color Lit(Color color, float y) =>
        Color.Lerp(Color.Lerp(color, Palette.Navy, 0.3f), Color.Lerp(color, Color.White, 0.35f), Math.Clamp((y + 0.9f) / 1.6f, 0f, 1f));

    private static float Scale(ArtCanvas canvas) => Math.Min(canvas.Width, canvas.Height) / 128f;
}
