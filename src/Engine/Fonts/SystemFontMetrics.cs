using System.Numerics;
using Quvo.Engine.Backend;

namespace Quvo.Engine.Fonts;

/// <summary>
/// Measures text with the system's font files as the window backend lays their glyphs out: a
/// font's own face first, then the fallback chain (<see cref="FontLocator.Chain"/>), each codepoint
/// from the first face that can draw it, whole-pixel advances at the font's base size, and '?' for
/// a codepoint none has. Draws nothing; headless layouts measured with it match the window's.
/// </summary>
public sealed class SystemFontMetrics : IFontService
{
    /// <summary>The base size of the default font, as the window backend rasterises it.</summary>
    public const int DefaultBaseSize = 48;

    private readonly List<TrueTypeMetrics> m_chain = [];
    private readonly Dictionary<string, TrueTypeMetrics?> m_faces = [];
    private readonly Dictionary<(string Family, int Size), IFont> m_families = [];
    private readonly Font m_default;

    public SystemFontMetrics()
    {
        foreach (string file in FontLocator.FindChain())
        {
            if (Face(file) is { } face)
            {
                m_chain.Add(face);
            }
        }

        m_default = new Font("default", DefaultBaseSize, m_chain);
    }

    /// <summary>Whether fontconfig found any face of the fallback chain.</summary>
    public bool HasFonts => m_chain.Count > 0;

    public IFont Default => m_default;

    public IFont? Load(string filePath, int baseSize) =>
        Face(filePath) is { } face ? new Font(Path.GetFileNameWithoutExtension(filePath), Math.Max(8, baseSize), [face, .. m_chain]) : null;

    public IFont LoadFamily(string family, int baseSize)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(family);
        int size = Math.Max(8, baseSize);
        if (!m_families.TryGetValue((family, size), out IFont? font))
        {
            TrueTypeMetrics? face = FontLocator.Match(family, exactFamily: true) is { } file ? Face(file) : null;
            font = face is null ? m_default : new Font(family, size, [face, .. m_chain.Where(other => other != face)]);
            m_families[(family, size)] = font;
        }

        return font;
    }

    public Vector2 Measure(IFont font, string text, float size, float spacing)
    {
        Font measured = font as Font ?? m_default;
        return AdvanceMeasure.Measure(measured.Advance, text, size, spacing);
    }

    public float GetAdvance(IFont font, int codepoint) => (font as Font ?? m_default).Advance(codepoint);

    private TrueTypeMetrics? Face(string file)
    {
        if (!m_faces.TryGetValue(file, out TrueTypeMetrics? face))
        {
            try
            {
                face = file.EndsWith(".ttf", StringComparison.OrdinalIgnoreCase) || file.EndsWith(".otf", StringComparison.OrdinalIgnoreCase)
                    ? new TrueTypeMetrics(File.ReadAllBytes(file), file)
                    : null;
            }
            catch (Exception e) when (e is IOException or UnauthorizedAccessException or InvalidDataException)
            {
                face = null;
            }

            m_faces[file] = face;
        }

        return face;
    }

    private sealed class Font(string name, int baseSize, List<TrueTypeMetrics> faces) : IFont
    {
        private readonly Dictionary<int, float> m_advances = [];
        private float? m_fallback;

        public string Name { get; } = name;

        public int BaseSize { get; } = baseSize;

        public float Advance(int codepoint)
        {
            if (m_advances.TryGetValue(codepoint, out float known))
            {
                return known;
            }

            float? found = codepoint < 32 ? null : Find(codepoint);
            float advance = found ?? (m_fallback ??= Find('?') ?? 0f);
            m_advances[codepoint] = advance;
            return advance;
        }

        private float? Find(int codepoint)
        {
            foreach (TrueTypeMetrics face in faces)
            {
                if (face.Advance(codepoint, BaseSize) is { } pixels)
                {
                    return pixels / (float)BaseSize;
                }
            }

            return null;
        }
    }
}
