using System.Globalization;

namespace Quvo.Desktop;

/// <summary>The command line: <c>--headless</c>, <c>--frames N</c>, <c>--screenshot FILE</c>, <c>--scene NAME</c>.</summary>
internal sealed record ProgramOptions(bool Headless, int Frames, string? Screenshot, string Scene = "demo")
{
    /// <summary>Frames run before a screenshot when no count is given.</summary>
    public const int ScreenshotFrames = 30;

    /// <summary>Frames a headless run takes when no count is given.</summary>
    public const int HeadlessFrames = 60;

    public const string Usage = "usage: Quvo [--headless] [--frames N] [--screenshot FILE.png] [--scene demo|board-demo]";

    /// <summary>The options, or null with the reason when the line is wrong.</summary>
    public static ProgramOptions? Parse(IReadOnlyList<string> args, out string? error)
    {
        bool headless = false;
        int? frames = null;
        string? screenshot = null;
        string scene = "demo";
        error = null;
        for (int i = 0; i < args.Count; i++)
        {
            switch (args[i])
            {
                case "--headless":
                    headless = true;
                    break;
                case "--frames" when i + 1 < args.Count
                    && int.TryParse(args[i + 1], NumberStyles.None, CultureInfo.InvariantCulture, out int count) && count > 0:
                    frames = count;
                    i++;
                    break;
                case "--scene" when i + 1 < args.Count && args[i + 1] is "demo" or "board-demo":
                    scene = args[++i];
                    break;
                case "--screenshot" when i + 1 < args.Count && args[i + 1].EndsWith(".png", StringComparison.OrdinalIgnoreCase):
                    screenshot = args[++i];
                    break;
                default:
                    error = $"unknown or incomplete option '{args[i]}'";
                    return null;
            }
        }

        if (headless && screenshot is not null)
        {
            error = "--screenshot needs the window; headless draws nothing";
            return null;
        }

        int defaultFrames = headless ? HeadlessFrames : screenshot is not null ? ScreenshotFrames : 0;
        return new ProgramOptions(headless, frames ?? defaultFrames, screenshot, scene);
    }
}
