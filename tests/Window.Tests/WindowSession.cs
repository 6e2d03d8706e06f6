using Quvo.Engine;
using Quvo.Engine.Platform;
using Quvo.Engine.Raylib;
using Xunit.Abstractions;

namespace Quvo.Window.Tests;

/// <summary>
/// A real window on a private Xvfb server: the window backend, an engine host on a manual clock with its
/// folders under the test's home, and the folder its screenshots go to.
/// </summary>
internal sealed class WindowSession : IDisposable
{
    private const double Frame = 1.0 / 60.0;

    /// <summary>The longest frame a wait takes: a fifth of a second, within the third the game lets one frame cover.</summary>
    public const double SlowFrame = 1.0 / 5.0;

    private readonly VirtualDisplay m_display;
    private readonly ITestOutputHelper m_output;

    private WindowSession(VirtualDisplay display, ITestOutputHelper output, string home, string shots, int width, int height)
    {
        m_display = display;
        m_output = output;
        Shots = WindowShots.Folder(shots);
        Backend = new RaylibBackend(new RaylibWindowOptions { Width = width, Height = height, VSync = false, TargetFrameRate = 0, Audio = false });
        Host = new EngineHost(new EngineOptions { Backend = Backend, Clock = Clock, Folders = AppFolders.Under(home) });
    }

    public ManualClock Clock { get; } = new();

    public RaylibBackend Backend { get; }

    public EngineHost Host { get; }

    /// <summary>The screenshot folder: QUVO_SHOTS when set, else the test's own.</summary>
    public string Shots { get; }

    /// <summary>Opens a window, or says in the output why this machine cannot and returns null (the test then passes as skipped).</summary>
    public static WindowSession? TryOpen(ITestOutputHelper output, string home, int width = 540, int height = 960, string? shots = null)
    {
        VirtualDisplay? display = VirtualDisplay.TryStart(out string? unavailable);
        if (display is null)
        {
            output.WriteLine($"SKIPPED: {unavailable}");
            return null;
        }

        try
        {
            return new WindowSession(display, output, home, shots ?? home, width, height);
        }
        catch
        {
            display.Dispose();
            throw;
        }
    }

    /// <summary>Runs the action with the host current.</summary>
    public void Enter(Action act)
    {
        using (Host.Enter())
        {
            act();
        }
    }

    /// <summary>Runs the function with the host current and returns what it made.</summary>
    public T Enter<T>(Func<T> make)
    {
        using (Host.Enter())
        {
            return make();
        }
    }

    /// <summary>Advances the clock and steps the host, a sixtieth of a second a frame.</summary>
    public void Step(int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            Clock.Advance(Frame);
            Host.Step();
        }
    }

    /// <summary>
    /// Lets game time pass in frames of a fifth of a second, as a slow machine would: drawing a frame is what a
    /// window test spends its time on, and a wait before a check or a screenshot needs the time, not the frames.
    /// The server answers in real time while time-outs count game time: with a request in flight a frame waits on
    /// its reply, at most the frame's time, so game time never runs ahead of the server.
    /// </summary>
    public void Wait(double seconds)
    {
        for (double waited = 0; waited < seconds - 1e-9; waited += SlowFrame)
        {
            double frame = Math.Min(SlowFrame, seconds - waited);
            Host.Http.WaitForReply(TimeSpan.FromSeconds(frame));
            Clock.Advance(frame);
            Host.Step();
        }
    }

    /// <summary>Waits a frame at a time, up to <paramref name="seconds"/> of game time, until the condition holds; says whether it did.</summary>
    public bool WaitUntil(Func<bool> condition, double seconds)
    {
        for (double waited = 0; waited < seconds && !Enter(condition); waited += SlowFrame)
        {
            Wait(SlowFrame);
        }

        return Enter(condition);
    }

    /// <summary>Steps the frames, then one more that writes the screenshot into the folder; returns its path.</summary>
    public string Shoot(string fileName, int frames = 0)
    {
        string path = Path.Combine(Shots, fileName);
        Step(frames);
        Backend.Renderer.ScreenshotPath = path;
        Step(1);
        Assert.True(Backend.Renderer.LastScreenshot == path, $"{fileName} was not written");
        m_output.WriteLine(path);
        return path;
    }

    /// <summary>Shoots, and checks the screenshot is not nearly blank (more than 300 colours).</summary>
    public string ShootFilled(string name, string fileName, int frames = 0)
    {
        string path = Shoot(fileName, frames);
        Assert.True(Screenshot.Load(path).DistinctColours() > 300, $"{name}: the screenshot is nearly blank");
        return path;
    }

    public void Dispose()
    {
        Host.Dispose();
        Backend.Dispose();
        m_display.Dispose();
    }
}
