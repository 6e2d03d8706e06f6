using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.Headless;
using Quvo.Engine.Platform;

namespace Quvo.TestHost;

/// <summary>
/// A host on the headless backend and a stepped clock, for tests written as steps: build a scene,
/// step frames, wait for a condition, tap and press keys. The host is current on the thread that
/// made the game until it is disposed, so test code can make objects and reach per-host state.
/// </summary>
public sealed class HeadlessGame : IDisposable
{
    private readonly bool m_ownsRoot;
    private readonly EngineHost? m_previousCurrent;

    /// <param name="frameDelta">Seconds each stepped frame advances the clock.</param>
    /// <param name="rootFolder">
    /// Where the data, cache, config and content folders go; a fresh temporary folder, removed on
    /// dispose, when null. Pass the same folder to two games to see what one left for the next.
    /// </param>
    /// <param name="configure">Adjusts the host's options before it is made.</param>
    public HeadlessGame(double frameDelta = 1.0 / 60.0, int width = 1280, int height = 720, string? rootFolder = null,
        Func<EngineOptions, EngineOptions>? configure = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frameDelta);
        FrameDelta = frameDelta;
        m_ownsRoot = rootFolder is null;
        RootFolder = rootFolder ?? Path.Combine(Path.GetTempPath(), "quvo-test-" + Guid.NewGuid().ToString("N"));
        Clock = new ManualClock();
        Backend = new HeadlessBackend(width, height);
        var options = new EngineOptions { Backend = Backend, Clock = Clock, Folders = AppFolders.Under(RootFolder) };
        Host = new EngineHost(configure is null ? options : configure(options));
        m_previousCurrent = EngineHost.SwapCurrent(Host);
    }

    /// <summary>Root of this game's data, cache, config and content folders.</summary>
    public string RootFolder { get; }

    public EngineHost Host { get; }

    public ManualClock Clock { get; }

    public HeadlessBackend Backend { get; }

    /// <summary>Seconds each stepped frame advances the clock.</summary>
    public double FrameDelta { get; set; }

    /// <summary>Runs the building code with this host current, so <c>new SceneObject(name)</c> works.</summary>
    public void Build(Action<EngineHost> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        using (Host.Enter())
        {
            build(Host);
        }
    }

    /// <summary>Runs the building code with this host current and returns what it made.</summary>
    public T Build<T>(Func<EngineHost, T> build)
    {
        ArgumentNullException.ThrowIfNull(build);
        using (Host.Enter())
        {
            return build(Host);
        }
    }

    /// <summary>Runs frames, each advancing the clock by <see cref="FrameDelta"/>.</summary>
    public void Step(int frames = 1)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        for (int i = 0; i < frames; i++)
        {
            Clock.Advance(FrameDelta);
            Host.Step();
        }
    }

    /// <summary>
    /// Runs frames as <see cref="Step"/> does, but before each, while an HTTP request is in flight, waits for its exchange
    /// to end, at most a frame's time in real time. The clock runs without pause while the network is quiet and no faster
    /// than real time while it works, so replies from a real server come inside their time-outs on a loaded machine too.
    /// </summary>
    public void StepWithNetwork(int frames = 1)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        for (int i = 0; i < frames; i++)
        {
            Host.Http.WaitForReply(TimeSpan.FromSeconds(FrameDelta));
            Step();
        }
    }

    /// <summary>
    /// Runs frames as <see cref="Step"/> does, but before each waits for the HTTP exchange in flight to end, however long a
    /// loaded machine takes, up to the deadline (five minutes when omitted: a test process's thread pool, busy with the other
    /// tests' painting, can hold a reply back for over a minute). For servers that always answer: the clock stands still
    /// while they work, so no time-out of the game runs out on the machine's load. A test of a time-out against a server
    /// that does not answer in time steps with <see cref="StepWithNetwork"/> instead.
    /// </summary>
    /// <exception cref="TimeoutException">An exchange was still in flight at the deadline.</exception>
    public void StepAwaitingReplies(int frames = 1, TimeSpan? deadline = null)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(frames);
        TimeSpan longest = deadline ?? TimeSpan.FromMinutes(5);
        for (int i = 0; i < frames; i++)
        {
            if (!Host.Http.WaitForReply(longest))
            {
                throw new TimeoutException($"An HTTP exchange was still in flight after {longest.TotalSeconds:0} s.");
            }

            Step();
        }
    }

    /// <summary>Runs frames until the condition holds (checked before each frame); returns the frames run.</summary>
    /// <exception cref="TimeoutException">The condition still failed after <paramref name="maxFrames"/> frames.</exception>
    public int RunUntil(Func<bool> condition, int maxFrames = 10_000, string? what = null)
    {
        ArgumentNullException.ThrowIfNull(condition);
        for (int frames = 0; frames <= maxFrames; frames++)
        {
            if (condition())
            {
                return frames;
            }

            if (frames < maxFrames)
            {
                Step();
            }
        }

        throw new TimeoutException($"{what ?? "The condition"} did not hold within {maxFrames} frames.");
    }

    /// <summary>Queues a pointer press at a screen point (pixels, top-left origin) for the next frame.</summary>
    public void PointerDown(Vector2 screenPoint) => Backend.Input.Press(screenPoint);

    /// <summary>Queues a pointer release at a screen point for the next frame.</summary>
    public void PointerUp(Vector2 screenPoint) => Backend.Input.Release(screenPoint);

    /// <summary>Queues a pointer press at the screen point over a world point.</summary>
    public void PointerDownAtWorld(Vector3 worldPoint) => PointerDown(Host.Projection.WorldToScreen(worldPoint));

    /// <summary>Queues a pointer release at the screen point over a world point.</summary>
    public void PointerUpAtWorld(Vector3 worldPoint) => PointerUp(Host.Projection.WorldToScreen(worldPoint));

    /// <summary>Presses, runs a frame, releases and runs a frame.</summary>
    public void Tap(Vector2 screenPoint)
    {
        PointerDown(screenPoint);
        Step();
        PointerUp(screenPoint);
        Step();
    }

    /// <summary>Taps the screen point over a world point.</summary>
    public void TapAtWorld(Vector3 worldPoint) => Tap(Host.Projection.WorldToScreen(worldPoint));

    /// <summary>Presses a key, runs a frame, releases it and runs a frame.</summary>
    public void PressKey(Key key)
    {
        Backend.Input.KeyDown(key);
        Step();
        Backend.Input.KeyUp(key);
        Step();
    }

    /// <summary>Queues typed text for the next frame.</summary>
    public void Type(string text) => Backend.Input.Type(text);

    public void Dispose()
    {
        if (ReferenceEquals(EngineHost.Current, Host))
        {
            EngineHost.SwapCurrent(m_previousCurrent is { IsDisposed: false } ? m_previousCurrent : null);
        }

        Host.Dispose();
        if (m_ownsRoot && Directory.Exists(RootFolder))
        {
            Directory.Delete(RootFolder, recursive: true);
        }
    }
}
