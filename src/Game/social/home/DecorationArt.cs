/*
 * Paints the home room's pictures from geometric shapes and returns them as a list of names and
 * pictures. Paint sends table decorations and defaults through PaintPiece, which picks a painter
 * by type, and then adds the room's fixed parts. A decoration's id is the seed that selects
 * colours and patterns, so the same id gives the same look. Fill takes a distance function,
 * negative inside the shape, with the origin at the middle of the filled area, y upwards and the
 * shorter side running from -1 to 1; Clear and the fill rectangles use pixels counted from the top
 * left. Later layers cover earlier ones, so the order of the calls matters.
 */
using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.Imaging;
using Quvo.Game.Data;
using Quvo.Game.Foundation.Art;

namespace Quvo.Game.Social;

/// <summary>
/// The pictures of the home room, painted by code: one per sprite name of the decoration table,
/// the defaults of every kind, and the room's fixed parts. Grid pieces are painted at 2 pixels a
/// world unit, so a cell is 70 pixels.
/// </summary>
public static class DecorationArt
{
    public const float PixelsPerUnit = 2f;
    /// <summary>
    /// The cast drops a fraction, so cell size times scale should stay a whole number or pictures
    /// drift off the grid.
    /// </summary>
    public const int CellPixels = (int)(DecorationGrid.kCellSize * PixelsPerUnit);

    /// <summary>World size of the wall and floor pictures; the room is this wide.</summary>
    public const float RoomWidth = 720f;
    public const float WallHeight = 420f;
    public const float FloorHeight = 160f;
    public const float UnderFloorHeight = 30f;

    public const string DefaultWallpaper = "deco_default_wallpaper";
    /// <summary>
    /// The part after # is data: PaintPiece passes the whole name to
    /// DecorationManager.UnderFloorColor, whose colour tints the planks.
    /// </summary>
    public const string DefaultFlooring = "deco_default_flooring#C9A27A";
    public const string DefaultRug = "deco_default_rug";
    public const string DefaultWallDecoration = "deco_default_wall";
    public const string DefaultFurniture = "deco_default_furniture";
    public const string Strip = "deco_room_strip";
    public const string CellFrame = "deco_room_cell";
    public const string ButtonOk = "deco_button_ok";
    public const string ButtonMirror = "deco_button_mirror";
    public const string ButtonCancel = "deco_button_cancel";
    public const string Window = "deco_room_window";

    /// <summary>
    /// Walls and floors are painted at a quarter pixel a world unit, 180 pixels for 720 units, not
    /// at PixelsPerUnit.
    /// </summary>
    private const int WallPixels = 180;

    /// <summary>Every picture the room needs, named; the decorations of the table first.</summary>
    public static IReadOnlyList<(string Name, ArtPicture Picture)> Paint(IEnumerable<DecorationData> decorations)
    {
        var pictures = new List<(string, ArtPicture)>();
        var names = new HashSet<string>(StringComparer.Ordinal);
        void Add(string name, DecorationType type, int width, int height, int seed)
        {
            // Empty names are skipped, and the first use of a name wins. Decorations that share a
            // sprite therefore get the picture painted from the first one's type, size and id, and
            // a table entry takes precedence over a default of the same name.
            if (name.Length > 0 && names.Add(name))
            {
                pictures.Add((name, ArtPicture.Paint(() => PaintPiece(name, type, width, height, seed))));
            }
        }

        foreach (DecorationData deco in decorations)
        {
            Add(deco.SpriteID, (DecorationType)deco.Type, deco.Width, deco.Height, deco.DecoID);
        }

        Add(DefaultWallpaper, DecorationType.kWallpaper, 1, 1, 0);
        Add(DefaultFlooring, DecorationType.kFlooring, 1, 1, 0);
        Add(DefaultRug, DecorationType.kRug, 2, 1, 0);
        Add(DefaultWallDecoration, DecorationType.kWallDecoration, 1, 1, 0);
        Add(DefaultFurniture, DecorationType.kFurniture, 1, 2, 0);
        // The fixed parts go straight into the list without the name check, so their names have to
        // stay distinct from the table's sprite names.
        pictures.Add((Strip, ArtPicture.Paint(8, 8, strip => strip.Clear(0, 0, 8, 8, Color.White))));
        pictures.Add((CellFrame, ArtPicture.Paint(CellPixels, CellPixels, cell =>
        {
            cell.Fill(0, 0, CellPixels, i => Shapes.RoundBox(i, new Vector2(0.92f), 0.12f), _ => Color.White.WithAlpha(0.55f));
            // Taking the absolute distance and subtracting 0.05 turns the solid box into an
            // outline, a band reaching 0.05 to each side of its edge.
            cell.Fill(0, 0, CellPixels, i => MathF.Abs(Shapes.RoundBox(i, new Vector2(0.9f), 0.12f)) - 0.05f, _ => Color.White);
        })));
        pictures.Add((Window, ArtPicture.Paint(PaintWindow)));
        // The smaller of two distances joins two shapes, here the short and the long stroke of a
        // tick that meet at (-0.1, -0.28).
        pictures.Add((ButtonOk, ButtonPicture(Palette.Themes[1], p => Math.Min(Shapes.Segment(p, new Vector2(-0.35f, 0f), new Vector2(-0.1f, -0.28f), 0.1f), Shapes.Segment(p, new Vector2(-0.1f, -0.28f), new Vector2(0.38f, 0.3f), 0.1f)))));
        pictures.Add((ButtonMirror, ButtonPicture(Palette.Themes[2], p => Math.Min(Shapes.Triangle(Shapes.Rotate(p - new Vector2(-0.3f, 0f), MathF.PI / 2f), 0.28f), Math.Min(Shapes.Triangle(Shapes.Rotate(p - new Vector2(0.3f, 0f), -MathF.PI / 2f), 0.28f), Shapes.RoundBox(p, new Vector2(0.04f, 0.45f), 0.02f))))));
        pictures.Add((ButtonCancel, ButtonPicture(Palette.Themes[0], p => Math.Min(Shapes.Segment(p, new Vector2(-0.3f), new Vector2(0.3f), 0.1f), Shapes.Segment(p, new Vector2(-0.3f, 0.3f), new Vector2(0.3f, -0.3f), 0.1f)))));
        return pictures;
    }

    /// <summary>The room's window: sky and a cloud behind white bars, curtains either side.</summary>
    private static ArtCanvas PaintWindow()
    {
        const int w = 220;
        const int h = 180;
        var canvas = new ArtCanvas(w, h);
        // Half sizes of the frame. The canvas is 220 by 180, so x reaches about 1.22 and leaves
        // room for curtains beyond 0.78.
        var frame = new Vector2(0.78f, 0.9f);
        canvas.Fill(0, 0, w, h, i => Shapes.RoundBox(i, frame, 0.06f), _ => Color.White);
        // The pane is the frame shrunk by 0.07 on each side. Below the middle the clamp keeps the
        // plain sky colour; above it the blend grows towards the top.
        canvas.Fill(0, 0, w, h, i => Shapes.RoundBox(i, frame - new Vector2(0.07f), 0.03f), p => Color.Lerp(Palette.Sky, Color.FromBytes(120, 190, 240), Math.Clamp(p.Y, 0f, 1f)));
        // The larger of two distances keeps only what lies in both shapes, so the cloud, and the
        // hill after it, cannot spill over the frame.
        canvas.Fill(0, 0, w, h, i => Math.Max(Shapes.SmoothUnion(Shapes.Circle(i - new Vector2(-0.25f, 0.25f), 0.16f), Shapes.Circle(i - new Vector2(-0.05f, 0.3f), 0.22f), 0.1f), Shapes.RoundBox(i, frame - new Vector2(0.07f), 0.03f)), _ => Color.White.WithAlpha(0.9f));
        canvas.Fill(0, 0, w, h, i => Math.Max(Shapes.Circle(i - new Vector2(0f, -1.7f), 1.25f), Shapes.RoundBox(i, frame - new Vector2(0.07f), 0.03f)), _ => Palette.Themes[1]);
        // The crossing bars come after the view so that they lie over the cloud and the hill.
        canvas.Fill(0, 0, w, h, i => Math.Min(Shapes.RoundBox(i, new Vector2(0.035f, frame.Y), 0f), Shapes.RoundBox(i, new Vector2(frame.X, 0.035f), 0f)), _ => Color.White);
        canvas.Fill(0, 0, w, h, i => Shapes.RoundBox(i - new Vector2(0f, 0.93f), new Vector2(1.1f, 0.06f), 0.04f), _ => Color.FromBytes(150, 104, 70));
        foreach (float side in new[] { -1f, 1f })
        {
            // The sine moves the blend between 0.20 and 0.50 and repeats about every 0.16 units,
            // which gives a curtain 0.32 wide two folds.
            canvas.Fill(0, 0, w, h, i => Shapes.RoundBox(i - new Vector2(side * 0.93f, 0.05f), new Vector2(0.16f, 0.88f), 0.12f), p => Color.Lerp(Palette.Themes[0], Palette.Panel, 0.35f + (0.15f * MathF.Sin(p.X * 40f))));
            canvas.Fill(0, 0, w, h, i => Shapes.RoundBox(i - new Vector2(side * 0.93f, -0.15f), new Vector2(0.18f, 0.04f), 0.03f), _ => Palette.Themes[4]);
        }

        return canvas;
    }

    private static ArtPicture ButtonPicture(Color colour, Func<Vector2, float> mark) => ArtPicture.Paint(() => Button(colour, mark));

    /// <summary>A round button of the floating piece's band, with a white mark.</summary>
    private static ArtCanvas Button(Color colour, Func<Vector2, float> mark)
    {
        const int size = 64;
        var canvas = new ArtCanvas(size, size);
        // The layers go from back to front: a shadow shifted down by 0.06, a white disc of radius
        // 0.86, then the coloured one of 0.76, which leaves a white rim 0.10 wide. A mark should
        // stay inside 0.76 to remain on the colour.
        canvas.Fill(0, 0, size, i => Shapes.Circle(i - new Vector2(0f, -0.06f), 0.88f), _ => Palette.Navy.WithAlpha(0.3f), 2f);
        canvas.Fill(0, 0, size, i => Shapes.Circle(i, 0.86f), _ => Color.White);
        canvas.Fill(0, 0, size, i => Shapes.Circle(i, 0.76f), p => Color.Lerp(colour, Color.White, Math.Clamp(p.Y, 0f, 1f) * 0.25f));
        canvas.Fill(0, 0, size, mark, _ => Color.White);
        return canvas;
    }

    /// <summary>
    /// Types without an arm of their own are painted as furniture. Raising sizes to at least 1
    /// keeps a zero or negative table value from producing an empty canvas.
    /// </summary>
    private static ArtCanvas PaintPiece(string name, DecorationType type, int width, int height, int seed) => type switch
    {
        DecorationType.kWallpaper => Wallpaper(seed),
        DecorationType.kFlooring => Flooring(DecorationManager.UnderFloorColor(name), seed),
        DecorationType.kRug => Rug(Math.Max(1, width), Math.Max(1, height), seed),
        DecorationType.kWallDecoration => WallPiece(Math.Max(1, width), Math.Max(1, height), seed),
        _ => Furniture(Math.Max(1, width), Math.Max(1, height), seed),
    };

    /// <summary>
    /// The remainder wraps large ids round the theme list, but it keeps the sign in C#, so seed
    /// plus shift must not be negative. A shift gives a second part of the same piece another
    /// theme.
    /// </summary>
    private static Color Theme(int seed, int shift = 0) => Palette.Themes[(seed + shift) % Palette.Themes.Length];

    /// <summary>
    /// Ids without a look of their own get dots when even and stripes when odd; stars come only
    /// from the listed ids.
    /// </summary>
    private enum WallPattern
    {
        Stripes,
        Dots,
        Stars,
    }

    /// <summary>The look of the wallpapers the table names, so each matches its name; others vary by id.</summary>
    private static (Color Base, Color Mark, WallPattern Pattern) WallpaperLook(int seed) => seed switch
    {
        1 => (Color.FromBytes(250, 240, 214), Color.FromBytes(236, 218, 180), WallPattern.Stripes),
        2 => (Color.FromBytes(190, 214, 244), Color.FromBytes(255, 246, 190), WallPattern.Stars),
        11 => (Color.FromBytes(212, 242, 226), Color.FromBytes(160, 220, 190), WallPattern.Stripes),
        12 => (Color.FromBytes(255, 244, 200), Color.FromBytes(255, 200, 80), WallPattern.Dots),
        13 => (Color.FromBytes(44, 56, 104), Color.FromBytes(255, 236, 150), WallPattern.Stars),
        _ => (Color.Lerp(Palette.Panel, Theme(seed), 0.22f), Color.Lerp(Color.Lerp(Palette.Panel, Theme(seed), 0.22f), Theme(seed, 2), 0.18f), seed % 2 == 0 ? WallPattern.Dots : WallPattern.Stripes),
    };

    private static ArtCanvas Wallpaper(int seed)
    {
        // 180 * 420 / 720 gives 105 rows, the wall's own proportions.
        int h = (int)(WallPixels * WallHeight / RoomWidth);
        var canvas = new ArtCanvas(WallPixels, h);
        (Color baseColour, Color stripe, WallPattern pattern) = WallpaperLook(seed);
        canvas.Clear(0, 0, WallPixels, h, baseColour);
        for (int x = 0; x < WallPixels; x += 15)
        {
            switch (pattern)
            {
                case WallPattern.Dots:
                    for (int y = 10; y < h - 30; y += 15)
                    {
                        // Odd rows move right by 7, about half the column step, to stagger the
                        // dots. Rows start at 10, 25, 40, 55 and 70, so y / 15 numbers them 0 to
                        // 4.
                        int dx = x + ((y / 15) % 2 * 7);
                        canvas.Fill(dx, y, 5, i => Shapes.Circle(i, 0.8f), _ => stripe);
                    }

                    break;
                // Stars use every other column, 30 pixels apart; in the columns between, no case
                // matches and nothing is drawn. Odd rows move by 15 to sit in the gaps.
                case WallPattern.Stars when x % 30 == 0:
                    for (int y = 12; y < h - 36; y += 24)
                    {
                        int dx = x + ((y / 24) % 2 * 15);
                        canvas.Fill(dx, y, 9, i => Shapes.Star(i, 0.9f, 0.42f), _ => stripe);
                    }

                    break;
                case WallPattern.Stripes:
                    // Stripes end at row 81, exactly where the rail of the wainscot begins.
                    canvas.Clear(x, 0, 5, h - 24, stripe);
                    break;
            }
        }

        // A wainscot along the bottom of the wall, with its rail.
        const int wainscot = 22;
        Color panel = Color.Lerp(baseColour, Palette.Navy, 0.12f);
        canvas.Clear(0, h - wainscot, WallPixels, wainscot, panel);
        // With 105 rows the panel starts at 83 and the rail covers 81 to 83, overlapping the panel
        // by one row so that no gap shows.
        canvas.Clear(0, h - wainscot - 2, WallPixels, 3, Color.Lerp(panel, Color.White, 0.5f));
        for (int x = 3; x < WallPixels; x += 20)
        {
            // Nine outlined insets, 15 wide with gaps of 5, fill rows 86 to 101 and leave three
            // rows of panel above and below.
            canvas.Fill(x, h - wainscot + 3, 15, 16, i => MathF.Abs(Shapes.RoundBox(i, new Vector2(0.85f, 0.9f), 0.1f)) - 0.05f, _ => Color.Lerp(panel, Palette.Navy, 0.15f));
        }

        // A crown moulding along the ceiling.
        canvas.Clear(0, 0, WallPixels, 5, Color.Lerp(baseColour, Color.White, 0.6f));
        // The moulding is drawn after the pattern because stripes start at row 0 and would
        // otherwise run over it.
        canvas.Clear(0, 5, WallPixels, 1, Color.Lerp(baseColour, Palette.Navy, 0.2f));
        return canvas;
    }

    /// <summary>Planks in a lighter shade of the colour the name gives the strip below.</summary>
    private static ArtCanvas Flooring(Color? strip, int seed)
    {
        int w = WallPixels;
        int h = (int)(WallPixels * FloorHeight / RoomWidth);
        var canvas = new ArtCanvas(w, h);
        // A tint from the name is made opaque before it is lightened, so a transparent colour
        // cannot leave holes in the floor. Without a tint the board colour takes a quarter of the
        // id's theme.
        Color wood = strip is { } tint ? Color.Lerp(tint with { A = 1f }, Color.White, 0.28f) : Color.Lerp(Palette.Board, Theme(seed), 0.25f);
        canvas.Clear(0, 0, w, h, wood);
        Color seam = Color.Lerp(wood, Palette.Navy, 0.18f);
        for (int y = 0; y < h; y += 10)
        {
            canvas.Clear(0, y, w, 1, seam);
            // Odd rows start half a plank later, 22 of 44 pixels, so joints fall at 0, 44, 88 in
            // one row and at 22, 66, 110 in the next.
            int offset = (y / 10) % 2 * 22;
            for (int x = offset; x < w; x += 44)
            {
                canvas.Clear(x, y, 1, 10, seam);
            }
        }

        // Light falling from the window side, so the floor does not look flat.
        float top = h / (float)Math.Min(w, h);
        // A constant distance of -10 counts as inside everywhere, so the whole floor is tinted,
        // from no white at the bottom to 0.12 at the top.
        canvas.Fill(0, 0, w, h, _ => -10f, p => Color.White.WithAlpha(0.12f * Math.Clamp((p.Y + top) / (2f * top), 0f, 1f)));

        return canvas;
    }

    private static ArtCanvas Rug(int width, int height, int seed)
    {
        int w = width * CellPixels;
        int h = height * CellPixels;
        var canvas = new ArtCanvas(w, h);
        Color main = Theme(seed);
        Color edge = Color.Lerp(main, Palette.Panel, 0.55f);
        // Half sizes in shape units, with a small margin: a 2 by 1 rug is 140 by 70 pixels and
        // gets (1.88, 0.94).
        var half = new Vector2(w / (float)Math.Min(w, h), h / (float)Math.Min(w, h)) * 0.94f;
        // Only square rugs with an odd id are round; the others are rounded boxes with a border
        // and a star.
        if (seed % 2 == 1 && width == height)
        {
            // Dividing by the half size makes the rug a unit circle; multiplying by the smaller
            // half turns the result back into canvas distance, which keeps the edge's softness in
            // scale.
            canvas.Fill(0, 0, w, h, i => Shapes.Circle(i / half * new Vector2(1f, 1f), 1f) * Math.Min(half.X, half.Y), _ => main);
            canvas.Fill(0, 0, w, h, i => Shapes.Ring(i / half, 0.7f, 0.06f), _ => edge);
        }
        else
        {
            canvas.Fill(0, 0, w, h, i => Shapes.RoundBox(i, half, 0.18f), _ => main);
            canvas.Fill(0, 0, w, h, i => MathF.Abs(Shapes.RoundBox(i, half - new Vector2(0.22f), 0.1f)) - 0.05f, _ => edge);
            canvas.Fill(0, 0, w, h, i => Shapes.Star(i, 0.35f, 0.5f), _ => edge);
        }

        return canvas;
    }

    private static ArtCanvas WallPiece(int width, int height, int seed)
    {
        // Wall pieces are painted 1.8 times their cells, so one cell becomes 126 pixels.
        // CellCornerPivot uses the same scale, so the two have to agree.
        int w = (int)(width * CellPixels * ShownScale(DecorationType.kWallDecoration));
        int h = (int)(height * CellPixels * ShownScale(DecorationType.kWallDecoration));
        var canvas = new ArtCanvas(w, h);
        var half = new Vector2(w / (float)Math.Min(w, h), h / (float)Math.Min(w, h)) * 0.92f;
        // A single cell is too small for a framed picture and becomes a clock, whose second hand
        // takes the id's theme colour.
        if (width == 1 && height == 1)
        {
            // A clock.
            canvas.Fill(0, 0, w, h, i => Shapes.Circle(i, 0.9f), _ => Palette.Navy);
            canvas.Fill(0, 0, w, h, i => Shapes.Circle(i, 0.76f), _ => Palette.Panel);
            canvas.Fill(0, 0, w, h, i => Shapes.Segment(i, Vector2.Zero, new Vector2(0f, 0.55f), 0.07f), _ => Palette.Navy);
            canvas.Fill(0, 0, w, h, i => Shapes.Segment(i, Vector2.Zero, new Vector2(0.4f, -0.1f), 0.06f), _ => Theme(seed));
            return canvas;
        }

        // A framed picture: sky, a hill and the sun.
        Color frame = Color.FromBytes(150, 104, 70);
        canvas.Fill(0, 0, w, h, i => Shapes.RoundBox(i, half, 0.08f), _ => frame);
        Vector2 inner = half - new Vector2(0.16f);
        canvas.Fill(0, 0, w, h, i => Shapes.RoundBox(i, inner, 0.03f), p => Color.Lerp(Palette.Sky, Color.White, Math.Clamp(p.Y, 0f, 1f) * 0.4f));
        // The hill is a circle of radius 1.5 centred at -1.6, so its top reaches -0.1; the larger
        // distance trims it to the inner picture.
        canvas.Fill(0, 0, w, h, i => Math.Max(Shapes.Circle(i - new Vector2(-0.2f * half.X, -1.6f), 1.5f), Shapes.RoundBox(i, inner, 0.03f)), _ => Theme(seed, 1));
        canvas.Fill(0, 0, w, h, i => Shapes.Circle(i - new Vector2(inner.X * 0.5f, inner.Y * 0.45f), 0.2f), _ => Palette.Themes[4]);
        return canvas;
    }

    // The table's fir tree, the one piece of furniture that is neither a plant nor a seat.
    private const int SnowyTreeId = 10;

    /// <summary>
    /// How much larger than its cells a piece of the type is drawn, so that it reads at a glance in a room twenty
    /// cells wide: furniture stands on its cells' bottom middle, a wall piece hangs about its cells' middle.
    /// </summary>
    public static float ShownScale(DecorationType type) => type switch
    {
        DecorationType.kFurniture => 2f,
        DecorationType.kWallDecoration => 1.8f,
        _ => 1f,
    };

    /// <summary>The picture's point that sits on its cells' lower-left corner, as a fraction of the picture.</summary>
    public static Vector2 CellCornerPivot(DecorationType type)
    {
        float scale = ShownScale(type);
        // The cells fill the middle 1 / scale of the picture, so half of the rest lies to their
        // left. Furniture at scale 2 gives 1 / 4; a wall piece at 1.8 gives 0.8 / 3.6, about 0.22,
        // in both directions. Furniture keeps 0 vertically because it stands on the bottom edge,
        // and scale 1 gives no inset.
        float inset = (scale - 1f) / (2f * scale);
        return new Vector2(inset, type == DecorationType.kWallDecoration ? inset : 0f);
    }

    /// <summary>
    /// Has no entry for the fir tree, which Furniture picks by id before it asks for a kind.
    /// </summary>
    public enum FurnitureKind
    {
        Plant,
        Sofa,
        Table,
        Bed,
        Stage,
    }

    /// <summary>The table's pieces by what their names say; others by their shape: one cell wide a plant, else a sofa.</summary>
    public static FurnitureKind FurnitureKindOf(int id, int width, int height) => id switch
    {
        9 => FurnitureKind.Sofa,
        24 => FurnitureKind.Plant,
        25 => FurnitureKind.Table,
        26 => FurnitureKind.Bed,
        27 => FurnitureKind.Stage,
        _ when width == 1 => FurnitureKind.Plant,
        _ when height == 1 && width >= 3 => FurnitureKind.Stage,
        _ => FurnitureKind.Sofa,
    };

    /// <summary>A reading table: top, two legs, a lamp and an open book.</summary>
    private static ArtCanvas Table(ArtCanvas canvas, Vector2 half, Color main, Color dark)
    {
        // Positions across scale with half.X while thicknesses are fixed, so a wider table spreads
        // out without its legs, book or lamp being stretched.
        int w = canvas.Width, h = canvas.Height;
        Color wood = Color.FromBytes(176, 122, 80);
        Color shade = Color.Lerp(wood, Palette.Navy, 0.35f);
        canvas.Fill(0, 0, w, h, i => Shapes.RoundBox(i - new Vector2(0f, -0.05f), new Vector2(half.X * 0.9f, 0.09f), 0.04f), _ => wood);
        foreach (float side in new[] { -1f, 1f })
        {
            // The legs run from -half.Y, the canvas bottom, up to -0.1 * half.Y, where they meet
            // the top.
            canvas.Fill(0, 0, w, h, i => Shapes.RoundBox(i - new Vector2(side * half.X * 0.75f, -half.Y * 0.55f), new Vector2(0.06f, half.Y * 0.45f), 0.02f), _ => shade);
        }

        // The book, open on the top, and a lamp at its side.
        canvas.Fill(0, 0, w, h, i => Shapes.RoundBox(i - new Vector2(-half.X * 0.3f, 0.1f), new Vector2(0.32f, 0.06f), 0.02f), _ => Color.White);
        canvas.Fill(0, 0, w, h, i => Shapes.RoundBox(i - new Vector2(-half.X * 0.3f, 0.1f), new Vector2(0.015f, 0.07f), 0f), _ => main);
        canvas.Fill(0, 0, w, h, i => Shapes.RoundBox(i - new Vector2(half.X * 0.5f, 0.3f), new Vector2(0.03f, 0.25f), 0.01f), _ => dark);
        canvas.Fill(0, 0, w, h, i => Shapes.RoundBox(i - new Vector2(half.X * 0.5f, 0.62f), new Vector2(0.22f, 0.14f), 0.06f), _ => Palette.Themes[4]);
        return canvas;
    }

    /// <summary>A big bed seen from the side: headboard, mattress, a pillow and the blanket.</summary>
    private static ArtCanvas Bed(ArtCanvas canvas, Vector2 half, Color main, Color dark)
    {
        int w = canvas.Width, h = canvas.Height;
        Color wood = Color.FromBytes(150, 104, 70);
        // The head is on the left: this board rises to 0.9 * half.Y, the one at the foot only to
        // 0.2 * half.Y.
        canvas.Fill(0, 0, w, h, i => Shapes.RoundBox(i - new Vector2(-half.X * 0.88f, 0f), new Vector2(0.1f, half.Y * 0.9f), 0.06f), _ => wood);
        canvas.Fill(0, 0, w, h, i => Shapes.RoundBox(i - new Vector2(half.X * 0.9f, -half.Y * 0.35f), new Vector2(0.08f, half.Y * 0.55f), 0.05f), _ => wood);
        canvas.Fill(0, 0, w, h, i => Shapes.RoundBox(i - new Vector2(0f, -half.Y * 0.45f), new Vector2(half.X * 0.85f, half.Y * 0.22f), 0.08f), _ => Color.White);
        canvas.Fill(0, 0, w, h, i => Shapes.RoundBox(i - new Vector2(-half.X * 0.6f, -half.Y * 0.1f), new Vector2(0.32f, 0.16f), 0.12f), _ => Palette.Panel);
        // The blanket covers the mattress from -0.42 to 0.82 of half.X, leaving the pillow at -0.6
        // mostly in view. It has to follow the white mattress to cover it.
        canvas.Fill(0, 0, w, h, i => Shapes.RoundBox(i - new Vector2(half.X * 0.2f, -half.Y * 0.28f), new Vector2(half.X * 0.62f, half.Y * 0.2f), 0.12f), _ => main);
        canvas.Fill(0, 0, w, h, i => Shapes.RoundBox(i - new Vector2(half.X * 0.2f, -half.Y * 0.12f), new Vector2(half.X * 0.62f, 0.04f), 0.03f), _ => dark);
        foreach (float side in new[] { -1f, 1f })
        {
            canvas.Fill(0, 0, w, h, i => Shapes.RoundBox(i - new Vector2(side * half.X * 0.82f, -half.Y * 0.9f), new Vector2(0.06f, 0.1f), 0.03f), _ => Palette.Navy);
        }

        return canvas;
    }

    /// <summary>A festival stage: a low platform under a string of bunting.</summary>
    private static ArtCanvas Stage(ArtCanvas canvas, Vector2 half, Color main, Color dark)
    {
        int w = canvas.Width, h = canvas.Height;
        canvas.Fill(0, 0, w, h, i => Shapes.RoundBox(i - new Vector2(0f, -half.Y * 0.55f), new Vector2(half.X * 0.95f, half.Y * 0.4f), 0.06f), _ => dark);
        canvas.Fill(0, 0, w, h, i => Shapes.RoundBox(i - new Vector2(0f, -half.Y * 0.2f), new Vector2(half.X * 0.95f, 0.06f), 0.03f), _ => main);
        // At least three flags keep the divisor below from reaching zero. A 4 by 1 stage has
        // half.X = 4 and gets 16.
        int flags = Math.Max(3, (int)(half.X * 4f));
        for (int f = 0; f < flags; f++)
        {
            // Spreads the flags evenly from -0.85 to 0.85 of half.X, with the first and last
            // exactly on those ends.
            float x = -half.X * 0.85f + (f * (1.7f * half.X / (flags - 1)));
            Color colour = Palette.Themes[f % Palette.Themes.Length];
            // Half a turn makes the triangles point down, hanging from the cord that is drawn over
            // them afterwards.
            canvas.Fill(0, 0, w, h, i => Shapes.Triangle(Shapes.Rotate(i - new Vector2(x, half.Y * 0.55f), MathF.PI), 0.14f), _ => colour);
        }

        canvas.Fill(0, 0, w, h, i => Shapes.Segment(i, new Vector2(-half.X * 0.95f, half.Y * 0.72f), new Vector2(half.X * 0.95f, half.Y * 0.72f), 0.015f), _ => Palette.Navy);
        return canvas;
    }

    /// <summary>A fir in a tub: three tiers of green capped with snow, and a star on top.</summary>
    private static ArtCanvas SnowyTree(ArtCanvas canvas, Vector2 half)
    {
        int w = canvas.Width;
        int h = canvas.Height;
        // Heights in this tree are fixed distances from the bottom edge, and the star's tip ends
        // near 2.92. The canvas is 2 * half.Y high, so the piece has to be about one and a half
        // times as tall as it is wide to show all of it.
        canvas.Fill(0, 0, w, h, i => Shapes.RoundBox(i - new Vector2(0f, -half.Y + 0.22f), new Vector2(0.42f, 0.22f), 0.06f), _ => Color.FromBytes(150, 104, 70));
        canvas.Fill(0, 0, w, h, i => Shapes.RoundBox(i - new Vector2(0f, -half.Y + 0.5f), new Vector2(0.1f, 0.12f), 0.02f), _ => Color.FromBytes(110, 76, 52));
        for (int tier = 0; tier < 3; tier++)
        {
            // The tiers shrink from 0.9 to 0.7 and 0.5 while their centres rise by 0.62, each
            // overlapping the one below.
            float size = 0.9f - (tier * 0.2f);
            var centre = new Vector2(0f, -half.Y + 1.05f + (tier * 0.62f));
            canvas.Fill(0, 0, w, h, i => Shapes.Triangle(i - centre, size), _ => Color.Lerp(Palette.Themes[1], Palette.Navy, 0.15f + (tier * 0.05f)));
            // Snow is the part of the tier more than 0.55 * size above its centre: the second
            // distance is negative only there, and the larger of the two trims the triangle to it.
            canvas.Fill(0, 0, w, h, i => Math.Max(Shapes.Triangle(i - centre, size), -(i.Y - centre.Y - (size * 0.55f))), _ => Color.White.WithAlpha(0.92f));
        }

        canvas.Fill(0, 0, w, h, i => Shapes.Star(i - new Vector2(0f, -half.Y + 2.7f), 0.22f, 0.45f), _ => Palette.Themes[4]);
        return canvas;
    }

    private static ArtCanvas Furniture(int width, int height, int seed)
    {
        int w = (int)(width * CellPixels * ShownScale(DecorationType.kFurniture));
        int h = (int)(height * CellPixels * ShownScale(DecorationType.kFurniture));
        var canvas = new ArtCanvas(w, h);
        float unit = Math.Min(w, h);
        // The shorter side becomes 1: a 1 by 2 piece is 140 by 280 pixels and gets (1, 2).
        var half = new Vector2(w / unit, h / unit);
        Color main = Theme(seed, 3);
        Color dark = Color.Lerp(main, Palette.Navy, 0.35f);
        // The tree is checked first because FurnitureKindOf does not know it and would choose by
        // shape alone.
        if (seed == SnowyTreeId)
        {
            return SnowyTree(canvas, half);
        }

        // A piece without a listed id also lands on Stage when it is one cell high and at least
        // three wide. Plants and sofas fall through to the code below.
        switch (FurnitureKindOf(seed, width, height))
        {
            case FurnitureKind.Table:
                return Table(canvas, half, main, dark);
            case FurnitureKind.Bed:
                return Bed(canvas, half, main, dark);
            case FurnitureKind.Stage:
                return Stage(canvas, half, main, dark);
        }

        if (width == 1)
        {
            // A potted plant: pot, then leaves.
            canvas.Fill(0, 0, w, h, i => Shapes.RoundBox(i - new Vector2(0f, -half.Y + 0.35f), new Vector2(0.55f, 0.35f), 0.1f), _ => Color.FromBytes(214, 120, 82));
            for (int leaf = 0; leaf < 5; leaf++)
            {
                // Five leaves fan out from -0.9 to 0.9 radians, symmetrical about the upright one.
                float angle = -0.9f + (leaf * 0.45f);
                // The sine spreads the tips sideways and the cosine lowers the outer ones. With
                // half.Y = 2 the middle tip is at 1.15 and the outermost at about 0.24.
                var tip = new Vector2(MathF.Sin(angle) * 0.75f, -half.Y + 0.75f + (MathF.Cos(angle) * (half.Y * 1.2f)));
                canvas.Fill(0, 0, w, h, i => Shapes.Segment(i, new Vector2(0f, -half.Y + 0.65f), tip, 0.2f), _ => Palette.Themes[1]);
            }

            return canvas;
        }

        // A sofa: back, seat, arms and legs.
        canvas.Fill(0, 0, w, h, i => Shapes.RoundBox(i - new Vector2(0f, 0.05f * half.Y), new Vector2(half.X * 0.86f, half.Y * 0.62f), 0.25f), _ => dark);
        // The seat is drawn over the lower part of the back, and the arms then cover the ends of
        // both.
        canvas.Fill(0, 0, w, h, i => Shapes.RoundBox(i - new Vector2(0f, -half.Y * 0.45f), new Vector2(half.X * 0.8f, half.Y * 0.28f), 0.2f), _ => main);
        foreach (float side in new[] { -1f, 1f })
        {
            canvas.Fill(0, 0, w, h, i => Shapes.RoundBox(i - new Vector2(side * half.X * 0.82f, -half.Y * 0.3f), new Vector2(0.16f, half.Y * 0.42f), 0.14f), _ => dark);
            // Legs sit at 0.7 of half.X, inside the arms at 0.82, and close to the bottom edge so
            // the sofa stands on its cells.
            canvas.Fill(0, 0, w, h, i => Shapes.RoundBox(i - new Vector2(side * half.X * 0.7f, -half.Y * 0.9f), new Vector2(0.06f, 0.1f), 0.03f), _ => Palette.Navy);
        }

        return canvas;
    }
}
