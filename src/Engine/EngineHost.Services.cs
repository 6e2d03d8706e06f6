using Quvo.Engine.Tweening;

namespace Quvo.Engine;

public sealed partial class EngineHost
{
    private readonly List<IPolledOperation> m_polled = [];

    /// <summary>Scenes by name and their loading.</summary>
    public SceneDirector Scenes { get; }

    /// <summary>Typed loads by path.</summary>
    public ResourceStore Resources { get; }

    /// <summary>Move, scale, rotate, fade, colour, value and path tweens.</summary>
    public TweenService Tweens { get; } = new();

    internal void AddPolled(IPolledOperation operation) => m_polled.Add(operation);

    private void PollOperations()
    {
        if (m_polled.Count == 0)
        {
            return;
        }

        int count = m_polled.Count;
        int write = 0;
        for (int read = 0; read < count; read++)
        {
            IPolledOperation operation = m_polled[read];
            if (!operation.Poll(this))
            {
                m_polled[write++] = operation;
            }
        }

        // Operations added while polling were appended after the walked range.
        for (int read = count; read < m_polled.Count; read++)
        {
            m_polled[write++] = m_polled[read];
        }

        m_polled.RemoveRange(write, m_polled.Count - write);
    }

    /// <summary>Destroys every root not marked to survive scene loads, now.</summary>
    internal void DestroyNonSurvivors()
    {
        for (int i = m_roots.Count - 1; i >= 0; i--)
        {
            if (i < m_roots.Count && !m_roots[i].SurvivesSceneLoads)
            {
                DestroyObjectNow(m_roots[i]);
            }
        }
    }

    private void RunTweens() => Tweens.Run(Time);

    private void RunPendingSceneLoad() => Scenes.RunPending();

    private void DisposeServices() => Backend.Dispose();
}
