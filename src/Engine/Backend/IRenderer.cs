using System.Numerics;

namespace Quvo.Engine.Backend;

/// <summary>
/// Immediate drawing in screen pixels (top-left origin, y downward). The scene's renderers call it
/// during the drawing phase; headless it draws nothing.
/// </summary>
public interface IRenderer
{
    /// <summary>Starts a frame, clearing it to the colour.</summary>
    void BeginFrame(Color clear);

    /// <summary>Ends the frame and presents it.</summary>
    void EndFrame();

    /// <summary>Makes a texture from rows of RGBA bytes, top row first.</summary>
    ITexture CreateTexture(int width, int height, ReadOnlySpan<byte> rgba);

    /// <summary>Loads an image file as a texture; null when the file is missing or unreadable.</summary>
    ITexture? LoadTexture(string filePath);

    /// <summary>
    /// Draws the source region of a texture into the destination rectangle, rotated by
    /// <paramref name="rotationDegrees"/> (clockwise on screen) about <paramref name="origin"/>,
    /// an offset from the destination's corner.
    /// </summary>
    void DrawTexture(ITexture texture, RectF source, RectF destination, Vector2 origin, float rotationDegrees, Color tint);

    void DrawRectangle(RectF rectangle, Color color);

    /// <summary>Draws one line of text with its top-left corner at the position.</summary>
    void DrawText(IFont font, string text, Vector2 position, float size, float spacing, Color color);

    /// <summary>Clips later drawing to the rectangle (intersected with the clip already set).</summary>
    void PushClip(RectF rectangle);

    /// <summary>Restores the clip before the matching <see cref="PushClip"/>.</summary>
    void PopClip();
}
