namespace Quvo.Engine.Backend;

/// <summary>The window (or its stand-in) the game draws into.</summary>
public interface IWindow
{
    /// <summary>Drawable width in pixels.</summary>
    int Width { get; }

    /// <summary>Drawable height in pixels.</summary>
    int Height { get; }

    /// <summary>Dots per inch of the screen.</summary>
    float Dpi { get; }

    string Title { get; set; }

    /// <summary>True once the user asked to close the window.</summary>
    bool CloseRequested { get; }

    /// <summary>True while the window has the keyboard focus.</summary>
    bool IsFocused { get; }

    /// <summary>True while the window is minimised; the host reports it as an application pause.</summary>
    bool IsMinimized { get; }

    /// <summary>Frames per second the window paces to; 0 for no pacing.</summary>
    int TargetFrameRate { get; set; }

    /// <summary>When true, the screen saver is held off.</summary>
    bool KeepScreenOn { get; set; }
}
