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

    /// <summary>Frames left out of the frame time: the first ones upload the art and warm the code.</summary>
    private const int WarmUpFrames = 30;

    private static int Main(string[] args)
    {
        if (ServerTestLaunch.TakeFlag(ref args))
        {
            return args.Length == 0 ? ServerTestLaunch.Run() : Usage($"{ServerTestLaunch.Flag} takes no other option");
        }

        // Before the local server and the window, so that no signal during the start goes unheard.
        using var signals = new QuitSignals();

        EditorRequest? editor = EditorLaunch.TakeFlag(ref args);
        bool frameRate = FrameRateOverlay.TakeFlag(ref args);
        StartTimeline? timeline = StartTimeline.TakeFlag(ref args);
        SessionTour? tour = SessionTour.TakeFlag(ref args);
        using GameServerConnection server = GameServerConnection.Take(ref args);
        ProgramOptions? options = ProgramOptions.Parse(args, out string? error);
        if (options is null)
        {
            return Usage(error);
        }

        // One engine host in this process: its textures hold the painted art, no second copy is kept. Headless,
        // nothing is drawn: the painted atlases keep their sizes and regions, not their pixels.
        var art = new Engine.Imaging.ArtSettings { KeepPainted = false, PixelsDrawn = !options.Headless };
        Engine.Imaging.ArtSettings.Fix(art with { CacheFolder = art.CacheFolder ?? Path.Combine(Engine.Platform.AppFolders.FromEnvironment().Cache, "art") });
        server.StartLocal();
        if (options.Scene == ProgramOptions.GameScene && editor is null)
        {
            // Painting while the window opens: the logo scene needs its art at once.
            Game.Foundation.Scenes.GameScenes.PrepareAhead();
        }

        options = options with { Editor = editor, FrameRate = frameRate, Tour = tour };
        int code = options.Headless ? RunHeadless(options, server, signals, timeline) : RunWindow(options, server, signals, timeline);
        return server.Failed ? 1 : code;
    }

    private static int Usage(string? error)
    {
        Console.Error.WriteLine($"Quvo: {error}");
        Console.Error.WriteLine(ProgramOptions.Usage);
        return 2;
    }

    /// <summary>The same scenes and frame loop on the headless backend, on a stepped clock.</summary>
    private static int RunHeadless(ProgramOptions options, GameServerConnection server, QuitSignals signals, StartTimeline? timeline)
    {
        // A timed start runs on the real clock: stepped, the requests' time-outs would run out while the local server still answers.
        ManualClock? clock = timeline is null ? new ManualClock() : null;
        var backend = options.Editor is not null ? new HeadlessBackend(EditorLaunch.WindowWidth, EditorLaunch.WindowHeight) : new HeadlessBackend(WindowWidth, WindowHeight);
        using var host = new EngineHost(new EngineOptions { Backend = backend, Clock = clock, CountryOverride = options.Country });
        server.Attach(host);
        signals.Attach(host);
        BuildScene(host, options);
        var watch = Stopwatch.StartNew();
        int frames = 0;
        for (; frames < options.Frames && !host.QuitRequested; frames++)
        {
            clock?.Advance(1.0 / 60.0);
            timeline?.BeforeFrame();
            host.Step();
            timeline?.AfterFrame(host);
        }

        timeline?.End();
        Console.WriteLine($"Quvo: {frames} headless frames in {watch.Elapsed.TotalMilliseconds:0.0} ms, {backend.Renderer.LastFrameDrawCalls} draw calls in the last");
        return 0;
    }

    private static void BuildScene(EngineHost host, ProgramOptions options)
    {
        // Off unless the environment names a mail server or a folder for the crash mail.
        Game.Tools.Debug.DeviceExceptionSender.Attach(host, Game.Tools.Debug.CrashMailSettings.FromEnvironment(), "Quvo");
        if (options.FrameRate)
        {
            FrameRateOverlay.Attach(host);
        }

        switch (options.Scene)
        {
            case "board-demo":
                using (host.Enter())
                {
                    BoardDemo.Build(host);
                }

                break;
            case "demo":
                DemoScene.Build(host);
                break;
            case ProgramOptions.GameScene when options.Editor is not null:
                EditorLaunch.Start(host, options);
                break;
            case "stage":
                StageScene.Build(host, options);
                break;
            case "home-placement":
                HomePlacementScript.Build(host);
                break;
            default:
                GameLaunch.Start(host, options);
                break;
        }
    }

    private static int RunWindow(ProgramOptions options, GameServerConnection server, QuitSignals signals, StartTimeline? timeline)
    {
        RaylibBackend backend;
        try
        {
            // Hidden until the first scene is built, so that the window shows as its first frame is drawn.
            backend = new RaylibBackend(options.Editor is not null
                ? new RaylibWindowOptions { Width = options.WindowSize?.Width ?? EditorLaunch.WindowWidth, Height = options.WindowSize?.Height ?? EditorLaunch.WindowHeight, Hidden = true }
                : new RaylibWindowOptions { Width = options.WindowSize?.Width ?? WindowWidth, Height = options.WindowSize?.Height ?? WindowHeight, Hidden = true });
        }
        catch (InvalidOperationException e)
        {
            Console.Error.WriteLine($"Quvo: {e.Message}");
            return 1;
        }

        // A screenshot steps the clock by a fixed frame, so that it catches the same moment on any machine.
        ManualClock? stepped = options.Shoots ? new ManualClock() : null;
        using var host = new EngineHost(new EngineOptions { Backend = backend, Clock = stepped, CountryOverride = options.Country });
        server.Attach(host);
        signals.Attach(host);
        BuildScene(host, options);
        backend.Window.Show();
        timeline?.Moment("window shown");

        var watch = Stopwatch.StartNew();
        int frame = 0;
        for (; !host.QuitRequested && (options.Frames == 0 || frame < options.Frames); frame++)
        {
            stepped?.Advance(1.0 / 60.0);
            if (frame == WarmUpFrames)
            {
                watch.Restart();
            }

            // Frame N is drawn on the loop's N-th turn.
            string? shotAt = options.ShotsAt.GetValueOrDefault(frame + 1);
            if (shotAt is not null)
            {
                backend.Renderer.ScreenshotPath = shotAt;
            }

            if (options.Screenshot is not null && frame == options.Frames - 1)
            {
                backend.Renderer.ScreenshotPath = options.Screenshot;
            }

            timeline?.BeforeFrame();
            host.Step();
            timeline?.AfterFrame(host);
            if (shotAt is not null && options.Screenshot != shotAt)
            {
                if (backend.Renderer.LastScreenshot != shotAt)
                {
                    Console.Error.WriteLine($"Quvo: the screenshot '{shotAt}' could not be written");
                    return 1;
                }

                Console.WriteLine($"Quvo: screenshot written to {shotAt}");
            }
        }

        timeline?.End();
        if (server.FailureReason is { } reason)
        {
            // A player who started the game from an icon reads why in the game's window, made small.
            StartFailureWindow.Run(reason, options, signals, backend);
            return 1;
        }

        if (options.Screenshot is not null)
        {
            if (backend.Renderer.LastScreenshot is null)
            {
                Console.Error.WriteLine($"Quvo: the screenshot '{options.Screenshot}' could not be written");
                return 1;
            }

            Console.WriteLine($"Quvo: screenshot written to {backend.Renderer.LastScreenshot}");
            int timed = frame - WarmUpFrames;
            if (timed > 0)
            {
                Console.WriteLine($"Quvo: {timed} frames after the first {WarmUpFrames}, {watch.Elapsed.TotalMilliseconds / timed:0.00} ms a frame");
            }
        }

        return 0;
    }
}
