using Quvo.Engine.Backend;

namespace Quvo.Game.Foundation;

/// <summary>The text font of a language: its asset path, group, loaded face and face metrics.</summary>
public sealed class TextFontAsset(string path, FontGroup group, IFont font)
{
    public string Path { get; } = path;

    public FontGroup Group { get; } = group;

    /// <summary>The loaded face (the backend's default font when the group's file is missing).</summary>
    public IFont Font { get; } = font;

    /// <summary>Line height correction in the face metrics; null keeps the face's own.</summary>
    public float? LineHeight { get; private set; }

    /// <summary>Baseline correction in the face metrics; null keeps the face's own.</summary>
    public float? BaseLine { get; private set; }

    public void SetVaroLineHeight(float lineHeight) => LineHeight = lineHeight;

    public void SetVaroBaseLine(float baseLine) => BaseLine = baseLine;

    public override string ToString() => Path;
}
