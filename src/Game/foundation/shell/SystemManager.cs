using Quvo.Engine;

namespace Quvo.Game.Foundation;

/// <summary>One bool argument, no result: the application-pause handlers.</summary>
public delegate void BoolCallback(bool value);

/// <summary>
/// Turns the device's lifecycle into callbacks: the back key (Escape), the game paused or resumed
/// (window focus lost or minimised on the desktop), and a low-memory flag fixed at start.
/// </summary>
public sealed class SystemManager : TMonoSingleton<SystemManager>
{
    public const int m_kLowMemoryValue = 768;

    /// <summary>Least time between two back-key events, also while the key is held.</summary>
    public static readonly TimeSpan BackKeyInterval = TimeSpan.FromSeconds(0.2);

    private List<BoolCallback> m_onApplicationPauseCallback = [];
    private bool m_isLowMemoryDevice;
    private DateTime m_nextBackKey;
    private EngineHost? m_subscribedHost;

    private SystemManager() { }

    public event Action? OnBackPressedCallback;

    public bool IsLowMemoryDevice => m_isLowMemoryDevice;

    /// <summary>The registered pause handlers, in registration order.</summary>
    public IReadOnlyList<BoolCallback> PauseCallbacks => m_onApplicationPauseCallback;

    public override void Initialize()
    {
        m_onApplicationPauseCallback = [];
        m_isLowMemoryDevice = IsLowMemory(Host.Device.MemoryMegabytes);
        m_nextBackKey = Time.UtcNow;
        m_subscribedHost = Host;
        Host.ApplicationPaused += OnApplicationPauseSignal;
    }

    public override void Destroy()
    {
    }

    public static bool IsLowMemory(long megabytes) => megabytes < m_kLowMemoryValue;

    /// <summary>Adds a handler unless the same target and method is already registered; it lasts for the process.</summary>
    public void SetOnApplicationPauseCallback(BoolCallback callback)
    {
        ArgumentNullException.ThrowIfNull(callback);
        if (!m_onApplicationPauseCallback.Contains(callback))
        {
            m_onApplicationPauseCallback.Add(callback);
        }
    }

    protected override void OnUpdate()
    {
        // Wall-clock time, so the back key works while the game's time stands still.
        DateTime now = Time.UtcNow;
        if (m_nextBackKey <= now && Host.Input.IsHeld(Quvo.Engine.Key.Escape))
        {
            OnBackPressedCallback?.Invoke();
            m_nextBackKey = now + BackKeyInterval;
        }
    }

    protected override void OnDestroyed()
    {
        if (m_subscribedHost is not null)
        {
            m_subscribedHost.ApplicationPaused -= OnApplicationPauseSignal;
        }
    }

    // The engine reports a minimised or unfocused window as a pause.
    private void OnApplicationPauseSignal(bool paused)
    {
        // A throwing handler stops the walk and propagates, as the lifecycle promises.
        foreach (BoolCallback callback in m_onApplicationPauseCallback.ToArray())
        {
            callback(paused);
        }
    }
}
