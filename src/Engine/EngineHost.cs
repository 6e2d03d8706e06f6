using Quvo.Engine.Backend;
using Quvo.Engine.Headless;
using Quvo.Engine.Platform;

namespace Quvo.Engine;

/// <summary>
/// One running game: its objects, time, routines and services, driven one frame per <see cref="Step"/>.
/// All state lives here, so hosts on different threads (parallel tests) never meet. While a host
/// runs a frame or an <see cref="Enter"/> scope, it is <see cref="Current"/> on that thread.
/// </summary>
public sealed partial class EngineHost : IDisposable
{
    /// <summary>
    /// Most physics steps one frame may run at time scale 1; beyond it the physics clock falls
    /// behind. The budget grows with the time scale, so a sped-up game moves as fast as it asks.
    /// </summary>
    public const int MaxPhysicsStepsPerFrame = 8;

    [ThreadStatic]
    private static EngineHost? t_current;

    private readonly List<IFrameSystem>[] m_systems = [[], [], [], []];
    private readonly FrameFaults m_faults = new();
    private double m_physicsAccumulator;
    private bool m_inFrame;
    private bool m_disposed;
    private bool m_lastFocused = true;
    private bool m_lastPaused;
    // Volatile: a signal handler asks to quit from another thread.
    private volatile bool m_quitRequested;

    public EngineHost(EngineOptions? options = null)
    {
        options ??= new EngineOptions();
        m_options = options;
        Backend = options.Backend ?? new HeadlessBackend();
        Clock = options.Clock ?? new SystemClock();
        Time = new GameTime(Clock);
        Runner = new BehaviourRunner(m_faults);
        Routines = new RoutineScheduler(Time, m_faults);
        Projection = new CenteredProjection(Backend.Window);
        Scenes = new SceneDirector(this);
        Folders = options.Folders ?? AppFolders.FromEnvironment();
        Resources = new ResourceStore(this, options.ContentFolder ?? Folders.Content);
        Addresses = new AddressOpener(options.AddressLauncher ?? DefaultLauncher(Backend));
        m_faults.Recorded = Log.PostException;
    }

    /// <summary>The main-thread log stream: the game's log messages and every frame fault.</summary>
    public LogStream Log { get; } = new();

    /// <summary>The host running a frame or an <see cref="Enter"/> scope on this thread, or null.</summary>
    public static EngineHost? Current => t_current is { m_disposed: false } current ? current : null;

    public IBackend Backend { get; }

    public IClock Clock { get; }

    public GameTime Time { get; }

    /// <summary>This frame's pointer, keys and text.</summary>
    public InputState Input { get; } = new();

    /// <summary>Routines not owned by a component, and the scheduler of all routines.</summary>
    public RoutineScheduler Routines { get; }

    /// <summary>How world points map to the screen; the presentation's main camera replaces the default.</summary>
    public IScreenProjection Projection { get; set; }

    /// <summary>Per-host slots for what the game would keep in class-wide fields.</summary>
    public InstanceSlots Slots { get; } = new();

    /// <summary>True once disposed.</summary>
    public bool IsDisposed => m_disposed;

    /// <summary>Colour the renderer clears each frame to.</summary>
    public Color ClearColor { get; set; } = Color.Black;

    /// <summary>True while <see cref="Step"/> runs.</summary>
    public bool InFrame => m_inFrame;

    /// <summary>True once the game asked to quit or the user closed the window; the program's loop stops on it.</summary>
    public bool QuitRequested => m_quitRequested || Backend.Window.CloseRequested;

    /// <summary>Raised with true when the application is paused (minimised) and false when it resumes.</summary>
    public event Action<bool>? ApplicationPaused;

    /// <summary>Raised with the new focus state when the application gains or loses the focus.</summary>
    public event Action<bool>? ApplicationFocusChanged;

    internal BehaviourRunner Runner { get; }

    /// <summary>
    /// Sets <see cref="Current"/> on this thread and returns the one before. For a program's main
    /// loop or a test harness that keeps one host current for a while; code inside a frame needs none.
    /// </summary>
    public static EngineHost? SwapCurrent(EngineHost? host)
    {
        EngineHost? previous = t_current;
        t_current = host;
        return previous;
    }

    /// <summary>Makes this host <see cref="Current"/> on this thread until the scope is disposed.</summary>
    public Scope Enter()
    {
        EngineHost? previous = t_current;
        t_current = this;
        return new Scope(previous);
    }

    /// <summary>Adds a system to run in a phase of every frame, after those added before it.</summary>
    public void AddSystem(FramePhase phase, IFrameSystem system)
    {
        ArgumentNullException.ThrowIfNull(system);
        m_systems[(int)phase].Add(system);
    }

    public bool RemoveSystem(FramePhase phase, IFrameSystem system) => m_systems[(int)phase].Remove(system);

    /// <summary>Asks the program to end after the current frame.</summary>
    public void RequestQuit() => m_quitRequested = true;

    /// <summary>
    /// Runs one frame in the fixed order, reading the clock for its delta. An exception from a
    /// component, routine, tween, system or destroy hook does not cut the frame short for the
    /// others: the frame runs to its end and then rethrows it (several as an <see cref="AggregateException"/>).
    /// </summary>
    public void Step()
    {
        ObjectDisposedException.ThrowIf(m_disposed, this);
        if (m_inFrame)
        {
            throw new InvalidOperationException("A frame is already running; Step cannot be called from inside a frame.");
        }

        EngineHost? previous = t_current;
        t_current = this;
        m_inFrame = true;
        try
        {
            Time.BeginFrame();
            ReadInput();
            RunPhysics();
            Runner.RunStarts();
            Runner.RunUpdates();
            Routines.RunFramePhase();
            RunAnimation();
            Runner.RunLateUpdates();
            Render();
            Routines.RunEndOfFramePhase();
            EndFrame();
            Backend.Audio.Tick(Time.UnscaledDeltaTime);
            m_faults.ThrowIfAny();
        }
        finally
        {
            m_faults.Clear();
            m_inFrame = false;
            t_current = previous;
        }
    }

    /// <summary>Tells every active component and the <see cref="ApplicationPaused"/> listeners of a pause or resume.</summary>
    public void SignalApplicationPause(bool paused)
    {
        m_lastPaused = paused;
        try
        {
            ForEachLiveComponent(static (c, value) => c.RunApplicationPause(value), paused);
        }
        finally
        {
            ApplicationPaused?.Invoke(paused);
        }
    }

    /// <summary>Tells every active component and the <see cref="ApplicationFocusChanged"/> listeners of a focus change.</summary>
    public void SignalApplicationFocus(bool focused)
    {
        m_lastFocused = focused;
        try
        {
            ForEachLiveComponent(static (c, value) => c.RunApplicationFocus(value), focused);
        }
        finally
        {
            ApplicationFocusChanged?.Invoke(focused);
        }
    }

    /// <summary>
    /// Destroys every object (running their destroy hooks) and releases the services, saving the
    /// preferences; a destroy hook that throws is rethrown once all of that is done.
    /// </summary>
    public void Dispose()
    {
        if (m_disposed)
        {
            return;
        }

        Exception? first = null;
        using (Enter())
        {
            for (int i = m_roots.Count - 1; i >= 0; i--)
            {
                try
                {
                    DestroyObjectNow(m_roots[i]);
                }
                catch (Exception error)
                {
                    // A failing destroy hook must not keep the preferences from being saved.
                    first ??= error;
                }
            }
        }

        m_disposed = true;
        DisposeServices();
        if (first is not null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(first);
        }
    }

    private void ReadInput()
    {
        Input.BeginFrame();
        Backend.Input.Poll(Input);
        Input.EndPoll();

        IWindow window = Backend.Window;
        try
        {
            // A window in the background counts as paused as well as a minimised one (the game
            // stops while the player is elsewhere): losing the focus tells of it before the pause,
            // regaining it after the resume.
            bool focused = window.IsFocused;
            bool paused = window.IsMinimized || !focused;
            if (!focused && focused != m_lastFocused)
            {
                SignalApplicationFocus(focused);
            }

            if (paused != m_lastPaused)
            {
                SignalApplicationPause(paused);
            }

            if (focused != m_lastFocused)
            {
                SignalApplicationFocus(focused);
            }
        }
        catch (Exception error)
        {
            m_faults.Record(error);
        }

        PollOperations();
        RunSystems(FramePhase.Input);
    }

    private void RunPhysics()
    {
        float step = Time.PhysicsStep;
        if (step <= 0f)
        {
            return;
        }

        Runner.RunStarts();
        m_physicsAccumulator += Time.ScaledDelta;
        int steps = 0;
        int budget = MaxPhysicsStepsPerFrame * (int)Math.Clamp(MathF.Ceiling(Time.TimeScale), 1f, 1024f);
        while (m_physicsAccumulator + 1e-9 >= step && steps < budget)
        {
            m_physicsAccumulator -= step;
            steps++;
            Time.InPhysicsStep = true;
            try
            {
                Runner.RunPhysicsSteps();
                RunSystems(FramePhase.PhysicsStep);
            }
            finally
            {
                Time.InPhysicsStep = false;
            }

            Routines.RunPhysicsPhase();
        }

        if (steps == budget)
        {
            m_physicsAccumulator = Math.Min(m_physicsAccumulator, step);
        }
    }

    private void RunAnimation()
    {
        RunTweens();
        RunSystems(FramePhase.Animation);
    }

    private void Render()
    {
        IRenderer renderer = Backend.Renderer;
        renderer.BeginFrame(ClearColor);
        RunSystems(FramePhase.Render);
        renderer.EndFrame();
    }

    private void RunSystems(FramePhase phase)
    {
        List<IFrameSystem> systems = m_systems[(int)phase];
        int count = systems.Count;
        for (int i = 0; i < count; i++)
        {
            try
            {
                systems[i].Run(this);
            }
            catch (Exception error)
            {
                m_faults.Record(error);
            }
        }
    }

    private void ForEachLiveComponent(Action<Component, bool> action, bool value)
    {
        var live = new List<Component>();
        for (int i = 0; i < m_roots.Count; i++)
        {
            m_roots[i].GetAllInChildren(live);
        }

        Exception? first = null;
        for (int i = 0; i < live.Count; i++)
        {
            if (live[i].m_live)
            {
                try
                {
                    action(live[i], value);
                }
                catch (Exception error)
                {
                    // Every component hears of a pause, even after one of them failed.
                    first ??= error;
                }
            }
        }

        if (first is not null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(first);
        }
    }

    /// <summary>Restores the previous <see cref="Current"/> when disposed.</summary>
    public readonly struct Scope : IDisposable
    {
        private readonly EngineHost? m_previous;

        internal Scope(EngineHost? previous)
        {
            m_previous = previous;
        }

        public void Dispose() => t_current = m_previous;
    }
}
