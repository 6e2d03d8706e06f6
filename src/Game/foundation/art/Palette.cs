using System.Numerics;
using Quvo.Engine;
using Quvo.Game.Board;

namespace Quvo.Game.Foundation.Art;

/// <summary>The game's one palette: six theme colours, panel, text navy and the button accent.</summary>
public static class Palette
{
    /// <summary>Theme colours in the order of the playable tile colours, <see cref="TileColorInfo.MySapphe"/> first.</summary>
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

    /// <summary>The theme (0 to 5) of a playable colour; -1 for none, random or anything else.</summary>
    public static int ThemeOf(TileColorInfo color) =>
        color is >= TileColorInfo.MySapphe and <= TileColorInfo.Mirel ? color - TileColorInfo.MySapphe : -1;

    /// <summary>The six theme colours round a wheel, blended between neighbours: the look of "any colour".</summary>
    public static Color Rainbow(Vector2 p)
    {
        float turn = (MathF.Atan2(p.Y, p.X) / MathF.Tau) + 1.25f;
        float at = (turn - MathF.Floor(turn)) * Themes.Length;
        int i = (int)at % Themes.Length;
        return Color.Lerp(Themes[i], Themes[(i + 1) % Themes.Length], at - MathF.Floor(at));
    }
}
