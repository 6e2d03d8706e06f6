/*
 * Paints the event maps' pictures from signed distance shapes and packs them into one atlas, whose
 * regions EventMapSprites turns into sprites by name. Draw lists each picture's name, painter and
 * size, and Picture runs the painter on a canvas of that size. In the painters p is measured from
 * the canvas centre with y upwards, and the shorter side runs from −1 to 1, so a 128 × 192 picture
 * reaches ±1.5 in height. A distance below 0 is inside: MathF.Min joins shapes and MathF.Max keeps
 * their overlap. Later calls paint over earlier ones, so their order is the layering.
 */
using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.Imaging;
using Quvo.Game.Foundation.Art;

namespace Quvo.Game.Social.Event;

/// <summary>
/// The event maps' pictures, drawn by code: skies, snowy and meadow ground, the theme pieces, stage buttons,
/// check marks, the player's marker, the reward podium and glow, snowflakes, the title ribbon and the
/// attendance day cards.
/// </summary>
public static class EventMapArt
{
    /// <summary>
    /// Side in pixels of a picture listed without a size, and the shorter side of the 128 × 192
    /// pieces.
    /// </summary>
    public const int Cell = 128;

    /// <summary>
    /// Static fields are set from top to bottom, so the colours below are still unset when this is
    /// built. Draw reads them, so it has to wait for the first ask and cannot run inside this
    /// constructor call.
    /// </summary>
    private static readonly PaintedAtlas s_atlas = new(Draw);

    public static ArtAtlas Atlas => s_atlas.Value;

    /// <summary>The atlas's painting on the thread pool, started by the first ask.</summary>
    public static Task Painting => s_atlas.Painting;

    /// <summary>The atlases this art paints.</summary>
    internal static PaintedAtlas[] Atlases => [s_atlas];

    private static readonly Color Snow = Color.FromBytes(246, 250, 255);
    private static readonly Color SnowShade = Color.FromBytes(200, 220, 240);
    private static readonly Color Pine = Color.FromBytes(36, 128, 92);
    private static readonly Color Honey = Color.FromBytes(246, 184, 52);

    /// <summary>
    /// Can run on a pool thread through Painting, so it only fills canvases; the texture upload is
    /// left to EventMapSprites.
    /// </summary>
    private static ArtAtlas Draw()
    {
        // The names are lookup keys: the templates ask for "snow_tree" or "podium" by the same
        // text, so a rename here has to be made there too. The glow fades by distance from its
        // centre: alpha is 0.9 in the middle, 0.45 halfway out and close to 0 where its circle
        // ends at 0.95.
        var pictures = new List<(string, ArtPicture)>
        {
            ("sky_winter", Picture(c => Sky(c, Color.FromBytes(74, 96, 170), Color.FromBytes(176, 206, 240)), 64, 256)),
            ("sky_normal", Picture(c => Sky(c, Color.FromBytes(120, 196, 240), Color.FromBytes(222, 244, 252)), 64, 256)),
            ("sky_bee", Picture(c => Sky(c, Color.FromBytes(250, 204, 120), Color.FromBytes(255, 246, 214)), 64, 256)),
            ("ground_snow", Picture(c => Ground(c, Snow, SnowShade), 512, 256)),
            ("ground_meadow", Picture(c => Ground(c, Color.FromBytes(120, 200, 110), Color.FromBytes(74, 160, 92)), 512, 256)),
            ("snow_tree", Picture(SnowTree, Cell, 192)),
            ("gift_pile", Picture(GiftPile, 192, Cell)),
            ("snowman", Picture(Snowman, Cell, 192)),
            ("beehive", Picture(Beehive, Cell, 192)),
            ("bee", Picture(Bee, 64, 64)),
            ("snowflake", Picture(Snowflake, 64, 64)),
            ("ribbon", Picture(Ribbon, 512, 128)),
            ("stage_button", Picture(c => StageButton(c, Palette.Themes[0]))),
            ("stage_button_normal", Picture(c => StageButton(c, Palette.Themes[2]))),
            ("stage_button_locked", Picture(c => StageButton(c, Color.FromBytes(176, 184, 198)))),
            ("check", Picture(Check, 64, 64)),
            ("marker", Picture(Marker)),
            ("road_dot", Picture(c => TilePainter.Fill(c, p => Shapes.Circle(p, 0.8f), Color.White.WithAlpha(0.92f)), 32, 32)),
            ("podium", Picture(Podium, 256, Cell)),
            ("glow", Picture(c => TilePainter.Fill(c, p => Shapes.Circle(p, 0.95f), p => Color.FromBytes(255, 240, 170).WithAlpha(Math.Clamp(1f - p.Length(), 0f, 1f) * 0.9f)), Cell, Cell)),
            ("back_arrow", Picture(c => TilePainter.Fill(c, p => MathF.Min(Shapes.Triangle(Shapes.Rotate(p - new Vector2(-0.25f, 0f), -MathF.PI / 2f), 0.42f), Shapes.RoundBox(p - new Vector2(0.2f, 0f), new Vector2(0.38f, 0.14f), 0.06f)), Color.White), 64, 64)),
            ("day_card", Picture(c => DayCard(c, Color.White, Palette.Themes[2]), Cell, 160)),
            ("day_card_done", Picture(c => DayCard(c, Color.FromBytes(226, 230, 238), Color.FromBytes(160, 168, 186)), Cell, 160)),
            ("day_tomorrow", Picture(c => TilePainter.Shaded(c, p => Shapes.RoundBox(p, new Vector2(2.45f, 0.72f), 0.7f), Palette.Accent), Cell, 48)),
        };
        return ArtAtlas.Pack(pictures, 1024);
    }

    private static ArtPicture Picture(Action<ArtCanvas> paint) => Picture(paint, Cell, Cell);

    // Kept as bytes until packed: the art's float canvases all at once would take four times its atlas.
    private static ArtPicture Picture(Action<ArtCanvas> paint, int width, int height) => ArtPicture.Paint(width, height, paint);

    private static void Sky(ArtCanvas c, Color top, Color bottom)
    {
        // Half the height in units of p: 64 × 256 gives 4, so p.Y runs from −4 to 4 and the mix
        // below from 0 (bottom) to 1 (top).
        float span = c.Height / (float)Math.Min(c.Width, c.Height);
        // The constant distance −10 puts every pixel deep inside the shape, so the gradient covers
        // the canvas to its edges.
        TilePainter.Fill(c, _ => -10f, p => Color.Lerp(bottom, top, Math.Clamp((p.Y + span) / (2f * span), 0f, 1f)));
    }

    private static void Ground(ArtCanvas c, Color body, Color shade)
    {
        // Two far hills in the shade colour. Scaling x by less than 1 before the circle test
        // widens the circle into an ellipse; their tops lie at about y −0.2 and −0.15.
        TilePainter.Fill(c, p => MathF.Min(Shapes.Circle((p - new Vector2(-1.2f, -1.6f)) * new Vector2(0.7f, 1f), 1.4f), Shapes.Circle((p - new Vector2(1.3f, -1.5f)) * new Vector2(0.75f, 1f), 1.35f)), shade);
        // The near hill peaks lower, at −2.1 + 1.7 = −0.4, so the far ones stay visible behind it.
        // It darkens downwards, from a mix of 0.2 at its peak to 0.5 at the lower edge.
        TilePainter.Fill(c, p => Shapes.Circle((p - new Vector2(0f, -2.1f)) * new Vector2(0.45f, 1f), 1.7f), p => Color.Lerp(body, shade, Math.Clamp(-p.Y * 0.5f, 0f, 0.5f)));
    }

    private static void SnowTree(ArtCanvas c)
    {
        TilePainter.Fill(c, p => Shapes.RoundBox(p - new Vector2(0f, -1.25f), new Vector2(0.12f, 0.22f), 0.04f), Color.FromBytes(132, 88, 60));
        for (int tier = 0; tier < 3; tier++)
        {
            // Tiers go up from −0.75 by 0.55 and shrink from 0.85 to 0.45, so each one painted
            // later overlaps the tip of the tier below.
            float y = -0.75f + (tier * 0.55f);
            float r = 0.85f - (tier * 0.2f);
            TilePainter.Shaded(c, p => Shapes.Triangle(p - new Vector2(0f, y), r), Pine);
            // Snow covers only the part of the tier above y + 0.15 r: the second term is negative
            // there, and the maximum cuts the triangle along that line. For the lowest tier that
            // is −0.75 + 0.1275, about −0.62.
            TilePainter.Fill(c, p => MathF.Max(Shapes.Triangle(p - new Vector2(0f, y), r), -(p.Y - y - (r * 0.15f))), Snow.WithAlpha(0.92f));
        }

        TilePainter.Fill(c, p => Shapes.Star(p - new Vector2(0f, 1.22f), 0.22f, 0.45f), Palette.Themes[4]);
    }

    private static void GiftPile(ArtCanvas c)
    {
        (Vector2 At, Vector2 Half, int Theme)[] boxes =
        [
            (new Vector2(-0.7f, -0.45f), new Vector2(0.42f, 0.42f), 0),
            (new Vector2(0.55f, -0.5f), new Vector2(0.5f, 0.36f), 2),
            (new Vector2(-0.05f, 0.25f), new Vector2(0.36f, 0.32f), 4),
        ];
        // The third box comes last because it rests on the other two and its lower edge, at −0.07,
        // overlaps the first one's top at −0.03.
        foreach ((Vector2 at, Vector2 half, int theme) in boxes)
        {
            TilePainter.Shaded(c, p => Shapes.RoundBox(p - at, half, 0.06f), Palette.Themes[theme]);
            // Ribbon cross: a vertical and a horizontal strip, each as long as the box, so they
            // end at its sides whatever its size.
            TilePainter.Fill(c, p => MathF.Min(Shapes.RoundBox(p - at, new Vector2(0.07f, half.Y), 0.01f), Shapes.RoundBox(p - at, new Vector2(half.X, 0.07f), 0.01f)), Color.White.WithAlpha(0.9f));
            // The bow is placed from half.Y, which keeps it just above the lid of each box.
            TilePainter.Fill(c, p => MathF.Min(Shapes.Circle(p - at - new Vector2(-0.12f, half.Y + 0.08f), 0.1f), Shapes.Circle(p - at - new Vector2(0.12f, half.Y + 0.08f), 0.1f)), Color.White);
        }
    }

    private static void Snowman(ArtCanvas c)
    {
        TilePainter.Shaded(c, p => Shapes.Circle(p - new Vector2(0f, -0.85f), 0.62f), Snow);
        TilePainter.Shaded(c, p => Shapes.Circle(p - new Vector2(0f, 0.2f), 0.45f), Snow);
        // The scarf hides the joint, where the body's top at −0.23 meets the head's bottom at
        // −0.25.
        TilePainter.Fill(c, p => Shapes.RoundBox(p - new Vector2(0f, -0.2f), new Vector2(0.42f, 0.08f), 0.05f), Palette.Themes[0]);
        TilePainter.Fill(c, p => MathF.Min(Shapes.Circle(p - new Vector2(-0.15f, 0.3f), 0.06f), Shapes.Circle(p - new Vector2(0.15f, 0.3f), 0.06f)), Palette.Navy);
        TilePainter.Fill(c, p => Shapes.Triangle(Shapes.Rotate(p - new Vector2(0.2f, 0.16f), -MathF.PI / 2f), 0.12f), Palette.Accent);
        TilePainter.Shaded(c, p => MathF.Min(Shapes.RoundBox(p - new Vector2(0f, 0.78f), new Vector2(0.3f, 0.22f), 0.04f), Shapes.RoundBox(p - new Vector2(0f, 0.58f), new Vector2(0.45f, 0.05f), 0.03f)), Palette.Navy);
    }

    private static void Beehive(ArtCanvas c)
    {
        TilePainter.Fill(c, p => Shapes.RoundBox(p - new Vector2(0f, 1.2f), new Vector2(0.05f, 0.2f), 0.02f), Color.FromBytes(132, 88, 60));
        // The body's outline is repeated in the band loop below; a change to one has to be made in
        // both, or the bands no longer end at the hive's edge.
        TilePainter.Shaded(c, p => Shapes.SmoothUnion(Shapes.Circle((p - new Vector2(0f, 0.15f)) * new Vector2(1f, 0.8f), 0.7f), Shapes.Circle(p - new Vector2(0f, -0.6f), 0.55f), 0.3f), Honey);
        for (int band = 0; band < 4; band++)
        {
            float y = 0.5f - (band * 0.38f);
            // Each band is the body cut to a strip 0.08 high around y, so its ends follow the
            // hive's curve.
            TilePainter.Fill(c, p => MathF.Max(Shapes.SmoothUnion(Shapes.Circle((p - new Vector2(0f, 0.15f)) * new Vector2(1f, 0.8f), 0.7f), Shapes.Circle(p - new Vector2(0f, -0.6f), 0.55f), 0.3f), MathF.Abs(p.Y - y) - 0.04f), Color.FromBytes(196, 130, 30));
        }

        // Painted after the bands because the entrance overlaps the lowest one, at y −0.64.
        TilePainter.Fill(c, p => Shapes.Circle((p - new Vector2(0f, -0.55f)) * new Vector2(1f, 1.2f), 0.16f), Color.FromBytes(90, 56, 20));
    }

    private static void Bee(ArtCanvas c)
    {
        // Wings first, so that the body covers their roots.
        TilePainter.Fill(c, p => MathF.Min(Shapes.Circle((p - new Vector2(-0.2f, 0.45f)) * new Vector2(1f, 1.4f), 0.35f), Shapes.Circle((p - new Vector2(0.25f, 0.45f)) * new Vector2(1f, 1.4f), 0.35f)), Color.White.WithAlpha(0.85f));
        TilePainter.Shaded(c, p => Shapes.Circle((p - new Vector2(0f, -0.1f)) * new Vector2(0.8f, 1.1f), 0.6f), Honey);
        // Folding x twice gives two stripes from one test: |x| between 0.12 and 0.28 is inside, on
        // the left and on the right, clipped to the body.
        TilePainter.Fill(c, p => MathF.Max(Shapes.Circle((p - new Vector2(0f, -0.1f)) * new Vector2(0.8f, 1.1f), 0.6f), MathF.Abs(MathF.Abs(p.X) - 0.2f) - 0.08f), Palette.Navy);
    }

    private static void Snowflake(ArtCanvas c)
    {
        TilePainter.Fill(c, p =>
        {
            // Starts farther out than any distance on this canvas, so the first arm always
            // replaces it.
            float d = 10f;
            for (int arm = 0; arm < 3; arm++)
            {
                // Each segment runs through the centre, so three turns of 60° make six arms.
                Vector2 q = Shapes.Rotate(p, arm * MathF.PI / 3f);
                d = MathF.Min(d, Shapes.Segment(q, new Vector2(-0.8f, 0f), new Vector2(0.8f, 0f), 0.09f));
            }

            return MathF.Min(d, Shapes.Circle(p, 0.2f));
        }, Color.White.WithAlpha(0.95f), feather: 2f);
    }

    private static void Ribbon(ArtCanvas c)
    {
        Color red = Color.FromBytes(214, 52, 70);
        // The tails reach from 2.6 to 3.8 on both sides and are painted first; the band, 3.2 to
        // each side, covers their inner part and leaves 0.6 showing.
        TilePainter.Fill(c, p => MathF.Min(Shapes.RoundBox(p - new Vector2(-3.2f, -0.25f), new Vector2(0.6f, 0.45f), 0.05f), Shapes.RoundBox(p - new Vector2(3.2f, -0.25f), new Vector2(0.6f, 0.45f), 0.05f)), Color.Lerp(red, Palette.Navy, 0.3f));
        TilePainter.Shaded(c, p => Shapes.RoundBox(p, new Vector2(3.2f, 0.62f), 0.2f), red);
        TilePainter.Fill(c, p => MathF.Abs(Shapes.RoundBox(p, new Vector2(3.05f, 0.48f), 0.14f)) - 0.025f, Palette.Themes[4]);
    }

    /// <summary>
    /// Discs of falling radius leave rings: dark from 0.86 to 0.78, white from 0.78 to 0.66, then
    /// the coloured face. The locked look differs only in the colour passed in.
    /// </summary>
    private static void StageButton(ArtCanvas c, Color colour)
    {
        TilePainter.Fill(c, p => Shapes.Circle(p - new Vector2(0f, -0.12f), 0.86f), Palette.Navy.WithAlpha(0.25f), feather: 6f);
        TilePainter.Fill(c, p => Shapes.Circle(p, 0.86f), Color.Lerp(colour, Palette.Navy, 0.35f));
        TilePainter.Fill(c, p => Shapes.Circle(p, 0.78f), Color.White);
        // Lighter towards the top: the white share is 0 below y −0.25, 0.1 at the centre and about
        // 0.36 at the upper edge.
        TilePainter.Fill(c, p => Shapes.Circle(p, 0.66f), p => Color.Lerp(colour, Color.White, Math.Clamp((p.Y * 0.4f) + 0.1f, 0f, 0.4f)));
        // The highlight is a flat ellipse cut by a 0.6 circle, which keeps it off the white ring.
        TilePainter.Fill(c, p => MathF.Max(Shapes.Circle(p, 0.6f), Shapes.Circle((p - new Vector2(-0.18f, 0.36f)) * new Vector2(1f, 1.9f), 0.32f)), Color.White.WithAlpha(0.35f), feather: 3f);
    }

    private static void Check(ArtCanvas c)
    {
        TilePainter.Shaded(c, p => Shapes.Circle(p, 0.86f), Palette.Themes[1]);
        // Both strokes share the point (−0.1, −0.32), so the tick has no gap at its corner.
        TilePainter.Fill(c, p => MathF.Min(Shapes.Segment(p, new Vector2(-0.42f, 0.02f), new Vector2(-0.1f, -0.32f), 0.12f), Shapes.Segment(p, new Vector2(-0.1f, -0.32f), new Vector2(0.45f, 0.36f), 0.12f)), Color.White);
    }

    private static void Marker(ArtCanvas c)
    {
        // A disc blended with a triangle turned by half a circle, which makes the pin's point at
        // the bottom.
        Func<Vector2, float> pin = p => Shapes.SmoothUnion(Shapes.Circle(p - new Vector2(0f, 0.18f), 0.7f), Shapes.Triangle(Shapes.Rotate(p - new Vector2(0f, -0.6f), MathF.PI), 0.28f), 0.1f);
        TilePainter.Shaded(c, pin, Palette.Accent);
        TilePainter.Fill(c, p => Shapes.Circle(p - new Vector2(0f, 0.18f), 0.56f), Color.White);
        TilePainter.Fill(c, p => Shapes.Star(p - new Vector2(0f, 0.16f), 0.36f, 0.45f), Palette.Themes[4]);
    }

    private static void Podium(ArtCanvas c)
    {
        // A wide, soft ground shadow; its lower edge, near −0.89, shows below the podium's at
        // −0.65.
        TilePainter.Fill(c, p => Shapes.Circle((p - new Vector2(0f, -0.55f)) * new Vector2(0.5f, 1.6f), 0.55f), Palette.Navy.WithAlpha(0.22f), feather: 8f);
        TilePainter.Shaded(c, p => Shapes.RoundBox(p - new Vector2(0f, -0.2f), new Vector2(1.3f, 0.45f), 0.25f), Palette.Themes[4]);
        TilePainter.Fill(c, p => Shapes.RoundBox(p - new Vector2(0f, 0.12f), new Vector2(1.22f, 0.1f), 0.08f), Color.White.WithAlpha(0.55f));
        for (int i = -1; i <= 1; i++)
        {
            // Three stars at −0.75, 0 and 0.75 along the front.
            float x = i * 0.75f;
            TilePainter.Fill(c, p => Shapes.Star(p - new Vector2(x, -0.25f), 0.2f, 0.45f), Color.White);
        }
    }

    private static void DayCard(ArtCanvas c, Color body, Color band)
    {
        // The canvas reaches ±1.25 in height. The shadow ends at −0.06 − 1.18 = −1.24, so a larger
        // card or offset would be cut off.
        TilePainter.Fill(c, p => Shapes.RoundBox(p - new Vector2(0f, -0.06f), new Vector2(0.92f, 1.18f), 0.2f), Palette.Navy.WithAlpha(0.25f), feather: 6f);
        TilePainter.Fill(c, p => Shapes.RoundBox(p, new Vector2(0.92f, 1.18f), 0.2f), Color.Lerp(band, Palette.Navy, 0.25f));
        TilePainter.Fill(c, p => Shapes.RoundBox(p, new Vector2(0.86f, 1.12f), 0.16f), body);
        // The header is the body's own shape cut to y above 0.72, so it keeps the rounded upper
        // corners.
        TilePainter.Fill(c, p => MathF.Max(Shapes.RoundBox(p, new Vector2(0.86f, 1.12f), 0.16f), -(p.Y - 0.72f)), band);
    }
}
