/*
 * Lists and draws the special items and the overlays that hint at them. Missile, Bomb and Cube
 * each paint a whole canvas in centred coordinates with y upward, from signed distances that are
 * negative inside. Joined builds the combined items by running two of these painters on canvases
 * of their own and copying them, scaled down, onto the target. The overlays are partly
 * see-through.
 */
using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.Imaging;

namespace Quvo.Game.Foundation.Art;

/// <summary>The special items: missiles as arrows along their line, the fuse bomb, the faceted cube; their glows.</summary>
public static partial class TileArt
{
    private static readonly Color Spark = Color.FromBytes(255, 214, 90);

    private static void AddSpecials(List<TilePicture> list)
    {
        One(list, "SpecialHorizontal", c => Missile(c, vertical: false));
        One(list, "SpecialVertical", c => Missile(c, vertical: true));
        One(list, "SpecialBomb", Bomb);
        One(list, "SpecialOrb", c => Cube(c, NoColor));
        One(list, "SpecialOrbRandom", c => Cube(c, AnyColor));
        PerColor(list, "SpecialOrb", Cube);
        One(list, "SpecialCross", c => Missile(c, vertical: false, cross: true));
        One(list, "SpecialX", c => Missile(c, vertical: false, cross: true, diagonal: true));
        // Joined takes painters that need only a canvas, so these lambdas fix the theme or
        // direction beforehand; Bomb already has that form and is passed as it is.
        One(list, "SpecialSupercube", c => Joined(c, cc => Cube(cc, NoColor), cc => Cube(cc, NoColor)));
        One(list, "SpecialMissilecube", c => Joined(c, cc => Cube(cc, NoColor), cc => Missile(cc, vertical: false)));
        One(list, "SpecialBombcube", c => Joined(c, cc => Cube(cc, NoColor), Bomb));
        One(list, "SpecialSuperbomb", c => Joined(c, Bomb, Bomb));
        One(list, "SpecialBombmissile", c => Joined(c, Bomb, cc => Missile(cc, vertical: false, cross: true)));
        One(list, "OverlayMissile", c =>
        {
            TilePainter.Fill(c, p => Shapes.RoundBox(p, new Vector2(0.9f, 0.16f), 0.16f), Color.White.WithAlpha(0.45f), feather: 18f);
            TilePainter.Fill(c, p => Shapes.RoundBox(p, new Vector2(0.16f, 0.9f), 0.16f), Color.White.WithAlpha(0.45f), feather: 18f);
        });
        One(list, "OverlayBomb", c => TilePainter.Fill(c, p => Shapes.Ring(p, 0.78f, 0.06f), Spark.WithAlpha(0.7f), feather: 10f));
        One(list, "OverlayColorCube", c =>
        {
            foreach (Vector2 at in (Vector2[])[new(-0.62f, 0.6f), new(0.66f, -0.5f), new(0.5f, 0.72f)])
            {
                Vector2 a = at;
                TilePainter.Fill(c, p => Shapes.Star(p - a, 0.2f, 0.35f), Color.White.WithAlpha(0.9f), feather: 2f);
            }
        });
    }

    /// <summary>A rounded tile with a double arrow along the row it clears (or the column; both for the cross, both diagonals for the X).</summary>
    private static void Missile(ArtCanvas c, bool vertical, bool cross = false, bool diagonal = false)
    {
        // Takes a canvas point into the arrow's own frame, where the arrow lies along X. For a
        // vertical missile the point (0, 0.72) becomes (0.72, 0), on that axis. The diagonal is
        // tested first, so it overrides vertical.
        Vector2 Turn(Vector2 p) => diagonal ? Shapes.Rotate(p, MathF.PI / 4f) : vertical ? new Vector2(p.Y, -p.X) : p;
        // Flipping the sign of X gives the arrow to the other side, and MathF.Min joins the two
        // into one double arrow.
        float Along(Vector2 q) => MathF.Min(TileShapes.Arrow(q, 0f, 0.72f, 0.1f), TileShapes.Arrow(new Vector2(-q.X, q.Y), 0f, 0.72f, 0.1f));
        // The cross and the X share an upright square body that does not turn; only the single
        // missile's longer body follows its arrow.
        Func<Vector2, float> body = cross
            ? p => Shapes.RoundBox(p, new Vector2(0.8f), 0.4f)
            : p => Shapes.RoundBox(Turn(p), new Vector2(0.8f, 0.56f), 0.4f);
        TilePainter.Shaded(c, body, Palette.Accent);
        // The second double arrow is the first one read at a point turned by 90 degrees. That
        // yields row and column, or both diagonals when Turn adds its 45 degrees.
        Func<Vector2, float> arrows = cross
            ? p => MathF.Min(Along(Turn(p)), Along(Turn(new Vector2(p.Y, -p.X))))
            : p => Along(Turn(p));
        TilePainter.Fill(c, p => arrows(p) - 0.05f, Palette.Navy.WithAlpha(0.5f));
        TilePainter.Fill(c, arrows, Color.White);
    }

    /// <summary>Two specials joined: the first up and left, the second down and right, over a shared glow.</summary>
    private static void Joined(ArtCanvas c, Action<ArtCanvas> first, Action<ArtCanvas> second)
    {
        TilePainter.Fill(c, p => Shapes.Circle(p, 0.8f), Spark.WithAlpha(0.55f), feather: 24f);
        // The offset is in pixels, unlike the shape coordinates. At a width of 100 it is 17, and
        // half of a scaled part is 33, so a part just reaches the canvas edge at 50; raising
        // either factor would cut it off.
        float shift = c.Width * 0.17f;
        foreach ((Action<ArtCanvas> draw, float offset) in (ReadOnlySpan<(Action<ArtCanvas>, float)>)[(first, -shift), (second, shift)])
        {
            // The painters fill a whole canvas, so each part needs a separate one before it can be
            // scaled. It is disposed at the end of its round, after DrawScaled has copied it. The
            // second part is drawn later and covers the first where they overlap.
            using var part = new ArtCanvas(c.Width, c.Height);
            draw(part);
            c.DrawScaled(part, 0.66f, offset, offset);
        }
    }

    /// <summary>A round navy bomb with a cap, a fuse and a spark.</summary>
    private static void Bomb(ArtCanvas c)
    {
        var body = new Vector2(-0.06f, -0.12f);
        var cap = new Vector2(0.32f, 0.38f);
        TilePainter.Fill(c, p => Shapes.Segment(p, cap, new Vector2(0.5f, 0.7f), 0.05f), Color.FromBytes(150, 110, 70));
        // The cap's centre is about 0.63 from the body's, inside its radius of 0.66. The body must
        // therefore be painted after it, to hide the lower part and leave the cap sticking out.
        TilePainter.Shaded(c, p => Shapes.RoundBox(Shapes.Rotate(p - cap, -0.75f), new Vector2(0.14f, 0.11f), 0.04f), Color.FromBytes(120, 130, 150));
        TilePainter.Shaded(c, p => Shapes.Circle(p - body, 0.66f), Color.FromBytes(60, 72, 110));
        TilePainter.Fill(c, p => Shapes.Circle(p - new Vector2(-0.3f, 0.14f), 0.14f), Color.White.WithAlpha(0.5f), feather: 6f);
        TilePainter.Fill(c, p => Shapes.Star(p - new Vector2(0.56f, 0.76f), 0.26f, 0.4f), Color.FromBytes(255, 150, 60), feather: 2f);
        TilePainter.Fill(c, p => Shapes.Star(p - new Vector2(0.56f, 0.76f), 0.15f, 0.45f), Spark);
    }

    /// <summary>A cube seen from a corner, each face cut into facets: rainbow for no colour, shades of the theme otherwise.</summary>
    private static void Cube(ArtCanvas c, int theme)
    {
        // The code below relies on three faces with four corners each: Hexagon reads the first
        // three, mid averages four corners and light has three entries.
        Vector2[][] faces = TileShapes.CubeFaces(0.8f);
        Vector2 centre = new(0f, -0.02f);
        float Hexagon(Vector2 p) => MathF.Min(MathF.Min(Shapes.ConvexPolygon(p - centre, faces[0]), Shapes.ConvexPolygon(p - centre, faces[1])), Shapes.ConvexPolygon(p - centre, faces[2]));
        // Adding 0.07 to y moves the shape down, which makes a soft shadow under the cube.
        TilePainter.Fill(c, p => Hexagon(p + new Vector2(0f, 0.07f)) + 0.02f, Palette.Navy.WithAlpha(0.28f), feather: 7f);
        // This wider navy base shows as the outline and, because the faces are drawn 0.025 inside
        // their edges, also as the seams between them.
        TilePainter.Fill(c, p => Hexagon(p) - 0.05f, Palette.Navy);
        // One entry per face, in the order of CubeFaces: a positive value blends toward white, a
        // negative one toward navy, so -0.15 means 15 percent navy.
        float[] light = [0.45f, 0.1f, -0.15f];
        for (int f = 0; f < faces.Length; f++)
        {
            Vector2[] face = faces[f];
            Vector2 mid = (face[0] + face[1] + face[2] + face[3]) / 4f;
            float shade = light[f];
            Color FaceColor(Vector2 p) => theme >= 0 ? Palette.Themes[theme] : Palette.Rainbow(p - centre);
            Color Shaded(Vector2 p) => shade >= 0f ? Color.Lerp(FaceColor(p), Color.White, shade) : Color.Lerp(FaceColor(p), Palette.Navy, -shade);
            TilePainter.Fill(c, p => Shapes.ConvexPolygon(p - centre, face) + 0.025f, Shaded);
            // Pulls the corners toward the middle of the face to 45 percent of their distance,
            // giving a smaller copy of the same form, which is then drawn lighter.
            Vector2[] facet = [.. face.Select(v => mid + ((v - mid) * 0.45f))];
            TilePainter.Fill(c, p => Shapes.ConvexPolygon(p - centre, facet), p => Color.Lerp(Shaded(p), Color.White, 0.35f));
        }

        // FaceColor gives the rainbow for any negative theme, so this mark is what tells an
        // AnyColor cube from a NoColor one.
        if (theme == AnyColor)
        {
            QuestionMark(c, new Vector2(0f, 0.36f), 0.48f, Color.White);
        }
    }
}
