namespace Quvo.Engine;

/// <summary>
/// The host's per-frame component lists. Lists are walked by index up to the count at the start of
/// the walk; components added meanwhile join the next frame, and destroyed ones are swept out at
/// the end of the frame. A component that throws is recorded and the walk goes on with the rest.
/// </summary>
internal sealed class BehaviourRunner
{
    private readonly FrameFaults m_faults;
    private readonly List<Component> m_updates = [];
    private readonly List<Component> m_lateUpdates = [];
    private readonly List<Component> m_physicsSteps = [];
    private List<Component> m_startQueue = [];
    private List<Component> m_starting = [];
    private bool m_dirty;

    public BehaviourRunner(FrameFaults faults)
    {
        m_faults = faults;
    }

    public void Register(Component component)
    {
        LifecycleMask mask = LifecycleMasks.Of(component.GetType());
        if ((mask & LifecycleMask.Update) != 0)
        {
            m_updates.Add(component);
        }

        if ((mask & LifecycleMask.LateUpdate) != 0)
        {
            m_lateUpdates.Add(component);
        }

        if ((mask & LifecycleMask.PhysicsStep) != 0)
        {
            m_physicsSteps.Add(component);
        }
    }

    public void QueueStart(Component component) => m_startQueue.Add(component);

    public void MarkDirty() => m_dirty = true;

    public void RunStarts()
    {
        if (m_startQueue.Count == 0)
        {
            return;
        }

        (m_starting, m_startQueue) = (m_startQueue, m_starting);
        for (int i = 0; i < m_starting.Count; i++)
        {
            Component c = m_starting[i];
            if (c.m_live && !c.m_started && c.IsHeld)
            {
                // Its scene is still being built: it starts with the rest once the build is over.
                m_startQueue.Add(c);
                continue;
            }

            c.m_startQueued = false;
            if (c.m_live && !c.m_started)
            {
                try
                {
                    c.RunStart();
                }
                catch (Exception error)
                {
                    m_faults.Record(error);
                }
            }
        }

        m_starting.Clear();
    }

    public void RunUpdates() => RunEach(m_updates, LifecycleMask.Update, m_faults);

    public void RunLateUpdates() => RunEach(m_lateUpdates, LifecycleMask.LateUpdate, m_faults);

    public void RunPhysicsSteps() => RunEach(m_physicsSteps, LifecycleMask.PhysicsStep, m_faults);

    public void Sweep()
    {
        if (!m_dirty)
        {
            return;
        }

        m_dirty = false;
        SweepList(m_updates);
        SweepList(m_lateUpdates);
        SweepList(m_physicsSteps);
    }

    private static void SweepList(List<Component> list) => ListCompaction.Keep(list, static c => !c.IsDestroyed);

    private static void RunEach(List<Component> list, LifecycleMask call, FrameFaults faults)
    {
        int count = list.Count;
        for (int i = 0; i < count; i++)
        {
            Component c = list[i];
            if (!c.m_live || !c.m_started)
            {
                continue;
            }

            try
            {
                switch (call)
                {
                    case LifecycleMask.Update:
                        c.RunUpdate();
                        break;
                    case LifecycleMask.LateUpdate:
                        c.RunLateUpdate();
                        break;
                    default:
                        c.RunPhysicsStep();
                        break;
                }
            }
            catch (Exception error)
            {
                faults.Record(error);
            }
        }
    }
}
