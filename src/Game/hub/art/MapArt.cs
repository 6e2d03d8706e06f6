/*
 * Paints the pictures of the world map and the hub, and packs them by name into one atlas. The
 * lazily painted atlas holds Draw as its recipe; Draw runs one small painter per picture on a
 * canvas of its own, collects name and picture pairs and hands them to the packer. Painters
 * describe shapes as distance functions that are negative inside: MathF.Min joins two shapes,
 * MathF.Max keeps their overlap, and MathF.Max with a negated shape cuts that shape out.
 * Coordinates are centred on the picture with y pointing up. Paint calls layer in order, so a
 * later one covers an earlier one, and moving a call changes the picture.
 */
using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.Imaging;
using Quvo.Game.Foundation.Art;

namespace Quvo.Game.Hub.Art;

/// <summary>
/// The world map's pictures, drawn by code: stage icons open and locked, stars, the bonus chest, clouds,
/// decorations, the markers, the gift box and key, and the overview's segment icons.
/// </summary>
public static class MapArt
{
    /// <summary>
    /// The side in pixels of a picture whose size is not given. Shapes are written in relative
    /// units, so a change here rescales those pictures without touching their painters.
    /// </summary>
    public const int Cell = 128;

    /// <summary>Names of the open and locked stage icon pictures the layout table uses.</summary>
    public static readonly string[] StageIconNames = ["stage_icon_open_a", "stage_icon_open_b", "stage_icon_locked"];

    /// <summary>
    /// Atlas, Painting and Atlases go through this one object, so they speak of the same painting.
    /// Draw is passed as a delegate and is not called here.
    /// </summary>
    private static readonly PaintedAtlas s_atlas = new(Draw);

    public static ArtAtlas Atlas => s_atlas.Value;

    /// <summary>The atlas's painting on the thread pool, started by the first ask.</summary>
    public static Task Painting => s_atlas.Painting;

    /// <summary>The atlases this art paints.</summary>
    internal static PaintedAtlas[] Atlases => [s_atlas];

    /// <summary>The overview icon of segment i (0 to 29): a badge in one theme colour with the segment's mark.</summary>
    public static string SegmentIconName(int i) => "segment_icon_" + i.ToString("00", System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Builds the pictures in four runs: the fixed list, the white glyphs, the event icons with the
    /// curtain, and the segment icons. The painters keep no state between pictures, so the order of
    /// the entries does not affect how any of them looks.
    /// </summary>
    private static ArtAtlas Draw()
    {
        // The names are repeated as plain strings in StageIconNames and EventIconNames, so
        // renaming one of those pictures means changing both places.
        var pictures = new List<(string, ArtPicture)>
        {
            ("stage_icon_open_a", Picture(c => StageDisc(c, Palette.Themes[4]))),
            ("stage_icon_open_b", Picture(c => StageDisc(c, Palette.Themes[0]))),
            ("stage_icon_locked", Picture(c => StageDisc(c, Color.FromBytes(176, 184, 198)))),
            ("star", Picture(c => TilePainter.Shaded(c, p => Shapes.Star(p, 0.86f, 0.45f), Palette.Themes[4]))),
            ("star_back", Picture(c => TilePainter.Fill(c, p => Shapes.RoundBox(p, new Vector2(0.95f, 0.42f), 0.4f), Palette.Navy.WithAlpha(0.55f)))),
            ("bonus_close", Picture(c => Chest(c, open: false, glow: false))),
            ("bonus_idle", Picture(c => Chest(c, open: false, glow: true))),
            ("bonus_open", Picture(c => Chest(c, open: true, glow: true))),
            ("cloud", Picture(Cloud, 256, 128)),
            ("tree", Picture(Tree)),
            ("bush", Picture(c => TilePainter.Shaded(c, p => Shapes.SmoothUnion(Shapes.Circle(p - new Vector2(-0.35f, -0.2f), 0.45f), Shapes.SmoothUnion(Shapes.Circle(p - new Vector2(0.35f, -0.25f), 0.4f), Shapes.Circle(p - new Vector2(0f, 0.1f), 0.5f), 0.2f), 0.2f), Color.FromBytes(74, 168, 92)))),
            ("flower", Picture(Flower)),
            ("marker_me", Picture(c => Frame(c, Palette.Accent))),
            ("marker_friend", Picture(c => Frame(c, Palette.Themes[2], hollow: true))),
            ("marker_face", Picture(c => TilePainter.Character(c, 3))),
            ("marker_friend_face", Picture(FriendFace)),
            ("badge", Picture(c => TilePainter.Shaded(c, p => Shapes.Circle(p, 0.8f), Palette.Themes[0]))),
            ("present_box", Picture(Present)),
            ("present_key", Picture(Key)),
            ("haze", Picture(c => TilePainter.Fill(c, p => -1f, Color.White), 32, 32)),
            ("road_dot", Picture(c => TilePainter.Fill(c, p => Shapes.RoundBox(p, new Vector2(0.8f, 0.55f), 0.5f), Color.FromBytes(250, 236, 200)), 64, 64)),
        };
        foreach ((string name, Func<Vector2, float> glyph) in Glyphs())
        {
            pictures.Add((name, Picture(c => TilePainter.Fill(c, glyph, Color.White))));
        }

        // The event-stage button's icons, drawn at the size the button shows them.
        pictures.Add(("event_icon_winter", Picture(c => TilePainter.Fill(c, Snowflake, Color.White), kEventIconPixels, kEventIconPixels)));
        pictures.Add(("event_icon_bee", Picture(c => TilePainter.Fill(c, Bee, Color.White), kEventIconPixels, kEventIconPixels)));
        pictures.Add(("curtain", Picture(Curtain, 256, 256)));
        // The count equals StageMapManager.kMaxMapCount, and the names run from segment_icon_00 to
        // segment_icon_29. A segment index of 30 or more has a name from SegmentIconName but no
        // picture here.
        for (int i = 0; i < 30; i++)
        {
            // A for loop shares one i among all its lambdas. The copy gives each lambda its own
            // number, whenever it runs; a lambda reading i after the loop would see 30.
            int segment = i;
            pictures.Add((SegmentIconName(i), Picture(c => SegmentIcon(c, segment))));
        }

        return ArtAtlas.Pack(pictures, 2048);
    }

    /// <summary>White glyphs for the hub's round buttons, tinted by the button.</summary>
    private static IEnumerable<(string, Func<Vector2, float>)> Glyphs()
    {
        yield return ("hub_home", p => MathF.Min(Shapes.Triangle(p - new Vector2(0f, 0.28f), 0.55f), Shapes.RoundBox(p - new Vector2(0f, -0.3f), new Vector2(0.42f, 0.34f), 0.05f)));
        yield return ("hub_menu", p => MathF.Min(Shapes.RoundBox(p - new Vector2(0f, 0.34f), new Vector2(0.55f, 0.09f), 0.08f),
            MathF.Min(Shapes.RoundBox(p, new Vector2(0.55f, 0.09f), 0.08f), Shapes.RoundBox(p - new Vector2(0f, -0.34f), new Vector2(0.55f, 0.09f), 0.08f))));
        // The negated circle cuts the axle hole, which stays transparent because nothing is
        // painted there.
        yield return ("hub_gear", p => MathF.Max(Shapes.Wavy(p, 0.55f, 0.1f, 8), -Shapes.Circle(p, 0.2f)));
        yield return ("hub_target", p => MathF.Min(Shapes.Ring(p, 0.5f, 0.08f), MathF.Min(Shapes.Circle(p, 0.16f),
            MathF.Min(Shapes.Segment(p, new Vector2(0f, 0.45f), new Vector2(0f, 0.8f), 0.07f), Shapes.Segment(p, new Vector2(0f, -0.45f), new Vector2(0f, -0.8f), 0.07f)))));
        yield return ("hub_share", p => MathF.Min(MathF.Min(Shapes.Circle(p - new Vector2(0.4f, 0.4f), 0.17f), Shapes.Circle(p - new Vector2(0.4f, -0.4f), 0.17f)),
            MathF.Min(Shapes.Circle(p - new Vector2(-0.4f, 0f), 0.17f), MathF.Min(Shapes.Segment(p, new Vector2(-0.4f, 0f), new Vector2(0.4f, 0.4f), 0.06f), Shapes.Segment(p, new Vector2(-0.4f, 0f), new Vector2(0.4f, -0.4f), 0.06f)))));
        yield return ("hub_more", p => MathF.Min(Shapes.Circle(p - new Vector2(-0.4f, 0f), 0.13f), MathF.Min(Shapes.Circle(p, 0.13f), Shapes.Circle(p - new Vector2(0.4f, 0f), 0.13f))));
        // The spokes stop at 0.5 and their round ends add 0.05, so they end in the rim of radius
        // 0.55 and do not stick out of it.
        yield return ("hub_wheel", p => MathF.Min(Shapes.Ring(p, 0.55f, 0.07f), MathF.Min(Shapes.Circle(p, 0.12f),
            MathF.Min(Shapes.Segment(p, new Vector2(-0.5f, 0f), new Vector2(0.5f, 0f), 0.05f), Shapes.Segment(p, new Vector2(0f, -0.5f), new Vector2(0f, 0.5f), 0.05f)))));
        // The cut-out page is centred 0.1 below the middle and spans y −0.38 to 0.18. That leaves
        // a header 0.32 high at the top but only 0.12 at the bottom.
        yield return ("hub_calendar", p => MathF.Max(Shapes.RoundBox(p, new Vector2(0.55f, 0.5f), 0.1f), -Shapes.RoundBox(p - new Vector2(0f, -0.1f), new Vector2(0.42f, 0.28f), 0.04f)));
        yield return ("hub_trophy", p => MathF.Min(Shapes.RoundBox(p - new Vector2(0f, 0.2f), new Vector2(0.38f, 0.32f), 0.2f), MathF.Min(Shapes.RoundBox(p - new Vector2(0f, -0.2f), new Vector2(0.08f, 0.2f), 0.02f), Shapes.RoundBox(p - new Vector2(0f, -0.5f), new Vector2(0.3f, 0.08f), 0.03f))));
        // The quarter turn makes the upright triangle point sideways. The shift is applied before
        // the turn, so it moves the glyph along the picture's own x axis.
        yield return ("hub_play", p => Shapes.Triangle(Shapes.Rotate(p - new Vector2(0.06f, 0f), -MathF.PI / 2f), 0.5f));
        // The handle is a whole ring centred at y 0.3, while the bag's top edge is at 0.27. The
        // lower half of the ring merges into the bag and only the arch shows.
        yield return ("hub_bag", p => MathF.Min(Shapes.RoundBox(p - new Vector2(0f, -0.15f), new Vector2(0.5f, 0.42f), 0.12f), Shapes.Ring(p - new Vector2(0f, 0.3f), 0.22f, 0.07f)));
        // The cutting line runs to ±0.7, past the circle's 0.58, so the gap splits the capsule all
        // the way across.
        yield return ("hub_capsule", p => MathF.Max(Shapes.Circle(p, 0.58f), -Shapes.Segment(p, new Vector2(-0.7f, 0f), new Vector2(0.7f, 0f), 0.05f)));
        yield return ("hub_friends", p => MathF.Min(MathF.Min(Shapes.Circle(p - new Vector2(-0.22f, 0.25f), 0.2f), Shapes.Circle(p - new Vector2(0.25f, 0.3f), 0.17f)),
            MathF.Min(Shapes.RoundBox(p - new Vector2(-0.22f, -0.3f), new Vector2(0.3f, 0.25f), 0.2f), Shapes.RoundBox(p - new Vector2(0.28f, -0.22f), new Vector2(0.22f, 0.2f), 0.16f))));
    }

    /// <summary>The event icons' side in pixels: the hub's round buttons show their icon at two thirds of 92.</summary>
    public const int kEventIconPixels = 62;

    /// <summary>The names of the event maps' icons, as the event table gives them.</summary>
    public static readonly string[] EventIconNames = ["event_icon_winter", "event_icon_bee"];

    /// <summary>
    /// Joins a centre disc with three lines through the middle, turned by 0, 60 and 120 degrees.
    /// Each line reaches out both ways, so three passes give six arms.
    /// </summary>
    private static float Snowflake(Vector2 p)
    {
        float d = Shapes.Circle(p, 0.16f);
        for (int arm = 0; arm < 3; arm++)
        {
            // Turning the point instead of the shape lets the arm and its twigs be written once,
            // for the upright arm, and follow the turn together.
            Vector2 q = Shapes.Rotate(p, arm * MathF.PI / 3f);
            d = MathF.Min(d, Shapes.Segment(q, new Vector2(0f, -0.78f), new Vector2(0f, 0.78f), 0.08f));
            // A twig on each end of the arm.
            foreach (float end in (float[])[0.5f, -0.5f])
            {
                Vector2 at = new(0f, end);
                // The sign pushes the tip outwards at both ends: end 0.5 gives the tip (0.2, 0.7)
                // and end −0.5 gives (0.2, −0.7). Multiplying by (−1, 1) below mirrors it to the
                // other side of the arm.
                Vector2 tip = new(0.2f, end + (MathF.Sign(end) * 0.2f));
                d = MathF.Min(d, MathF.Min(Shapes.Segment(q, at, tip, 0.06f), Shapes.Segment(q, at, tip * new Vector2(-1f, 1f), 0.06f)));
            }
        }

        return d;
    }

    /// <summary>
    /// The glyph is filled in one colour, so its details have to be gaps. The stripes, taller than
    /// the body, are cut right through it, and the wings lose whatever lies within 0.42 of the
    /// body's centre, which keeps them from running into its top.
    /// </summary>
    private static float Bee(Vector2 p)
    {
        float body = Shapes.RoundBox(p - new Vector2(0f, -0.12f), new Vector2(0.5f, 0.36f), 0.34f);
        float stripes = MathF.Min(Shapes.RoundBox(p - new Vector2(-0.12f, -0.12f), new Vector2(0.06f, 0.5f), 0f), Shapes.RoundBox(p - new Vector2(0.14f, -0.12f), new Vector2(0.06f, 0.5f), 0f));
        float wings = MathF.Min(Shapes.Circle(p - new Vector2(-0.2f, 0.42f), 0.22f), Shapes.Circle(p - new Vector2(0.2f, 0.42f), 0.22f));
        return MathF.Min(MathF.Max(body, -stripes), MathF.Max(wings, -Shapes.Circle(p - new Vector2(0f, -0.12f), 0.42f)));
    }

    private static void Curtain(ArtCanvas c)
    {
        // A constant −1 counts as inside everywhere, so the whole canvas is covered. The blend
        // goes from the deeper blue at y −1 to the pale one at y 1.
        TilePainter.Fill(c, p => -1f, p => Color.Lerp(Color.FromBytes(150, 206, 240), Color.FromBytes(232, 246, 252), Math.Clamp((p.Y + 1f) / 2f, 0f, 1f)));
        for (int i = 0; i < 7; i++)
        {
            // Seven puffs step from x −0.9 to 0.9 while their height cycles through −0.6, −0.15
            // and 0.3, so neighbours never share a row. Scaling y by 1.6 flattens each circle of
            // radius 0.32 to a half height of 0.2.
            var at = new Vector2(-0.9f + (i * 0.3f), -0.6f + ((i % 3) * 0.45f));
            TilePainter.Fill(c, p => Shapes.Circle((p - at) * new Vector2(1f, 1.6f), 0.32f), Color.White.WithAlpha(0.9f), feather: 3f);
        }
    }

    private static ArtPicture Picture(Action<ArtCanvas> paint) => Picture(paint, Cell, Cell);

    // Kept as bytes until packed: the art's float canvases all at once would take four times its atlas.
    private static ArtPicture Picture(Action<ArtCanvas> paint, int width, int height) => ArtPicture.Paint(width, height, paint);

    /// <summary>
    /// Stacks discs of shrinking radius: a soft shadow set 0.12 lower, a dark rim of 0.86, white at
    /// 0.78 and the coloured face at 0.66. What each disc leaves uncovered is the ring that shows,
    /// so the radii must keep falling in this order.
    /// </summary>
    private static void StageDisc(ArtCanvas c, Color colour)
    {
        TilePainter.Fill(c, p => Shapes.Circle(p - new Vector2(0f, -0.12f), 0.86f), Palette.Navy.WithAlpha(0.25f), feather: 6f);
        TilePainter.Fill(c, p => Shapes.Circle(p, 0.86f), Color.Lerp(colour, Palette.Navy, 0.35f));
        TilePainter.Fill(c, p => Shapes.Circle(p, 0.78f), Color.White);
        // The white share grows with height: none below y −0.25, 0.1 in the middle and about 0.36
        // at the top of the face.
        TilePainter.Fill(c, p => Shapes.Circle(p, 0.66f), p => Color.Lerp(colour, Color.White, Math.Clamp(p.Y * 0.4f + 0.1f, 0f, 0.4f)));
        // The gloss is a flattened ellipse limited by a circle of 0.6, so it cannot spill over the
        // edge of the face.
        TilePainter.Fill(c, p => MathF.Max(Shapes.Circle(p, 0.6f), Shapes.Circle((p - new Vector2(-0.18f, 0.36f)) * new Vector2(1f, 1.9f), 0.32f)), Color.White.WithAlpha(0.35f), feather: 3f);
    }

    /// <summary>
    /// The glow flag picks the colours and the halo, the open flag picks the lid. Draw uses three
    /// of the four combinations: dull and closed, glowing and closed, glowing and open.
    /// </summary>
    private static void Chest(ArtCanvas c, bool open, bool glow)
    {
        Color wood = glow ? Color.FromBytes(214, 132, 64) : Color.FromBytes(150, 130, 120);
        Color band = glow ? Palette.Themes[4] : Color.FromBytes(190, 190, 196);
        if (glow)
        {
            TilePainter.Fill(c, p => Shapes.Circle(p, 0.95f), Palette.Themes[4].WithAlpha(0.3f), feather: 12f);
        }

        TilePainter.Shaded(c, p => Shapes.RoundBox(p - new Vector2(0f, -0.3f), new Vector2(0.72f, 0.42f), 0.12f), wood);
        if (open)
        {
            TilePainter.Fill(c, p => Shapes.RoundBox(p - new Vector2(0f, 0.02f), new Vector2(0.62f, 0.1f), 0.05f), Palette.Themes[4]);
            TilePainter.Fill(c, p => Shapes.Star(p - new Vector2(0f, 0.34f), 0.34f, 0.45f), Color.White);
            // Painted after the star, so the tilted lid covers the star's upper part and the star
            // seems to rise from inside.
            TilePainter.Shaded(c, p => Shapes.RoundBox(Shapes.Rotate(p - new Vector2(0.1f, 0.55f), -0.5f), new Vector2(0.72f, 0.16f), 0.1f), wood);
        }
        else
        {
            TilePainter.Shaded(c, p => Shapes.RoundBox(p - new Vector2(0f, 0.24f), new Vector2(0.74f, 0.22f), 0.16f), Color.Lerp(wood, Color.White, 0.1f));
        }

        // Comes after both branches because the clasp has to lie on top of the body in either
        // state.
        TilePainter.Fill(c, p => Shapes.RoundBox(p - new Vector2(0f, -0.2f), new Vector2(0.12f, 0.14f), 0.04f), band);
    }

    /// <summary>
    /// Three ellipses, each half as tall as wide because y is doubled, melt into one outline. The
    /// same outline is painted twice, as shadow and as body, so a change to it keeps the two
    /// matched.
    /// </summary>
    private static void Cloud(ArtCanvas c)
    {
        Func<Vector2, float> puff = p =>
        {
            float a = Shapes.Circle((p - new Vector2(-0.5f, -0.2f)) * new Vector2(1f, 2f), 0.5f);
            float b = Shapes.Circle((p - new Vector2(0.1f, 0.05f)) * new Vector2(1f, 2f), 0.65f);
            float d = Shapes.Circle((p - new Vector2(0.6f, -0.25f)) * new Vector2(1f, 2f), 0.42f);
            return Shapes.SmoothUnion(Shapes.SmoothUnion(a, b, 0.15f), d, 0.15f);
        };
        // Adding to the point moves the shape the opposite way: the shadow lies 0.05 lower and
        // shows only along the cloud's underside.
        TilePainter.Fill(c, p => puff(p + new Vector2(0f, 0.05f)), Color.FromBytes(170, 196, 226).WithAlpha(0.6f), feather: 4f);
        TilePainter.Fill(c, puff, p => Color.Lerp(Color.White, Color.FromBytes(226, 238, 250), Math.Clamp(-p.Y, 0f, 1f)));
    }

    /// <summary>
    /// The trunk reaches up to y −0.32 and the crown down to −0.7. Painting the crown second hides
    /// the overlap and leaves the trunk visible from −0.92 to −0.7.
    /// </summary>
    private static void Tree(ArtCanvas c)
    {
        TilePainter.Fill(c, p => Shapes.RoundBox(p - new Vector2(0f, -0.62f), new Vector2(0.1f, 0.3f), 0.05f), Color.FromBytes(140, 96, 64));
        TilePainter.Shaded(c, p => Shapes.SmoothUnion(Shapes.Circle(p - new Vector2(0f, 0.2f), 0.55f), Shapes.Circle(p - new Vector2(0f, -0.2f), 0.5f), 0.3f), Color.FromBytes(46, 150, 96));
    }

    private static void Flower(ArtCanvas c)
    {
        for (int i = 0; i < 5; i++)
        {
            // Five petals stand 72 degrees apart, the first pointing right. They leave a hole of
            // radius 0.08 in the middle, which the centre disc of 0.22 covers afterwards.
            float a = i * MathF.Tau / 5f;
            var at = new Vector2(MathF.Cos(a), MathF.Sin(a)) * 0.38f;
            TilePainter.Fill(c, p => Shapes.Circle(p - at, 0.3f), Palette.Themes[5]);
        }

        TilePainter.Fill(c, p => Shapes.Circle(p, 0.22f), Palette.Themes[4]);
    }

    // A friend's frame has a window: the friend's picture, drawn beneath it, shows through.
    private static void Frame(ArtCanvas c, Color colour, bool hollow = false)
    {
        // A round head blended with a triangle turned by half a circle, so that its tip points
        // down to the place being marked.
        Func<Vector2, float> pin = p => Shapes.SmoothUnion(Shapes.Circle(p - new Vector2(0f, 0.18f), 0.7f), Shapes.Triangle(Shapes.Rotate(p - new Vector2(0f, -0.6f), MathF.PI), 0.28f), 0.1f);
        // It shares the head's centre, and the radii 0.7 and 0.56 leave an even border of 0.14.
        Func<Vector2, float> window = p => Shapes.Circle(p - new Vector2(0f, 0.18f), 0.56f);
        if (hollow)
        {
            // The window is cut from the shape before painting, so its pixels stay transparent;
            // filling it afterwards could only add colour.
            TilePainter.Shaded(c, p => MathF.Max(pin(p), -window(p)), colour);
            return;
        }

        TilePainter.Shaded(c, pin, colour);
        TilePainter.Fill(c, window, Color.White);
    }

    // The picture a friend without a photo gets: a face on a white disc that fills the frame's window.
    private static void FriendFace(ArtCanvas c)
    {
        TilePainter.Fill(c, p => Shapes.Circle(p, 0.98f), Color.White);
        TilePainter.Character(c, 3);
    }

    private static void Present(ArtCanvas c)
    {
        TilePainter.Shaded(c, p => Shapes.RoundBox(p - new Vector2(0f, -0.2f), new Vector2(0.66f, 0.52f), 0.1f), Palette.Themes[5]);
        TilePainter.Shaded(c, p => Shapes.RoundBox(p - new Vector2(0f, 0.36f), new Vector2(0.76f, 0.16f), 0.08f), Color.Lerp(Palette.Themes[5], Color.White, 0.2f));
        // Painted after box and lid, so the ribbon runs unbroken across the seam between them.
        TilePainter.Fill(c, p => Shapes.RoundBox(p - new Vector2(0f, -0.06f), new Vector2(0.12f, 0.7f), 0.02f), Palette.Themes[4]);
        TilePainter.Fill(c, p => MathF.Min(Shapes.Circle(p - new Vector2(-0.2f, 0.6f), 0.16f), Shapes.Circle(p - new Vector2(0.2f, 0.6f), 0.16f)), Palette.Themes[4]);
    }

    private static void Key(ArtCanvas c)
    {
        // Ring, shaft and bit are joined into one shape first, so the shading treats the key as
        // one piece and draws no edges where the parts overlap.
        TilePainter.Shaded(c, p => MathF.Min(Shapes.Ring(p - new Vector2(-0.4f, 0f), 0.3f, 0.1f),
            MathF.Min(Shapes.RoundBox(p - new Vector2(0.25f, 0f), new Vector2(0.45f, 0.09f), 0.04f),
                Shapes.RoundBox(p - new Vector2(0.55f, -0.16f), new Vector2(0.08f, 0.12f), 0.03f))), Palette.Themes[4]);
    }

    private static void SegmentIcon(ArtCanvas c, int segment)
    {
        // The theme changes with every segment and the mark with every sixth. Segment 17 gets
        // theme 5 and mark 2, the circle. Six themes times five marks give each of the 30 segments
        // its own pair; further segments would repeat them. Palette.Themes needs at least six
        // entries.
        int theme = segment % 6;
        TilePainter.Shaded(c, p => Shapes.RoundBox(p, new Vector2(0.86f), 0.3f), Color.Lerp(Palette.Themes[theme], Color.White, 0.15f));
        TilePainter.Fill(c, p => Shapes.RoundBox(p - new Vector2(0f, -0.45f), new Vector2(0.76f, 0.3f), 0.25f), Color.FromBytes(92, 186, 104).WithAlpha(0.85f));
        int mark = segment / 6 % 5;
        // The heart has no size argument, so the point is scaled up by 2.2 to shrink it. Dividing
        // the result by 2.2 brings the distance back to canvas units, which keeps its edge as soft
        // as that of the other marks.
        Func<Vector2, float> glyph = mark switch
        {
            0 => p => Shapes.Star(p - new Vector2(0f, 0.12f), 0.42f, 0.45f),
            1 => p => Shapes.Heart((p - new Vector2(0f, 0.12f)) * 2.2f) / 2.2f,
            2 => p => Shapes.Circle(p - new Vector2(0f, 0.12f), 0.36f),
            3 => p => Shapes.Triangle(p - new Vector2(0f, 0.08f), 0.42f),
            _ => p => Shapes.RoundBox(p - new Vector2(0f, 0.12f), new Vector2(0.32f), 0.08f),
        };
        TilePainter.Fill(c, glyph, Color.White);
    }
}
