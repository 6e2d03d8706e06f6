/*
 * Lists the obstacle pictures by name and draws them. AddObstacles pairs names with drawing
 * delegates, which pass a theme index, AnyColor or NoColor, a count or a flag to the drawing
 * methods. Those paint back to front, so a later call covers an earlier one. Shapes are signed
 * distances, negative inside, in coordinates centred on the canvas with y upward: subtracting a
 * number widens a shape, adding one shrinks it, and MathF.Max keeps the overlap of two. Tint turns
 * a theme into a colour function and ColorMark adds the matching sign on top.
 */
using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.Imaging;

namespace Quvo.Game.Foundation.Art;

/// <summary>The obstacles; each shows what it has left: dice pips, shells, cake tiers, melon size, wrap layers.</summary>
public static partial class TileArt
{
    private static readonly Color Ivory = Color.FromBytes(250, 244, 230);
    private static readonly Color Brown = Color.FromBytes(140, 86, 52);
    private static readonly Color IceBlue = Color.FromBytes(190, 232, 250);
    private static readonly Color Stone = Color.FromBytes(150, 150, 160);

    private static void AddObstacles(List<TilePicture> list)
    {
        // These two names share the neutral balloon; the themed versions come from PerColor, which
        // hands Balloon a theme.
        One(list, "NormalLightObject", c => Balloon(c, NoColor));
        One(list, "ColorLightObject", c => Balloon(c, NoColor));
        One(list, "ColorLightObjectRandom", c => Balloon(c, AnyColor));
        PerColor(list, "ColorLightObject", Balloon);
        for (int lives = 1; lives <= 6; lives++)
        {
            // A for loop has one variable for all its rounds, so a delegate run after the loop
            // would see 7. The copy fixes the number: the round with lives = 3 draws three pips
            // under a name ending in 3.
            int n = lives;
            One(list, $"MultilayeredHeavyObject{n}", c => Dice(c, NoColor, n));
            PerColor(list, "MultilayeredHeavyObject", (c, t) => Dice(c, t, n), suffix: $"{n}");
        }

        One(list, "Ice", IceBlock);
        One(list, "MagicBox", c => MagicBox(c, NoColor));
        One(list, "MagicBoxRandom", c => MagicBox(c, AnyColor));
        PerColor(list, "MagicBox", MagicBox);
        One(list, "DurableLightObject1", c => Chestnut(c, shell: false));
        One(list, "DurableLightObject2", c => Chestnut(c, shell: true));
        One(list, "DropObject", c => Jewel(c, NoColor));
        for (int theme = 0; theme < ColorNames.Length; theme++)
        {
            // The copy keeps the index for the delegate, as the loop variable moves on. The
            // picture name counts from 1 while the theme counts from 0, so DropObject1 is drawn
            // with theme 0.
            int t = theme;
            One(list, $"DropObject{theme + 1}", c => Jewel(c, t));
        }

        for (int n = 1; n <= 3; n++)
        {
            int k = n;
            One(list, $"MergeObject{k}", c => Cake(c, k));
            One(list, $"MultilayeredLightObject{k}", c => Melon(c, k));
            One(list, $"UpperlayerWrap{k}", c => Wrap(c, k));
        }

        One(list, "Fence", Fence);
        One(list, "SinglelayeredHeavyObject", c => Rock(c, NoColor));
        One(list, "SinglelayeredHeavyObjectRandom", c => Rock(c, AnyColor));
        PerColor(list, "SinglelayeredHeavyObject", Rock);
        // The side is the picture's width and height as passed to TilePicture. Pizza does not read
        // the canvas size, so the same drawing serves both sides.
        foreach ((string name, int side) in new[] { ("BigMultilayeredObject", 2), ("BossMultilayeredObject", 4) })
        {
            list.Add(new TilePicture(name, side, side, c => Pizza(c, NoColor)));
            list.Add(new TilePicture(name + "Random", side, side, c => Pizza(c, AnyColor)));
            for (int theme = 0; theme < ColorNames.Length; theme++)
            {
                int t = theme;
                list.Add(new TilePicture(name + ColorNames[theme], side, side, c => Pizza(c, t)));
            }
        }
    }

    /// <summary>The colour of a themed obstacle: the theme, a rainbow for any colour, else the given neutral.</summary>
    private static Func<Vector2, Color> Tint(int theme, Color neutral) => theme switch
    {
        >= 0 => _ => Palette.Themes[theme],
        AnyColor => Palette.Rainbow,
        _ => _ => neutral,
    };

    /// <summary>The theme's silhouette in white (or a question mark for any colour), so that colours read by shape too.</summary>
    private static void ColorMark(ArtCanvas c, int theme, Vector2 at, float scale)
    {
        // Theme indices start at 0 and AnyColor is negative, so this test must separate them
        // before Mark gets the index. A value that is neither, such as NoColor, leaves the canvas
        // as it is.
        if (theme >= 0)
        {
            // The navy copy is 0.03 wider and goes down first, so it remains as a thin edge round
            // the white sign and keeps it readable on pale colours.
            TilePainter.Fill(c, p => TileShapes.Mark(theme, p, at, scale) - 0.03f, Palette.Navy.WithAlpha(0.45f));
            TilePainter.Fill(c, p => TileShapes.Mark(theme, p, at, scale), Color.White);
        }
        else if (theme == AnyColor)
        {
            QuestionMark(c, at, scale * 1.6f, Color.White);
        }
    }

    /// <summary>
    /// Works from back to front: string, knot, body, highlight, then the mark, which has to come
    /// last to stay visible on the body.
    /// </summary>
    private static void Balloon(ArtCanvas c, int theme)
    {
        var body = new Vector2(0f, 0.14f);
        TilePainter.Fill(c, p => Shapes.Segment(p, new Vector2(0f, -0.56f), new Vector2(0.08f, -0.92f), 0.025f), Palette.Navy.WithAlpha(0.6f));
        TilePainter.Fill(c, p => Shapes.Triangle(p - new Vector2(0f, -0.58f), 0.1f), Tint(theme, Ivory));
        // Scaling the coordinates turns the circle into an upright oval: half the width is 0.66 /
        // 1.08, about 0.61, and half the height 0.66 / 0.94, about 0.70. With its centre at 0.14
        // the oval ends near y = -0.56, where the string begins and the knot sits; change these
        // together.
        TilePainter.Shaded(c, p => Shapes.Circle((p - body) * new Vector2(1.08f, 0.94f), 0.66f), Tint(theme, Color.FromBytes(236, 236, 244)));
        TilePainter.Fill(c, p => Shapes.Circle((p - new Vector2(-0.26f, 0.42f)) * new Vector2(1.6f, 1f), 0.12f), Color.White.WithAlpha(0.7f), feather: 4f);
        ColorMark(c, theme, body + new Vector2(0.04f, -0.06f), 0.34f);
    }

    /// <summary>A die whose pips are the hits it still takes.</summary>
    private static void Dice(ArtCanvas c, int theme, int pips)
    {
        // Colours are chosen in pairs for contrast: white pips on a theme colour, navy pips on
        // ivory. AnyColor would also give the ivory die, without a question mark.
        Color body = theme >= 0 ? Palette.Themes[theme] : Ivory;
        Color pip = theme >= 0 ? Color.White : Palette.Navy;
        TilePainter.Shaded(c, p => Shapes.RoundBox(p, new Vector2(0.78f), 0.22f), body);
        // The last case serves six and any number outside 1 to 5, so a count of 0 or 7 would show
        // six pips.
        Vector2[] spots = pips switch
        {
            1 => [Vector2.Zero],
            2 => [new(-0.34f, 0.34f), new(0.34f, -0.34f)],
            3 => [new(-0.38f, 0.38f), Vector2.Zero, new(0.38f, -0.38f)],
            4 => [new(-0.34f, 0.34f), new(0.34f, 0.34f), new(-0.34f, -0.34f), new(0.34f, -0.34f)],
            5 => [new(-0.38f, 0.38f), new(0.38f, 0.38f), Vector2.Zero, new(-0.38f, -0.38f), new(0.38f, -0.38f)],
            _ => [new(-0.34f, 0.42f), new(0.34f, 0.42f), new(-0.34f, 0f), new(0.34f, 0f), new(-0.34f, -0.42f), new(0.34f, -0.42f)],
        };
        // A lone pip is drawn larger, 0.2 against 0.13, as it has the whole face to itself.
        float r = pips == 1 ? 0.2f : 0.13f;
        foreach (Vector2 at in spots)
        {
            Vector2 a = at;
            TilePainter.Fill(c, p => Shapes.Circle(p - a, r), pip);
        }
    }

    /// <summary>
    /// The block is opaque and gets paler toward the upper right: the blend is 0.3 times X + Y, so
    /// 0 at the centre and 0.3 at (0.5, 0.5). MathF.Max stops it at 0 in the lower left half, where
    /// the sum is negative. The three segments are glints laid over it.
    /// </summary>
    private static void IceBlock(ArtCanvas c)
    {
        TilePainter.Shaded(c, p => Shapes.RoundBox(p, new Vector2(0.84f), 0.16f), p => Color.Lerp(IceBlue, Color.White, 0.3f * MathF.Max(0f, p.X + p.Y)));
        TilePainter.Fill(c, p => Shapes.Segment(p, new Vector2(-0.56f, 0.2f), new Vector2(-0.16f, 0.6f), 0.07f), Color.White.WithAlpha(0.85f));
        TilePainter.Fill(c, p => Shapes.Segment(p, new Vector2(-0.56f, -0.12f), new Vector2(0.12f, 0.56f), 0.04f), Color.White.WithAlpha(0.6f));
        TilePainter.Fill(c, p => Shapes.Segment(p, new Vector2(0.2f, -0.6f), new Vector2(0.6f, -0.2f), 0.04f), Color.White.WithAlpha(0.5f));
    }

    /// <summary>A gift box with a ribbon; the colour's mark on its front.</summary>
    private static void MagicBox(ArtCanvas c, int theme)
    {
        // One colour function serves both box and lid, so with AnyColor the rainbow runs on from
        // one to the other.
        Func<Vector2, Color> body = Tint(theme, Color.FromBytes(134, 119, 183));
        TilePainter.Shaded(c, p => Shapes.RoundBox(p - new Vector2(0f, -0.14f), new Vector2(0.7f, 0.6f), 0.12f), body);
        // The lid reaches down to 0.3 and the box up to 0.46, so they overlap and no gap shows
        // between them.
        TilePainter.Shaded(c, p => Shapes.RoundBox(p - new Vector2(0f, 0.5f), new Vector2(0.82f, 0.2f), 0.1f), body);
        // The ribbon starts at the foot of the box, y = -0.74, and runs to 0.94, behind the bow.
        // Ribbon and bow use palette entry 4 whatever the theme, so Palette.Themes needs at least
        // five entries.
        TilePainter.Fill(c, p => Shapes.RoundBox(p - new Vector2(0f, 0.1f), new Vector2(0.1f, 0.84f), 0.04f), Palette.Themes[4]);
        foreach (float side in (float[])[-1f, 1f])
        {
            float s = side;
            // Multiplying y by 1.5 flattens the ring into a loop, and s mirrors it to the left and
            // right of the ribbon.
            TilePainter.Fill(c, p => Shapes.Ring((p - new Vector2(s * 0.22f, 0.82f)) * new Vector2(1f, 1.5f), 0.16f, 0.05f), Palette.Themes[4]);
        }

        ColorMark(c, theme, new Vector2(0.42f, -0.22f), 0.22f);
    }

    /// <summary>A chestnut; in its spiky shell it takes one more hit.</summary>
    private static void Chestnut(ArtCanvas c, bool shell)
    {
        // The shell goes down first, and the nut is then painted over its darker inner disc. The
        // nut's size of 0.46 stays within that disc's radius of 0.52, so a dark rim is left round
        // it.
        if (shell)
        {
            TilePainter.Shaded(c, p => Shapes.Wavy(p, 0.78f, 0.1f, 14), Color.FromBytes(120, 170, 70));
            TilePainter.Fill(c, p => Shapes.Circle(p, 0.52f), Color.FromBytes(90, 130, 50));
        }

        // The offsets and radii below are multiples of size, so both nuts keep the same
        // proportions.
        float size = shell ? 0.46f : 0.7f;
        // SmoothUnion melts the triangle into the circle, which gives the nut a pointed top
        // without a crease.
        TilePainter.Shaded(c, p => Shapes.SmoothUnion(Shapes.Circle(p - new Vector2(0f, -0.12f * size), size), Shapes.Triangle(p - new Vector2(0f, 0.5f * size), 0.5f * size), 0.3f * size), Brown);
        TilePainter.Fill(c, p => Shapes.RoundBox(p - new Vector2(0f, -0.5f * size), new Vector2(0.7f * size, 0.22f * size), 0.2f * size), Color.FromBytes(230, 200, 150));
    }

    /// <summary>A cut jewel in the theme colour with the colour's mark; white for no colour.</summary>
    private static void Jewel(ArtCanvas c, int theme)
    {
        Color color = theme >= 0 ? Palette.Themes[theme] : Color.FromBytes(225, 240, 255);
        // Corners run counterclockwise with y upward, as in the other corner lists written out in
        // this class; keep that order when moving one.
        Vector2[] outline = [new(0f, -0.78f), new(0.8f, 0.12f), new(0.5f, 0.56f), new(-0.5f, 0.56f), new(-0.8f, 0.12f)];
        TilePainter.Shaded(c, p => Shapes.ConvexPolygon(p, outline) - 0.04f, color);
        Vector2[] table = [new(-0.3f, 0.12f), new(0.3f, 0.12f), new(0.5f, 0.56f), new(-0.5f, 0.56f)];
        // Adding 0.04 draws the pale table inside its corners, while the outline above is widened
        // by 0.04. A rim of the full colour, about 0.08 wide, therefore stays along the top edge
        // they share.
        TilePainter.Fill(c, p => Shapes.ConvexPolygon(p, table) + 0.04f, Color.Lerp(color, Color.White, 0.45f));
        if (theme >= 0)
        {
            ColorMark(c, theme, new Vector2(0f, -0.2f), 0.22f);
        }
    }

    /// <summary>A cake of one, two or three tiers.</summary>
    private static void Cake(ArtCanvas c, int tiers)
    {
        Color sponge = Color.FromBytes(246, 214, 160);
        Color cream = Color.FromBytes(255, 250, 245);
        const float height = 0.54f;
        // Centres the stack on the canvas and then lowers it by 0.1 to leave room for the cherry.
        // One tier starts at -0.37, two at -0.64 and three at -0.91; with three, the cherry's
        // centre is at 0.79 and its top at 0.92.
        float bottom = -(height * tiers / 2f) - 0.1f;
        TilePainter.Fill(c, p => Shapes.RoundBox(p - new Vector2(0f, bottom - 0.06f), new Vector2(0.9f, 0.08f), 0.08f), Color.FromBytes(200, 210, 230));
        for (int t = 0; t < tiers; t++)
        {
            // Tiers narrow upward, with half widths of 0.64, 0.48 and 0.32. A fourth would be only
            // 0.16 and would not fit the canvas height, so the tiers should stay within 1 to 3.
            float w = 0.64f - (t * 0.16f);
            // The added half puts the point at the middle of the tier, from which the sponge, the
            // cream and the red filling are all placed.
            var at = new Vector2(0f, bottom + (height * (t + 0.5f)));
            // Taking 0.02 off the half height leaves a gap of 0.04 between neighbouring tiers, so
            // they read as separate.
            TilePainter.Shaded(c, p => Shapes.RoundBox(p - at, new Vector2(w, (height / 2f) - 0.02f), 0.1f), sponge);
            TilePainter.Fill(c, p => Shapes.RoundBox(p - at - new Vector2(0f, height * 0.3f), new Vector2(w - 0.02f, 0.07f), 0.07f), cream);
            TilePainter.Fill(c, p => Shapes.RoundBox(p - at - new Vector2(0f, -height * 0.08f), new Vector2(w - 0.06f, 0.035f), 0.03f), Palette.Themes[0].WithAlpha(0.8f));
        }

        var top = new Vector2(0f, bottom + (height * tiers) + 0.08f);
        TilePainter.Shaded(c, p => Shapes.Circle(p - top, 0.13f), Palette.Themes[0]);
    }

    /// <summary>A watermelon: a slice, a half, a whole one.</summary>
    private static void Melon(ArtCanvas c, int size)
    {
        Color rind = Color.FromBytes(60, 150, 70);
        Color flesh = Color.FromBytes(240, 84, 96);
        switch (size)
        {
            case 1:
                Vector2[] wedge = [new(0f, -0.7f), new(0.7f, 0.4f), new(-0.7f, 0.4f)];
                // MathF.Max keeps what lies inside both the wedge and a large circle centred above
                // it, which rounds off the lower tip. The rind's circle ends at y = -0.65 and the
                // flesh's at -0.52, so green shows only at the bottom of the slice.
                TilePainter.Shaded(c, p => MathF.Max(Shapes.Circle(p - new Vector2(0f, 0.9f), 1.55f), Shapes.ConvexPolygon(p, wedge)), rind);
                TilePainter.Fill(c, p => MathF.Max(Shapes.Circle(p - new Vector2(0f, 0.9f), 1.42f), Shapes.ConvexPolygon(p, wedge)), flesh);
                Seeds(c, [new(-0.2f, 0.14f), new(0.2f, 0.14f), new(0f, -0.2f)]);
                break;
            case 2:
                // The term p.Y - 0.3 is negative below 0.3, so the overlap is the lower half of
                // the disc with a flat cut on top. Both fills use the same cut, so the rind of
                // 0.14 follows the curve and does not cross the flat side.
                TilePainter.Shaded(c, p => MathF.Max(Shapes.Circle(p - new Vector2(0f, 0.3f), 0.86f), p.Y - 0.3f), rind);
                TilePainter.Fill(c, p => MathF.Max(Shapes.Circle(p - new Vector2(0f, 0.3f), 0.72f), p.Y - 0.3f), flesh);
                Seeds(c, [new(-0.36f, 0.06f), new(0f, -0.04f), new(0.36f, 0.06f), new(-0.16f, -0.3f), new(0.16f, -0.3f)]);
                break;
            default:
                // Any size other than 1 or 2 comes here. The stripes depend on x alone: the sine
                // is 0 at x = 0, which gives plain rind, and peaks near x = 0.21, in the middle of
                // a dark stripe; they repeat about every 0.42.
                TilePainter.Shaded(c, p => Shapes.Circle(p * new Vector2(0.92f, 1f), 0.78f), p => MathF.Abs(MathF.Sin(p.X * 7.5f)) > 0.7f ? Color.FromBytes(40, 110, 50) : rind);
                break;
        }
    }

    private static void Seeds(ArtCanvas c, Vector2[] seeds)
    {
        foreach (Vector2 at in seeds)
        {
            Vector2 a = at;
            // Multiplying x by 1.5 makes the seed an upright oval, 0.04 by 0.06 in half sizes.
            TilePainter.Fill(c, p => Shapes.Circle((p - a) * new Vector2(1.5f, 1f), 0.06f), Palette.Navy);
        }
    }

    /// <summary>A see-through wrap over the tile below, tied with one ribbon per layer.</summary>
    private static void Wrap(ArtCanvas c, int layers)
    {
        // The alpha of 96 out of 255 lets the tile below show through; an opaque fill would hide
        // it.
        TilePainter.Fill(c, p => Shapes.RoundBox(p, new Vector2(0.92f), 0.2f), Color.FromBytes(200, 230, 255, 96));
        // The absolute value of a distance is small only near the edge, so subtracting 0.035
        // leaves an outline 0.07 wide and not a filled box.
        TilePainter.Fill(c, p => MathF.Abs(Shapes.RoundBox(p, new Vector2(0.88f), 0.18f)) - 0.035f, Color.White.WithAlpha(0.9f));
        // Rows go from low to high, because the bow is tied on the last one, which has to be the
        // top ribbon. Anything other than 1 or 2 gives three ribbons.
        float[] rows = layers switch { 1 => [0f], 2 => [-0.3f, 0.3f], _ => [-0.5f, 0f, 0.5f] };
        foreach (float y in rows)
        {
            float ry = y;
            TilePainter.Fill(c, p => Shapes.RoundBox(p - new Vector2(0f, ry), new Vector2(0.92f, 0.07f), 0.03f), Palette.Accent.WithAlpha(0.9f));
        }

        var bow = new Vector2(0f, rows[^1]);
        foreach (float side in (float[])[-1f, 1f])
        {
            float s = side;
            // The two triangles are set 0.16 to either side of the bow and given opposite quarter
            // turns, so they mirror each other. The knot is painted afterwards to cover where they
            // meet.
            TilePainter.Fill(c, p => Shapes.Triangle(Shapes.Rotate(p - bow - new Vector2(s * 0.16f, 0f), s * MathF.PI / 2f), 0.13f) - 0.02f, Color.Lerp(Palette.Accent, Palette.Navy, 0.15f));
        }

        TilePainter.Fill(c, p => Shapes.Circle(p - bow, 0.07f), Palette.Accent);
    }

    /// <summary>Bars over the tile below: it stays in place.</summary>
    private static void Fence(ArtCanvas c)
    {
        Color steel = Color.FromBytes(110, 120, 140);
        // Draws only a frame, 0.12 wide, by the same absolute distance as in Wrap. The gaps
        // between the bars stay unpainted so that the tile below can be seen.
        TilePainter.Fill(c, p => MathF.Abs(Shapes.RoundBox(p, new Vector2(0.86f), 0.14f)) - 0.06f, steel);
        foreach (float x in (float[])[-0.42f, 0f, 0.42f])
        {
            float bx = x;
            TilePainter.Shaded(c, p => Shapes.RoundBox(p - new Vector2(bx, 0f), new Vector2(0.06f, 0.86f), 0.05f), steel, outline: false);
        }

        // The lighter rails come after the uprights and so pass in front of them.
        foreach (float y in (float[])[-0.4f, 0.4f])
        {
            float by = y;
            TilePainter.Fill(c, p => Shapes.RoundBox(p - new Vector2(0f, by), new Vector2(0.86f, 0.06f), 0.04f), Color.Lerp(steel, Color.White, 0.2f));
        }
    }

    /// <summary>A boulder; a coloured crystal shows its colour.</summary>
    private static void Rock(ArtCanvas c, int theme)
    {
        Vector2[] outline = [new(-0.5f, -0.76f), new(0.56f, -0.76f), new(0.86f, -0.12f), new(0.5f, 0.66f), new(-0.2f, 0.8f), new(-0.84f, 0.2f)];
        TilePainter.Shaded(c, p => Shapes.ConvexPolygon(p, outline) - 0.04f, Stone);
        TilePainter.Fill(c, p => Shapes.Segment(p, new Vector2(-0.4f, 0.3f), new Vector2(-0.1f, 0.05f), 0.03f), Color.Lerp(Stone, Palette.Navy, 0.4f));
        // The plain rock stops here. Past this test the theme is an index or AnyColor, so Tint
        // gives the crystal a theme colour or the rainbow.
        if (theme != NoColor)
        {
            Vector2[] crystal = [new(0.1f, -0.5f), new(0.45f, -0.1f), new(0.25f, 0.42f), new(-0.05f, 0f)];
            TilePainter.Shaded(c, p => Shapes.ConvexPolygon(p, crystal), Tint(theme, Stone));
            if (theme >= 0)
            {
                ColorMark(c, theme, new Vector2(-0.38f, -0.34f), 0.2f);
            }
            else
            {
                // Called directly and not through ColorMark, which would make the question mark
                // 0.2 × 1.6 = 0.32 high; here it is 0.4 and sits slightly higher.
                QuestionMark(c, new Vector2(-0.38f, -0.3f), 0.4f, Color.White);
            }
        }
    }

    /// <summary>A pizza over 2 × 2 cells; coloured toppings carry the colour's mark.</summary>
    private static void Pizza(ArtCanvas c, int theme)
    {
        TilePainter.Shaded(c, p => Shapes.Circle(p, 0.92f), Color.FromBytes(222, 160, 80));
        TilePainter.Fill(c, p => Shapes.Circle(p, 0.78f), Color.FromBytes(250, 214, 110));
        TilePainter.Fill(c, p => Shapes.Circle(p, 0.7f), Color.FromBytes(255, 232, 150));
        for (int i = 0; i < 6; i++)
        {
            // Spaces six toppings 60 degrees apart, turned by 0.3 radians. They reach 0.46 + 0.15
            // = 0.61 from the centre, inside the pale cheese at 0.7, and neighbours are 0.46
            // apart, so they do not touch.
            Vector2 at = Shapes.Rotate(new Vector2(0.46f, 0f), (i * MathF.Tau / 6f) + 0.3f);
            Func<Vector2, Color> topping = theme == NoColor ? _ => Color.FromBytes(214, 60, 60) : Tint(theme, Ivory);
            TilePainter.Shaded(c, p => Shapes.Circle(p - at, 0.15f), topping);
            // Only real themes are marked here. Through ColorMark, AnyColor would put a small
            // question mark on all six toppings; it gets a single one in the middle instead.
            if (theme >= 0)
            {
                ColorMark(c, theme, at, 0.08f);
            }
        }

        TilePainter.Shaded(c, p => Shapes.Circle(p, 0.17f), theme == NoColor ? _ => Color.FromBytes(214, 60, 60) : Tint(theme, Ivory));
        if (theme == AnyColor)
        {
            QuestionMark(c, Vector2.Zero, 0.24f, Color.White);
        }
    }
}
