using System.Numerics;
using Quvo.Engine;

namespace Quvo.Desktop.Demo;

/// <summary>
/// Where the demo scene puts things, in reference units (750×1334, origin at the centre, y up),
/// and how that maps onto a window: uniformly scaled to fit and centred.
/// </summary>
public static class DemoLayout
{
    public const float ReferenceWidth = 750f;
    public const float ReferenceHeight = 1334f;
    public const int Columns = 6;
    public const int Rows = 5;
    public const float CellSize = 100f;

    public static readonly Vector2 TitleCentre = new(0f, 560f);
    public const float TitleSize = 96f;
    public static readonly Vector2 EnglishCentre = new(0f, 460f);
    public static readonly Vector2 KoreanCentre = new(0f, 405f);
    public const float LineSize = 36f;
    public static readonly Vector2 BoardCentre = new(0f, 90f);
    public static readonly Vector2 ButtonCentre = new(0f, -250f);
    public static readonly Vector2 ButtonSize = new(300f, 100f);
    public static readonly Vector2 ListCentre = new(0f, -470f);
    public static readonly Vector2 ListSize = new(600f, 240f);
    public const float ListRowHeight = 64f;
    public const int ListRows = 12;

    /// <summary>Centre of a board cell; row 0 is the top row.</summary>
    public static Vector2 CellCentre(int row, int column) => BoardCentre + new Vector2(
        (column - ((Columns - 1) / 2f)) * CellSize,
        (((Rows - 1) / 2f) - row) * CellSize);

    /// <summary>The theme (0 to 5) of the tile that starts at a cell.</summary>
    public static int ThemeAt(int row, int column) => s_themes[row][column] - '0';

    private static readonly string[] s_themes = ["012345", "334150", "205523", "441302", "150214"];

    /// <summary>Pixels per reference unit in a window.</summary>
    public static float Scale(int width, int height) => MathF.Min(width / ReferenceWidth, height / ReferenceHeight);

    /// <summary>The window pixel over a reference point.</summary>
    public static Vector2 ToScreen(Vector2 point, int width, int height)
    {
        float scale = Scale(width, height);
        return new Vector2((width / 2f) + (point.X * scale), (height / 2f) - (point.Y * scale));
    }

    /// <summary>The window rectangle over a reference rectangle given by its centre and size.</summary>
    public static RectF ToScreen(Vector2 centre, Vector2 size, int width, int height)
    {
        float scale = Scale(width, height);
        Vector2 c = ToScreen(centre, width, height);
        return new RectF(c.X - (size.X * scale / 2f), c.Y - (size.Y * scale / 2f), size.X * scale, size.Y * scale);
    }
}
