namespace Quvo.Game.Board;

/// <summary>A stepped clock for headless views: moves and flights end when a test or a headless run steps past them.</summary>
public sealed class HeadlessViewClock
{
    private readonly List<(float At, long Order, Action Action)> m_pending = [];
    private long m_order;

    /// <summary>Seconds stepped so far.</summary>
    public float Now { get; private set; }

    /// <summary>Actions not yet due.</summary>
    public int PendingCount => m_pending.Count;

    /// <summary>Runs <paramref name="action"/> once the clock has stepped <paramref name="delay"/> seconds on.</summary>
    public void Schedule(float delay, Action action) => m_pending.Add((Now + Math.Max(0f, delay), m_order++, action));

    /// <summary>Steps the clock and runs what fell due, earliest first and in scheduling order among equals.</summary>
    public void Advance(float seconds)
    {
        Now += seconds;
        while (true)
        {
            int next = -1;
            for (int i = 0; i < m_pending.Count; i++)
            {
                if (m_pending[i].At <= Now && (next < 0 || m_pending[i].At < m_pending[next].At
                    || (m_pending[i].At == m_pending[next].At && m_pending[i].Order < m_pending[next].Order)))
                {
                    next = i;
                }
            }

            if (next < 0)
            {
                return;
            }

            Action action = m_pending[next].Action;
            m_pending.RemoveAt(next);
            action();
        }
    }
}
