using System.Numerics;
using Quvo.Engine.Backend;

namespace Quvo.Engine.Headless;

/// <summary>Draws nothing; counts frames and draw calls so tests can see that drawing ran.</summary>
public sealed class HeadlessRenderer : IRenderer
{
    private int m_clipDepth;

    /// <summary>Frames ended so far.</summary>
    public long FramesDrawn { get; private set; }

    /// <summary>Draw calls in the last complete frame.</summary>
    public int LastFrameDrawCalls { get; private set; }

    private int CurrentDrawCalls { get; set; }

    /// <inheritdoc/>
    public void BeginFrame(Color clear) => CurrentDrawCalls = 0;

    /// <inheritdoc/>
    public void EndFrame()
    {
        if (m_clipDepth != 0)
        {
            throw new InvalidOperationException($"{m_clipDepth} clip region(s) pushed in this frame were never popped.");
        }

        LastFrameDrawCalls = CurrentDrawCalls;
        FramesDrawn++;
    }

    /// <inheritdoc/>
    public ITexture CreateTexture(int width, int height, ReadOnlySpan<byte> rgba)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        if (rgba.Length != width * height * 4)
        {
            throw new ArgumentException($"Expected {width * height * 4} bytes of RGBA for {width}x{height}, got {rgba.Length}.", nameof(rgba));
        }

        return new HeadlessTexture(width, height);
    }

    /// <inheritdoc/>
    public ITexture? LoadTexture(string filePath) => File.Exists(filePath) ? new HeadlessTexture(1, 1) : null;

    /// <inheritdoc/>
    public void DrawTexture(ITexture texture, RectF source, RectF destination, Vector2 origin, float rotationDegrees, Color tint) => CurrentDrawCalls++;

    /// <inheritdoc/>
    public void DrawRectangle(RectF rectangle, Color color) => CurrentDrawCalls++;

    /// <inheritdoc/>
    public void DrawText(IFont font, string text, Vector2 position, float size, float spacing, Color color) => CurrentDrawCalls++;

    /// <inheritdoc/>
    public void PushClip(RectF rectangle) => m_clipDepth++;

    /// <inheritdoc/>
    public void PopClip()
    {
        if (m_clipDepth == 0)
        {
            throw new InvalidOperationException("PopClip without a matching PushClip.");
        }

        m_clipDepth--;
    }

    private sealed class HeadlessTexture(int width, int height) : ITexture
    {
        public int Width { get; } = width;

        public int Height { get; } = height;

        public void Dispose()
        {
        }
    }
}
