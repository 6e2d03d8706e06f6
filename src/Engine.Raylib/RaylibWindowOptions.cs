namespace Quvo.Engine.Raylib;

/// <summary>How the window opens.</summary>
public sealed class RaylibWindowOptions
{
    /// <summary>Portrait, a little over two thirds of the 750×1334 reference.</summary>
    public int Width { get; init; } = 540;

    public int Height { get; init; } = 960;

    public string Title { get; init; } = "Quvo";

    /// <summary>Paces frames to the display; off for benchmarks.</summary>
    public bool VSync { get; init; } = true;

    /// <summary>Frames per second to pace to; 0 for none.</summary>
    public int TargetFrameRate { get; init; } = 60;

    /// <summary>
    /// Opens the window hidden until <see cref="RaylibWindow.Show"/>: a program that readies its first
    /// scene before the first frame shows the window then, rather than an empty one meanwhile.
    /// </summary>
    public bool Hidden { get; init; }

    /// <summary>When false no audio device is opened and sound is silent.</summary>
    public bool Audio { get; init; } = true;
}
