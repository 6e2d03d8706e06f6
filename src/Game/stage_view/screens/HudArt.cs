/*
 * Paints the HUD's small pictures from shape functions, packs them into one atlas and serves them
 * as sprites by name. Draw pairs each name with a square canvas, the painted atlas holds the
 * packed result, and HudSprites uploads it to a host's renderer and makes one sprite for each
 * region. Callers get the set from For and index it by name. The names tie the steps together: one
 * changed in Draw must change in IsSliced and in the lookups too.
 */
using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.Imaging;
using Quvo.Engine.World;
using Quvo.Game.Foundation.Art;

namespace Quvo.Game.StageView.Screens;

/// <summary>
/// The HUD's and stage popups' own pictures, drawn by code: stars, tick and cross, pause, the comment bubble, the score bar, the
/// goal slot, the move badge, the skill ring, a lock, a gem, the advert mark and the cash chest.
/// </summary>
public static class HudArt
{
    /// <summary>
    /// Side of each picture in pixels. The atlas size and most slice borders are computed from it,
    /// but the Slot border is a fixed 40 and would need adjusting by hand.
    /// </summary>
    public const int Cell = 128;

    public static readonly Color Gold = Color.FromBytes(255, 196, 48);
    public static readonly Color GemBlue = Color.FromBytes(80, 200, 230);
    /// <summary>
    /// Taken by position from the palette, so reordering the themes recolours the tick and the
    /// cross.
    /// </summary>
    public static readonly Color Good = Palette.Themes[1];
    public static readonly Color Bad = Palette.Themes[0];

    /// <summary>
    /// Static fields initialise from top to bottom; the colours Draw reads stand above this one, so
    /// they are set before any painting can start.
    /// </summary>
    private static readonly PaintedAtlas s_atlas = new(Draw);

    public static ArtAtlas Atlas => s_atlas.Value;

    /// <summary>The atlas's painting on the thread pool, started by the first ask.</summary>
    public static Task Painting => s_atlas.Painting;

    /// <summary>The atlases this art paints.</summary>
    internal static PaintedAtlas[] Atlases => [s_atlas];

    /// <summary>Pictures drawn as nine-slice panels.</summary>
    public static bool IsSliced(string name) => name is "Slot" or "BarTrack" or "BarFill" or "Strip";

    /// <summary>
    /// Shapes are distance functions, negative inside, on coordinates centred in the cell with Y
    /// pointing up. MathF.Min of two shapes is their union, and later paint calls cover earlier
    /// ones, so the order within a picture matters.
    /// </summary>
    private static ArtAtlas Draw()
    {
        var pictures = new List<(string, ArtPicture)>
        {
            ("Star", Picture(c => TilePainter.Shaded(c, p => Shapes.Star(p, 0.86f, 0.5f), Gold))),
            ("StarEmpty", Picture(c => TilePainter.Fill(c, p => Shapes.Star(p, 0.86f, 0.5f), Palette.Navy.WithAlpha(0.22f)))),
            ("Check", Picture(c =>
            {
                TilePainter.Shaded(c, p => Shapes.Circle(p, 0.84f), Good);
                // Two strokes share the point (-0.1, -0.3), which joins them into one tick.
                TilePainter.Fill(c, p => MathF.Min(Shapes.Segment(p, new Vector2(-0.4f, 0f), new Vector2(-0.1f, -0.3f), 0.12f),
                    Shapes.Segment(p, new Vector2(-0.1f, -0.3f), new Vector2(0.42f, 0.34f), 0.12f)), Color.White);
            })),
            ("Cross", Picture(c =>
            {
                TilePainter.Shaded(c, p => Shapes.Circle(p, 0.84f), Bad);
                TilePainter.Fill(c, p => MathF.Min(Shapes.Segment(p, new Vector2(-0.32f, -0.32f), new Vector2(0.32f, 0.32f), 0.12f),
                    Shapes.Segment(p, new Vector2(-0.32f, 0.32f), new Vector2(0.32f, -0.32f), 0.12f)), Color.White);
            })),
            ("Pause", Picture(c =>
            {
                TilePainter.Shaded(c, p => Shapes.Circle(p, 0.86f), Palette.Themes[2]);
                // Bars centred at -0.2 and 0.2 with half-width 0.1 leave a gap from -0.1 to 0.1.
                TilePainter.Fill(c, p => MathF.Min(Shapes.RoundBox(p - new Vector2(-0.2f, 0f), new Vector2(0.1f, 0.36f), 0.06f),
                    Shapes.RoundBox(p - new Vector2(0.2f, 0f), new Vector2(0.1f, 0.36f), 0.06f)), Color.White);
            })),
            ("Comment", Picture(c =>
            {
                TilePainter.Shaded(c, p => Shapes.Circle(p, 0.86f), Palette.Themes[1]);
                // The bubble's lower edge is at 0.08 - 0.3 = -0.22 and the tail starts at -0.12,
                // so they overlap and no seam shows.
                TilePainter.Fill(c, p => MathF.Min(Shapes.RoundBox(p - new Vector2(0f, 0.08f), new Vector2(0.46f, 0.3f), 0.14f),
                    Shapes.ConvexPolygon(p, [new(-0.3f, -0.12f), new(-0.3f, -0.42f), new(-0.02f, -0.12f)])), Color.White);
                // The dots use the disc's own theme colour, so they look like holes in the white
                // bubble; they must be painted after it.
                TilePainter.Fill(c, p => MathF.Min(Shapes.Circle(p - new Vector2(-0.2f, 0.08f), 0.07f),
                    MathF.Min(Shapes.Circle(p - new Vector2(0f, 0.08f), 0.07f), Shapes.Circle(p - new Vector2(0.2f, 0.08f), 0.07f))), Palette.Themes[1]);
            })),
            ("Slot", Picture(c => TilePainter.Fill(c, p => Shapes.RoundBox(p, new Vector2(0.94f), 0.36f), Color.White))),
            ("BarTrack", Picture(c => TilePainter.Fill(c, p => Shapes.RoundBox(p, new Vector2(0.96f, 0.6f), 0.56f), Palette.Navy.WithAlpha(0.3f)))),
            ("BarFill", Picture(c => TilePainter.Fill(c, p => Shapes.RoundBox(p, new Vector2(0.96f, 0.6f), 0.56f), p => TilePainter.Lit(Gold, p.Y)))),
            ("Strip", Picture(c => TilePainter.Fill(c, p => Shapes.RoundBox(p, new Vector2(0.96f, 0.9f), 0.5f), Color.White))),
            ("MoveBadge", Picture(c =>
            {
                TilePainter.Shaded(c, p => Shapes.Circle(p, 0.9f), Palette.Accent);
                TilePainter.Fill(c, p => Shapes.Ring(p, 0.74f, 0.035f), Color.White.WithAlpha(0.55f));
            })),
            ("SkillRing", Picture(c => TilePainter.Fill(c, p => Shapes.Ring(p, 0.8f, 0.14f), Color.White))),
            ("Disc", Picture(c => TilePainter.Shaded(c, p => Shapes.Circle(p, 0.88f), Color.White, outline: false))),
            ("Lock", Picture(c =>
            {
                TilePainter.Shaded(c, p => Shapes.Circle(p, 0.86f), Color.FromBytes(170, 178, 194));
                // Adding 1 to the ring's distance below Y 0.12 puts that part outside the shape,
                // leaving only the arch of the shackle above the body, whose top is at -0.16 +
                // 0.26 = 0.10.
                TilePainter.Fill(c, p => MathF.Min(Shapes.RoundBox(p - new Vector2(0f, -0.16f), new Vector2(0.34f, 0.26f), 0.07f),
                    Shapes.Ring(p - new Vector2(0f, 0.14f), 0.22f, 0.07f) + (p.Y < 0.12f ? 1f : 0f)), Color.White);
            })),
            ("Gem", Picture(c => TilePainter.Shaded(c, p => Shapes.ConvexPolygon(p, [new(0f, -0.8f), new(0.7f, 0.3f), new(0.35f, 0.7f), new(-0.35f, 0.7f), new(-0.7f, 0.3f)]), GemBlue))),
            ("Advert", Picture(c =>
            {
                TilePainter.Shaded(c, p => Shapes.RoundBox(p, new Vector2(0.84f, 0.64f), 0.2f), Palette.Themes[5]);
                TilePainter.Fill(c, p => Shapes.ConvexPolygon(p, [new(-0.22f, -0.34f), new(0.36f, 0f), new(-0.22f, 0.34f)]), Color.White);
            })),
            ("Chest", Picture(c =>
            {
                TilePainter.Shaded(c, p => Shapes.RoundBox(p - new Vector2(0f, -0.2f), new Vector2(0.8f, 0.5f), 0.12f), Color.FromBytes(186, 112, 58));
                // The lid reaches down to 0.42 - 0.22 = 0.20 while the body reaches up to 0.30, so
                // the lid is painted second to cover the overlap. The clasp, from -0.08 to 0.28,
                // then straddles that edge.
                TilePainter.Shaded(c, p => Shapes.RoundBox(p - new Vector2(0f, 0.42f), new Vector2(0.84f, 0.22f), 0.14f), Color.FromBytes(214, 138, 72));
                TilePainter.Fill(c, p => Shapes.RoundBox(p - new Vector2(0f, 0.1f), new Vector2(0.14f, 0.18f), 0.05f), Gold);
            })),
            ("ChestOpen", Picture(c =>
            {
                TilePainter.Shaded(c, p => Shapes.RoundBox(p - new Vector2(0f, -0.2f), new Vector2(0.8f, 0.5f), 0.12f), Color.FromBytes(186, 112, 58));
                // Painted over the body, the disc spans Y -0.24 to 0.68 and so rises out of the
                // chest in place of the lid.
                TilePainter.Fill(c, p => Shapes.Circle(p - new Vector2(0f, 0.22f), 0.46f), GemBlue);
                TilePainter.Fill(c, p => Shapes.Star(p - new Vector2(0.2f, 0.36f), 0.22f, 0.5f), Color.White);
            })),
        };
        return ArtAtlas.Pack(pictures, Cell * 4);
    }

    // Kept as bytes until packed: the art's float canvases all at once would take four times its atlas.
    private static ArtPicture Picture(Action<ArtCanvas> paint) => ArtPicture.Paint(Cell, Cell, paint);
}

/// <summary>The HUD pictures as sprites of one engine host, made on first use.</summary>
public sealed class HudSprites
{
    private readonly Dictionary<string, Sprite> m_sprites = new(StringComparer.Ordinal);

    private HudSprites(EngineHost host)
    {
        ArtAtlas atlas = HudArt.Atlas;
        var texture = atlas.Upload(host.Backend.Renderer);
        foreach ((string name, RectF region) in atlas.Regions)
        {
            // The same border applies on all four sides. Slot keeps 40, leaving 128 - 80 = 48
            // pixels to stretch; the other sliced pictures get 128 / 2 - 4 = 60, leaving 8.
            // Unsliced pictures get a zero border.
            Vector4 border = HudArt.IsSliced(name) ? new Vector4(name == "Slot" ? 40f : (HudArt.Cell / 2f) - 4f) : default;
            m_sprites[name] = new Sprite(name, texture, region, new Vector2(0.5f), 100f, border);
        }
    }

    public static HudSprites For(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        // The sprites hold a texture made by this host's renderer, so each host keeps its own set
        // and uploads the atlas when that set is first made.
        return host.Slots.GetOrAdd(() => new HudSprites(host));
    }

    /// <summary>
    /// Lookup is case-sensitive: "Star" is found, "star" throws. An unknown name fails here rather
    /// than giving the caller a null sprite.
    /// </summary>
    public Sprite this[string name] => m_sprites.TryGetValue(name, out Sprite? sprite)
        ? sprite
        : throw new KeyNotFoundException($"The HUD art has no picture named '{name}'.");
}
