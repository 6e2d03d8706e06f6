/*
 * Parses a font file's bytes just far enough to answer how wide a codepoint is, without
 * rasterising it. The constructor walks the table directory, keeps the offsets of the tables it
 * needs and picks one character map. After that the fields never change, and each query reads
 * straight from the byte array. Advance goes from codepoint to glyph through GlyphOf, then from
 * glyph to scaled width. It checks the outline box only when that width comes out as zero.
 */
using System.Buffers.Binary;

namespace Quvo.Engine.Fonts;

/// <summary>
/// The horizontal metrics of a single-face TrueType file, read from its tables: which codepoints
/// it maps (the last Unicode character map, formats 4 and 12) and each glyph's advance and right
/// edge, scaled so that the face's ascent to descent spans the pixel height, whole pixels as a
/// rasteriser lays glyphs out. A damaged or unsupported file fails with <see cref="InvalidDataException"/>.
/// </summary>
public sealed class TrueTypeMetrics
{
    private readonly byte[] m_data;
    private readonly int m_cmap;
    private readonly int m_hmtx;
    private readonly int m_loca;
    private readonly int m_glyf;
    private readonly int m_metricCount;
    private readonly int m_glyphCount;
    private readonly bool m_longOffsets;

    public TrueTypeMetrics(byte[] data, string name)
    {
        ArgumentNullException.ThrowIfNull(data);
        m_data = data;
        Name = name;
        try
        {
            int tables = U16(4);
            // -1 marks a table not found. The field offsets use 0 for that instead, which no real
            // table can have because the file header lies there.
            int head = -1, hhea = -1, maxp = -1, cmap = -1;
            for (int i = 0; i < tables; i++)
            {
                int record = 12 + (16 * i);
                // An offset beyond int range throws here and becomes InvalidDataException below.
                int offset = checked((int)U32(record + 8));
                switch (System.Text.Encoding.ASCII.GetString(data, record, 4))
                {
                    case "head": head = offset; break;
                    case "hhea": hhea = offset; break;
                    case "maxp": maxp = offset; break;
                    case "cmap": cmap = offset; break;
                    case "hmtx": m_hmtx = offset; break;
                    case "loca": m_loca = offset; break;
                    case "glyf": m_glyf = offset; break;
                }
            }

            // loca and glyf may be absent; only HasPicture reads them, and it then answers false.
            if (head < 0 || hhea < 0 || maxp < 0 || cmap < 0 || m_hmtx == 0)
            {
                throw new InvalidDataException($"Font '{name}' lacks a table it needs (head, hhea, maxp, cmap, hmtx).");
            }

            m_longOffsets = S16(head + 50) != 0;
            Ascent = S16(hhea + 4);
            Descent = S16(hhea + 6);
            m_metricCount = U16(hhea + 34);
            m_glyphCount = U16(maxp + 4);
            m_cmap = FindUnicodeMap(cmap);
            // Descent is normally negative, so the difference is the full height: 1900 and -500
            // give 2400. Advance divides by it, so it must be positive.
            if (Ascent - Descent <= 0 || m_metricCount == 0)
            {
                throw new InvalidDataException($"Font '{name}' has no usable vertical metrics.");
            }
        }
        catch (Exception e) when (e is ArgumentOutOfRangeException or IndexOutOfRangeException or OverflowException)
        {
            throw new InvalidDataException($"Font '{name}' is damaged: {e.Message}", e);
        }
    }

    public string Name { get; }

    public int Ascent { get; }

    public int Descent { get; }

    /// <summary>The glyph of a codepoint; 0 when the face has none.</summary>
    public int GlyphOf(int codepoint)
    {
        if (m_cmap < 0)
        {
            return 0;
        }

        int format = U16(m_cmap);
        return format switch
        {
            4 when codepoint <= 0xFFFF => Format4(codepoint),
            12 => Format12(codepoint),
            _ => 0,
        };
    }

    /// <summary>
    /// The pen advance of a codepoint at a pixel height, in whole pixels (0 for a mark drawn over
    /// the character before it). Null when the face cannot draw the codepoint.
    /// </summary>
    public int? Advance(int codepoint, int pixelHeight)
    {
        int glyph = GlyphOf(codepoint);
        if (glyph <= 0 || glyph >= m_glyphCount)
        {
            return null;
        }

        float scale = pixelHeight / (float)(Ascent - Descent);
        // Glyphs past the last metric share its advance: with 3 metrics, glyph 10 reads entry 2.
        int metric = Math.Min(glyph, m_metricCount - 1);
        // The cast drops the fraction: 1229 units at 48 pixels over a height of 2400 are 24.58, so
        // 24.
        int advance = (int)(U16(m_hmtx + (4 * metric)) * scale);
        // A zero advance counts as a mark only if something would be drawn; otherwise null lets
        // the caller try another face.
        return advance != 0 || HasPicture(glyph, scale) ? advance : null;
    }

    private bool HasPicture(int glyph, float scale)
    {
        if (m_loca == 0 || m_glyf == 0)
        {
            return false;
        }

        // Short offsets are stored halved, hence the doubling. A glyph's data ends where the next
        // one's starts, so equal offsets mean no outline.
        long start = m_longOffsets ? U32(m_loca + (4 * glyph)) : U16(m_loca + (2 * glyph)) * 2L;
        long end = m_longOffsets ? U32(m_loca + (4 * glyph) + 4) : U16(m_loca + (2 * glyph) + 2) * 2L;
        if (end <= start)
        {
            return false;
        }

        int at = checked(m_glyf + (int)start);
        // The box is rounded outwards to whole pixels. Font y points up and pixel y down, so the
        // top comes from the negated maximum at +8.
        int x0 = (int)MathF.Floor(S16(at + 2) * scale);
        int y0 = (int)MathF.Floor(-S16(at + 8) * scale);
        int x1 = (int)MathF.Ceiling(S16(at + 6) * scale);
        int y1 = (int)MathF.Ceiling(-S16(at + 4) * scale);
        return x1 > x0 && y1 > y0;
    }

    // The last Unicode map wins, as the common rasteriser takes it.
    private int FindUnicodeMap(int cmap)
    {
        int found = -1;
        int count = U16(cmap + 2);
        for (int i = 0; i < count; i++)
        {
            int record = cmap + 4 + (8 * i);
            int platform = U16(record);
            int encoding = U16(record + 2);
            if (platform == 0 || (platform == 3 && encoding is 1 or 10))
            {
                // The stored offset counts from the start of the cmap table. Later matches
                // overwrite earlier ones; with none, -1 makes GlyphOf return 0.
                found = checked(cmap + (int)U32(record + 4));
            }
        }

        return found;
    }

    private int Format4(int c)
    {
        int segments = U16(m_cmap + 6) / 2;
        int ends = m_cmap + 14;
        // The extra 2 skips a padding word between the end and start arrays.
        int starts = ends + (2 * segments) + 2;
        int deltas = starts + (2 * segments);
        int ranges = deltas + (2 * segments);
        for (int i = 0; i < segments; i++)
        {
            // Segments are sorted by end, so the first one ending at or after c is the only
            // candidate.
            if (U16(ends + (2 * i)) < c)
            {
                continue;
            }

            int first = U16(starts + (2 * i));
            if (first > c)
            {
                return 0;
            }

            int delta = S16(deltas + (2 * i));
            int range = U16(ranges + (2 * i));
            if (range == 0)
            {
                // The sum wraps at 16 bits: c 65 with delta -36 gives glyph 29.
                return (c + delta) & 0xFFFF;
            }

            // The range offset counts from the position of its own entry, not from the start of
            // the table.
            int glyph = U16(ranges + (2 * i) + range + (2 * (c - first)));
            return glyph == 0 ? 0 : (glyph + delta) & 0xFFFF;
        }

        return 0;
    }

    private int Format12(int c)
    {
        long groups = U32(m_cmap + 12);
        for (long i = 0; i < groups; i++)
        {
            int group = checked(m_cmap + 16 + (int)(12 * i));
            long first = U32(group);
            long last = U32(group + 4);
            if (c >= first && c <= last)
            {
                // Glyphs run on from the group's first: if 0x1F600 maps to 500, 0x1F602 maps to
                // 502.
                return checked((int)(U32(group + 8) + (c - first)));
            }
        }

        return 0;
    }

    /// <summary>
    /// Font files are big-endian. AsSpan throws when a read leaves the data, which the constructor
    /// relies on to detect damage.
    /// </summary>
    private int U16(int at) => BinaryPrimitives.ReadUInt16BigEndian(m_data.AsSpan(at, 2));

    private short S16(int at) => BinaryPrimitives.ReadInt16BigEndian(m_data.AsSpan(at, 2));

    private uint U32(int at) => BinaryPrimitives.ReadUInt32BigEndian(m_data.AsSpan(at, 4));
}
