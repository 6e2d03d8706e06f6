using Quvo.Engine.Backend;
using Quvo.Engine.Headless;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Quvo.Engine.Raylib;

/// <summary>
/// The window backend: a resizable window, drawing, fonts, input, sound and the clipboard.
/// Escape does not close the window (it is the back key); without an audio device sound is silent.
/// One per process: the window library keeps one window.
/// </summary>
public sealed class RaylibBackend : IBackend
{
    private readonly RaylibAudio? m_audio;
    private bool m_disposed;

    public RaylibBackend(RaylibWindowOptions? options = null)
    {
        options ??= new RaylibWindowOptions();
        SetTraceLogLevel(TraceLogLevel.Warning);
        // No multisampling: every frame is drawn into a plain off-screen target and copied to the window
        // unscaled, so samples on the window's own buffer would smooth nothing and only cost fill and memory.
        ConfigFlags flags = ConfigFlags.ResizableWindow;
        if (options.VSync)
        {
            flags |= ConfigFlags.VSyncHint;
        }

        if (options.Hidden)
        {
            flags |= ConfigFlags.HiddenWindow;
        }

        SetConfigFlags(flags);
        InitWindow(options.Width, options.Height, options.Title);
        if (!IsWindowReady())
        {
            throw new InvalidOperationException("The window could not be opened (no display or no OpenGL driver).");
        }

        SetExitKey(KeyboardKey.Null);
        SetWindowMinSize(270, 480);
        Fonts = new RaylibFonts();
        Renderer = new RaylibRenderer(Fonts);

        // Before the frame rate is paced: the warm-up presents nothing and so has no frame to wait for.
        Renderer.WarmUp();
        Window = new RaylibWindow(options) { TargetFrameRate = options.TargetFrameRate };
        m_audio = options.Audio ? RaylibAudio.TryOpen() : null;
        Audio = m_audio ?? (IAudio)new HeadlessAudio();
    }

    /// <inheritdoc cref="IBackend.Window"/>
    public RaylibWindow Window { get; }

    /// <inheritdoc cref="IBackend.Renderer"/>
    public RaylibRenderer Renderer { get; }

    /// <inheritdoc cref="IBackend.Fonts"/>
    public RaylibFonts Fonts { get; }

    /// <inheritdoc/>
    public IInputSource Input { get; } = new RaylibInput();

    /// <summary>Sound: the device, or a silent stand-in when there is none.</summary>
    public IAudio Audio { get; }

    /// <summary>True when sound reaches an audio device.</summary>
    public bool HasAudioDevice => m_audio is not null;

    /// <inheritdoc/>
    public IClipboard Clipboard { get; } = new RaylibClipboard();

    IWindow IBackend.Window => Window;

    IRenderer IBackend.Renderer => Renderer;

    IFontService IBackend.Fonts => Fonts;

    public void Dispose()
    {
        if (m_disposed)
        {
            return;
        }

        m_disposed = true;
        m_audio?.Dispose();
        Fonts.Dispose();
        Renderer.Dispose();
        CloseWindow();
    }
}
