/*
 * Lists and draws the coloured tiles. Tile picks the base picture, a character or the rainbow
 * ball, and Timebomb paints it straight onto the canvas, while ColorChanger and LocationChanger
 * draw it on a second canvas of the same size and copy it back smaller through Shrink. The signs
 * that tell the kinds apart are painted after the tile so that they lie on top. QuestionMark is
 * shared with the obstacles and specials of this class.
 */
using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.Imaging;

namespace Quvo.Game.Foundation.Art;

/// <summary>The coloured tiles: characters, colour changers, time bombs and location changers.</summary>
public static partial class TileArt
{
    private static readonly Color Grey = Color.FromBytes(176, 182, 196);

    private static void AddTiles(List<TilePicture> list)
    {
        // The empty delegate paints nothing, but the name still gets an entry in the list.
        One(list, "TileBlank", _ => { });
        One(list, "ObstacleInvisible", _ => { });
        One(list, "TileNone", c => TilePainter.Shaded(c, p => Shapes.Circle(p, 0.8f), Grey));
        One(list, "CharacterRandom", AnyTile);
        PerColor(list, "Character", (c, theme) => TilePainter.Character(c, theme));
        One(list, "ColorChangerRandom", c => ColorChanger(c, AnyColor));
        PerColor(list, "ColorChanger", ColorChanger);
        One(list, "TimebombRandom", c => Timebomb(c, AnyColor));
        PerColor(list, "Timebomb", Timebomb);
        One(list, "NormalLocationChanger", c => LocationChanger(c, NoColor));
        One(list, "ColorLocationChangerRandom", c => LocationChanger(c, AnyColor));
        PerColor(list, "ColorLocationChanger", LocationChanger);
        One(list, "AllRandomTile", c =>
        {
            TilePainter.Shaded(c, p => Shapes.RoundBox(p, new Vector2(0.78f), 0.3f), Palette.Panel);
            TilePainter.Fill(c, p => Shapes.RoundBox(p, new Vector2(0.62f), 0.2f) + 0.0f, p => Palette.Rainbow(p).WithAlpha(0.35f));
            QuestionMark(c, Vector2.Zero, 1.1f, Palette.Navy);
        });
    }

    /// <summary>A character of the theme, or for any colour a rainbow ball with a question mark.</summary>
    private static void Tile(ArtCanvas c, int theme)
    {
        // Any negative theme falls through to the rainbow ball, NoColor included, so a caller that
        // wants no tile must check for NoColor itself, as LocationChanger does.
        if (theme >= 0)
        {
            TilePainter.Character(c, theme);
        }
        else
        {
            AnyTile(c);
        }
    }

    private static void AnyTile(ArtCanvas c)
    {
        TilePainter.Shaded(c, p => Shapes.Circle(p, 0.8f), Palette.Rainbow);
        QuestionMark(c, Vector2.Zero, 0.9f, Color.White);
    }

    private static void QuestionMark(ArtCanvas c, Vector2 at, float height, Color color)
    {
        // The edge is a navy copy 0.05 wider, painted first. When the mark itself is navy, as on
        // AllRandomTile, the edge gets alpha 0, since it would otherwise merge with the mark and
        // thicken it.
        TilePainter.Fill(c, p => TileShapes.Question(p - at, height) - 0.05f, Palette.Navy.WithAlpha(color == Palette.Navy ? 0f : 0.75f));
        TilePainter.Fill(c, p => TileShapes.Question(p - at, height), color);
    }

    /// <summary>The tile inside a rainbow ring with two turning arrows: it changes colour.</summary>
    private static void ColorChanger(ArtCanvas c, int theme)
    {
        TilePainter.Fill(c, p => Shapes.Ring(p, 0.86f, 0.09f), Palette.Navy.WithAlpha(0.8f));
        // Narrower than the navy ring beneath it, so a dark edge remains on both sides of the
        // rainbow.
        TilePainter.Fill(c, p => Shapes.Ring(p, 0.86f, 0.06f), Palette.Rainbow);
        // Tile fills a full canvas and would cover the ring, so it is drawn apart and copied at
        // 0.78 of its size.
        using var inner = new ArtCanvas(c.Width, c.Height);
        Tile(inner, theme);
        Shrink(c, inner, 0.78f);
        foreach (float angle in (float[])[0.25f * MathF.PI, 1.25f * MathF.PI])
        {
            Vector2 at = Shapes.Rotate(new Vector2(0.86f, 0f), angle);
            float a = angle;
            // The arrowhead is defined pointing up, and rotating p by -a turns it by the angle of
            // its place on the ring. It therefore points along the ring, and the two, half a turn
            // apart, point the same way round.
            TilePainter.Fill(c, p => Shapes.ConvexPolygon(Shapes.Rotate(p - at, -a), [new(0f, 0.2f), new(-0.16f, -0.06f), new(0.16f, -0.06f)]), Color.White);
        }
    }

    /// <summary>The tile with a round fuse badge at the top right; the view writes the countdown on it.</summary>
    private static void Timebomb(ArtCanvas c, int theme)
    {
        Tile(c, theme);
        var badge = new Vector2(0.56f, 0.56f);
        // The fuse starts about 0.21 from the badge's centre, within the white disc of 0.3. The
        // disc is painted later and hides that end, so the fuse seems to come out from behind it.
        TilePainter.Fill(c, p => Shapes.Segment(p, badge + new Vector2(0.1f, 0.18f), badge + new Vector2(0.26f, 0.34f), 0.04f), Palette.Navy);
        TilePainter.Fill(c, p => Shapes.Star(p - (badge + new Vector2(0.3f, 0.36f)), 0.13f, 0.45f), Palette.Themes[4]);
        TilePainter.Fill(c, p => Shapes.Circle(p - badge, 0.3f), Color.White);
        TilePainter.Fill(c, p => Shapes.Circle(p - badge, 0.24f), Palette.Navy);
        // Two clock hands from the centre, one up and one to the right, joined by MathF.Min so
        // that one fill paints both.
        TilePainter.Fill(c, p => MathF.Min(
            Shapes.Segment(p, badge, badge + new Vector2(0f, 0.15f), 0.035f),
            Shapes.Segment(p, badge, badge + new Vector2(0.11f, 0f), 0.035f)), Color.White);
    }

    /// <summary>Two arrows chasing each other round a disc: the tile trades places; with the colour's tile inside.</summary>
    private static void LocationChanger(ArtCanvas c, int theme)
    {
        TilePainter.Shaded(c, p => Shapes.Circle(p, 0.86f), theme == NoColor ? Color.FromBytes(134, 119, 183) : Palette.Panel);
        // Without a colour there is no inner tile; Tile would draw the rainbow ball for NoColor,
        // which stands for any colour.
        if (theme != NoColor)
        {
            using var inner = new ArtCanvas(c.Width, c.Height);
            Tile(inner, theme);
            Shrink(c, inner, 0.5f);
        }

        foreach (float angle in (float[])[0f, MathF.PI])
        {
            float a = angle;
            Color arrow = theme == NoColor ? Color.White : Palette.Navy;
            TilePainter.Fill(c, p =>
            {
                // Turns the point back by the arrow's angle so that both arcs share one formula.
                // The second distance cuts the ring off below q.Y = -0.3: at (0, -0.62) it is 0.62
                // - 0.3 = 0.32, which is positive, so MathF.Max puts that point outside although
                // it lies on the ring.
                Vector2 q = Shapes.Rotate(p, -a);
                float ring = Shapes.Ring(q, 0.62f, 0.07f);
                return q.Y < 0.05f || q.X < -0.1f ? MathF.Max(ring, -q.Y - 0.3f) : ring;
            }, arrow);
            // The arrowhead sits on the left of the ring pointing down; the half turn puts the
            // other on the right pointing up, so both lead round in the same direction.
            Vector2 tip = Shapes.Rotate(new Vector2(-0.62f, -0.1f), a);
            TilePainter.Fill(c, p => Shapes.ConvexPolygon(Shapes.Rotate(p - tip, -a), [new(0f, -0.22f), new(0.17f, 0.04f), new(-0.17f, 0.04f)]), arrow);
        }
    }

    /// <summary>Draws a picture of the same size over another, shrunk about the centre.</summary>
    private static void Shrink(ArtCanvas into, ArtCanvas picture, float scale) => into.DrawScaled(picture, scale);
}
