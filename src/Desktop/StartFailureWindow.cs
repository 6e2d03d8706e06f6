using Quvo.Engine;
using Quvo.Engine.Raylib;
using Quvo.Game.Foundation.Scenes;

namespace Quvo.Desktop;

/// <summary>
/// The small window of a copy that could not start: the reason and one OK, which ends the program, as does the
/// window's close button or a quit signal. A screenshot run writes its picture at the usual frame and ends there.
/// </summary>
internal static class StartFailureWindow
{
    public static void Run(string reason, ProgramOptions options, QuitSignals signals)
    {
        RaylibBackend backend;
        try
        {
            backend = new RaylibBackend(new RaylibWindowOptions
            {
                Width = StartFailureScene.WindowWidth,
                Height = StartFailureScene.WindowHeight,
                MinWidth = StartFailureScene.WindowWidth,
                MinHeight = StartFailureScene.WindowHeight,
                Hidden = true,
                Audio = false,
            });
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine($"Quvo: {e.Message}");
            return;
        }

        ManualClock? stepped = options.Screenshot is not null ? new ManualClock() : null;
        using var host = new EngineHost(new EngineOptions { Backend = backend, Clock = stepped });
        signals.Attach(host);
        StartFailureScene.Build(host, reason, host.RequestQuit);
        backend.Window.Show();
        for (int frame = 1; !host.QuitRequested; frame++)
        {
            stepped?.Advance(1.0 / 60.0);
            bool shot = options.Screenshot is not null && frame == ProgramOptions.ScreenshotFrames;
            if (shot)
            {
                backend.Renderer.ScreenshotPath = options.Screenshot;
            }

            host.Step();
            if (shot)
            {
                Console.WriteLine(backend.Renderer.LastScreenshot is { } written
                    ? $"Quvo: screenshot written to {written}"
                    : $"Quvo: the screenshot '{options.Screenshot}' could not be written");
                break;
            }
        }
    }
}
