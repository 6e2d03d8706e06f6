namespace Quvo.Engine;

/// <summary>
/// Scenes are code registered by name that builds the object tree. Loading one destroys every
/// object not marked to survive, builds the new tree and raises <see cref="SceneLoaded"/>.
/// </summary>
public sealed class SceneDirector
{
    private readonly EngineHost m_host;
    private readonly Dictionary<string, Action<EngineHost>> m_scenes = new(StringComparer.Ordinal);
    private SceneLoadOperation? m_pending;

    internal SceneDirector(EngineHost host)
    {
        m_host = host;
    }

    /// <summary>Name of the scene loaded last; empty before the first load.</summary>
    public string Current { get; private set; } = "";

    /// <summary>Raised with the scene's name after it has been built.</summary>
    public event Action<string>? SceneLoaded;

    /// <summary>Registers (or replaces) the code that builds a scene.</summary>
    public void Register(string name, Action<EngineHost> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        m_scenes[name] = build ?? throw new ArgumentNullException(nameof(build));
    }

    public bool IsRegistered(string name) => m_scenes.ContainsKey(name);

    /// <summary>Loads a scene now: non-surviving objects are destroyed, then the scene is built.</summary>
    /// <exception cref="KeyNotFoundException">No scene of that name is registered.</exception>
    public void Load(string name)
    {
        Action<EngineHost> build = Find(name);
        Switch(name, build);
    }

    /// <summary>
    /// Loads a scene over the next frames: progress reaches 0.5 in the next frame, and at the end of
    /// that frame the scene is switched and the operation done. A later request replaces a pending one.
    /// </summary>
    public SceneLoadOperation LoadAsync(string name)
    {
        Action<EngineHost> build = Find(name);
        m_pending?.Cancel();
        m_pending = new SceneLoadOperation(name, build);
        m_host.AddPolled(m_pending);
        return m_pending;
    }

    /// <summary>Runs at the end of the frame, after the deferred destroys.</summary>
    internal void RunPending()
    {
        SceneLoadOperation? pending = m_pending;
        if (pending is null || !pending.ReadyToSwitch)
        {
            return;
        }

        m_pending = null;
        try
        {
            Switch(pending.SceneName, pending.Build);
        }
        finally
        {
            // Done even when the build failed, so nothing waits on it for ever.
            pending.Complete();
        }
    }

    private Action<EngineHost> Find(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return m_scenes.TryGetValue(name, out Action<EngineHost>? build)
            ? build
            : throw new KeyNotFoundException($"No scene named '{name}' is registered.");
    }

    private void Switch(string name, Action<EngineHost> build)
    {
        m_host.DestroyNonSurvivors();
        Current = name;
        using (m_host.Enter())
        {
            try
            {
                build(m_host);
            }
            catch (Exception error)
            {
                throw new InvalidOperationException($"Scene '{name}' failed to build: {error.Message}", error);
            }
        }

        SceneLoaded?.Invoke(name);
    }
}
