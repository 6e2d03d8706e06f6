using Quvo.Game.Board;

namespace Quvo.Game.Tools;

/// <summary>The editor's tables of what a kind keeps of the palette tile and which count buttons it offers.</summary>
public static class EditorTileRules
{
    public const int m_kCountToggleMax = 27;

    private static readonly HashSet<TileKind> KeepsColour =
    [
        TileKind.normal, TileKind.normal_colorchanger, TileKind.normal_timebomb, TileKind.special_colorcube,
        TileKind.MultilayeredHeavyObject, TileKind.MagicBox, TileKind.DropObject, TileKind.ColorLightObject,
        TileKind.BigMultilayeredObject, TileKind.obstacle_testboss, TileKind.UnderlayerObject, TileKind.normal_locationChanger,
        TileKind.SinglelayeredHeavyObject, TileKind.ConveyorBeltPortal,
    ];

    private static readonly HashSet<TileKind> KeepsCount =
    [
        TileKind.normal_timebomb, TileKind.MultilayeredHeavyObject, TileKind.DurableLightObject, TileKind.MergeObject,
        TileKind.MultilayeredLightObject, TileKind.UpperlayerWrap, TileKind.BigMultilayeredObject, TileKind.obstacle_testboss,
        TileKind.UnderlayerObject, TileKind.ConveyorBelt, TileKind.ItemMaker, TileKind.ConveyorBeltPortal,
    ];

    private static readonly string[] Directions = ["Right", "Left", "Up", "Down", "UR", "UL", "DR", "DL", "RU", "LU", "RD", "LD"];

    /// <summary>The kind palette: every kind below <see cref="TileKind.EDITOR_LIMIT"/>, in ascending order (42 kinds).</summary>
    public static IReadOnlyList<TileKind> PaletteKinds { get; } =
        [.. Enum.GetValues<TileKind>().Where(k => k < TileKind.EDITOR_LIMIT).Order()];

    public static TileColorInfo ColourFor(TileKind kind, TileColorInfo colour) => KeepsColour.Contains(kind) ? colour : TileColorInfo.none;

    public static byte CountFor(TileKind kind, byte count) => KeepsCount.Contains(kind) ? count : (byte)0;

    /// <summary>The count buttons a kind shows (index and label) and the panel's title.</summary>
    public static (IReadOnlyList<(int Index, string Label)> Buttons, string Title) CountButtons(TileKind kind) => kind switch
    {
        TileKind.DurableLightObject or TileKind.MergeObject or TileKind.MultilayeredLightObject or TileKind.UpperlayerWrap => (Numbered(0, 2), "Life"),
        TileKind.MultilayeredHeavyObject => (Numbered(0, 5), "Life"),
        TileKind.BigMultilayeredObject => (Numbered(1, 8), "Life"),
        TileKind.normal_timebomb => (Numbered(0, 26), "Count"),
        TileKind.ConveyorBelt or TileKind.ItemMaker => (Labelled(12), "Direction"),
        TileKind.ConveyorBeltPortal => (Labelled(4), "Connection"),
        TileKind.UnderlayerObject => ([], "안씀"),
        _ => ([], "Count"),
    };

    /// <summary>
    /// The toggle a palette key moves to from the first toggle on (-1 when none): v = i + step wraps by the row width
    /// past the end, to 0 at the end, to the last entry from -1, and upwards by rows below -1.
    /// </summary>
    public static int StepIndex(int current, int step, int count, int width)
    {
        int v = current + step;
        if (v > count)
        {
            return v % width;
        }

        if (v >= 0)
        {
            return v % count;
        }

        if (v == -1)
        {
            return count - 1;
        }

        int up = v + (3 * width);
        return up >= count ? up - width : up;
    }

    private static (int, string)[] Numbered(int first, int last) =>
        [.. Enumerable.Range(first, last - first + 1).Select(i => (i, i.ToString(System.Globalization.CultureInfo.InvariantCulture)))];

    private static (int, string)[] Labelled(int count) => [.. Directions.Take(count).Select((label, i) => (i, label))];
}
