/*
 * Lists the pictures of the board's machines, belts and underlays, and paints them. AddBoardPieces
 * pairs names with painting callbacks; a callback paints only when it is handed a canvas. The
 * painters stack fills from back to front, so the order of calls decides what covers what. Their
 * shapes are distance functions over a point with y upwards and the cell running from -1 to 1:
 * below zero is inside, Min joins shapes, Max intersects them, and adding a number shrinks one.
 * The tables Belts and UnderlaySizes are read by index for both names and drawings, so reordering
 * rows changes what an id means.
 */
using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.Imaging;

namespace Quvo.Game.Foundation.Art;

/// <summary>Makers, switches, underlays, conveyor belts and their portals, and the hidden pictures.</summary>
public static partial class TileArt
{
    private static readonly Color Biscuit = Color.FromBytes(226, 178, 112);
    private static readonly Color Belt = Color.FromBytes(84, 92, 112);
    private static readonly Color Honey = Color.FromBytes(246, 178, 40);
    private static readonly Color Gold = Color.FromBytes(236, 190, 80);

    /// <summary>Belt directions in value order: (side it comes from, side it leaves by, name); a straight belt comes from the opposite side.</summary>
    private static readonly (Vector2 From, Vector2 To, string Name)[] Belts =
    [
        (new(-1f, 0f), new(1f, 0f), "Right"), (new(1f, 0f), new(-1f, 0f), "Left"),
        (new(0f, -1f), new(0f, 1f), "Up"), (new(0f, 1f), new(0f, -1f), "Down"),
        (new(0f, 1f), new(1f, 0f), "UR"), (new(0f, 1f), new(-1f, 0f), "UL"),
        (new(0f, -1f), new(1f, 0f), "DR"), (new(0f, -1f), new(-1f, 0f), "DL"),
        (new(1f, 0f), new(0f, 1f), "RU"), (new(-1f, 0f), new(0f, 1f), "LU"),
        (new(1f, 0f), new(0f, -1f), "RD"), (new(-1f, 0f), new(0f, -1f), "LD"),
    ];

    /// <summary>Hidden-picture sizes by size id: columns, rows and the name's words.</summary>
    public static readonly IReadOnlyList<(int Columns, int Rows, string Name)> UnderlaySizes =
    [
        (1, 1, "OneXOne"), (2, 1, "TwoXOne"), (1, 2, "OneXTwo"), (2, 2, "TwoXTwo"),
        (3, 2, "ThreeXTwo"), (2, 3, "TwoXThree"), (3, 3, "ThreeXThree"), (4, 4, "FourXFour"),
    ];

    /// <summary>The name of a conveyor-belt direction (a <c>ConveyorBeltDirection</c> value, 0 to 11); the first four name the sides.</summary>
    public static string BeltName(int direction) => Belts[direction].Name;

    /// <summary>The cover picture of an underlay object cell of a size id (1 to 7): its columns and rows in the name.</summary>
    public static string UnderlayCoverName(int sizeId) => $"UnderlayerObject{UnderlaySizes[sizeId].Columns}{UnderlaySizes[sizeId].Rows}";

    /// <summary>
    /// Pictures are found by name, so a name built here has to match what BeltName and
    /// UnderlayCoverName return for the same index.
    /// </summary>
    private static void AddBoardPieces(List<TilePicture> list)
    {
        One(list, "ObjectMaker", c => Maker(c, ic => Gear(ic)));
        One(list, "IceGenerator", c => Maker(c, IceBlock));
        One(list, "BalloonMaker", c => Maker(c, ic => Balloon(ic, NoColor)));
        One(list, "WrapMaker", c => Maker(c, ic => Wrap(ic, 2)));
        One(list, "UnderlayerBoard", BiscuitBoard);
        One(list, "UnderlayerObject", c => Parchment(c, 0, 0));
        // Starts at 1 because the one-cell size gets no numbered cover. Size 4, three columns by
        // two rows, becomes "UnderlayerObject32". The name is built at once, while w and h are new
        // variables in each pass, so the callback keeps its own pair.
        for (int size = 1; size < UnderlaySizes.Count; size++)
        {
            (int w, int h, _) = UnderlaySizes[size];
            One(list, UnderlayCoverName(size), c => Parchment(c, w, h));
        }

        // A corner's name gives the side of entry and then the side of exit: "ConveyorBeltUR"
        // comes in at the top and leaves on the right. A straight belt is named by its exit alone.
        foreach ((Vector2 from, Vector2 to, string name) in Belts)
        {
            One(list, "ConveyorBelt" + name, c => ConveyorBelt(c, from, to));
        }

        One(list, "ConveyorBeltPortalIN", c => BeltPortal(c, inward: true));
        One(list, "ConveyorBeltPortalOUT", c => BeltPortal(c, inward: false));
        One(list, "LeverUp", c => Lever(c, up: true));
        One(list, "LeverDown", c => Lever(c, up: false));
        One(list, "SwitchOff", c => Switch(c, on: false));
        One(list, "SwitchOn", c => Switch(c, on: true));
        One(list, "UnderlayerItemMaker", Silo);
        // Relies on the first four rows of Belts being the straight ones, whose exits are right,
        // left, up and down.
        for (int i = 0; i < 4; i++)
        {
            // Read now and not inside the callback, because i is one variable shared by all
            // passes. After the loop it is 4, and Belts[4].To is (1, 0), so all four hats would
            // point right.
            Vector2 d = Belts[i].To;
            One(list, "ItemMaker" + Belts[i].Name, c => MagicHat(c, d));
        }

        One(list, "BlockMaker", BlockMaker);
        One(list, "UnderlayerHoney", HoneyPool);
        for (int size = 0; size < UnderlaySizes.Count; size++)
        {
            (int w, int h, string name) = UnderlaySizes[size];
            // A copy for the callback, since size itself goes on to 8 by the end of the loop and
            // would give all the pictures the same colours.
            int id = size;
            // Added directly, not through One, because a hidden picture spans w by h cells.
            list.Add(new TilePicture("UnderlayerObject" + name, w, h, c => HiddenPicture(c, id)));
        }
    }

    /// <summary>A machine box with a window showing what it makes.</summary>
    private static void Maker(ArtCanvas c, Action<ArtCanvas> product)
    {
        TilePainter.Shaded(c, p => Shapes.RoundBox(p, new Vector2(0.84f), 0.2f), Color.FromBytes(70, 84, 124));
        TilePainter.Fill(c, p => Shapes.RoundBox(p - new Vector2(0f, 0.06f), new Vector2(0.62f), 0.3f), Palette.Panel);
        foreach (float x in (float[])[-0.56f, 0.56f])
        {
            float bx = x;
            TilePainter.Fill(c, p => Shapes.Circle(p - new Vector2(bx, -0.7f), 0.07f), Palette.Themes[4]);
        }

        // The product is painted on a scratch canvas of the cell's size, so painters made for a
        // whole cell can be reused unchanged. At 0.56 it fits the window, whose half-size is 0.62.
        using var inner = new ArtCanvas(c.Width, c.Height);
        product(inner);
        c.DrawScaled(inner, 0.56f);
    }

    private static void Gear(ArtCanvas c)
    {
        TilePainter.Shaded(c, p => MathF.Max(Shapes.Wavy(p, 0.7f, 0.1f, 8), -0.9f), Color.FromBytes(150, 160, 180));
        // The hub has the panel colour of the window in Maker, so it looks like a hole through the
        // gear. Change the two together.
        TilePainter.Fill(c, p => Shapes.Circle(p, 0.28f), Palette.Panel);
    }

    /// <summary>A biscuit that fills the cell, with its baking holes.</summary>
    private static void BiscuitBoard(ArtCanvas c)
    {
        TilePainter.Fill(c, p => Shapes.RoundBox(p, new Vector2(0.98f), 0.14f), Color.Lerp(Biscuit, Brown, 0.35f));
        // The smaller box leaves a darker rim 0.1 wide from the box beneath.
        TilePainter.Fill(c, p => Shapes.RoundBox(p, new Vector2(0.88f), 0.1f), p => TilePainter.Lit(Biscuit, p.Y * 0.5f));
        foreach (Vector2 at in (Vector2[])[new(-0.45f, 0.45f), new(0.45f, 0.45f), new(0f, 0f), new(-0.45f, -0.45f), new(0.45f, -0.45f)])
        {
            Vector2 a = at;
            TilePainter.Fill(c, p => Shapes.Circle(p - a, 0.08f), Color.Lerp(Biscuit, Brown, 0.6f));
        }
    }

    /// <summary>The cover of a hidden picture, with a small grid of the picture's size (none for the plain cover).</summary>
    private static void Parchment(ArtCanvas c, int columns, int rows)
    {
        Color paper = Color.FromBytes(240, 228, 200);
        TilePainter.Fill(c, p => Shapes.RoundBox(p, new Vector2(0.98f), 0.1f), Color.Lerp(paper, Brown, 0.3f));
        TilePainter.Fill(c, p => Shapes.RoundBox(p, new Vector2(0.9f), 0.08f), paper);
        // Zero columns means the plain cover: it gets a star, and rows is ignored.
        if (columns == 0)
        {
            TilePainter.Fill(c, p => Shapes.Star(p, 0.36f, 0.45f), Color.Lerp(paper, Brown, 0.25f));
            return;
        }

        float cell = 0.32f;
        for (int y = 0; y < rows; y++)
        {
            for (int x = 0; x < columns; x++)
            {
                // Centres the grid on the cell. Three columns lie at -0.32, 0 and 0.32; two rows
                // at 0.16 and -0.16, with row 0 on top because y points up. The largest grid, four
                // by four, reaches about 0.61 and stays on the paper.
                var at = new Vector2((x - ((columns - 1) / 2f)) * cell, ((rows - 1) / 2f - y) * cell);
                TilePainter.Fill(c, p => Shapes.RoundBox(p - at, new Vector2(cell * 0.42f), 0.03f), Color.Lerp(paper, Brown, 0.45f));
            }
        }
    }

    /// <summary>A belt band across the cell from one side to another, with chevrons the way it runs.</summary>
    private static void ConveyorBelt(ArtCanvas c, Vector2 from, Vector2 to)
    {
        // The sides are unit vectors: opposite ones give -1 and neighbouring ones 0, so -0.5
        // separates straight belts from corners.
        bool straight = Vector2.Dot(from, to) < -0.5f;
        // For a turn this is the cell corner between the two sides, (1, 1) for "UR". For a
        // straight belt it is zero and goes unused.
        Vector2 corner = from + to;
        // Straight: the cross product with the unit vector is the distance from the belt's axis.
        // Turn: a ring of radius 1 about the cell corner, which passes through the middle of both
        // sides and so lines up with straight neighbours.
        float Band(Vector2 p) => straight
            ? MathF.Abs((p.X * to.Y) - (p.Y * to.X)) - 0.62f
            : Shapes.Ring(p - corner, 1f, 0.62f);
        // Cuts the band off square at the cell's border, and keeps only the part of a turn's ring
        // that lies in this cell.
        float InCell(Vector2 p) => Shapes.RoundBox(p, new Vector2(1f), 0f);
        TilePainter.Fill(c, p => MathF.Max(Band(p), InCell(p)), Color.Lerp(Belt, Palette.Navy, 0.4f));
        // Only the band shrinks by 0.1, not the cell. The dark edge therefore shows along the
        // belt's sides but not across its ends, where it would draw a line between joined cells.
        TilePainter.Fill(c, p => MathF.Max(Band(p) + 0.1f, InCell(p)), p => TilePainter.Lit(Belt, 0.2f * (p.X + p.Y)));
        Vector2 direction = Vector2.Normalize(to - from);
        // A turn has one mark, at the middle of its arc. For "UR" that is (0.293, 0.293), which is
        // 1 away from the corner (1, 1).
        Vector2[] marks = straight ? [to * 0.42f, -to * 0.18f] : [(corner * (1f - 0.707f)) + Vector2.Zero];
        foreach (Vector2 at in marks)
        {
            Vector2 a = at;
            float angle = MathF.Atan2(direction.Y, direction.X);
            // The shift comes after the rotation, so it moves the chevron 0.14 forward along its
            // own direction, whichever way the belt runs.
            TilePainter.Fill(c, p => TileShapes.Chevron(Shapes.Rotate(p - a, -angle) - new Vector2(0.14f, 0f), 0.24f, 0.07f), Color.White.WithAlpha(0.9f));
        }
    }

    /// <summary>A swirl ring on a belt cell: blue arrows in for the entry, orange arrows out for the exit.</summary>
    private static void BeltPortal(ArtCanvas c, bool inward)
    {
        Color color = inward ? Palette.Themes[3] : Palette.Accent;
        TilePainter.Fill(c, p => Shapes.Circle(p, 0.9f), color.WithAlpha(0.35f), feather: 8f);
        TilePainter.Fill(c, p => Shapes.Ring(p, 0.7f, 0.1f), color);
        TilePainter.Fill(c, p => Shapes.Ring(p, 0.7f, 0.04f), Color.White.WithAlpha(0.6f));
        for (int i = 0; i < 4; i++)
        {
            float angle = i * MathF.PI / 2f;
            // The half turn makes the entry's arrows face the centre. They start further out, at
            // 0.48 and not 0.22.
            float a = inward ? angle + MathF.PI : angle;
            Vector2 at = Shapes.Rotate(new Vector2(inward ? 0.48f : 0.22f, 0f), angle);
            TilePainter.Fill(c, p => TileShapes.Chevron(Shapes.Rotate(p - at, -a), 0.14f, 0.05f), Color.White);
        }
    }

    private static void Lever(ArtCanvas c, bool up)
    {
        TilePainter.Shaded(c, p => Shapes.RoundBox(p - new Vector2(0f, -0.6f), new Vector2(0.7f, 0.18f), 0.14f), Color.FromBytes(120, 130, 150));
        // The arm starts inside the base and ends at the knob, which is painted last and hides the
        // arm's end.
        Vector2 knob = up ? new Vector2(-0.36f, 0.62f) : new Vector2(0.52f, -0.18f);
        TilePainter.Fill(c, p => Shapes.Segment(p, new Vector2(0f, -0.5f), knob, 0.07f), Color.FromBytes(90, 96, 112));
        TilePainter.Shaded(c, p => Shapes.Circle(p - knob, 0.2f), up ? Palette.Themes[1] : Palette.Themes[0]);
    }

    private static void Switch(ArtCanvas c, bool on)
    {
        TilePainter.Shaded(c, p => Shapes.RoundBox(p, new Vector2(0.8f), 0.3f), Color.FromBytes(120, 130, 150));
        if (on)
        {
            // Painted before the button, so only the glow around its edge remains visible.
            TilePainter.Fill(c, p => Shapes.Circle(p, 0.62f), Palette.Themes[1].WithAlpha(0.5f), feather: 14f);
        }

        // The button sits 0.08 lower when on, as if pressed; the white sign on it stays in place.
        TilePainter.Shaded(c, p => Shapes.Circle(p - new Vector2(0f, on ? -0.04f : 0.04f), 0.46f), on ? Palette.Themes[1] : Color.FromBytes(170, 176, 190));
        // Above 0.16 the ring returns 10, far outside, which opens its top for the upright stroke.
        TilePainter.Fill(c, p => MathF.Min(Shapes.Segment(p, new Vector2(0f, 0.05f), new Vector2(0f, 0.3f), 0.05f), p.Y > 0.16f ? 10f : Shapes.Ring(p, 0.2f, 0.05f)), Color.White);
    }

    /// <summary>The underlay pad where items build up: a round plate with a star.</summary>
    private static void Silo(ArtCanvas c)
    {
        TilePainter.Fill(c, p => Shapes.RoundBox(p, new Vector2(0.96f), 0.2f), Color.FromBytes(200, 206, 226));
        TilePainter.Fill(c, p => Shapes.Ring(p, 0.64f, 0.08f), Palette.Themes[4]);
        TilePainter.Fill(c, p => Shapes.Star(p, 0.4f, 0.45f), Palette.Themes[4].WithAlpha(0.8f));
    }

    /// <summary>A magic hat with an arrow to the side it gives items to.</summary>
    private static void MagicHat(ArtCanvas c, Vector2 side)
    {
        TilePainter.Shaded(c, p => Shapes.RoundBox(p - new Vector2(0f, -0.44f), new Vector2(0.76f, 0.12f), 0.1f), Palette.Navy);
        TilePainter.Shaded(c, p => Shapes.RoundBox(p - new Vector2(0f, 0.06f), new Vector2(0.48f, 0.5f), 0.08f), Palette.Navy);
        TilePainter.Fill(c, p => Shapes.RoundBox(p - new Vector2(0f, -0.22f), new Vector2(0.48f, 0.1f), 0.02f), Palette.Themes[0]);
        float angle = MathF.Atan2(side.Y, side.X);
        // Taking 0.04 off the distance makes a slightly larger arrow, which stays as an outline
        // round the one painted next.
        TilePainter.Fill(c, p => TileShapes.Arrow(Shapes.Rotate(p, -angle), 0.32f, 0.92f, 0.08f) - 0.04f, Palette.Navy);
        TilePainter.Fill(c, p => TileShapes.Arrow(Shapes.Rotate(p, -angle), 0.32f, 0.92f, 0.08f), Palette.Themes[4]);
    }

    /// <summary>A crate that throws out blocks.</summary>
    private static void BlockMaker(ArtCanvas c)
    {
        TilePainter.Shaded(c, p => Shapes.RoundBox(p, new Vector2(0.84f), 0.12f), Color.FromBytes(176, 120, 70));
        // The absolute value turns a filled box into a line along its edge, 0.04 to each side.
        TilePainter.Fill(c, p => MathF.Abs(Shapes.RoundBox(p, new Vector2(0.66f), 0.06f)) - 0.04f, Color.FromBytes(120, 76, 40));
        TilePainter.Fill(c, p => MathF.Min(Shapes.RoundBox(p, new Vector2(0.34f, 0.1f), 0.04f), Shapes.RoundBox(p, new Vector2(0.1f, 0.34f), 0.04f)), Palette.Panel);
    }

    /// <summary>A pool of honey that spreads over the cell.</summary>
    private static void HoneyPool(ArtCanvas c)
    {
        // The smooth union melts a drip into the pool's lower edge; the drip's circle ends at -1,
        // the cell's border.
        Func<Vector2, float> pool = p => Shapes.SmoothUnion(Shapes.RoundBox(p, new Vector2(0.9f, 0.8f), 0.4f), Shapes.Circle(p - new Vector2(0.3f, -0.86f), 0.14f), 0.2f);
        TilePainter.Fill(c, p => pool(p) - 0.02f, Color.Lerp(Honey, Brown, 0.4f));
        TilePainter.Fill(c, p => pool(p) + 0.06f, p => TilePainter.Lit(Honey, p.Y * 0.6f));
        // Doubling y flattens the circle into a gleam half as high as it is wide.
        TilePainter.Fill(c, p => Shapes.Circle((p - new Vector2(-0.36f, 0.4f)) * new Vector2(1f, 2f), 0.16f), Color.White.WithAlpha(0.6f), feather: 4f);
    }

    /// <summary>A hidden picture: a framed treasure, the frame and treasure set by the size.</summary>
    private static void HiddenPicture(ArtCanvas c, int sizeId)
    {
        // Half-sizes in units of the shorter side: three by two cells give w = 1.5 and h = 1, so
        // the frame keeps its thickness at all sizes.
        float w = c.Width / (float)Math.Min(c.Width, c.Height), h = c.Height / (float)Math.Min(c.Width, c.Height);
        Color back = Palette.Themes[sizeId % Palette.Themes.Length];
        TilePainter.Fill(c, p => Shapes.RoundBox(p, new Vector2(w - 0.06f, h - 0.06f), 0.2f), Gold);
        TilePainter.Fill(c, p => Shapes.RoundBox(p, new Vector2(w - 0.2f, h - 0.2f), 0.14f), p => TilePainter.Lit(Color.Lerp(back, Color.White, 0.5f), p.Y / h));
        // Two themes on from the background, so the character never has the background's theme.
        // Size 7 wraps to background 1 and character 3.
        int theme = (sizeId + 2) % Palette.Themes.Length;
        using var inner = new ArtCanvas(Math.Min(c.Width, c.Height), Math.Min(c.Width, c.Height));
        TilePainter.Character(inner, theme);
        // Pads the square character to the picture's full size before scaling: on 300 by 200
        // pixels, the 200-pixel square is pasted at (50, 0).
        using var centred = new ArtCanvas(c.Width, c.Height);
        centred.Paste(inner, (c.Width - inner.Width) / 2, (c.Height - inner.Height) / 2);
        c.DrawScaled(centred, 0.8f);
        TilePainter.Fill(c, p => Shapes.Star(p - new Vector2(w - 0.34f, h - 0.34f), 0.16f, 0.45f), Color.White);
    }
}
