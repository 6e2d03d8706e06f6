using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.Imaging;
using Quvo.Game.Foundation.Art;

namespace Quvo.Game.Social;

/// <summary>
/// Event banners drawn by code: a sky in one theme, confetti, a medal showing what the notice is about,
/// and an empty ribbon below it for the notice's title.
/// </summary>
public static class EventBannerArt
{
    public const int Width = 280;
    public const int Height = 350;

    /// <summary>The ribbon that carries the title, in picture pixels from the top left.</summary>
    public static readonly RectF Ribbon = new(10f, 270f, 260f, 60f);

    /// <summary>The banner of a resource name; the name picks the theme so each notice keeps its colours.</summary>
    public static ArtCanvas Draw(string resource)
    {
        ArgumentNullException.ThrowIfNull(resource);
        int seed = 17;
        foreach (char c in resource)
        {
            seed = unchecked((seed * 31) + c);
        }

        Color theme = Palette.Themes[(seed & 0x7fffffff) % Palette.Themes.Length];
        var canvas = new ArtCanvas(Width, Height);
        for (int y = 0; y < Height; y++)
        {
            canvas.Clear(0, y, Width, 1, Color.Lerp(Color.Lerp(theme, Color.White, 0.55f), theme, y / (float)Height));
        }

        var random = new Random(seed);
        for (int i = 0; i < 26; i++)
        {
            int size = random.Next(10, 26);
            Color dot = Palette.Themes[random.Next(Palette.Themes.Length)];
            canvas.Fill(random.Next(0, Width - size), random.Next(0, Height - size), size, p => Shapes.Circle(p, 0.8f), _ => dot);
        }

        canvas.Fill(40, 60, 200, p => Shapes.Circle(p, 0.95f), p => Color.Lerp(Color.White, Palette.Panel, (p.Y + 1f) / 2f));
        Color icon = Palette.Themes[4];
        canvas.Fill(60, 80, 160, Emblem(resource), p => Color.Lerp(icon, Palette.Accent, (1f - p.Y) / 2f));
        // An empty ribbon under the medal, in the theme's deeper shade: the popup letters the notice's title on it
        // in the player's language and the game's type.
        Color ribbon = Color.Lerp(theme, Palette.Navy, 0.35f);
        canvas.Fill((int)Ribbon.X, (int)Ribbon.Y, (int)Ribbon.Width, (int)Ribbon.Height, p => Shapes.RoundBox(p, new Vector2(4.1f, 0.8f), 0.6f), p => Color.Lerp(ribbon, theme, (p.Y + 1f) / 3f));
        return canvas;
    }

    private static string StemOf(string resource)
    {
        foreach (string suffix in (string[])["_kr", "_jp", "_tw"])
        {
            if (resource.EndsWith(suffix, StringComparison.Ordinal))
            {
                return resource[..^suffix.Length];
            }
        }

        return resource;
    }

    /// <summary>The medal's picture: what the notice is about, read from its name.</summary>
    private static Func<Vector2, float> Emblem(string resource)
    {
        string stem = StemOf(resource);
        if (stem.Contains("sale", StringComparison.Ordinal))
        {
            // A price tag with its hole.
            return p =>
            {
                Vector2 q = Shapes.Rotate(p, 0.6f);
                float tag = MathF.Min(Shapes.RoundBox(q + new Vector2(0f, 0.15f), new Vector2(0.45f, 0.55f), 0.12f), Shapes.Triangle(q - new Vector2(0f, 0.48f), 0.38f));
                return MathF.Max(tag, -Shapes.Circle(q - new Vector2(0f, 0.5f), 0.12f));
            };
        }

        if (stem.Contains("roulette", StringComparison.Ordinal))
        {
            // A wheel: rim, hub and spokes.
            return p => MathF.Min(MathF.Min(Shapes.Ring(p, 0.75f, 0.1f), Shapes.Circle(p, 0.18f)),
                MathF.Min(Shapes.Segment(p, new Vector2(-0.75f, 0f), new Vector2(0.75f, 0f), 0.06f),
                MathF.Min(Shapes.Segment(p, new Vector2(0f, -0.75f), new Vector2(0f, 0.75f), 0.06f),
                MathF.Min(Shapes.Segment(p, new Vector2(-0.53f, -0.53f), new Vector2(0.53f, 0.53f), 0.06f),
                Shapes.Segment(p, new Vector2(-0.53f, 0.53f), new Vector2(0.53f, -0.53f), 0.06f)))));
        }

        if (stem.Contains("map", StringComparison.Ordinal))
        {
            // Two peaks with a flag on the higher one.
            return p => MathF.Min(MathF.Min(Shapes.Triangle(p - new Vector2(-0.3f, -0.25f), 0.5f), Shapes.Triangle(p - new Vector2(0.35f, -0.4f), 0.35f)),
                MathF.Min(Shapes.Segment(p, new Vector2(-0.3f, 0.1f), new Vector2(-0.3f, 0.8f), 0.04f),
                Shapes.ConvexPolygon(p, [new Vector2(-0.28f, 0.5f), new Vector2(0.1f, 0.65f), new Vector2(-0.28f, 0.8f)])));
        }

        if (stem.Contains("attendance", StringComparison.Ordinal))
        {
            // A calendar page with its rings and a tick.
            return p => MathF.Max(MathF.Min(Shapes.RoundBox(p + new Vector2(0f, 0.1f), new Vector2(0.65f, 0.6f), 0.12f),
                MathF.Min(Shapes.Segment(p, new Vector2(-0.35f, 0.45f), new Vector2(-0.35f, 0.8f), 0.07f), Shapes.Segment(p, new Vector2(0.35f, 0.45f), new Vector2(0.35f, 0.8f), 0.07f))),
                -MathF.Min(Shapes.Segment(p, new Vector2(-0.3f, -0.15f), new Vector2(-0.08f, -0.38f), 0.07f), Shapes.Segment(p, new Vector2(-0.08f, -0.38f), new Vector2(0.32f, 0.1f), 0.07f)));
        }

        if (stem.Contains("gacha", StringComparison.Ordinal))
        {
            // A capsule, split across its middle.
            return p => MathF.Max(Shapes.Circle(p, 0.75f), -Shapes.Segment(p, new Vector2(-1f, 0f), new Vector2(1f, 0f), 0.05f));
        }

        if (stem.Contains("community", StringComparison.Ordinal))
        {
            return p => Shapes.Heart((p * 1.1f) + new Vector2(0f, 0.45f));
        }

        if (stem.Contains("update", StringComparison.Ordinal))
        {
            // An arrow pointing up.
            return p => MathF.Min(Shapes.Triangle(p - new Vector2(0f, 0.3f), 0.5f), Shapes.RoundBox(p + new Vector2(0f, 0.35f), new Vector2(0.22f, 0.4f), 0.05f));
        }

        if (stem.Contains("home", StringComparison.Ordinal))
        {
            // A house: roof over walls, with a door.
            return p => MathF.Max(MathF.Min(Shapes.Triangle(p - new Vector2(0f, 0.3f), 0.55f), Shapes.RoundBox(p + new Vector2(0f, 0.3f), new Vector2(0.5f, 0.4f), 0.05f)),
                -Shapes.RoundBox(p + new Vector2(0f, 0.5f), new Vector2(0.14f, 0.22f), 0.05f));
        }

        return p => Shapes.Star(p, 0.9f, 0.45f);
    }
}
