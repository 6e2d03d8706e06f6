using Quvo.Engine;
using Quvo.Engine.Backend;
using Quvo.Engine.Raylib;
using Quvo.Game.Foundation.Scenes;

namespace Quvo.Desktop;

/// <summary>
/// The game's window made small for a copy that could not start: the reason and one OK, which ends the program, as
/// does the window's close button or a quit signal. A screenshot run writes its picture at the usual frame and ends
/// there. The window stays the game's (a second one could meet the display server still resetting after the first).
/// </summary>
internal static class StartFailureWindow
{
    public static void Run(string reason, ProgramOptions options, QuitSignals signals, RaylibBackend backend)
    {
        backend.Window.Resize(StartFailureScene.WindowWidth, StartFailureScene.WindowHeight);
        ManualClock? stepped = options.Screenshot is not null ? new ManualClock() : null;
        using var host = new EngineHost(new EngineOptions { Backend = new Borrowed(backend), Clock = stepped });
        signals.Attach(host);
        StartFailureScene.Build(host, reason, host.RequestQuit);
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

    /// <summary>The game host's backend lent to the second host, which leaves it open for its owner to close.</summary>
    private sealed class Borrowed(IBackend inner) : IBackend
    {
        public IWindow Window => inner.Window;

        public IRenderer Renderer => inner.Renderer;

        public IFontService Fonts => inner.Fonts;

        public IInputSource Input => inner.Input;

        public IAudio Audio => inner.Audio;

        public IClipboard Clipboard => inner.Clipboard;

        public void Dispose()
        {
        }
    }
}
