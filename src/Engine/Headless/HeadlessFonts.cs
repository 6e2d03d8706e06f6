using System.Numerics;
using Quvo.Engine.Backend;

namespace Quvo.Engine.Headless;

/// <summary>
/// Measures text by a fixed rule: each character is half the size wide plus the spacing between
/// characters, each line is the size high.
/// </summary>
public sealed class HeadlessFonts : IFontService
{
    /// <inheritdoc/>
    public IFont Default { get; } = new HeadlessFont("headless", 16);

    /// <inheritdoc/>
    public IFont? Load(string filePath, int baseSize) =>
        File.Exists(filePath) ? new HeadlessFont(Path.GetFileNameWithoutExtension(filePath), baseSize) : null;

    /// <inheritdoc/>
    public IFont LoadFamily(string family, int baseSize)
    {
        ArgumentException.ThrowIfNullOrWhiteSpace(family);
        return new HeadlessFont(family, baseSize);
    }

    /// <inheritdoc/>
    public Vector2 Measure(IFont font, string text, float size, float spacing)
    {
        int lines = 1;
        int widest = 0;
        int current = 0;
        foreach (char c in text)
        {
            if (c == '\n')
            {
                lines++;
                current = 0;
                continue;
            }

            current++;
            widest = Math.Max(widest, current);
        }

        float width = widest == 0 ? 0f : (widest * size * 0.5f) + ((widest - 1) * spacing);
        return new Vector2(width, lines * size);
    }

    /// <inheritdoc/>
    public float GetAdvance(IFont font, int codepoint) => codepoint > 0xFFFF ? 1f : 0.5f;

    private sealed record HeadlessFont(string Name, int BaseSize) : IFont;
}
