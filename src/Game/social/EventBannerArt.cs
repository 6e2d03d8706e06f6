using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.Imaging;
using Quvo.Game.Foundation.Art;

namespace Quvo.Game.Social;

/// <summary>Event banners drawn by code: a sky in one theme, a burst of stars and confetti, a medal in the middle and a ribbon below it.</summary>
public static class EventBannerArt
{
    public const int Width = 280;
    public const int Height = 350;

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
        canvas.Fill(60, 80, 160, p => Shapes.Star(p, 0.9f, 0.45f), p => Color.Lerp(Palette.Themes[4], Palette.Accent, (1f - p.Y) / 2f));
        // A ribbon under the medal, in the theme's deeper shade, with three small stars on it.
        Color ribbon = Color.Lerp(theme, Palette.Navy, 0.35f);
        canvas.Fill(20, 270, 240, 60, p => Shapes.RoundBox(p, new Vector2(1.9f, 0.8f), 0.6f), p => Color.Lerp(ribbon, theme, (p.Y + 1f) / 3f));
        for (int i = 0; i < 3; i++)
        {
            canvas.Fill(86 + (i * 40), 282, 28, p => Shapes.Star(p, 0.9f, 0.45f), _ => Color.White);
        }
        return canvas;
    }
}
