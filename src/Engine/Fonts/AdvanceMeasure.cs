using System.Numerics;
using System.Text;

namespace Quvo.Engine.Fonts;

/// <summary>
/// Text size from per-codepoint advances at size 1, the one rule every backend measures and draws
/// by: each line is its advances times the size plus the spacing after every character but the
/// last; a mark (no advance) sits on the character before it and takes no spacing.
/// </summary>
public static class AdvanceMeasure
{
    public static Vector2 Measure(Func<int, float> advance, string text, float size, float spacing)
    {
        ArgumentNullException.ThrowIfNull(advance);
        ArgumentNullException.ThrowIfNull(text);
        float widest = 0f;
        int lines = 0;
        foreach (ReadOnlySpan<char> line in text.AsSpan().EnumerateLines())
        {
            lines++;
            float width = 0f;
            int spaced = 0;
            foreach (Rune rune in line.EnumerateRunes())
            {
                float a = advance(rune.Value);
                width += a * size;
                spaced += TakesSpacing(rune.Value, a) ? 1 : 0;
            }

            widest = MathF.Max(widest, width + (Math.Max(0, spaced - 1) * spacing));
        }

        return new Vector2(widest, Math.Max(1, lines) * size);
    }

    /// <summary>Whether spacing follows the codepoint: every character that moves the pen, and the space.</summary>
    public static bool TakesSpacing(int codepoint, float advance) => advance > 0f || codepoint == ' ';
}
