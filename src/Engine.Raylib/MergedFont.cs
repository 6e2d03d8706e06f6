using System.Text;
using Quvo.Engine.Backend;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Quvo.Engine.Raylib;

/// <summary>
/// One atlas built from a chain of font files: each codepoint comes from the first file that has
/// it. Texts bring in the codepoints they need; a codepoint not yet held rebuilds the atlas once.
/// </summary>
internal sealed unsafe class MergedFont : IFont, IDisposable
{
    private const int Padding = 4;

    private readonly List<byte[]> m_faces;
    private readonly SortedSet<int> m_codepoints = [];
    private readonly HashSet<int> m_absent = [];
    private readonly Dictionary<int, float> m_advances = [];
    private float m_fallbackAdvance;
    private bool m_hasMarks;
    private Font m_font;
    private bool m_built;

    public MergedFont(string name, List<byte[]> faces, int baseSize)
    {
        Name = name;
        BaseSize = baseSize;
        m_faces = faces;
        for (int c = 32; c < 127; c++)
        {
            m_codepoints.Add(c);
        }
    }

    public string Name { get; }

    public int BaseSize { get; }

    /// <summary>The atlas holding every codepoint of the text.</summary>
    public Font Prepare(string text)
    {
        bool grew = false;
        foreach (Rune rune in text.EnumerateRunes())
        {
            int codepoint = rune.Value;
            if (codepoint >= 32 && !m_absent.Contains(codepoint) && m_codepoints.Add(codepoint))
            {
                grew = true;
            }
        }

        if (grew || !m_built)
        {
            Build();
        }

        return m_font;
    }

    /// <summary>
    /// The pen advance of a codepoint at size 1: the glyph's advance, 0 for a mark drawn over the
    /// character before it; a codepoint the atlas lacks measures as '?'.
    /// </summary>
    public float Advance(int codepoint)
    {
        if (!m_built)
        {
            Build();
        }

        return m_advances.TryGetValue(codepoint, out float advance) ? advance : m_fallbackAdvance;
    }

    /// <summary>Whether the text holds a mark the library would move the pen for (it advances marks by their picture's width).</summary>
    public bool HasMarkIn(string text)
    {
        if (!m_hasMarks)
        {
            return false;
        }

        foreach (Rune rune in text.EnumerateRunes())
        {
            if (rune.Value > 32 && m_advances.TryGetValue(rune.Value, out float advance) && advance == 0f)
            {
                return true;
            }
        }

        return false;
    }

    public void Dispose()
    {
        // With no glyphs at all the atlas is the library's own font, which is not ours to unload.
        if (m_built && m_font.Texture.Id != GetFontDefault().Texture.Id)
        {
            UnloadFont(m_font);
        }

        m_built = false;
    }

    private void Build()
    {
        var merged = new List<GlyphInfo>();
        var wanted = new List<int>(m_codepoints);
        foreach (byte[] face in m_faces)
        {
            if (wanted.Count == 0)
            {
                break;
            }

            wanted = TakeGlyphs(face, wanted, merged);
        }

        foreach (int missing in wanted)
        {
            m_codepoints.Remove(missing);
            m_absent.Add(missing);
        }

        Dispose();
        m_font = Assemble(merged);
        m_built = true;
        ReadAdvances();
    }

    private void ReadAdvances()
    {
        m_advances.Clear();
        m_fallbackAdvance = 0f;
        float scale = 1f / m_font.BaseSize;
        for (int i = 0; i < m_font.GlyphCount; i++)
        {
            GlyphInfo glyph = m_font.Glyphs[i];
            float advance = glyph.AdvanceX * scale;
            m_advances[glyph.Value] = advance;
            m_hasMarks |= glyph.AdvanceX == 0 && glyph.Value > 32;
            if (glyph.Value == '?' || (i == 0 && m_fallbackAdvance == 0f))
            {
                m_fallbackAdvance = advance;
            }
        }
    }

    /// <summary>Adds the face's glyphs for the codepoints to the list; returns those it lacks.</summary>
    private List<int> TakeGlyphs(byte[] face, List<int> codepoints, List<GlyphInfo> merged)
    {
        int[] wanted = [.. codepoints];
        var lacking = new List<int>();
        GlyphInfo* glyphs;
        fixed (byte* data = face)
        fixed (int* points = wanted)
        {
            glyphs = LoadFontData(data, face.Length, BaseSize, points, wanted.Length, FontType.Default);
        }

        if (glyphs == null)
        {
            return codepoints;
        }

        for (int i = 0; i < wanted.Length; i++)
        {
            GlyphInfo glyph = glyphs[i];
            if (glyph.AdvanceX > 0 || glyph.Image.Data != null)
            {
                merged.Add(glyph);
            }
            else
            {
                lacking.Add(wanted[i]);
            }
        }

        // The images now belong to the merged list; only the array is freed here.
        MemFree(glyphs);
        return lacking;
    }

    private Font Assemble(List<GlyphInfo> merged)
    {
        if (merged.Count == 0)
        {
            return GetFontDefault();
        }

        var glyphs = (GlyphInfo*)MemAlloc((uint)(sizeof(GlyphInfo) * merged.Count));
        for (int i = 0; i < merged.Count; i++)
        {
            glyphs[i] = merged[i];
        }

        Rectangle* recs = null;
        Image atlas = GenImageFontAtlas(glyphs, &recs, merged.Count, BaseSize, Padding, 0);
        Texture2D texture = LoadTextureFromImage(atlas);
        UnloadImage(atlas);
        SetTextureFilter(texture, TextureFilter.Bilinear);
        return new Font
        {
            BaseSize = BaseSize,
            GlyphCount = merged.Count,
            GlyphPadding = Padding,
            Texture = texture,
            Recs = recs,
            Glyphs = glyphs,
        };
    }
}
