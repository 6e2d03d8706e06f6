namespace Quvo.Engine.UI;

/// <summary>
/// Corrections to a face's metrics: the line height as a multiple of the font size, and how far
/// the glyphs sit below their usual place, as a fraction of the font size.
/// </summary>
public readonly record struct FontFaceCorrection(float LineHeight, float BaseLine)
{
    /// <summary>The face as it is.</summary>
    public static FontFaceCorrection None { get; } = new(1f, 0f);
}
