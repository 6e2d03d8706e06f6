using System.Numerics;
using Quvo.Engine.Backend;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Quvo.Engine.Raylib;

/// <summary>
/// Draws each frame into an off-screen target the window's size, then shows it. The target keeps
/// the last finished frame, so screen captures and screenshots never read a swapped buffer.
/// Consecutive draws of one texture (the sprite atlas) batch into one draw call.
/// </summary>
public sealed partial class RaylibRenderer : IRenderer, IDisposable
{
    private const int GlOne = 1;
    private const int GlSrcAlpha = 0x0302;
    private const int GlOneMinusSrcAlpha = 0x0303;
    private const int GlFuncAdd = 0x8006;

    private readonly Stack<RectF> m_clips = new();
    private readonly RaylibFonts m_fonts;
    private RenderTexture2D m_target;
    private Shader m_greyscale;
    private bool m_greyscaleOn;
    private string? m_screenshotPath;

    internal RaylibRenderer(RaylibFonts fonts)
    {
        m_fonts = fonts;
        m_greyscale = LoadShaderFromMemory(null, GreyscaleShader.Fragment);
    }

    /// <summary>When set, the next finished frame is written to this PNG file and the path cleared.</summary>
    public string? ScreenshotPath
    {
        get => m_screenshotPath;
        set => m_screenshotPath = value;
    }

    /// <summary>Set after a screenshot was written: the path, or null when writing failed.</summary>
    public string? LastScreenshot { get; private set; }

    /// <inheritdoc/>
    public void BeginFrame(Color clear)
    {
        int width = Math.Max(1, GetScreenWidth());
        int height = Math.Max(1, GetScreenHeight());
        if (m_target.Texture.Width != width || m_target.Texture.Height != height)
        {
            if (m_target.Id != 0)
            {
                UnloadRenderTexture(m_target);
            }

            m_target = LoadColourTarget(width, height);
            SetTextureFilter(m_target.Texture, TextureFilter.Bilinear);
        }

        m_clips.Clear();
        BeginTextureMode(m_target);
        ClearBackground(clear.ToRaylib());

        // Blend colour as usual but keep the target opaque, so frames, captures and screenshots show as drawn.
        Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
        BeginBlendMode(BlendMode.CustomSeparate);
    }

    /// <inheritdoc/>
    public void EndFrame()
    {
        EndTarget();
        if (m_screenshotPath is not null)
        {
            LastScreenshot = WriteScreenshot(m_screenshotPath) ? m_screenshotPath : null;
            m_screenshotPath = null;
        }

        CopyToWindow();
        EndDrawing();
    }

    /// <summary>
    /// Draws one frame of each kind of draw the frames make (a picture, a filled shape, a text, the grey
    /// shader, the copy to the window) without showing it. A software driver builds a shader for each kind
    /// at its first draw, and the default font's atlas is made at the first text: both would otherwise fall
    /// in the first frame shown.
    /// </summary>
    internal void WarmUp()
    {
        // Pictures of both kinds of size: the driver builds apart for sides that are powers of two and those that are not.
        using ITexture even = CreateTexture(2, 2, new byte[2 * 2 * 4]);
        using ITexture odd = CreateTexture(3, 3, new byte[3 * 3 * 4]);
        var corner = new RectF(0f, 0f, 2f, 2f);
        BeginFrame(Color.Black);
        foreach (bool grey in (ReadOnlySpan<bool>)[false, true])
        {
            SetGreyscale(grey);
            DrawTexture(even, corner, corner, Vector2.Zero, 0f, Color.White);
            DrawTexture(odd, corner, corner, Vector2.Zero, 0f, Color.White);
        }

        SetGreyscale(false);
        DrawRectangle(corner, Color.White);
        DrawText(m_fonts.Default, "Q", Vector2.Zero, 8f, 0f, Color.White);
        EndTarget();

        // Drawn into the window's buffer but never presented: the first frame clears it.
        CopyToWindow();
        Rlgl.DrawRenderBatchActive();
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

        unsafe
        {
            fixed (byte* data = rgba)
            {
                var image = new Image { Data = data, Width = width, Height = height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
                return Upload(LoadTextureFromImage(image));
            }
        }
    }

    /// <inheritdoc/>
    public ITexture? LoadTexture(string filePath)
    {
        if (!File.Exists(filePath))
        {
            return null;
        }

        Texture2D texture = Raylib_cs.Raylib.LoadTexture(filePath);
        return texture.Id == 0 ? null : Upload(texture);
    }

    /// <inheritdoc/>
    public ITexture? CreateTextureFromEncoded(ReadOnlySpan<byte> encoded)
    {
        string? type = EncodedType(encoded);
        if (type is null)
        {
            return null;
        }

        Image image = LoadImageFromMemory(type, encoded.ToArray());
        unsafe
        {
            if (image.Data == null)
            {
                return null;
            }
        }

        Texture2D texture = LoadTextureFromImage(image);
        UnloadImage(image);
        return texture.Id == 0 ? null : Upload(texture);
    }

    /// <inheritdoc/>
    public void DrawTexture(ITexture texture, RectF source, RectF destination, Vector2 origin, float rotationDegrees, Color tint)
    {
        var t = (RaylibTexture)texture;
        DrawTexturePro(
            t.Texture,
            new Rectangle(source.X, source.Y, source.Width, source.Height),
            new Rectangle(destination.X, destination.Y, destination.Width, destination.Height),
            origin,
            rotationDegrees,
            tint.ToRaylib());
    }

    /// <inheritdoc/>
    public void DrawRectangle(RectF rectangle, Color color)
    {
        bool grey = m_greyscaleOn;
        if (grey)
        {
            EndShaderMode();
        }

        DrawRectangleRec(new Rectangle(rectangle.X, rectangle.Y, rectangle.Width, rectangle.Height), color.ToRaylib());
        if (grey)
        {
            BeginShaderMode(m_greyscale);
        }
    }

    /// <inheritdoc/>
    public void SetGreyscale(bool enabled)
    {
        if (enabled == m_greyscaleOn)
        {
            return;
        }

        m_greyscaleOn = enabled;
        if (enabled)
        {
            BeginShaderMode(m_greyscale);
        }
        else
        {
            EndShaderMode();
        }
    }

    /// <inheritdoc/>
    public ITexture CaptureScreen()
    {
        Rlgl.DrawRenderBatchActive();
        Image image = LoadImageFromTexture(m_target.Texture);
        ImageFlipVertical(ref image);
        Texture2D texture = LoadTextureFromImage(image);
        UnloadImage(image);
        return Upload(texture);
    }

    /// <inheritdoc/>
    public byte[] RenderOffscreen(int width, int height, Color clear, Action draw)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        ArgumentNullException.ThrowIfNull(draw);
        RenderTexture2D target = LoadColourTarget(width, height);
        try
        {
            m_clips.Clear();
            BeginTextureMode(target);
            ClearBackground(clear.ToRaylib());
            Rlgl.SetBlendFactorsSeparate(GlSrcAlpha, GlOneMinusSrcAlpha, GlOne, GlOneMinusSrcAlpha, GlFuncAdd, GlFuncAdd);
            BeginBlendMode(BlendMode.CustomSeparate);
            try
            {
                draw();
            }
            finally
            {
                if (m_clips.Count != 0)
                {
                    m_clips.Clear();
                    EndScissorMode();
                }

                EndBlendMode();
                EndTextureMode();
            }

            Image image = LoadImageFromTexture(target.Texture);
            try
            {
                // GL targets are stored bottom row first.
                ImageFlipVertical(ref image);
                ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
                byte[] pixels = new byte[width * height * 4];
                unsafe
                {
                    new ReadOnlySpan<byte>(image.Data, pixels.Length).CopyTo(pixels);
                }

                return pixels;
            }
            finally
            {
                UnloadImage(image);
            }
        }
        finally
        {
            UnloadRenderTexture(target);
        }
    }

    public void Dispose()
    {
        DisposeMasks();
        if (m_target.Id != 0)
        {
            UnloadRenderTexture(m_target);
            m_target = default;
        }

        if (m_greyscale.Id != 0)
        {
            UnloadShader(m_greyscale);
            m_greyscale = default;
        }
    }

    /// <summary>
    /// An off-screen target of colour alone: 2D drawing never tests depth, and a depth buffer the
    /// window's size would take as much memory as the colour again.
    /// </summary>
    internal static RenderTexture2D LoadColourTarget(int width, int height)
    {
        var target = new RenderTexture2D { Id = Rlgl.LoadFramebuffer() };
        if (target.Id == 0)
        {
            throw new InvalidOperationException("The graphics driver made no off-screen target.");
        }

        Rlgl.EnableFramebuffer(target.Id);
        unsafe
        {
            target.Texture = new Texture2D
            {
                Id = Rlgl.LoadTexture(null, width, height, PixelFormat.UncompressedR8G8B8A8, 1),
                Width = width,
                Height = height,
                Mipmaps = 1,
                Format = PixelFormat.UncompressedR8G8B8A8,
            };
        }

        Rlgl.FramebufferAttach(target.Id, target.Texture.Id, FramebufferAttachType.ColorChannel0, FramebufferAttachTextureType.Texture2D, 0);
        bool complete = Rlgl.FramebufferComplete(target.Id);
        Rlgl.DisableFramebuffer();
        if (!complete)
        {
            UnloadRenderTexture(target);
            throw new InvalidOperationException($"The graphics driver made no complete off-screen target of {width}x{height}.");
        }

        return target;
    }

    // The frame's drawing into its target ends: the grey shader, masks and clips left open are closed.
    private void EndTarget()
    {
        if (m_greyscaleOn)
        {
            SetGreyscale(false);
        }

        EndMasks();

        if (m_clips.Count != 0)
        {
            m_clips.Clear();
            EndScissorMode();
        }

        EndBlendMode();
        EndTextureMode();
    }

    private void CopyToWindow()
    {
        BeginDrawing();
        ClearBackground(Raylib_cs.Color.Black);
        Texture2D texture = m_target.Texture;
        DrawTextureRec(texture, new Rectangle(0, 0, texture.Width, -texture.Height), Vector2.Zero, Raylib_cs.Color.White);
    }

    private static RaylibTexture Upload(Texture2D texture)
    {
        SetTextureFilter(texture, TextureFilter.Bilinear);
        return new RaylibTexture(texture);
    }

    private static string? EncodedType(ReadOnlySpan<byte> bytes) =>
        bytes.Length >= 8 && bytes[0] == 0x89 && bytes[1] == (byte)'P' && bytes[2] == (byte)'N' && bytes[3] == (byte)'G' ? ".png"
        : bytes.Length >= 3 && bytes[0] == 0xFF && bytes[1] == 0xD8 && bytes[2] == 0xFF ? ".jpg"
        : null;

    private bool WriteScreenshot(string path)
    {
        Image image = LoadImageFromTexture(m_target.Texture);
        ImageFlipVertical(ref image);
        string full = Path.GetFullPath(path);
        string temporary = full + ".tmp.png";
        bool written = ExportImage(image, temporary);
        UnloadImage(image);
        if (!written)
        {
            return false;
        }

        File.Move(temporary, full, overwrite: true);
        return true;
    }
}
