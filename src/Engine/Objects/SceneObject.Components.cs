namespace Quvo.Engine;

public sealed partial class SceneObject
{
    internal readonly List<Component> m_components = new(2);

    public int ComponentCount => m_components.Count;

    /// <summary>The component at an index, in attach order.</summary>
    public Component GetComponentAt(int index) => m_components[index];

    /// <summary>Attaches a new component; its <c>OnCreated</c> (and <c>OnEnabled</c> when active) run before this returns.</summary>
    public T Add<T>()
        where T : Component, new() => Add(new T());

    /// <summary>Attaches a component made by the caller.</summary>
    public T Add<T>(T component)
        where T : Component
    {
        ArgumentNullException.ThrowIfNull(component);
        ThrowIfDestroyed();
        if (component.OwnerOrNull is not null)
        {
            throw new InvalidOperationException($"{component.GetType().Name} is already attached to '{component.OwnerOrNull.Name}'.");
        }

        m_components.Add(component);
        component.Attach(this);
        return component;
    }

    /// <summary>The first component assignable to T, or null.</summary>
    public T? Get<T>()
        where T : class
    {
        for (int i = 0; i < m_components.Count; i++)
        {
            if (m_components[i] is T found && !m_components[i].IsDestroyed)
            {
                return found;
            }
        }

        return null;
    }

    public bool TryGet<T>(out T component)
        where T : class
    {
        component = Get<T>()!;
        return component is not null;
    }

    /// <summary>The first component of this type or a derived one, or null.</summary>
    public Component? Get(Type type)
    {
        ArgumentNullException.ThrowIfNull(type);
        for (int i = 0; i < m_components.Count; i++)
        {
            Component c = m_components[i];
            if (type.IsInstanceOfType(c) && !c.IsDestroyed)
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>The first component whose type's simple or full name is this, or null.</summary>
    public Component? Get(string typeName)
    {
        ArgumentNullException.ThrowIfNull(typeName);
        for (int i = 0; i < m_components.Count; i++)
        {
            Component c = m_components[i];
            Type type = c.GetType();
            if (!c.IsDestroyed && (type.Name == typeName || type.FullName == typeName))
            {
                return c;
            }
        }

        return null;
    }

    /// <summary>Appends every component assignable to T to the list.</summary>
    public void GetAll<T>(List<T> results)
        where T : class
    {
        ArgumentNullException.ThrowIfNull(results);
        for (int i = 0; i < m_components.Count; i++)
        {
            if (m_components[i] is T found && !m_components[i].IsDestroyed)
            {
                results.Add(found);
            }
        }
    }

    /// <summary>The first T on this object or, depth first, a descendant; inactive ones only when asked.</summary>
    public T? GetInChildren<T>(bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !m_activeInHierarchy)
        {
            return null;
        }

        T? own = Get<T>();
        if (own is not null)
        {
            return own;
        }

        for (int i = 0; i < ChildCount; i++)
        {
            T? found = m_children![i].GetInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Appends every T on this object and its descendants, depth first.</summary>
    public void GetAllInChildren<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        if (!includeInactive && !m_activeInHierarchy)
        {
            return;
        }

        GetAll(results);
        for (int i = 0; i < ChildCount; i++)
        {
            m_children![i].GetAllInChildren(results, includeInactive);
        }
    }

    /// <summary>The first T on this object or its nearest ancestor, or null.</summary>
    public T? GetInParents<T>()
        where T : class
    {
        for (SceneObject? node = this; node is not null; node = node.m_parent)
        {
            T? found = node.Get<T>();
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    internal void RemoveComponent(Component component) => m_components.Remove(component);
}
