/*
 * Paints short titles into a picture from a built-in table of dot patterns, so no font is needed.
 * Callers can ask Measure for a line's width and CanWrite whether each character is either a space
 * or in the table, but WriteCentred checks neither and simply leaves gaps. WriteCentred turns the
 * centre point into a top-left corner and runs Write twice, shadow then ink. Sizes are in glyph
 * cells multiplied by scale, and Measure and Write must agree on the advance of one glyph width
 * plus one blank column, or lines drift off centre.
 */
using Quvo.Engine;
using Quvo.Engine.Imaging;

namespace Quvo.Game.Social;

/// <summary>
/// A blocky 5×7 capital alphabet for titles painted into banner pictures, which are drawn before any
/// font is loaded (the local server draws them). Letters it lacks are left as gaps.
/// </summary>
public static class BannerLettering
{
    private const int kGlyphWidth = 5;
    private const int kGlyphHeight = 7;

    /// <summary>
    /// Keys must be upper case, because lookups convert the character first. Each glyph needs at
    /// least seven rows of five characters, as Write indexes them without checking; '#' is painted
    /// and anything else leaves the canvas untouched.
    /// </summary>
    private static readonly Dictionary<char, string[]> s_glyphs = new()
    {
        ['A'] = [".###.", "#...#", "#...#", "#####", "#...#", "#...#", "#...#"],
        ['B'] = ["####.", "#...#", "#...#", "####.", "#...#", "#...#", "####."],
        ['C'] = [".###.", "#...#", "#....", "#....", "#....", "#...#", ".###."],
        ['D'] = ["####.", "#...#", "#...#", "#...#", "#...#", "#...#", "####."],
        ['E'] = ["#####", "#....", "#....", "####.", "#....", "#....", "#####"],
        ['F'] = ["#####", "#....", "#....", "####.", "#....", "#....", "#...."],
        ['G'] = [".###.", "#...#", "#....", "#.###", "#...#", "#...#", ".####"],
        ['H'] = ["#...#", "#...#", "#...#", "#####", "#...#", "#...#", "#...#"],
        ['I'] = ["#####", "..#..", "..#..", "..#..", "..#..", "..#..", "#####"],
        ['J'] = ["..###", "...#.", "...#.", "...#.", "#..#.", "#..#.", ".##.."],
        ['K'] = ["#...#", "#..#.", "#.#..", "##...", "#.#..", "#..#.", "#...#"],
        ['L'] = ["#....", "#....", "#....", "#....", "#....", "#....", "#####"],
        ['M'] = ["#...#", "##.##", "#.#.#", "#.#.#", "#...#", "#...#", "#...#"],
        ['N'] = ["#...#", "##..#", "#.#.#", "#..##", "#...#", "#...#", "#...#"],
        ['O'] = [".###.", "#...#", "#...#", "#...#", "#...#", "#...#", ".###."],
        ['P'] = ["####.", "#...#", "#...#", "####.", "#....", "#....", "#...."],
        ['Q'] = [".###.", "#...#", "#...#", "#...#", "#.#.#", "#..#.", ".##.#"],
        ['R'] = ["####.", "#...#", "#...#", "####.", "#.#..", "#..#.", "#...#"],
        ['S'] = [".####", "#....", "#....", ".###.", "....#", "....#", "####."],
        ['T'] = ["#####", "..#..", "..#..", "..#..", "..#..", "..#..", "..#.."],
        ['U'] = ["#...#", "#...#", "#...#", "#...#", "#...#", "#...#", ".###."],
        ['V'] = ["#...#", "#...#", "#...#", "#...#", "#...#", ".#.#.", "..#.."],
        ['W'] = ["#...#", "#...#", "#...#", "#.#.#", "#.#.#", "##.##", "#...#"],
        ['X'] = ["#...#", "#...#", ".#.#.", "..#..", ".#.#.", "#...#", "#...#"],
        ['Y'] = ["#...#", "#...#", ".#.#.", "..#..", "..#..", "..#..", "..#.."],
        ['Z'] = ["#####", "....#", "...#.", "..#..", ".#...", "#....", "#####"],
        ['0'] = [".###.", "#...#", "#..##", "#.#.#", "##..#", "#...#", ".###."],
        ['1'] = ["..#..", ".##..", "..#..", "..#..", "..#..", "..#..", ".###."],
        ['2'] = [".###.", "#...#", "....#", "...#.", "..#..", ".#...", "#####"],
        ['3'] = ["####.", "....#", "....#", ".###.", "....#", "....#", "####."],
        ['4'] = ["...#.", "..##.", ".#.#.", "#..#.", "#####", "...#.", "...#."],
        ['5'] = ["#####", "#....", "####.", "....#", "....#", "#...#", ".###."],
        ['6'] = [".###.", "#....", "#....", "####.", "#...#", "#...#", ".###."],
        ['7'] = ["#####", "....#", "...#.", "..#..", ".#...", ".#...", ".#..."],
        ['8'] = [".###.", "#...#", "#...#", ".###.", "#...#", "#...#", ".###."],
        ['9'] = [".###.", "#...#", "#...#", ".####", "....#", "....#", ".###."],
        ['!'] = ["..#..", "..#..", "..#..", "..#..", "..#..", ".....", "..#.."],
    };

    /// <summary>The width in pixels of a line at a scale (pixels per glyph cell).</summary>
    public static int Measure(string text, int scale) =>
        text.Length == 0 ? 0 : ((text.Length * (kGlyphWidth + 1)) - 1) * scale;

    /// <summary>Whether every letter of the text can be painted.</summary>
    public static bool CanWrite(string text) => text.All(c => c == ' ' || s_glyphs.ContainsKey(char.ToUpperInvariant(c)));

    /// <summary>Paints a line centred on a point, with a drop shadow one cell down.</summary>
    public static void WriteCentred(ArtCanvas canvas, string text, int centreX, int centreY, int scale, Color ink, Color shadow)
    {
        ArgumentNullException.ThrowIfNull(canvas);
        ArgumentNullException.ThrowIfNull(text);
        // The last letter's trailing blank column is not counted: "GO" at scale 4 is (2 * 6 - 1) *
        // 4 = 44 pixels wide, so a centre of 100 gives a left edge of 78.
        int left = centreX - (Measure(text, scale) / 2);
        // Multiplying before halving keeps the half cell: at scale 3 this is 21 / 2 = 10, not 3 *
        // 3 = 9.
        int top = centreY - (kGlyphHeight * scale / 2);
        // The shadow goes first so that the ink covers it where they overlap. It also shifts half
        // a cell right, which rounds to nothing at scale 1, and it is not counted in the centring.
        Write(canvas, text, left + (scale / 2), top + scale, scale, shadow);
        Write(canvas, text, left, top, scale, ink);
    }

    private static void Write(ArtCanvas canvas, string text, int left, int top, int scale, Color ink)
    {
        for (int i = 0; i < text.Length; i++)
        {
            // Invariant casing keeps the result independent of the machine's culture; Turkish
            // rules would turn 'i' into a dotted capital that has no glyph.
            if (!s_glyphs.TryGetValue(char.ToUpperInvariant(text[i]), out string[]? rows))
            {
                // Spaces end up here too. The position comes from the index, so a skipped
                // character still takes up a full advance.
                continue;
            }

            int x0 = left + (i * (kGlyphWidth + 1) * scale);
            for (int y = 0; y < kGlyphHeight; y++)
            {
                for (int x = 0; x < kGlyphWidth; x++)
                {
                    if (rows[y][x] == '#')
                    {
                        // One glyph cell becomes a square of scale by scale pixels: at scale 4,
                        // column 3 of row 2 starts 12 pixels right of and 8 below the glyph's
                        // corner.
                        canvas.Clear(x0 + (x * scale), top + (y * scale), scale, scale, ink);
                    }
                }
            }
        }
    }
}
