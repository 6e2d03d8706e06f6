using System.Diagnostics;
using Quvo.Desktop.Demo;
using Quvo.Engine;
using Quvo.Engine.Headless;
using Quvo.Engine.Raylib;

namespace Quvo.Desktop;

internal static class Program
{
    /// <summary>The window's size at start: the game's portrait shape.</summary>
    public const int WindowWidth = 540;
    public const int WindowHeight = 960;

    private static int Main(string[] args)
    {
        ProgramOptions? options = ProgramOptions.Parse(args, out string? error);
        if (options is null)
        {
            Console.Error.WriteLine($"Quvo: {error}");
            Console.Error.WriteLine(ProgramOptions.Usage);
            return 2;
        }

        return options.Headless ? RunHeadless(options) : RunWindow(options);
    }

    /// <summary>The same scenes and frame loop on the headless backend, on a stepped clock.</summary>
    private static int RunHeadless(ProgramOptions options)
    {
        var clock = new ManualClock();
        var backend = new HeadlessBackend(WindowWidth, WindowHeight);
        using var host = new EngineHost(new EngineOptions { Backend = backend, Clock = clock, CountryOverride = options.Country });
        Start(host, options);
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < options.Frames; i++)
        {
            clock.Advance(1.0 / 60.0);
            host.Step();
        }

        Console.WriteLine($"Quvo: {options.Frames} headless frames in {watch.Elapsed.TotalMilliseconds:0.0} ms, {backend.Renderer.LastFrameDrawCalls} draw calls in the last");
        return 0;
    }

    private static int RunWindow(ProgramOptions options)
    {
        RaylibBackend backend;
        try
        {
            backend = new RaylibBackend(new RaylibWindowOptions { Width = WindowWidth, Height = WindowHeight });
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine($"Quvo: {e.Message}");
            return 1;
        }

        // A screenshot run steps a fixed 1/60 s a frame, so frame N shows the same moment on any machine.
        ManualClock? stepped = options.Screenshot is not null ? new ManualClock() : null;
        using var host = new EngineHost(new EngineOptions { Backend = backend, Clock = stepped, CountryOverride = options.Country });
        Start(host, options);
        for (int frame = 0; !host.QuitRequested && (options.Frames == 0 || frame < options.Frames); frame++)
        {
            if (options.Screenshot is not null && frame == options.Frames - 1)
            {
                backend.Renderer.ScreenshotPath = options.Screenshot;
            }

            stepped?.Advance(1.0 / 60.0);
            host.Step();
        }

        if (options.Screenshot is not null)
        {
            if (backend.Renderer.LastScreenshot is null)
            {
                Console.Error.WriteLine($"Quvo: the screenshot '{options.Screenshot}' could not be written");
                return 1;
            }

            Console.WriteLine($"Quvo: screenshot written to {backend.Renderer.LastScreenshot}");
        }

        return 0;
    }

    private static void Start(EngineHost host, ProgramOptions options)
    {
        if (options.Demo)
        {
            DemoScene.Build(host);
        }
        else
        {
            GameLaunch.Start(host, options);
        }
    }
}
