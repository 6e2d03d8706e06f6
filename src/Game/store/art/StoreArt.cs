/*
 * Paints the store's pictures in code and hands them out as named sprites. Draw paints each
 * picture on its own square canvas from distance functions and packs the results into one atlas,
 * which PaintedAtlas holds for the whole program. StoreSprites then uploads that atlas through a
 * host's renderer and cuts one sprite per region, keyed by the picture's name. Those names are the
 * link between the two classes: the strings given in Draw are the ones callers look up and the
 * ones that decide which sprites get stretch borders.
 */
using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.Imaging;
using Quvo.Engine.World;
using Quvo.Game.Foundation.Art;

namespace Quvo.Game.Store.Art;

/// <summary>
/// The gacha, character and ladder pictures, drawn by code: grade backgrounds 0 (not owned) to 4, the
/// not-owned cover, new and limited badges, the check mark, the lock, light rays, a chest closed and open, and a ticket.
/// </summary>
public static class StoreArt
{
    /// <summary>
    /// Side of each picture in pixels. The badge's border in StoreSprites is worked out from it, so
    /// the two change together.
    /// </summary>
    public const int Cell = 128;

    /// <summary>The grade colours, 0 (not owned) to 4 (S).</summary>
    public static readonly Color[] GradeColours =
    [
        Color.FromBytes(176, 182, 196),
        IconArt.GradeColor(1),
        IconArt.GradeColor(2),
        IconArt.GradeColor(3),
        IconArt.GradeColor(4),
    ];

    private static readonly PaintedAtlas s_atlas = new(Draw);

    public static ArtAtlas Atlas => s_atlas.Value;

    /// <summary>The atlas's painting on the thread pool, started by the first ask.</summary>
    public static Task Painting => s_atlas.Painting;

    /// <summary>The atlases this art paints.</summary>
    internal static PaintedAtlas[] Atlases => [s_atlas];

    /// <summary>
    /// Draw registers the backgrounds under these names and StoreSprites finds them by the
    /// "GradeBack" prefix, so a new prefix must be changed there too.
    /// </summary>
    public static string GradeBack(int grade) => "GradeBack" + grade;

    /// <summary>
    /// In the shapes, zero or less counts as inside, y points up and the canvas centre is the
    /// origin. Min therefore joins two shapes, Max keeps their overlap, and within a picture later
    /// calls paint over earlier ones.
    /// </summary>
    private static ArtAtlas Draw()
    {
        var pictures = new List<(string, ArtPicture)>();
        for (int grade = 0; grade < GradeColours.Length; grade++)
        {
            // Declared inside the loop so that each lambda captures its own colour; the loop
            // variable itself is shared by all turns.
            Color colour = GradeColours[grade];
            pictures.Add((GradeBack(grade), Picture(c =>
            {
                TilePainter.Shaded(c, p => Shapes.RoundBox(p, new Vector2(0.92f), 0.3f), Color.Lerp(colour, Color.White, 0.15f), outline: false);
                // The pale panel sits 0.1 below centre: it spans -0.82 to 0.62 inside a frame of
                // ±0.92, leaving a rim of 0.1 at the bottom and 0.3 at the top.
                TilePainter.Fill(c, p => Shapes.RoundBox(p - new Vector2(0f, -0.1f), new Vector2(0.8f, 0.72f), 0.24f), Color.Lerp(colour, Color.White, 0.55f));
            })));
        }

        pictures.Add(("Cover", Picture(c => TilePainter.Fill(c, p => Shapes.RoundBox(p, new Vector2(0.92f), 0.3f), Palette.Navy.WithAlpha(0.45f)))));
        pictures.Add(("Badge", Picture(c => TilePainter.Fill(c, p => Shapes.RoundBox(p, new Vector2(0.96f), 0.9f), Color.White))));
        pictures.Add(("Check", Picture(c =>
        {
            TilePainter.Shaded(c, p => Shapes.Circle(p, 0.8f), Palette.Themes[1]);
            // Both strokes share the point (-0.1, -0.28), so their union reads as one bent tick.
            TilePainter.Fill(c, p => MathF.Min(
                Shapes.Segment(p, new Vector2(-0.38f, 0.02f), new Vector2(-0.1f, -0.28f), 0.1f),
                Shapes.Segment(p, new Vector2(-0.1f, -0.28f), new Vector2(0.4f, 0.3f), 0.1f)), Color.White);
        })));
        pictures.Add(("Lock", Picture(c =>
        {
            // Returning 1 puts a point outside the shape, which cuts the ring off below 0.1. The
            // body painted next reaches up to 0.18 and hides the cut ends.
            TilePainter.Fill(c, p => Shapes.Ring(p - new Vector2(0f, 0.22f), 0.3f, 0.08f) is var ring && p.Y > 0.1f ? ring : 1f, Palette.Navy);
            TilePainter.Shaded(c, p => Shapes.RoundBox(p - new Vector2(0f, -0.22f), new Vector2(0.5f, 0.4f), 0.1f), Palette.Themes[4]);
            TilePainter.Fill(c, p => Shapes.Circle(p - new Vector2(0f, -0.18f), 0.1f), Palette.Navy);
        })));
        pictures.Add(("Rays", Picture(c => TilePainter.Fill(c, p =>
        {
            float angle = MathF.Atan2(p.Y, p.X);
            // Negative where |sin| is under 0.45, so a ray lies around each zero of sin(8 ×
            // angle): 16 rays, 22.5 degrees apart. The sine is also zero at ±180 degrees, so the
            // jump in Atan2 leaves no seam.
            float ray = MathF.Abs(MathF.Sin(angle * 8f)) - 0.45f;
            // Max clips the wedges to a disc of radius 0.98.
            return MathF.Max(ray * 0.3f, p.Length() - 0.98f);
        }, p =>
        {
            // The rays fade out towards their ends, so a burst larger than the screen shows no edge where it stops.
            float t = Math.Clamp((p.Length() - 0.35f) / 0.63f, 0f, 1f);
            // Smoothstep fade: alpha is 0.55 up to radius 0.35, 0.275 at 0.665 and 0 at 0.98,
            // where the disc ends.
            return Color.White.WithAlpha(0.55f * (1f - (t * t * (3f - (2f * t)))));
        }, feather: 10f))));
        pictures.Add(("Chest", Picture(c =>
        {
            Color wood = Color.FromBytes(196, 120, 64);
            TilePainter.Shaded(c, p => Shapes.RoundBox(p - new Vector2(0f, -0.22f), new Vector2(0.78f, 0.46f), 0.1f), wood);
            // The lid starts at 0.16 and the body ends at 0.24, so they overlap and show no gap;
            // the clasp is painted last, across the joint.
            TilePainter.Shaded(c, p => Shapes.RoundBox(p - new Vector2(0f, 0.38f), new Vector2(0.78f, 0.22f), 0.2f), Color.Lerp(wood, Color.White, 0.15f));
            TilePainter.Fill(c, p => Shapes.RoundBox(p - new Vector2(0f, 0.05f), new Vector2(0.12f, 0.18f), 0.04f), Palette.Themes[4]);
        })));
        pictures.Add(("ChestOpen", Picture(c =>
        {
            Color wood = Color.FromBytes(196, 120, 64);
            // Painted first so that the glow stays behind the lid and the body.
            TilePainter.Fill(c, p => Shapes.Circle(p - new Vector2(0f, 0.12f), 0.62f), Color.FromBytes(255, 226, 120).WithAlpha(0.8f), feather: 18f);
            TilePainter.Shaded(c, p => Shapes.RoundBox(p - new Vector2(0f, 0.66f), new Vector2(0.78f, 0.14f), 0.12f), Color.Lerp(wood, Color.White, 0.15f));
            TilePainter.Shaded(c, p => Shapes.RoundBox(p - new Vector2(0f, -0.22f), new Vector2(0.78f, 0.46f), 0.1f), wood);
            // A dark strip over the body's top edge at 0.24 reads as the opening; the star above
            // it is painted last.
            TilePainter.Fill(c, p => Shapes.RoundBox(p - new Vector2(0f, 0.2f), new Vector2(0.72f, 0.06f), 0.04f), Color.Lerp(wood, Palette.Navy, 0.6f));
            TilePainter.Fill(c, p => Shapes.Star(p - new Vector2(0f, 0.34f), 0.22f, 0.45f), Color.White);
        })));
        pictures.Add(("Ticket", Picture(c =>
        {
            // Max with the negated circle bites a half-round notch out of the left edge.
            TilePainter.Shaded(c, p => MathF.Max(Shapes.RoundBox(p, new Vector2(0.86f, 0.5f), 0.12f), -Shapes.Circle(p - new Vector2(-0.86f, 0f), 0.16f)), Palette.Themes[0]);
            TilePainter.Fill(c, p => Shapes.Star(p, 0.3f, 0.45f), Color.White);
        })));
        return ArtAtlas.Pack(pictures, Cell * 4);
    }

    // Kept as bytes until packed: the art's float canvases all at once would take four times its atlas.
    private static ArtPicture Picture(Action<ArtCanvas> paint) => ArtPicture.Paint(Cell, Cell, paint);
}

/// <summary>The store pictures as sprites of one engine host, made on first use.</summary>
public sealed class StoreSprites
{
    private readonly Dictionary<string, Sprite> m_sprites = new(StringComparer.Ordinal);

    private StoreSprites(EngineHost host)
    {
        ArtAtlas atlas = StoreArt.Atlas;
        var texture = atlas.Upload(host.Backend.Renderer);
        foreach ((string name, RectF region) in atlas.Regions)
        {
            bool sliced = name.StartsWith("GradeBack", StringComparison.Ordinal) || name is "Cover" or "Badge";
            // Borders are 36 pixels, but 62 for the badge (128 / 2 - 2), whose corners are almost
            // half circles; that leaves a 4-pixel middle to stretch. Other pictures get no border.
            m_sprites[name] = new Sprite(name, texture, region, new Vector2(0.5f), 100f, sliced ? new Vector4(name == "Badge" ? StoreArt.Cell / 2f - 2f : 36f) : default);
        }
    }

    /// <summary>
    /// Throws KeyNotFoundException for a name that Draw did not register; case counts.
    /// </summary>
    public Sprite this[string name] => m_sprites[name];

    public static StoreSprites For(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        // Kept in the host's slots, so later calls for the same host reuse the uploaded texture.
        return host.Slots.GetOrAdd(() => new StoreSprites(host));
    }
}
