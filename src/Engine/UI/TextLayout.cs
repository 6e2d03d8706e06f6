using System.Globalization;
using Quvo.Engine.Backend;
using Quvo.Engine.World;

namespace Quvo.Engine.UI;

/// <summary>
/// Lays a text out in lines for UI labels and world texts alike: hard line ends, word wrap within
/// a width, overflow (truncation, ellipsis) within a height and best fit between two sizes. The
/// text is cut into grapheme clusters and measured once per text and font, at unit size, since
/// widths grow linearly with the size; a change of size, width or mode only breaks lines again.
/// </summary>
internal sealed class TextLayout
{
    private const string SpriteTag = "<sprite=";
    private const string Ellipsis = "\u2026";

    private readonly List<TextRun> m_runs = [];
    private readonly List<float> m_lineWidths = [];
    private readonly List<Line> m_lines = [];
    private readonly List<SpriteRef> m_sprites = [];
    private Cluster[] m_clusters = new Cluster[64];
    private int m_count;
    private string m_text = "";
    private float m_ellipsisUnit;

    public List<TextRun> Runs => m_runs;

    public List<float> LineWidths => m_lineWidths;

    /// <summary>Width of the widest laid-out line.</summary>
    public float Width { get; private set; }

    /// <summary>Width of the widest line had nothing been wrapped.</summary>
    public float NaturalWidth { get; private set; }

    /// <summary>The size the text was laid out at (the fitted size under best fit).</summary>
    public float FontSize { get; private set; }

    /// <summary>Whether lines or characters were left out (truncated or cut for an ellipsis).</summary>
    public bool Truncated { get; private set; }

    /// <summary>Cuts the text into measured clusters; rich text turns sprite tags into one cluster each.</summary>
    public void Analyse(string text, IFontService fonts, IFont font, bool rich, EngineHost? host)
    {
        m_text = text;
        m_count = 0;
        m_sprites.Clear();
        fonts.Prepare(font, text.Length == 0 ? Ellipsis : text + Ellipsis);
        m_ellipsisUnit = fonts.GetAdvance(font, Ellipsis[0]);
        int at = 0;
        while (at < text.Length)
        {
            if (rich && text[at] == '<' && TryReadSprite(text, at, host, out int close))
            {
                at = close + 1;
                continue;
            }

            int length = StringInfo.GetNextTextElementLength(text, at);
            AddText(text, at, length, fonts, font);
            at += length;
        }
    }

    /// <summary>
    /// Breaks the analysed text into lines at a size and fills <see cref="Runs"/>. Widths and
    /// heights are in the text's units; an infinite width never wraps, an infinite height never truncates.
    /// </summary>
    public void Arrange(in TextArrangement a)
    {
        float size = a.FontSize;
        if (a.BestFit && float.IsFinite(a.Height) && a.MaxSize > a.MinSize)
        {
            size = FittingSize(a);
        }

        FontSize = size;
        Width = Break(size, a.Spacing, a.Wrap ? a.Width : float.PositiveInfinity);
        NaturalWidth = a.Wrap ? NaturalLineWidth(size, a.Spacing) : Width;
        Truncated = false;
        float lineHeight = size * a.LineHeight;
        int fitting = lineHeight <= 0f || !float.IsFinite(a.Height) ? m_lines.Count : Math.Max(1, (int)((a.Height + 0.01f) / lineHeight));
        bool clip = a.Overflow != TextOverflow.Overflow;
        if (clip && fitting < m_lines.Count)
        {
            m_lines.RemoveRange(fitting, m_lines.Count - fitting);
            Truncated = true;
            if (a.Overflow == TextOverflow.Ellipsis)
            {
                CutLine(m_lines.Count - 1, size, a.Spacing, a.Width, mark: true);
            }
        }

        if (clip && float.IsFinite(a.Width))
        {
            for (int i = 0; i < m_lines.Count; i++)
            {
                if (m_lines[i].Width > a.Width + 0.01f)
                {
                    CutLine(i, size, a.Spacing, a.Width, mark: a.Overflow == TextOverflow.Ellipsis);
                    Truncated = true;
                }
            }
        }

        Width = 0f;
        foreach (Line line in m_lines)
        {
            Width = MathF.Max(Width, line.Width);
        }

        EmitRuns(size, a.Spacing);
    }

    /// <summary>The largest whole size between the bounds whose lines fit the box; the minimum when none does.</summary>
    private float FittingSize(in TextArrangement a)
    {
        int low = (int)MathF.Ceiling(a.MinSize);
        int high = (int)MathF.Floor(a.MaxSize);
        int best = low;
        while (low <= high)
        {
            int mid = (low + high) >> 1;
            float widest = Break(mid, a.Spacing, a.Wrap ? a.Width : float.PositiveInfinity);
            bool fits = (m_lines.Count * mid * a.LineHeight) <= a.Height + 0.01f && widest <= a.Width + 0.01f;
            if (fits)
            {
                best = mid;
                low = mid + 1;
            }
            else
            {
                high = mid - 1;
            }
        }

        return best;
    }

    /// <summary>Fills the lines for a size and width; returns the widest line.</summary>
    private float Break(float size, float spacing, float maxWidth)
    {
        m_lines.Clear();
        float widest = 0f;
        int start = 0;
        while (start <= m_count)
        {
            Line line = BreakLine(start, size, spacing, maxWidth);
            m_lines.Add(line);
            widest = MathF.Max(widest, line.Width);
            if (line.Next >= m_count && !(line.Next == m_count && line.EndsHard))
            {
                break;
            }

            start = line.Next;
        }

        return widest;
    }

    private Line BreakLine(int start, float size, float spacing, float maxWidth)
    {
        Cluster[] c = m_clusters;
        float x = 0f;
        int breakEnd = -1;
        int breakNext = -1;
        int end = start;
        int i = start;
        for (; i < m_count; i++)
        {
            BreakClass kind = c[i].Class;
            if (kind == BreakClass.NewLine)
            {
                return new Line(start, end, Measure(start, end, size, spacing), i + 1, true);
            }

            if (i > start && LineBreaking.CanBreakBetween(c[i - 1].Class, kind))
            {
                breakEnd = end;
                breakNext = i;
            }

            float advance = c[i].Width(size, spacing) + (i > start ? Gap(i - 1, i, spacing) : 0f);
            if (kind == BreakClass.Space)
            {
                // Spaces never push a line over; they are dropped when the line breaks after them.
                x += advance;
                continue;
            }

            float widthWithSpaces = x + advance;
            if (widthWithSpaces > maxWidth + 0.01f && end > start)
            {
                if (breakNext > start)
                {
                    return new Line(start, breakEnd, Measure(start, breakEnd, size, spacing), SkipSpaces(breakNext), false);
                }

                // A word longer than the line: cut between clusters, never before a closing mark.
                int cut = i;
                if (!LineBreaking.MayStartLine(kind) && cut - 1 > start)
                {
                    cut--;
                }

                return new Line(start, cut, Measure(start, cut, size, spacing), cut, false);
            }

            x = widthWithSpaces;
            end = i + 1;
        }

        return new Line(start, end, Measure(start, end, size, spacing), m_count, false);
    }

    private int SkipSpaces(int at)
    {
        while (at < m_count && m_clusters[at].Class == BreakClass.Space)
        {
            at++;
        }

        return at;
    }

    /// <summary>Width of clusters [from, to) on one line.</summary>
    private float Measure(int from, int to, float size, float spacing)
    {
        float width = 0f;
        for (int i = from; i < to; i++)
        {
            width += m_clusters[i].Width(size, spacing) + (i > from ? Gap(i - 1, i, spacing) : 0f);
        }

        return width;
    }

    private float NaturalLineWidth(float size, float spacing)
    {
        float widest = 0f;
        int from = 0;
        for (int i = 0; i <= m_count; i++)
        {
            if (i == m_count || m_clusters[i].Class == BreakClass.NewLine)
            {
                widest = MathF.Max(widest, Measure(from, i, size, spacing));
                from = i + 1;
            }
        }

        return widest;
    }

    // Character spacing falls between the characters of a text run, not beside an inline sprite.
    private float Gap(int left, int right, float spacing) =>
        m_clusters[left].Sprite < 0 && m_clusters[right].Sprite < 0 ? spacing : 0f;

    /// <summary>Cuts a line's end until it (and, with <paramref name="mark"/>, an ellipsis after it) fits the width.</summary>
    private void CutLine(int index, float size, float spacing, float maxWidth, bool mark)
    {
        Line line = m_lines[index];
        float ellipsis = mark ? m_ellipsisUnit * size : 0f;
        float joint = mark ? spacing : 0f;
        int end = line.End;
        float width = Measure(line.Start, end, size, spacing);
        while (end > line.Start && (width + joint + ellipsis > maxWidth + 0.01f || m_clusters[end - 1].Class == BreakClass.Space))
        {
            end--;
            width = Measure(line.Start, end, size, spacing);
        }

        float total = !mark ? width : end > line.Start ? width + joint + ellipsis : ellipsis;
        m_lines[index] = line with { End = end, Width = total, Ellipsis = mark };
    }

    private void EmitRuns(float size, float spacing)
    {
        m_runs.Clear();
        m_lineWidths.Clear();
        for (int l = 0; l < m_lines.Count; l++)
        {
            Line line = m_lines[l];
            float x = 0f;
            int i = line.Start;
            while (i < line.End)
            {
                ref Cluster first = ref m_clusters[i];
                if (first.Sprite >= 0)
                {
                    SpriteRef sprite = m_sprites[first.Sprite];
                    float w = first.Width(size, spacing);
                    m_runs.Add(new TextRun(l, null, sprite.Sheet, sprite.Name, sprite.Sprite, x, w));
                    x += w;
                    i++;
                    continue;
                }

                int j = i + 1;
                while (j < line.End && m_clusters[j].Sprite < 0)
                {
                    j++;
                }

                float width = Measure(i, j, size, spacing);
                bool last = j == line.End;
                string characters = m_text.Substring(first.Start, m_clusters[j - 1].Start + m_clusters[j - 1].Length - first.Start);
                if (last && line.Ellipsis)
                {
                    characters += Ellipsis;
                    width += spacing + (m_ellipsisUnit * size);
                }

                m_runs.Add(new TextRun(l, characters, null, null, null, x, width));
                x += width;
                i = j;
            }

            if (line.Ellipsis && (line.End == line.Start || m_clusters[line.End - 1].Sprite >= 0))
            {
                float w = m_ellipsisUnit * size;
                m_runs.Add(new TextRun(l, Ellipsis, null, null, null, x, w));
                x += w;
            }

            m_lineWidths.Add(x);
        }
    }

    private void AddText(string text, int at, int length, IFontService fonts, IFont font)
    {
        int first = CodepointAt(text, at);
        float unit = 0f;
        int codepoints = 0;
        for (int k = at; k < at + length;)
        {
            int cp = CodepointAt(text, k);
            k += cp > 0xFFFF ? 2 : 1;
            float advance = fonts.GetAdvance(font, cp);
            codepoints += Fonts.AdvanceMeasure.TakesSpacing(cp, advance) ? 1 : 0;
            unit += advance;
        }

        BreakClass kind = LineBreaking.Of(first);
        if (kind == BreakClass.NewLine)
        {
            unit = 0f;
        }

        Push(new Cluster(at, length, unit, Math.Max(1, codepoints), kind, -1));
    }

    // A lone surrogate counts as a character of its own rather than failing the layout.
    private static int CodepointAt(string text, int at) =>
        char.IsHighSurrogate(text[at]) && at + 1 < text.Length && char.IsLowSurrogate(text[at + 1])
            ? char.ConvertToUtf32(text[at], text[at + 1])
            : text[at];

    private bool TryReadSprite(string text, int at, EngineHost? host, out int close)
    {
        close = -1;
        if (string.CompareOrdinal(text, at, SpriteTag, 0, SpriteTag.Length) != 0)
        {
            return false;
        }

        close = text.IndexOf('>', at);
        int lineEnd = text.IndexOf('\n', at);
        if (close < 0 || (lineEnd >= 0 && lineEnd < close))
        {
            return false;
        }

        ParseSpriteTag(text.AsSpan(at + SpriteTag.Length, close - at - SpriteTag.Length), out string sheetName, out string spriteName);
        Sprite? sprite = host is null ? null : SpriteSheet.Find(host, sheetName)?.Find(spriteName);
        float unit = sprite is null ? 0f : sprite.Region.Width / sprite.Region.Height;
        m_sprites.Add(new SpriteRef(sheetName, spriteName, sprite));
        Push(new Cluster(at, close + 1 - at, unit, 1, BreakClass.Other, m_sprites.Count - 1));
        return true;
    }

    private void Push(in Cluster cluster)
    {
        if (m_count == m_clusters.Length)
        {
            Array.Resize(ref m_clusters, m_count * 2);
        }

        m_clusters[m_count++] = cluster;
    }

    // Reads: "Sheet" name="Sprite"   (quotes optional).
    private static void ParseSpriteTag(ReadOnlySpan<char> body, out string sheet, out string sprite)
    {
        int nameAt = body.IndexOf("name=", StringComparison.Ordinal);
        sheet = Unquote(nameAt < 0 ? body : body[..nameAt]);
        sprite = nameAt < 0 ? "" : Unquote(body[(nameAt + 5)..]);
    }

    private static string Unquote(ReadOnlySpan<char> value) => value.Trim().Trim('"').ToString();

    /// <summary>A grapheme cluster (or an inline sprite): its place in the text and its width at size 1.</summary>
    private readonly record struct Cluster(int Start, int Length, float Unit, int Codepoints, BreakClass Class, int Sprite)
    {
        public float Width(float size, float spacing) =>
            (Unit * size) + (Sprite < 0 && Codepoints > 1 ? (Codepoints - 1) * spacing : 0f);
    }

    /// <summary>Clusters [Start, End) shown on a line; the next line starts at Next.</summary>
    private readonly record struct Line(int Start, int End, float Width, int Next, bool EndsHard, bool Ellipsis = false);

    private readonly record struct SpriteRef(string Sheet, string Name, Sprite? Sprite);
}
