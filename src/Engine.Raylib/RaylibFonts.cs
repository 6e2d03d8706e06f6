using System.Numerics;
using Quvo.Engine.Backend;
using Quvo.Engine.Fonts;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Quvo.Engine.Raylib;

/// <summary>
/// Fonts as merged atlases: a font file, then the fallback chain found through fontconfig
/// (Latin and Cyrillic, Korean, Japanese, Chinese, Thai), then the built-in font. A missing file
/// is reported once on the error stream and never stops the game.
/// </summary>
public sealed class RaylibFonts : IFontService, IDisposable
{
    /// <summary>Pixel size the default font's glyphs are rasterised at; larger texts scale smoothly.</summary>
    public const int DefaultBaseSize = 48;

    private readonly Dictionary<string, byte[]> m_faces = [];
    private readonly List<byte[]> m_chain = [];
    private readonly List<MergedFont> m_fonts = [];
    private readonly Dictionary<(string Family, int BaseSize), IFont> m_families = [];
    private readonly HashSet<string> m_reported = [];
    private readonly MergedFont m_default;

    internal RaylibFonts()
    {
        foreach (string file in FontLocator.FindChain())
        {
            byte[]? face = ReadFace(file);
            if (face is not null)
            {
                m_chain.Add(face);
            }
        }

        if (m_chain.Count == 0)
        {
            Report("no fonts found through fontconfig (fc-match); text uses the built-in font");
        }

        m_default = Track(new MergedFont("default", m_chain, DefaultBaseSize));
    }

    /// <summary>Problems reported so far (each once).</summary>
    public IReadOnlyCollection<string> Reported => m_reported;

    /// <inheritdoc/>
    public IFont Default => m_default;

    /// <inheritdoc/>
    public IFont? Load(string filePath, int baseSize)
    {
        byte[]? face = ReadFace(filePath);
        if (face is null)
        {
            return null;
        }

        return Track(new MergedFont(Path.GetFileNameWithoutExtension(filePath), [face, .. m_chain], Math.Max(8, baseSize)));
    }

    /// <inheritdoc/>
    public IFont LoadFamily(string family, int baseSize)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(family);
        int size = Math.Max(8, baseSize);
        if (m_families.TryGetValue((family, size), out IFont? known))
        {
            return known;
        }

        // Kept per family and size: a language switch back and forth reuses the atlas and asks fontconfig once.
        string? file = FontLocator.Match(family, exactFamily: true);
        byte[]? face = file is null ? null : ReadFace(file);
        IFont font;
        if (face is null)
        {
            Report($"font family not found as a single-face file: {family}; text uses the fallback chain");
            font = m_default;
        }
        else if (size == m_default.BaseSize && m_chain.Count > 0 && m_chain[0] == face)
        {
            // The family heads the fallback chain already: the same faces in the same order make the same atlas.
            font = m_default;
        }
        else
        {
            font = Track(new MergedFont(family, [face, .. m_chain.Where(other => other != face)], size));
        }

        m_families[(family, size)] = font;
        return font;
    }

    /// <inheritdoc/>
    public Vector2 Measure(IFont font, string text, float size, float spacing)
    {
        ArgumentNullException.ThrowIfNull(text);
        MergedFont merged = (MergedFont)Merged(font)!;
        merged.Prepare(text);
        return AdvanceMeasure.Measure(merged.Advance, text, size, spacing);
    }

    /// <inheritdoc/>
    public void Prepare(IFont font, string text) => PrepareFace(font, text ?? "");

    /// <inheritdoc/>
    public float GetAdvance(IFont font, int codepoint) => (font as MergedFont ?? m_default).Advance(codepoint);

    public void Dispose()
    {
        foreach (MergedFont font in m_fonts)
        {
            font.Dispose();
        }

        m_fonts.Clear();
    }

    internal MergedFont? Merged(IFont font) => font as MergedFont ?? m_default;

    internal Font PrepareFace(IFont font, string text) =>
        (font as MergedFont ?? m_default).Prepare(text);

    private MergedFont Track(MergedFont font)
    {
        m_fonts.Add(font);
        return font;
    }

    private byte[]? ReadFace(string file)
    {
        if (m_faces.TryGetValue(file, out byte[]? known))
        {
            return known;
        }

        if (file.EndsWith(".ttc", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".otc", StringComparison.OrdinalIgnoreCase))
        {
            Report($"font collection not supported: {file}");
            return null;
        }

        try
        {
            byte[] face = File.ReadAllBytes(file);
            m_faces[file] = face;
            return face;
        }
        catch (IOException e)
        {
            Report($"font unreadable: {file} ({e.Message})");
        }
        catch (UnauthorizedAccessException e)
        {
            Report($"font unreadable: {file} ({e.Message})");
        }

        return null;
    }

    private void Report(string problem)
    {
        if (m_reported.Add(problem))
        {
            Console.Error.WriteLine($"fonts: {problem}");
        }
    }
}
