/*
 * Takes the place of a drawing renderer by checking and logging calls instead of producing pixels.
 * Draw, clip and mask calls pass through Record, which adds to the frame's count and, while
 * recording, to its command list. BeginFrame empties both, and EndFrame publishes them as the last
 * frame's results, so readers see a frame only once it is complete. Clips and masks are tracked by
 * depth and must be balanced by the time EndFrame runs. Textures carry a size and no pixels.
 */
using System.Numerics;
using Quvo.Engine.Backend;

namespace Quvo.Engine.Headless;

/// <summary>
/// Draws nothing; counts frames and draw calls so tests can see that drawing ran, and, when
/// <see cref="Recording"/> is on, keeps the frame's calls so tests can see what went where.
/// </summary>
public sealed class HeadlessRenderer : IRenderer
{
    /// <summary>
    /// Null when built without a window; CaptureScreen then gives a 1x1 texture.
    /// </summary>
    private readonly IWindow? m_window;
    /// <summary>
    /// Commands of the frame in progress, copied to m_last by EndFrame so that a half-drawn frame
    /// never shows in LastFrame.
    /// </summary>
    private readonly List<DrawCommand> m_current = [];
    private readonly List<DrawCommand> m_last = [];
    /// <summary>
    /// Clips pushed and not yet popped; like m_maskDepth it must be back at 0 when the frame ends.
    /// </summary>
    private int m_clipDepth;
    private int m_maskDepth;

    public HeadlessRenderer()
    {
    }

    /// <summary>A renderer whose screen captures are the window's size.</summary>
    public HeadlessRenderer(IWindow window)
    {
        m_window = window;
    }

    /// <summary>Frames ended so far.</summary>
    public long FramesDrawn { get; private set; }

    /// <summary>Draw calls in the last complete frame.</summary>
    public int LastFrameDrawCalls { get; private set; }

    /// <summary>When true, each frame's calls are kept in <see cref="LastFrame"/>.</summary>
    public bool Recording { get; set; }

    /// <summary>The calls of the last complete frame, in order, while <see cref="Recording"/>.</summary>
    public IReadOnlyList<DrawCommand> LastFrame => m_last;

    /// <summary>True while textures draw desaturated.</summary>
    public bool Greyscale { get; private set; }

    private int CurrentDrawCalls { get; set; }

    /// <inheritdoc/>
    public void BeginFrame(Color clear)
    {
        CurrentDrawCalls = 0;
        m_current.Clear();
    }

    /// <inheritdoc/>
    public void EndFrame()
    {
        // Checked before anything is published: when this throws, FramesDrawn and the last frame's
        // results stay as they were.
        if (m_clipDepth != 0 || m_maskDepth != 0)
        {
            throw new InvalidOperationException($"{m_clipDepth} clip region(s) and {m_maskDepth} mask(s) begun in this frame were never ended.");
        }

        LastFrameDrawCalls = CurrentDrawCalls;
        FramesDrawn++;
        // The list is refilled, not replaced, so a LastFrame reference held by a caller shows the
        // newer frame from here on. A frame drawn with Recording off leaves it empty.
        m_last.Clear();
        m_last.AddRange(m_current);
    }

    /// <inheritdoc/>
    public ITexture CreateTexture(int width, int height, ReadOnlySpan<byte> rgba)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        // Nothing reads a headless texture's pixels: none at all stands for a texture of the size alone.
        if (rgba.Length != width * height * 4 && !rgba.IsEmpty)
        {
            throw new ArgumentException($"Expected {width * height * 4} bytes of RGBA for {width}x{height}, got {rgba.Length}.", nameof(rgba));
        }

        // Only the size is kept; the bytes served for the length check above, where a 2x2 texture
        // needs 16.
        return new HeadlessTexture(width, height);
    }

    /// <inheritdoc/>
    public ITexture? LoadTexture(string filePath) =>
        File.Exists(filePath) ? CreateTextureFromEncoded(File.ReadAllBytes(filePath)) ?? new HeadlessTexture(1, 1) : null;

    /// <inheritdoc/>
    public ITexture? CreateTextureFromEncoded(ReadOnlySpan<byte> encoded) =>
        EncodedImageSize.TryRead(encoded, out int width, out int height) ? new HeadlessTexture(width, height) : null;

    /// <inheritdoc/>
    public void DrawTexture(ITexture texture, RectF source, RectF destination, Vector2 origin, float rotationDegrees, Color tint) =>
        Record(DrawKind.Texture, new RectF(destination.X - origin.X, destination.Y - origin.Y, destination.Width, destination.Height), tint, null, texture);

    /// <inheritdoc/>
    public void DrawTriangles(ITexture? texture, ReadOnlySpan<TexturedVertex> vertices)
    {
        if (vertices.Length % 3 != 0)
        {
            throw new ArgumentException($"Triangles need a multiple of three vertices, got {vertices.Length}.", nameof(vertices));
        }

        // One command stands for the whole batch, however many triangles it holds: its box
        // encloses them all and its colour is the first vertex's. An empty batch is still counted,
        // with an empty box and white.
        Record(DrawKind.Triangles, Bounds(vertices), vertices.IsEmpty ? Color.White : vertices[0].Color, null, texture);
    }

    /// <inheritdoc/>
    public void DrawRectangle(RectF rectangle, Color color) => Record(DrawKind.Rectangle, rectangle, color, null, null);

    /// <inheritdoc/>
    public void DrawText(IFont font, string text, Vector2 position, float size, float spacing, Color color) =>
        Record(DrawKind.Text, new RectF(position.X, position.Y, 0f, size), color, text, null, font: font);

    /// <inheritdoc/>
    public void DrawTextOutlined(IFont font, string text, Vector2 position, float size, float spacing, Color color, float outlineWidth, Color outlineColor) =>
        Record(DrawKind.Text, new RectF(position.X, position.Y, 0f, size), color, text, null, outline: outlineColor, font: font);

    /// <inheritdoc/>
    public void SetGreyscale(bool enabled) => Greyscale = enabled;

    /// <inheritdoc/>
    public ITexture CaptureScreen() => new HeadlessTexture(m_window?.Width ?? 1, m_window?.Height ?? 1);

    /// <inheritdoc/>
    public byte[] RenderOffscreen(int width, int height, Color clear, Action draw)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        ArgumentNullException.ThrowIfNull(draw);
        // Runs the callback at once, so its draw calls are counted and recorded among those of the
        // current frame, and its exceptions reach the caller.
        draw();
        // A new array is all zeros, so the result has the right length but shows neither the clear
        // colour nor what was drawn.
        return new byte[width * height * 4];
    }

    /// <inheritdoc/>
    public void PushClip(RectF rectangle)
    {
        m_clipDepth++;
        // Recorded so that tests can see the nesting order, but not counted, since a clip change
        // draws nothing itself.
        Record(DrawKind.PushClip, rectangle, Color.White, null, null, counts: false);
    }

    /// <inheritdoc/>
    public void PopClip()
    {
        // Throws at the unmatched call itself, which keeps the depth from going negative and
        // cancelling out a later unclosed push.
        if (m_clipDepth == 0)
        {
            throw new InvalidOperationException("PopClip without a matching PushClip.");
        }

        m_clipDepth--;
        Record(DrawKind.PopClip, default, Color.White, null, null, counts: false);
    }

    /// <inheritdoc/>
    public void BeginMask(RectF bounds)
    {
        m_maskDepth++;
        Record(DrawKind.BeginMask, bounds, Color.White, null, null, counts: false);
    }

    /// <inheritdoc/>
    public void EndMaskShape() => Record(DrawKind.EndMaskShape, default, Color.White, null, null, counts: false);

    /// <inheritdoc/>
    public void EndMask()
    {
        // Same guard as in PopClip, on the separate mask depth; the two counters do not check how
        // clips and masks interleave.
        if (m_maskDepth == 0)
        {
            throw new InvalidOperationException("EndMask without a matching BeginMask.");
        }

        m_maskDepth--;
        Record(DrawKind.EndMask, default, Color.White, null, null, counts: false);
    }

    /// <summary>
    /// Smallest upright box around the vertices: (10, 20), (30, 20) and (10, 50) give X 10, Y 20,
    /// width 20 and height 30.
    /// </summary>
    private static RectF Bounds(ReadOnlySpan<TexturedVertex> vertices)
    {
        if (vertices.IsEmpty)
        {
            return default;
        }

        // Starts from a real vertex, not from zero, or a shape away from the origin would get a
        // box stretched to reach it.
        Vector2 min = vertices[0].Position;
        Vector2 max = min;
        foreach (TexturedVertex v in vertices)
        {
            min = Vector2.Min(min, v.Position);
            max = Vector2.Max(max, v.Position);
        }

        return new RectF(min.X, min.Y, max.X - min.X, max.Y - min.Y);
    }

    /// <summary>
    /// Counting does not depend on Recording, so LastFrameDrawCalls is right even when no commands
    /// are kept. Clip and mask calls pass counts as false, which is why a recorded frame can hold
    /// more commands than its draw call count.
    /// </summary>
    private void Record(DrawKind kind, RectF bounds, Color color, string? text, ITexture? texture, bool counts = true, Color outline = default, IFont? font = null)
    {
        if (counts)
        {
            CurrentDrawCalls++;
        }

        if (Recording)
        {
            // Stores the greyscale state as it is at this call, so a later SetGreyscale leaves
            // earlier commands unchanged.
            m_current.Add(new DrawCommand(kind, bounds, color, text, texture, Greyscale) { OutlineColor = outline, Font = font });
        }
    }

    /// <summary>
    /// Holds no resource, so Dispose does nothing and the size stays readable afterwards, also
    /// through recorded commands.
    /// </summary>
    private sealed class HeadlessTexture(int width, int height) : ITexture
    {
        public int Width { get; } = width;

        public int Height { get; } = height;

        public void Dispose()
        {
        }
    }
}
