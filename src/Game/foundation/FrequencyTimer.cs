namespace Quvo.Game.Foundation;

/// <summary>Calls a callback once per period by restarting an inner <see cref="UpdateTimer"/> each time it ends.</summary>
public sealed class FrequencyTimer : IDisposable
{
    private float m_frequency;
    private readonly UpdateTimer m_timer = new();
    private Action? m_callback;
    private bool m_isDisposed;

    /// <summary>Starts calling <paramref name="callback"/> every <paramref name="frequency"/> seconds of game time.</summary>
    public void Start(float frequency, Action? callback)
    {
        m_frequency = frequency;
        m_timer.Start(m_frequency, Restart);
        m_callback = callback;
    }

    public void Stop() => m_timer.Stop();

    /// <summary>Disposes the inner timer (in place of a finaliser, which would run off the main thread).</summary>
    public void Dispose()
    {
        m_isDisposed = true;
        m_timer.Dispose();
    }

    private void Restart()
    {
        m_callback?.Invoke();

        // A callback may dispose the timer; restarting it then would throw out of the frame step.
        if (!m_isDisposed)
        {
            m_timer.Start(m_frequency, Restart);
        }
    }
}
