namespace Quvo.Engine.Headless;

/// <summary>What a recorded draw call was.</summary>
public enum DrawKind
{
    Texture,
    Triangles,
    Rectangle,
    Text,
    PushClip,
    PopClip,
    BeginMask,
    EndMaskShape,
    EndMask,
}

/// <summary>
/// One recorded draw call: the screen rectangle it covered (top-left corner after the origin; text
/// has zero width and the size as height), its colour, and its text or texture.
/// </summary>
public readonly record struct DrawCommand(DrawKind Kind, RectF Bounds, Color Color, string? Text, Backend.ITexture? Texture, bool Greyscale)
{
    /// <summary>The outline's colour of outlined text; transparent otherwise.</summary>
    public Color OutlineColor { get; init; }

    /// <summary>The font of a text; null otherwise.</summary>
    public Backend.IFont? Font { get; init; }
}
