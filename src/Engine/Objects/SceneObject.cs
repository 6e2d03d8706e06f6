using System.Reflection;

namespace Quvo.Engine;

/// <summary>
/// A named node of the scene tree with a transform, an active flag, a layer, a tag and components.
/// Made with <c>new SceneObject(name)</c> (inside a host's frame or <see cref="EngineHost.Enter"/>
/// scope), <c>new SceneObject(name, parent)</c>, or <see cref="EngineHost.CreateObject"/>.
/// </summary>
public sealed partial class SceneObject : EngineObject
{
    /// <summary>Layers run from 0 to this value.</summary>
    public const int MaxLayer = 31;

    private readonly EngineHost m_host;
    private string m_name;
    private string m_tag = "";
    private int m_layer;
    private bool m_activeSelf = true;
    internal bool m_activeInHierarchy;
    internal bool m_destroyQueued;
    internal bool m_dying;
    private bool m_survivesSceneLoads;

    /// <summary>Makes a root object in the host that is running on this thread.</summary>
    public SceneObject(string name)
        : this(name, EngineHost.Current ?? throw new InvalidOperationException(
            "No host is running on this thread; use EngineHost.CreateObject or EngineHost.Enter."), null)
    {
    }

    /// <summary>Makes an object as the last child of the parent.</summary>
    public SceneObject(string name, SceneObject parent)
        : this(name, (parent ?? throw new ArgumentNullException(nameof(parent))).m_host, parent)
    {
    }

    internal SceneObject(string name, EngineHost host, SceneObject? parent)
    {
        m_name = name ?? throw new ArgumentNullException(nameof(name));
        m_host = host;
        m_parent = parent;
        if (parent is null)
        {
            host.AddRoot(this);
            m_activeInHierarchy = true;
        }
        else
        {
            parent.ThrowIfDestroyed();
            (parent.m_children ??= []).Add(this);
            m_activeInHierarchy = parent.m_activeInHierarchy;
            m_layer = parent.m_layer;
        }
    }

    /// <summary>The host this object lives in.</summary>
    public EngineHost Host => m_host;

    public string Name
    {
        get => m_name;
        set => m_name = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>A free label for lookups; empty when none.</summary>
    public string Tag
    {
        get => m_tag;
        set => m_tag = value ?? throw new ArgumentNullException(nameof(value));
    }

    /// <summary>Layer from 0 to <see cref="MaxLayer"/>, used by cameras and hit tests.</summary>
    public int Layer
    {
        get => m_layer;
        set
        {
            if ((uint)value > MaxLayer)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, $"A layer runs from 0 to {MaxLayer}.");
            }

            m_layer = value;
        }
    }

    /// <summary>The object's own active flag.</summary>
    public bool ActiveSelf => m_activeSelf;

    /// <summary>True when this object and all its ancestors are active.</summary>
    public bool ActiveInHierarchy => m_activeInHierarchy;

    /// <summary>True between the destroy request and the end of the frame.</summary>
    public bool IsDestroyQueued => m_destroyQueued;

    /// <summary>True when this object's root is kept across scene loads.</summary>
    public bool SurvivesSceneLoads => Root.m_survivesSceneLoads;

    /// <summary>Sets the active flag; components below are enabled or disabled to match.</summary>
    public void SetActive(bool active)
    {
        ThrowIfDestroyed();
        if (m_activeSelf == active)
        {
            return;
        }

        m_activeSelf = active;
        RefreshActive(m_parent is null || m_parent.m_activeInHierarchy);
    }

    /// <summary>Sets the layer of this object and of every descendant.</summary>
    public void SetLayerRecursively(int layer)
    {
        Layer = layer;
        for (int i = 0; i < ChildCount; i++)
        {
            m_children![i].SetLayerRecursively(layer);
        }
    }

    /// <summary>Keeps this object's root (and its whole tree) alive across scene loads.</summary>
    public void SurviveSceneLoads() => Root.m_survivesSceneLoads = true;

    /// <summary>Asks for this object and its tree to be destroyed at the end of the frame.</summary>
    public void Destroy() => m_host.QueueDestroy(this);

    /// <summary>
    /// Calls the parameterless instance method of this name on every component that has one
    /// (public or not); returns how many were called.
    /// </summary>
    public int SendMessage(string methodName)
    {
        ArgumentException.ThrowIfNullOrEmpty(methodName);
        return MessageDispatch.Send(this, methodName, hasArgument: false, null);
    }

    /// <summary>
    /// Calls the method of this name on every component that has one taking the argument (or,
    /// failing that, none); returns how many were called.
    /// </summary>
    public int SendMessage(string methodName, object? argument)
    {
        ArgumentException.ThrowIfNullOrEmpty(methodName);
        return MessageDispatch.Send(this, methodName, hasArgument: true, argument);
    }

    public override string ToString() => IsDestroyed ? $"{m_name} (destroyed)" : m_name;

    internal void ThrowIfDestroyed()
    {
        if (IsDestroyed)
        {
            throw new InvalidOperationException($"Scene object '{m_name}' has been destroyed.");
        }
    }

    internal void BeginDestroy()
    {
        m_dying = true;
        RefreshActive(false);
    }

    /// <summary>
    /// Runs every component's destroy hook, depth first, and marks the tree destroyed; a hook that
    /// throws is kept in <paramref name="first"/> (when it is the first) and the rest still run.
    /// </summary>
    internal void FinishDestroy(ref Exception? first)
    {
        for (int i = 0; i < m_components.Count; i++)
        {
            try
            {
                m_components[i].DestroyNow();
            }
            catch (Exception error)
            {
                first ??= error;
            }
        }

        for (int i = 0; i < ChildCount; i++)
        {
            m_children![i].FinishDestroy(ref first);
        }

        IsDestroyed = true;
        m_destroyQueued = false;
    }

    internal static SceneObject CreateClone(SceneObject original, SceneObject? parent, CloneMap map)
    {
        var copy = new SceneObject(original.m_name, original.m_host, parent)
        {
            m_tag = original.m_tag,
            m_layer = original.m_layer,
            m_localPosition = original.m_localPosition,
            m_localRotation = original.m_localRotation,
            m_localScale = original.m_localScale,
            m_activeSelf = original.m_activeSelf,
        };
        copy.m_activeInHierarchy = copy.m_activeSelf && (parent is null || parent.m_activeInHierarchy);
        map.Add(original, copy);
        for (int i = 0; i < original.m_components.Count; i++)
        {
            Component source = original.m_components[i];
            if (source.IsDestroyed)
            {
                continue;
            }

            Component clone = source.CloneFor(copy);
            copy.m_components.Add(clone);
            map.Add(source, clone);
            map.Components.Add(clone);
        }

        for (int i = 0; i < original.ChildCount; i++)
        {
            CreateClone(original.m_children![i], copy, map);
        }

        return copy;
    }

    private void RefreshActive(bool parentActive)
    {
        bool active = parentActive && m_activeSelf && !m_dying && !IsDestroyed;
        if (active == m_activeInHierarchy)
        {
            return;
        }

        m_activeInHierarchy = active;
        for (int i = 0; i < m_components.Count; i++)
        {
            m_components[i].RefreshLive();
        }

        for (int i = 0; i < ChildCount; i++)
        {
            m_children![i].RefreshActive(active);
        }
    }
}
