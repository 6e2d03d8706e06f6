/*
 * Holds the fixed colours shared by the drawing and scene code: named ones for backdrop, text and
 * list rows, and an array looked up by theme number.
 */
using Quvo.Engine;

namespace Quvo.Desktop.Art;

/// <summary>The game's one palette: six theme colours, panel, text navy and the button accent.</summary>
internal static class Palette
{
    /// <summary>
    /// Indexed by theme number 0 to 5; DemoScene.Pop draws that number with Next(6), so the two
    /// counts must stay equal.
    /// </summary>
    public static readonly Color[] Themes =
    [
        Color.FromBytes(253, 114, 125),
        Color.FromBytes(27, 171, 107),
        Color.FromBytes(82, 183, 244),
        Color.FromBytes(19, 102, 176),
        Color.FromBytes(254, 187, 60),
        Color.FromBytes(251, 117, 182),
    ];

    public static readonly Color Panel = Color.FromBytes(253, 247, 236);
    public static readonly Color Navy = Color.FromBytes(30, 42, 78);
    public static readonly Color Accent = Color.FromBytes(255, 128, 72);
    public static readonly Color Sky = Color.FromBytes(196, 228, 246);
    public static readonly Color Board = Color.FromBytes(236, 226, 210);
    public static readonly Color BoardDark = Color.FromBytes(222, 209, 190);
}
