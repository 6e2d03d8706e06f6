namespace Quvo.Game.Foundation;

/// <summary>
/// A one-shot countdown driven by the <see cref="UpdateManager"/> of the host current when it is
/// started, with a time scale, an optional progress callback and a finish callback. It has no
/// finaliser: one would touch the dispatcher's lists from the finaliser thread.
/// </summary>
public sealed class UpdateTimer : IUpdatable, IDisposable
{
    private float m_time;
    private float m_updateTime;
    private bool m_isRun;
    private float m_timeScale = 1f;
    private Action? m_finishCallback;
    private Action<float, float>? m_onUpdateCallback;
    private bool m_isDisposed;
    private UpdateManager? m_dispatcher;

    /// <summary>Seconds left; negative after an overshooting finish.</summary>
    public float RemainTime => m_updateTime;

    /// <summary>Sets the duration and callbacks without registering.</summary>
    /// <param name="onUpdateCallback">Called on ticks that do not finish, with the remaining seconds and the fraction elapsed.</param>
    public void SetTime(float time, Action? finishCallback, Action<float, float>? onUpdateCallback = null)
    {
        ObjectDisposedException.ThrowIf(m_isDisposed, this);
        m_finishCallback = finishCallback;
        m_onUpdateCallback = onUpdateCallback;
        m_isRun = true;
        m_time = time;
        m_updateTime = time;
    }

    /// <summary><see cref="SetTime"/>, then <see cref="Start()"/>.</summary>
    public void Start(float time, Action? finishCallback, Action<float, float>? onUpdateCallback = null)
    {
        SetTime(time, finishCallback, onUpdateCallback);
        Start();
    }

    /// <summary>Registers with the dispatcher; the remaining time is kept.</summary>
    /// <exception cref="InvalidOperationException">No dispatcher exists in the current host.</exception>
    public void Start()
    {
        ObjectDisposedException.ThrowIf(m_isDisposed, this);
        m_dispatcher ??= UpdateManager.Instance
            ?? throw new InvalidOperationException("Cannot start a timer: no UpdateManager exists in the current engine host.");
        m_dispatcher.AddUpdate(this);
    }

    /// <summary>Continues after <see cref="Stop"/> from the remaining time.</summary>
    public void Resume() => Start();

    /// <summary>Queues the removal from the dispatcher; time and callbacks stay.</summary>
    public void Stop() => m_dispatcher?.RemoveUpdate(this);

    /// <summary>Factor on each frame's delta, from the next tick.</summary>
    public void SetTimeScale(float scale) => m_timeScale = scale;

    public void Dispose()
    {
        if (m_isDisposed)
        {
            return;
        }

        Stop();
        m_isDisposed = true;
        m_finishCallback = null;
        m_onUpdateCallback = null;
    }

    void IUpdatable.OnUpdate(float deltaTime)
    {
        if (!m_isRun || m_isDisposed)
        {
            return;
        }

        m_updateTime -= m_timeScale * deltaTime;
        if (m_updateTime <= 0f)
        {
            // Stopping first lets a finish callback that starts again cancel the queued removal.
            Stop();
            m_finishCallback?.Invoke();
            return;
        }

        m_onUpdateCallback?.Invoke(m_updateTime, 1f - (m_updateTime / m_time));
    }
}
