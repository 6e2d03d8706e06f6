using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.Imaging;
using Quvo.Engine.World;
using Quvo.Game.Foundation.Art;

namespace Quvo.Game.UI.Art;

/// <summary>
/// The screens' pictures, drawn by code in the game's style: a rounded panel, a white button to
/// tint, a title band, the close button, the toast's pill and a spinner dot.
/// </summary>
public static class UIArt
{
    public const int Cell = 128;

    /// <summary>Slice border of the panel pictures, in pixels.</summary>
    public const float Border = 44f;

    private static readonly PaintedAtlas s_atlas = new(Draw);

    /// <summary>Regions: "Panel", "Well", "Button", "Band", "Close", "Pill", "Dot", "Star", "Gift", "Arrow", "Finger", "Guide", "Heart", "Medal" and the three ranking medals.</summary>
    public static ArtAtlas Atlas => s_atlas.Value;

    /// <summary>A new copy of <see cref="Atlas"/>, for a second engine host.</summary>
    public static ArtAtlas AtlasAgain() => s_atlas.Again();

    /// <summary>The atlas's painting on the thread pool, started by the first ask.</summary>
    public static Task Painting => s_atlas.Painting;

    /// <summary>The atlases this art paints.</summary>
    internal static PaintedAtlas[] Atlases => [s_atlas];

    private static ArtAtlas Draw()
    {
        var pictures = new List<(string, ArtPicture)>
        {
            ("Panel", Picture(c => TilePainter.Shaded(c, p => Shapes.RoundBox(p, new Vector2(0.9f), 0.42f), Palette.Panel, outline: false))),
            ("Well", Picture(c => TilePainter.Fill(c, p => Shapes.RoundBox(p, new Vector2(0.96f), 0.4f), Color.Lerp(Palette.Panel, Palette.BoardDark, 0.45f)))),
            ("Button", Picture(c => TilePainter.Shaded(c, p => Shapes.RoundBox(p, new Vector2(0.9f, 0.86f), 0.5f), Color.White))),
            ("Band", Picture(c => TilePainter.Fill(c, p => Shapes.RoundBox(p, new Vector2(0.96f), 0.42f), Color.White))),
            ("Close", Picture(c =>
            {
                TilePainter.Shaded(c, p => Shapes.Circle(p, 0.82f), Palette.Themes[0]);
                TilePainter.Fill(c, p => MathF.Min(
                    Shapes.Segment(p, new Vector2(-0.3f, -0.3f), new Vector2(0.3f, 0.3f), 0.1f),
                    Shapes.Segment(p, new Vector2(-0.3f, 0.3f), new Vector2(0.3f, -0.3f), 0.1f)), Color.White);
            })),
            ("Pill", Picture(c => TilePainter.Fill(c, p => Shapes.RoundBox(p, new Vector2(0.96f), 0.9f), Palette.Navy.WithAlpha(0.88f)))),
            ("Dot", Picture(c => TilePainter.Fill(c, p => Shapes.Circle(p, 0.8f), Color.White))),
            ("Star", Picture(c => TilePainter.Shaded(c, p => TileShapes.Silhouette(4, p), Palette.Themes[4]))),
            ("Gift", Picture(Gift)),

            // The tutorial's pointers point left at rest; the guide is the first colour character.
            ("Arrow", Picture(c => TilePainter.Shaded(c, Arrow, Palette.Themes[4]))),
            ("Finger", Picture(c => TilePainter.Shaded(c, Finger, Color.White))),
            ("Guide", Picture(c => TilePainter.Character(c, 0))),
            ("Heart", Picture(c => TilePainter.Shaded(c, p => Shapes.Heart((p * 1.05f) + new Vector2(0f, 0.5f)) / 1.05f, Palette.Themes[0]))),
            ("Medal", Picture(c => TilePainter.Shaded(c, p => Shapes.Circle(p, 0.8f), Color.White))),
            ("MedalGold", Medal(Color.FromBytes(250, 196, 58))),
            ("MedalSilver", Medal(Color.FromBytes(190, 200, 214))),
            ("MedalBronze", Medal(Color.FromBytes(212, 140, 84))),
        };
        return ArtAtlas.Pack(pictures, Cell * 4);
    }

    private static float Arrow(Vector2 p)
    {
        ReadOnlySpan<Vector2> head = [new(-0.92f, 0f), new(-0.18f, -0.62f), new(-0.18f, 0.62f)];
        return MathF.Min(Shapes.ConvexPolygon(p, head), Shapes.RoundBox(p - new Vector2(0.32f, 0f), new Vector2(0.56f, 0.22f), 0.1f));
    }

    private static float Finger(Vector2 p)
    {
        float finger = Shapes.Segment(p, new Vector2(-0.78f, 0.18f), new Vector2(0.05f, 0.18f), 0.16f);
        float fist = Shapes.RoundBox(p - new Vector2(0.42f, -0.08f), new Vector2(0.4f, 0.42f), 0.22f);
        return Shapes.SmoothUnion(finger, fist, 0.08f);
    }
    // A ranking medal: a shaded disc in its metal with a white star.
    private static ArtPicture Medal(Color metal) => Picture(c =>
    {
        TilePainter.Shaded(c, p => Shapes.Circle(p, 0.82f), metal);
        TilePainter.Fill(c, p => Shapes.Star(p, 0.46f, 0.5f), Color.White.WithAlpha(0.92f));
    });

    // A box with its lid, a ribbon and a bow.
    private static void Gift(ArtCanvas c)
    {
        Color box = Palette.Themes[5];
        Color ribbon = Palette.Themes[4];
        TilePainter.Shaded(c, p => Shapes.RoundBox(p - new Vector2(0f, -0.22f), new Vector2(0.7f, 0.56f), 0.12f), box);
        TilePainter.Shaded(c, p => Shapes.RoundBox(p - new Vector2(0f, 0.4f), new Vector2(0.82f, 0.16f), 0.08f), box);
        TilePainter.Fill(c, p => Shapes.RoundBox(p - new Vector2(0f, -0.05f), new Vector2(0.13f, 0.74f), 0.03f), ribbon);
        TilePainter.Fill(c, p => MathF.Min(Shapes.Circle(p - new Vector2(-0.2f, 0.68f), 0.16f), Shapes.Circle(p - new Vector2(0.2f, 0.68f), 0.16f)), ribbon);
    }

    // Kept as bytes until packed: the art's float canvases all at once would take four times its atlas.
    private static ArtPicture Picture(Action<ArtCanvas> paint) => ArtPicture.Paint(Cell, Cell, paint);
}

/// <summary>The screens' pictures as sprites of one engine host, made on first use.</summary>
public sealed class UISprites
{
    private readonly Dictionary<string, Sprite> m_sprites = new(StringComparer.Ordinal);

    private UISprites(EngineHost host, ArtAtlas atlas)
    {
        var texture = atlas.Upload(host.Backend.Renderer);
        foreach ((string name, RectF region) in atlas.Regions)
        {
            bool sliced = name is "Panel" or "Well" or "Button" or "Band" or "Pill";

            // Panels at half the reference density: a 44-pixel border spans 88 canvas units.
            float pixelsPerUnit = name is "Panel" ? 50f : 100f;
            // The pill's ends are half circles: its border runs to the middle.
            float border = name is "Pill" ? UIArt.Cell / 2f - 2f : UIArt.Border;
            m_sprites[name] = new Sprite(name, texture, region, new Vector2(0.5f), pixelsPerUnit, sliced ? new Vector4(border) : default);
        }
    }

    public static UISprites For(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.Slots.GetOrAdd(() => new UISprites(host, UIArt.Atlas));
    }

    /// <summary>The pictures for a second host of the process, from a copy of the atlas the first host's texture took.</summary>
    public static UISprites ForAnotherHost(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.Slots.GetOrAdd(() => new UISprites(host, UIArt.AtlasAgain()));
    }

    public Sprite this[string name] => m_sprites.TryGetValue(name, out Sprite? sprite)
        ? sprite
        : throw new KeyNotFoundException($"The screen art has no picture named '{name}'.");
}
