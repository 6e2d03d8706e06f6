namespace Quvo.Game.Foundation;

/// <summary>
/// The single per-frame dispatcher. Registrations and removals are queued and applied at the start
/// of the next frame step, so objects may join or leave while the list is being walked.
/// </summary>
public sealed class UpdateManager : TMonoSingleton<UpdateManager>
{
    private List<IUpdatable> m_updatableList = [];
    private List<IUpdatable> m_addList = [];
    private List<IUpdatable> m_removeList = [];
    private List<IUpdatable> m_dontClearList = [];
    private bool m_isRun;

    // Mirrors m_updatableList, so a restart queued by a finishing timer costs no walk of the list.
    private readonly HashSet<IUpdatable> m_registered = new(ReferenceEqualityComparer.Instance);

    /// <summary>True while the frame step calls the registered objects.</summary>
    public bool IsRun => m_isRun;

    /// <summary>The registered objects, in registration order.</summary>
    public IReadOnlyList<IUpdatable> Registered => m_updatableList;

    public override void Initialize()
    {
        m_registered.Clear();
        m_updatableList = [];
        m_addList = [];
        m_removeList = [];
        m_dontClearList = [];
        m_isRun = true;
    }

    public override void Destroy()
    {
        m_registered.Clear();
        m_updatableList = [];
        m_addList = [];
        m_removeList = [];
    }

    /// <summary>Queues a registration; withdraws one pending removal of the same object first.</summary>
    public void AddUpdate(IUpdatable update)
    {
        ArgumentNullException.ThrowIfNull(update);
        RemoveFirst(m_removeList, update);
        m_addList.Add(update);
    }

    /// <summary>Queues a removal; withdraws one pending registration of the same object first.</summary>
    public void RemoveUpdate(IUpdatable update)
    {
        ArgumentNullException.ThrowIfNull(update);
        RemoveFirst(m_addList, update);
        m_removeList.Add(update);
    }

    /// <summary>Marks an object to be registered again after every scene load; does not register it now.</summary>
    public void SetDontClearOnSceneChange(IUpdatable update)
    {
        ArgumentNullException.ThrowIfNull(update);
        m_dontClearList.Add(update);
    }

    /// <summary>Queues keep being applied, but nothing is called until <see cref="Run"/>.</summary>
    public void Stop() => m_isRun = false;

    public void Run() => m_isRun = true;

    /// <summary>Forgets every registration, pending or applied; survivors stay marked.</summary>
    public void Clear()
    {
        m_addList.Clear();
        m_removeList.Clear();
        m_updatableList.Clear();
        m_registered.Clear();
    }

    /// <summary>Scene-loaded handler: only the survivors stay registered.</summary>
    public void OnSceneLoaded(SceneType type)
    {
        Clear();
        foreach (IUpdatable update in m_dontClearList)
        {
            Register(update);
        }
    }

    protected override void OnStart() => Run();

    protected override void OnUpdate() => Tick(Time.DeltaTime);

    /// <summary>The frame step: applies the queues, then calls every registered object.</summary>
    internal void Tick(float deltaTime)
    {
        foreach (IUpdatable update in m_addList)
        {
            Register(update);
        }

        m_addList.Clear();
        foreach (IUpdatable update in m_removeList)
        {
            if (m_registered.Remove(update))
            {
                RemoveFirst(m_updatableList, update);
                RemoveFirst(m_dontClearList, update);
            }
        }

        m_removeList.Clear();
        if (!m_isRun)
        {
            return;
        }

        // Calls only touch the queues, so the list is fixed during the walk.
        for (int i = 0; i < m_updatableList.Count; i++)
        {
            m_updatableList[i].OnUpdate(deltaTime);
        }
    }

    private void Register(IUpdatable update)
    {
        if (m_registered.Add(update))
        {
            m_updatableList.Add(update);
        }
    }

    private static bool RemoveFirst(List<IUpdatable> list, IUpdatable update)
    {
        int index = IndexOf(list, update);
        if (index >= 0)
        {
            list.RemoveAt(index);
        }

        return index >= 0;
    }

    // Identity, never an object's own Equals.
    private static int IndexOf(List<IUpdatable> list, IUpdatable update)
    {
        for (int i = 0; i < list.Count; i++)
        {
            if (ReferenceEquals(list[i], update))
            {
                return i;
            }
        }

        return -1;
    }
}
