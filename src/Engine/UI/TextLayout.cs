using Quvo.Engine.Backend;

namespace Quvo.Engine.UI;

/// <summary>Splits a text into lines and runs and measures them; rebuilt only when the text or its style changes.</summary>
internal sealed class TextLayout
{
    private const string SpriteTag = "<sprite=";

    private readonly List<TextRun> m_runs = [];
    private readonly List<float> m_lineWidths = [];

    public List<TextRun> Runs => m_runs;

    public List<float> LineWidths => m_lineWidths;

    public float Width { get; private set; }

    public void Build(string text, IFontService fonts, IFont font, float size, float spacing, bool rich, EngineHost host)
    {
        m_runs.Clear();
        m_lineWidths.Clear();
        Width = 0f;
        int line = 0;
        int start = 0;
        while (true)
        {
            int end = text.IndexOf('\n', start);
            int stop = end < 0 ? text.Length : end;
            float width = BuildLine(text, start, stop, line, fonts, font, size, spacing, rich, host);
            m_lineWidths.Add(width);
            Width = MathF.Max(Width, width);
            if (end < 0)
            {
                break;
            }

            start = end + 1;
            line++;
        }
    }

    private float BuildLine(string text, int start, int stop, int line, IFontService fonts, IFont font, float size, float spacing, bool rich, EngineHost host)
    {
        float x = 0f;
        int plain = start;
        int at = start;
        while (rich && at < stop)
        {
            int tag = text.IndexOf(SpriteTag, at, stop - at, StringComparison.Ordinal);
            int close = tag < 0 ? -1 : text.IndexOf('>', tag, stop - tag);
            if (tag < 0 || close < 0)
            {
                break;
            }

            x = AddCharacters(text, plain, tag, line, x, fonts, font, size, spacing);
            ParseSpriteTag(text.AsSpan(tag + SpriteTag.Length, close - tag - SpriteTag.Length), out string sheetName, out string spriteName);
            var sprite = SpriteSheet.Find(host, sheetName)?.Find(spriteName);
            float width = sprite is null ? 0f : size * sprite.Region.Width / sprite.Region.Height;
            m_runs.Add(new TextRun(line, null, sheetName, spriteName, sprite, x, width));
            x += width;
            plain = at = close + 1;
        }

        return AddCharacters(text, plain, stop, line, x, fonts, font, size, spacing);
    }

    private float AddCharacters(string text, int start, int stop, int line, float x, IFontService fonts, IFont font, float size, float spacing)
    {
        if (stop <= start)
        {
            return x;
        }

        string characters = start == 0 && stop == text.Length ? text : text[start..stop];
        float width = fonts.Measure(font, characters, size, spacing).X;
        m_runs.Add(new TextRun(line, characters, null, null, null, x, width));
        return x + width;
    }

    // Reads: "Sheet" name="Sprite"   (quotes optional).
    private static void ParseSpriteTag(ReadOnlySpan<char> body, out string sheet, out string sprite)
    {
        int nameAt = body.IndexOf("name=", StringComparison.Ordinal);
        sheet = Unquote(nameAt < 0 ? body : body[..nameAt]);
        sprite = nameAt < 0 ? "" : Unquote(body[(nameAt + 5)..]);
    }

    private static string Unquote(ReadOnlySpan<char> value) => value.Trim().Trim('"').ToString();
}
