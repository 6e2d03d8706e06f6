namespace Quvo.Engine;

/// <summary>
/// Behaviour attached to a <see cref="SceneObject"/>. Override the lifecycle methods you need:
/// <see cref="OnCreated"/> runs inside the attach; <see cref="OnEnabled"/> whenever the component
/// becomes active and enabled; <see cref="OnStart"/> once, before its first update; then each frame
/// <see cref="OnPhysicsStep"/>, <see cref="OnUpdate"/> and <see cref="OnLateUpdate"/>;
/// <see cref="OnDisabled"/> when it stops being active; <see cref="OnDestroyed"/> last.
/// Only overridden per-frame methods are called, so an empty component costs nothing per frame.
/// </summary>
public abstract partial class Component : EngineObject
{
    private SceneObject? m_owner;
    private bool m_enabled = true;

    internal bool m_live;
    internal bool m_started;
    internal bool m_startQueued;
    internal bool m_destroyQueued;
    internal bool m_dying;
    internal bool m_creating;

    /// <summary>The scene object this component is attached to.</summary>
    public SceneObject Owner => m_owner ?? throw new InvalidOperationException($"{GetType().Name} is not attached to a scene object.");

    /// <summary>The host running this component.</summary>
    public EngineHost Host => Owner.Host;

    /// <summary>The host's time.</summary>
    public GameTime Time => Owner.Host.Time;

    /// <summary>Whether the component wants to run; it runs only while its object is active in the hierarchy too.</summary>
    public bool Enabled
    {
        get => m_enabled;
        set
        {
            if (m_enabled == value)
            {
                return;
            }

            m_enabled = value;
            RefreshLive();
        }
    }

    /// <summary>True while enabled, attached to an object active in the hierarchy, and not destroyed.</summary>
    public bool IsActiveAndEnabled => m_live;

    /// <summary>True between the destroy request and the end of the frame.</summary>
    public bool IsDestroyQueued => m_destroyQueued;

    internal SceneObject? OwnerOrNull => m_owner;

    /// <summary>Whether the owner belongs to a scene still being built: the component then waits with it.</summary>
    internal bool IsHeld => m_owner is { } owner && owner.Host.IsHeld(owner);

    /// <summary>Asks for this component to be destroyed at the end of the frame.</summary>
    public void Destroy() => Owner.Host.QueueDestroy(this);

    /// <summary>
    /// Runs inside the attach, before it returns. A routine started here runs from the next frame,
    /// provided the component is active and enabled once the attach is done.
    /// </summary>
    protected virtual void OnCreated()
    {
    }

    protected virtual void OnEnabled()
    {
    }

    /// <summary>Runs once, in the frame after the component first became active, before its first update.</summary>
    protected virtual void OnStart()
    {
    }

    protected virtual void OnUpdate()
    {
    }

    /// <summary>Runs once per physics step, before the frame's update; a frame may hold none or several.</summary>
    protected virtual void OnPhysicsStep()
    {
    }

    protected virtual void OnLateUpdate()
    {
    }

    protected virtual void OnDisabled()
    {
    }

    protected virtual void OnDestroyed()
    {
    }

    /// <summary>The application was paused (minimised) or resumed.</summary>
    protected virtual void OnApplicationPause(bool paused)
    {
    }

    /// <summary>The application gained or lost the focus.</summary>
    protected virtual void OnApplicationFocus(bool focused)
    {
    }

    /// <summary>
    /// Runs on a clone before its <see cref="OnCreated"/>. A clone starts with a copy of every field;
    /// fields holding scene objects or components already point into the cloned tree, and arrays and
    /// lists are already copied. Copy or map anything else that must not be shared (dictionaries,
    /// other mutable objects) here.
    /// </summary>
    protected virtual void OnCloned(CloneMap map)
    {
    }

    internal void Attach(SceneObject owner)
    {
        m_owner = owner;
        owner.Host.Runner.Register(this);
        RunCreated();
        RefreshLive();
        EndCreation();
    }

    internal Component CloneFor(SceneObject owner)
    {
        var clone = (Component)MemberwiseClone();
        clone.m_owner = owner;
        clone.m_live = false;
        clone.m_started = false;
        clone.m_startQueued = false;
        clone.m_destroyQueued = false;
        clone.m_dying = false;
        clone.m_routines = null;
        return clone;
    }

    internal void AttachClone(CloneMap map)
    {
        ObjectCloner.RemapFields(this, map);
        OnCloned(map);
        Owner.Host.Runner.Register(this);
        RunCreated();
    }

    /// <summary>Routines started inside <see cref="OnCreated"/> live only if the component came alive after it.</summary>
    internal void EndCreation()
    {
        if (!m_live)
        {
            StopAllRoutines();
        }
    }

    private void RunCreated()
    {
        m_creating = true;
        try
        {
            OnCreated();
        }
        finally
        {
            m_creating = false;
        }
    }

    internal void RefreshLive()
    {
        SceneObject? owner = m_owner;
        bool live = m_enabled && !m_dying && !IsDestroyed && owner is not null && owner.m_activeInHierarchy;
        if (live == m_live)
        {
            return;
        }

        m_live = live;
        if (live)
        {
            if (!m_started && !m_startQueued)
            {
                m_startQueued = true;
                owner!.Host.Runner.QueueStart(this);
            }

            OnEnabled();
        }
        else
        {
            StopAllRoutines();
            OnDisabled();
        }
    }

    internal void DestroyNow()
    {
        if (IsDestroyed)
        {
            return;
        }

        m_dying = true;
        try
        {
            RefreshLive();
        }
        finally
        {
            // Destroyed even when a hook throws, so the hook is not run again by a later pass.
            try
            {
                OnDestroyed();
            }
            finally
            {
                IsDestroyed = true;
                m_owner?.Host.Runner.MarkDirty();
            }
        }
    }

    internal void RunStart()
    {
        m_started = true;
        OnStart();
    }

    internal void RunUpdate() => OnUpdate();

    internal void RunLateUpdate() => OnLateUpdate();

    internal void RunPhysicsStep() => OnPhysicsStep();

    internal void RunApplicationPause(bool paused) => OnApplicationPause(paused);

    internal void RunApplicationFocus(bool focused) => OnApplicationFocus(focused);
}
