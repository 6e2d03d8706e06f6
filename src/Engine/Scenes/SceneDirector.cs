using System.Collections;

namespace Quvo.Engine;

/// <summary>
/// Scenes are code registered by name that builds the object tree. Loading one destroys every
/// object not marked to survive, builds the new tree and raises <see cref="SceneLoaded"/>. A scene
/// registered in steps is built one step a frame when loaded over frames; until its last step the
/// new objects neither start, update, run routines, animate nor draw.
/// </summary>
public sealed class SceneDirector
{
    private readonly EngineHost m_host;
    private readonly Dictionary<string, Func<EngineHost, IEnumerator>> m_scenes = new(StringComparer.Ordinal);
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
        ArgumentNullException.ThrowIfNull(build);
        m_scenes[name] = host => InOneGo(build, host);
    }

    /// <summary>
    /// Registers (or replaces) a scene built in steps: each <c>yield return null</c> ends one frame's
    /// share of the build when the scene is loaded with <see cref="LoadAsync"/>; <see cref="Load"/> runs them all at once.
    /// </summary>
    public void RegisterSteps(string name, Func<EngineHost, IEnumerator> build)
    {
        ArgumentException.ThrowIfNullOrEmpty(name);
        m_scenes[name] = build ?? throw new ArgumentNullException(nameof(build));
    }

    /// <summary>Runs every step of a scene built in steps now, as <see cref="Load"/> does.</summary>
    public static void BuildAtOnce(IEnumerator steps)
    {
        ArgumentNullException.ThrowIfNull(steps);
        while (steps.MoveNext())
        {
        }
    }

    public bool IsRegistered(string name) => m_scenes.ContainsKey(name);

    /// <summary>Loads a scene now: non-surviving objects are destroyed, then the scene is built.</summary>
    /// <exception cref="KeyNotFoundException">No scene of that name is registered.</exception>
    public void Load(string name)
    {
        Func<EngineHost, IEnumerator> build = Find(name);
        if (m_pending is { Steps: not null } building)
        {
            // A build under way is dropped; the switch below destroys what it made.
            m_pending = null;
            building.Cancel();
        }

        IEnumerator steps = Begin(name, build);
        while (Advance(name, steps))
        {
        }

        m_host.HoldsScene = false;
        SceneLoaded?.Invoke(name);
    }

    /// <summary>
    /// Loads a scene over the next frames: progress reaches 0.5 in the next frame, and at the end of
    /// that frame the scene is switched; a scene in steps then takes one more step at the end of each
    /// frame, the operation done with the last. A later request replaces a pending one.
    /// </summary>
    public SceneLoadOperation LoadAsync(string name)
    {
        Func<EngineHost, IEnumerator> build = Find(name);
        m_pending?.Cancel();
        m_pending = new SceneLoadOperation(name, build);
        m_host.AddPolled(m_pending);
        return m_pending;
    }

    /// <summary>Runs at the end of the frame, after the deferred destroys.</summary>
    internal void RunPending()
    {
        SceneLoadOperation? pending = m_pending;
        if (pending is null || (pending.Steps is null && !pending.ReadyToSwitch))
        {
            return;
        }

        bool more = false;
        try
        {
            if (pending.Steps is null)
            {
                pending.Steps = Begin(pending.SceneName, pending.Build);
                m_host.HoldsScene = true;
            }
            else
            {
                pending.Stepped();
            }

            more = Advance(pending.SceneName, pending.Steps);
        }
        finally
        {
            if (!more)
            {
                // Done even when the build failed, so nothing waits on it for ever.
                m_pending = null;
                m_host.HoldsScene = false;
                pending.Complete();
            }
        }

        if (!more)
        {
            SceneLoaded?.Invoke(pending.SceneName);
        }
    }

    private Func<EngineHost, IEnumerator> Find(string name)
    {
        ArgumentNullException.ThrowIfNull(name);
        return m_scenes.TryGetValue(name, out Func<EngineHost, IEnumerator>? build)
            ? build
            : throw new KeyNotFoundException($"No scene named '{name}' is registered.");
    }

    private IEnumerator Begin(string name, Func<EngineHost, IEnumerator> build)
    {
        m_host.HoldsScene = false;
        m_host.DestroyNonSurvivors();
        Current = name;
        return build(m_host);
    }

    /// <summary>Runs one step of a build; false once the build is over.</summary>
    private bool Advance(string name, IEnumerator steps)
    {
        using (m_host.Enter())
        {
            try
            {
                return steps.MoveNext();
            }
            catch (Exception error)
            {
                throw new InvalidOperationException($"Scene '{name}' failed to build: {error.Message}", error);
            }
        }
    }

    private static IEnumerator InOneGo(Action<EngineHost> build, EngineHost host)
    {
        build(host);
        yield break;
    }
}
