using System.Globalization;
using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.Imaging;

namespace Quvo.Game.Foundation.Art;

/// <summary>
/// The pictures of the start-up and the scene changes, drawn by code: the game's logo, a rounded
/// panel for sliced frames and the fifteen loading-tip cards.
/// </summary>
public static class ShellArt
{
    public const string Logo = "Logo";
    public const string Panel = "Panel";
    public const string Hills = "Hills";
    public const int LogoPixels = 360;
    public const int PanelPixels = 64;
    public const int PanelBorder = 24;
    public const int TipWidth = 420;
    public const int TipHeight = 260;

    // One picture a tip: the tiles, specials and obstacles each tip talks about.
    private static readonly string[] s_tipPictures =
    [
        "CharacterMirel", "SpecialSupercube", "SpecialHorizontal", "SpecialBomb", "SpecialOrbRandom",
        "SpecialCross", "CharacterDorvin", "Ice", "ColorChangerRandom", "CharacterPelgrin",
        "CharacterMySapphe", "AllRandomTile", "CharacterToffa", "CharacterPimbo", "TimebombRandom",
    ];

    private static readonly PaintedAtlas s_atlas = new(Build);
    // A tip an atlas: a scene change shows one of them, and only its texture is then made.
    private static readonly PaintedAtlas[] s_tips =
        [.. Enumerable.Range(1, SceneTransitionFadeInOut.m_kLoadingTipMaxSize).Select(tip => new PaintedAtlas(() => BuildTip(tip), TipName(tip)))];

    /// <summary>The logo, the panel and the hills: quick to paint, since the first frame needs them.</summary>
    public static ArtAtlas Atlas => s_atlas.Value;

    /// <summary>Loading tip t (1 to 15) alone, painted apart: the tips take long and no scene change comes before the logo's end.</summary>
    public static ArtAtlas TipAtlas(int tip) => s_tips[tip - 1].Value;

    /// <summary>Every atlas's painting on the thread pool, started by the first ask.</summary>
    public static Task Painting => Task.WhenAll([s_atlas.Painting, .. s_tips.Select(tip => tip.Painting)]);

    /// <summary>The atlases this art paints.</summary>
    internal static PaintedAtlas[] Atlases => [s_atlas, .. s_tips];

    /// <summary>The atlas the logo scene shows at once.</summary>
    internal static PaintedAtlas[] FirstFrameAtlases => [s_atlas];

    /// <summary>The picture name of loading tip t (1 to 15).</summary>
    public static string TipName(int tip) => "loading_tip_" + tip.ToString("00", CultureInfo.InvariantCulture);

    public static ArtCanvas DrawLogo()
    {
        var c = new ArtCanvas(LogoPixels, LogoPixels);
        Func<Vector2, float> body = p => Shapes.RoundBox(p, new Vector2(0.86f), 0.34f);
        TilePainter.Fill(c, p => body(p + new Vector2(0f, 0.05f)) + 0.02f, Palette.Navy.WithAlpha(0.25f), feather: 7f);
        TilePainter.Fill(c, body, p => Color.Lerp(Palette.Navy, Color.FromBytes(58, 76, 128), Math.Clamp((p.Y + 0.9f) / 1.8f, 0f, 1f)));
        for (int theme = 0; theme < 6; theme++)
        {
            float angle = (MathF.PI / 2f) - (theme * MathF.PI / 3f);
            var centre = new Vector2(MathF.Cos(angle), MathF.Sin(angle)) * 0.5f;
            int t = theme;
            TilePainter.Fill(c, p => TileShapes.Mark(t, p, centre, 0.2f), p => Lit(Palette.Themes[t], p.Y - centre.Y));
        }

        // A "Q" of panel colour in the middle: a ring and its tail.
        TilePainter.Fill(c, p => MathF.Min(Shapes.Ring(p, 0.2f, 0.06f), Shapes.Segment(p, new Vector2(0.08f, -0.08f), new Vector2(0.24f, -0.26f), 0.055f)), Palette.Panel);
        return c;
    }

    public static ArtCanvas DrawPanel()
    {
        var c = new ArtCanvas(PanelPixels, PanelPixels);
        TilePainter.Fill(c, p => Shapes.RoundBox(p, new Vector2(0.96f), 0.7f), Color.White);
        return c;
    }

    public static ArtCanvas DrawHills()
    {
        const int width = 375, height = 200;
        var c = new ArtCanvas(width, height);
        Color far = Color.Lerp(Palette.Themes[1], Palette.Sky, 0.55f);
        Color near = Color.Lerp(Palette.Themes[1], Color.White, 0.15f);
        float aspect = width / (float)height;
        TilePainter.Fill(c, p => p.Y - (0.1f + (0.22f * MathF.Sin((p.X * 2.1f) + 0.6f))), far);
        TilePainter.Fill(c, p => p.Y - (-0.35f + (0.25f * MathF.Sin((p.X * 1.5f) - 1.1f)) + (0.05f * p.X / aspect)), near);
        return c;
    }

    public static ArtCanvas DrawTip(int tip)
    {
        int theme = (tip - 1) % 6;
        var c = new ArtCanvas(TipWidth, TipHeight);
        Color back = Color.Lerp(Palette.Themes[theme], Color.White, 0.72f);
        TilePainter.Fill(c, p => Shapes.RoundBox(p, new Vector2(1.55f, 0.94f), 0.3f), back);
        TilePainter.Fill(c, p => Shapes.Ring(p - new Vector2(-1.05f, 0.5f), 0.25f, 0.03f), Color.White.WithAlpha(0.7f));
        TilePainter.Fill(c, p => Shapes.Circle(p - new Vector2(1.15f, -0.55f), 0.18f), Color.White.WithAlpha(0.6f));
        string main = PictureOf(tip);
        using (ArtCanvas picture = TileArt.Render(TileArt.Pictures.First(p => p.Name == main)))
        {
            c.DrawScaled(picture, 1.9f);
        }

        // Two characters of other colours than the main picture's keep it company.
        string[] neighbours = [.. TileArt.ColorNames.Select(n => "Character" + n).Where(n => n != main).Skip(tip % 4).Take(2)];
        for (int side = 0; side < 2; side++)
        {
            using ArtCanvas neighbour = TileArt.Render(TileArt.Pictures.First(p => p.Name == neighbours[side]));
            c.DrawScaled(neighbour, 0.9f, (side * 2 - 1) * 140f, 40f);
        }

        return c;
    }

    private static string PictureOf(int tip)
    {
        string name = s_tipPictures[tip - 1];
        return TileArt.Pictures.Any(p => p.Name == name) ? name : "CharacterMirel";
    }

    private static Color Lit(Color color, float y) => Color.Lerp(color, Color.White, Math.Clamp(y * 0.8f, 0f, 0.35f));

    private static ArtAtlas Build() => ArtAtlas.Pack([(Logo, DrawLogo()), (Panel, DrawPanel()), (Hills, DrawHills())], 2048);

    private static ArtAtlas BuildTip(int tip) => ArtAtlas.Pack([(TipName(tip), DrawTip(tip))], 2048);
}
