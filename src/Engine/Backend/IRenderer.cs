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

    /// <summary>Makes a texture from the bytes of a PNG or JPEG file; null when they cannot be decoded.</summary>
    ITexture? CreateTextureFromEncoded(ReadOnlySpan<byte> encoded);

    /// <summary>
    /// Draws the source region (texture pixels, top-left origin) of a texture stretched over a
    /// rectangle of the destination's size. The point <paramref name="origin"/> of that rectangle (an
    /// offset from its top-left corner) lands on the destination's X and Y, and the rectangle turns
    /// by <paramref name="rotationDegrees"/> (clockwise on screen) about it. A negative source width
    /// or height mirrors the picture on that axis.
    /// </summary>
    void DrawTexture(ITexture texture, RectF source, RectF destination, Vector2 origin, float rotationDegrees, Color tint);

    /// <summary>
    /// Draws triangles, three vertices each, textured with UVs from 0 to 1 across the whole texture
    /// (top-left 0,0), or plain coloured when <paramref name="texture"/> is null. Used for radial fills.
    /// </summary>
    void DrawTriangles(ITexture? texture, ReadOnlySpan<TexturedVertex> vertices);

    void DrawRectangle(RectF rectangle, Color color);

    /// <summary>Draws one line of text with its top-left corner at the position.</summary>
    void DrawText(IFont font, string text, Vector2 position, float size, float spacing, Color color);

    /// <summary>
    /// Draws one line of text as <see cref="DrawText"/> does, with an outline of
    /// <paramref name="outlineWidth"/> pixels around each glyph drawn beneath it.
    /// </summary>
    void DrawTextOutlined(IFont font, string text, Vector2 position, float size, float spacing, Color color, float outlineWidth, Color outlineColor);

    /// <summary>While on, textures (not plain rectangles) are drawn desaturated to their luminance.</summary>
    void SetGreyscale(bool enabled);

    /// <summary>
    /// A copy of the last finished frame, window-sized; the caller owns it. Headless it is blank.
    /// </summary>
    ITexture CaptureScreen();

    /// <summary>
    /// Draws into a new off-screen target of the size, cleared to the colour, and returns its pixels as rows of
    /// RGBA bytes, top row first; the target is released before it returns. Call it outside a frame's drawing.
    /// Headless the drawing is recorded and the pixels are blank (transparent black).
    /// </summary>
    byte[] RenderOffscreen(int width, int height, Color clear, Action draw);

    /// <summary>Clips later drawing to the rectangle (intersected with the clip already set).</summary>
    void PushClip(RectF rectangle);

    /// <summary>Restores the clip before the matching <see cref="PushClip"/>.</summary>
    void PopClip();

    /// <summary>
    /// Starts a masked group lying within the screen rectangle: what is drawn until
    /// <see cref="EndMaskShape"/> is the mask, of which only the alpha counts.
    /// </summary>
    void BeginMask(RectF bounds);

    /// <summary>Ends the mask's shape: what is drawn until <see cref="EndMask"/> shows only where the mask is opaque.</summary>
    void EndMaskShape();

    /// <summary>Ends the masked group started by the matching <see cref="BeginMask"/>.</summary>
    void EndMask();
}
