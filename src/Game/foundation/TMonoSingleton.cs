using Quvo.Engine;

namespace Quvo.Game.Foundation;

/// <summary>
/// Base of every manager: a component on a scene object of its own, at most one live instance per
/// manager type in each engine host, kept across scene loads. The slot is the host's, so that hosts
/// on other threads (parallel tests) each have their own managers.
/// </summary>
public abstract class TMonoSingleton<T> : Component
    where T : TMonoSingleton<T>
{
    protected TMonoSingleton()
    {
    }

    /// <summary>The live instance in the current host; never creates one. Null without a current host.</summary>
    public static T? Instance
    {
        get
        {
            EngineHost? host = EngineHost.Current;
            return host is not null ? LiveIn(host) : null;
        }
    }

    /// <summary>The live instance, made on a new scene object named after T when there is none.</summary>
    /// <exception cref="InvalidOperationException">No engine host is current on this thread.</exception>
    public static T Create()
    {
        EngineHost host = EngineHost.Current
            ?? throw new InvalidOperationException($"Cannot create {typeof(T).Name}: no engine host is current on this thread.");
        T? live = LiveIn(host);
        if (live is not null)
        {
            return live;
        }

        SceneObject owner = host.CreateObject(typeof(T).Name);
        owner.Add((T)Activator.CreateInstance(typeof(T), nonPublic: true)!);
        return LiveIn(host)!;
    }

    /// <summary>Sets up the manager; called once, when the instance is adopted.</summary>
    public abstract void Initialize();

    /// <summary>The manager's clean-up hook. Hides the engine's destroy request; nothing calls it.</summary>
    public new abstract void Destroy();

    // Sealed so that no manager can skip the adoption; managers set up in Initialize.
    protected sealed override void OnCreated()
    {
        EngineHost host = Host;
        T? live = LiveIn(host);
        if (live is null)
        {
            host.Slots.Set((T)this);
        }
        else if (!ReferenceEquals(live, this))
        {
            // A second copy (placed in a scene, say) removes itself with its whole object.
            Owner.Destroy();
            return;
        }

        Owner.SurviveSceneLoads();
        Initialize();
    }

    // The host's slot for T stands for the class-wide instance field; a destroyed instance reads as none.
    private static T? LiveIn(EngineHost host) => host.Slots.Get<T>();
}
