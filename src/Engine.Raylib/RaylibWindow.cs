using Quvo.Engine.Backend;
using static Raylib_cs.Raylib;

namespace Quvo.Engine.Raylib;

/// <summary>The native window.</summary>
public sealed class RaylibWindow : IWindow
{
    private string m_title;
    private int m_targetFrameRate;

    internal RaylibWindow(RaylibWindowOptions options)
    {
        m_title = options.Title;
        m_targetFrameRate = options.TargetFrameRate;
    }

    /// <inheritdoc/>
    public int Width => GetScreenWidth();

    /// <inheritdoc/>
    public int Height => GetScreenHeight();

    /// <inheritdoc/>
    public float Dpi => 96f * GetWindowScaleDPI().X;

    /// <inheritdoc/>
    public string Title
    {
        get => m_title;
        set
        {
            m_title = value ?? throw new ArgumentNullException(nameof(value));
            SetWindowTitle(value);
        }
    }

    /// <inheritdoc/>
    public bool CloseRequested => WindowShouldClose();

    /// <inheritdoc/>
    public bool IsFocused => IsWindowFocused();

    /// <inheritdoc/>
    public bool IsMinimized => IsWindowMinimized();

    /// <inheritdoc/>
    public int TargetFrameRate
    {
        get => m_targetFrameRate;
        set
        {
            m_targetFrameRate = Math.Max(0, value);
            SetTargetFPS(m_targetFrameRate);
        }
    }

    /// <summary>Kept for the game to read; the desktop has no screen-saver switch to hold.</summary>
    public bool KeepScreenOn { get; set; }

    /// <summary>Shows a window opened hidden; nothing when it is shown already.</summary>
    public void Show()
    {
        if (IsWindowState(Raylib_cs.ConfigFlags.HiddenWindow))
        {
            ClearWindowState(Raylib_cs.ConfigFlags.HiddenWindow);
        }
    }

    /// <summary>Gives the window a new size, which is also the least the user may drag it to.</summary>
    public void Resize(int width, int height)
    {
        SetWindowMinSize(width, height);
        SetWindowSize(width, height);
    }

    /// <summary>Switches between the window and the full screen (F11).</summary>
    public static void ToggleFullscreenMode() => ToggleBorderlessWindowed();
}
