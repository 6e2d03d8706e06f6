using System.Numerics;

namespace Quvo.Engine.Backend;

/// <summary>Fonts and text measurement.</summary>
public interface IFontService
{
    /// <summary>The backend's built-in font, always present.</summary>
    IFont Default { get; }

    /// <summary>Loads a font file at a base size; null when it cannot be read.</summary>
    IFont? Load(string filePath, int baseSize);

    /// <summary>
    /// The system font of a family at a base size; glyphs it lacks come from the backend's fallback
    /// chain. A family the system does not have is reported once and gives <see cref="Default"/>.
    /// </summary>
    IFont LoadFamily(string family, int baseSize);

    /// <summary>Size in pixels of the text drawn at <paramref name="size"/>; lines split at '\n'.</summary>
    Vector2 Measure(IFont font, string text, float size, float spacing);

    /// <summary>
    /// How far one codepoint moves the pen at size 1, without character spacing. Text widths are
    /// the sum of their codepoints' advances times the size, plus the spacing between codepoints.
    /// </summary>
    /// <summary>Makes ready every glyph the text needs, so that measuring it codepoint by codepoint does not rebuild anything.</summary>
    void Prepare(IFont font, string text)
    {
    }

    float GetAdvance(IFont font, int codepoint) => Measure(font, char.ConvertFromUtf32(codepoint), 1f, 0f).X;
}
