using System.Diagnostics;
using Quvo.Desktop.Demo;
using Quvo.Engine;
using Quvo.Engine.Headless;
using Quvo.Engine.Raylib;

namespace Quvo.Desktop;

internal static class Program
{
    private static int Main(string[] args)
    {
        using GameServerConnection server = GameServerConnection.Start(ref args);
        ProgramOptions? options = ProgramOptions.Parse(args, out string? error);
        if (options is null)
        {
            Console.Error.WriteLine($"Quvo: {error}");
            Console.Error.WriteLine(ProgramOptions.Usage);
            return 2;
        }

        return options.Headless ? RunHeadless(options.Frames, server) : RunWindow(options, server);
    }

    /// <summary>The same scene and frame loop on the headless backend, on a stepped clock.</summary>
    private static int RunHeadless(int frames, GameServerConnection server)
    {
        var clock = new ManualClock();
        var backend = new HeadlessBackend(540, 960);
        using var host = new EngineHost(new EngineOptions { Backend = backend, Clock = clock });
        server.Attach(host);
        DemoScene.Build(host);
        var watch = Stopwatch.StartNew();
        for (int i = 0; i < frames; i++)
        {
            clock.Advance(1.0 / 60.0);
            host.Step();
        }

        Console.WriteLine($"Quvo: {frames} headless frames in {watch.Elapsed.TotalMilliseconds:0.0} ms, {backend.Renderer.LastFrameDrawCalls} draw calls in the last");
        return 0;
    }

    private static int RunWindow(ProgramOptions options, GameServerConnection server)
    {
        RaylibBackend backend;
        try
        {
            backend = new RaylibBackend();
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine($"Quvo: {e.Message}");
            return 1;
        }

        using var host = new EngineHost(new EngineOptions { Backend = backend });
        server.Attach(host);
        DemoScene.Build(host);
        for (int frame = 0; !backend.Window.CloseRequested && (options.Frames == 0 || frame < options.Frames); frame++)
        {
            if (options.Screenshot is not null && frame == options.Frames - 1)
            {
                backend.Renderer.ScreenshotPath = options.Screenshot;
            }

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
}
