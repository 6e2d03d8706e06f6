namespace Quvo.Engine.UI;

/// <summary>How a grapheme cluster takes part in line breaking.</summary>
internal enum BreakClass : byte
{
    /// <summary>Letters and everything else: breaks only at spaces, or inside a word too long for a line.</summary>
    Other,

    /// <summary>A space: a line may end after it, and it is dropped at the break.</summary>
    Space,

    /// <summary>A Chinese or Japanese character: a line may break before or after it.</summary>
    Ideographic,

    /// <summary>A closing mark: never starts a line.</summary>
    Closing,

    /// <summary>A full-width closing mark or small kana: never starts a line, may end one.</summary>
    ClosingWide,

    /// <summary>An opening mark: never ends a line.</summary>
    Opening,

    /// <summary>A full-width opening mark: never ends a line, may start one.</summary>
    OpeningWide,

    /// <summary>A hard line end.</summary>
    NewLine,
}

/// <summary>
/// The line-breaking classes of the scripts the game shows. Latin, Cyrillic, Korean and Thai
/// break at spaces (Korean text is written with spaces between words); Chinese and Japanese break
/// between characters, except before closing marks and after opening ones.
/// </summary>
internal static class LineBreaking
{
    private const string ClosingMarks =
        ")]}>,.!?:;%'\"\u00BB\u2019\u201D\u2026\u2025\u3001\u3002\uFF0C\uFF0E\u30FB\uFF1A\uFF1B\uFF01\uFF1F" +
        "\uFF09\uFF3D\uFF5D\u300D\u300F\u3011\u3015\u3009\u300B\u3017\u3019\u301F\u30FC\u301C\uFF5E\u309D\u309E\u30FD\u30FE\u3005\u303B" +
        "\u3041\u3043\u3045\u3047\u3049\u3063\u3083\u3085\u3087\u308E\u3095\u3096" +
        "\u30A1\u30A3\u30A5\u30A7\u30A9\u30C3\u30E3\u30E5\u30E7\u30EE\u30F5\u30F6\uFF61\uFF64\uFF63";

    private const string OpeningMarks = "([{<\u00AB\u2018\u201C\uFF08\uFF3B\uFF5B\u300C\u300E\u3010\u3014\u3008\u300A\u3016\u3018\u301D\uFF62";

    public static BreakClass Of(int codepoint)
    {
        if (codepoint == '\n')
        {
            return BreakClass.NewLine;
        }

        if (codepoint is ' ' or '\t' or 0x3000 or 0x200B)
        {
            return BreakClass.Space;
        }

        if (codepoint <= 0xFFFF)
        {
            char c = (char)codepoint;
            bool wide = c >= 0x3000;
            if (ClosingMarks.Contains(c, StringComparison.Ordinal))
            {
                return wide ? BreakClass.ClosingWide : BreakClass.Closing;
            }

            if (OpeningMarks.Contains(c, StringComparison.Ordinal))
            {
                return wide ? BreakClass.OpeningWide : BreakClass.Opening;
            }
        }

        return IsIdeographic(codepoint) ? BreakClass.Ideographic : BreakClass.Other;
    }

    /// <summary>Whether a line may break between a cluster of class <paramref name="before"/> and one of <paramref name="after"/>.</summary>
    public static bool CanBreakBetween(BreakClass before, BreakClass after) =>
        after is not (BreakClass.Closing or BreakClass.ClosingWide or BreakClass.Space or BreakClass.NewLine)
        && before is not (BreakClass.Opening or BreakClass.OpeningWide)
        && (before is BreakClass.Space or BreakClass.Ideographic or BreakClass.ClosingWide
            || after is BreakClass.Ideographic or BreakClass.OpeningWide);

    /// <summary>Whether a forced break may put this cluster first on a line.</summary>
    public static bool MayStartLine(BreakClass c) => c is not (BreakClass.Closing or BreakClass.ClosingWide);

    private static bool IsIdeographic(int c) =>
        c is (>= 0x2E80 and <= 0x2FDF) // radicals
            or (>= 0x3040 and <= 0x30FF) // kana
            or (>= 0x31F0 and <= 0x31FF)
            or (>= 0x3400 and <= 0x4DBF)
            or (>= 0x4E00 and <= 0x9FFF)
            or (>= 0xF900 and <= 0xFAFF)
            or (>= 0xFF66 and <= 0xFF9F) // half-width kana
            or (>= 0x20000 and <= 0x3FFFF);
}
