using Quvo.Engine.Backend;

namespace Quvo.Engine.Headless;

/// <summary>A window of a given size that never shows; tests set focus and minimise to signal the app.</summary>
public sealed class HeadlessWindow : IWindow
{
    internal HeadlessWindow(int width, int height)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(width);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(height);
        Width = width;
        Height = height;
    }

    /// <inheritdoc/>
    public int Width { get; set; }

    /// <inheritdoc/>
    public int Height { get; set; }

    /// <inheritdoc/>
    public float Dpi { get; set; } = 96f;

    /// <inheritdoc/>
    public string Title { get; set; } = "";

    /// <inheritdoc/>
    public bool CloseRequested { get; set; }

    /// <inheritdoc/>
    public bool IsFocused { get; set; } = true;

    /// <inheritdoc/>
    public bool IsMinimized { get; set; }

    /// <inheritdoc/>
    public int TargetFrameRate { get; set; }

    /// <inheritdoc/>
    public bool KeepScreenOn { get; set; }
}
