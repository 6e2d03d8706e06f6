namespace Quvo.Engine;

public sealed partial class SceneObject
{
    private SceneObject? m_parent;
    private List<SceneObject>? m_children;

    /// <summary>The parent, or null for a root object.</summary>
    public SceneObject? Parent => m_parent;

    /// <summary>The topmost ancestor (this object when it is a root).</summary>
    public SceneObject Root
    {
        get
        {
            SceneObject node = this;
            while (node.m_parent is not null)
            {
                node = node.m_parent;
            }

            return node;
        }
    }

    public int ChildCount => m_children?.Count ?? 0;

    /// <summary>The child at a sibling index.</summary>
    public SceneObject GetChild(int index)
    {
        if ((uint)index >= (uint)ChildCount)
        {
            throw new ArgumentOutOfRangeException(nameof(index), index, $"'{m_name}' has {ChildCount} children.");
        }

        return m_children![index];
    }

    /// <summary>Position among the parent's children (or among the host's roots).</summary>
    public int SiblingIndex
    {
        get => Siblings.IndexOf(this);
        set
        {
            List<SceneObject> siblings = Siblings;
            int target = Math.Clamp(value, 0, siblings.Count - 1);
            siblings.Remove(this);
            siblings.Insert(target, this);
        }
    }

    private List<SceneObject> Siblings => m_parent is null ? m_host.RootList : m_parent.m_children!;

    public void SetAsFirstSibling() => SiblingIndex = 0;

    public void SetAsLastSibling() => SiblingIndex = int.MaxValue;

    /// <summary>True when the other object is this one or one of its ancestors.</summary>
    public bool IsSelfOrDescendantOf(SceneObject other)
    {
        for (SceneObject? node = this; node is not null; node = node.m_parent)
        {
            if (ReferenceEquals(node, other))
            {
                return true;
            }
        }

        return false;
    }

    /// <summary>
    /// Moves this object under a new parent (null: to the roots), as the last child. With
    /// <paramref name="keepWorldTransform"/> the world position, rotation and scale stay; otherwise the
    /// local values stay.
    /// </summary>
    public void SetParent(SceneObject? parent, bool keepWorldTransform = true)
    {
        ThrowIfDestroyed();
        if (ReferenceEquals(parent, m_parent))
        {
            return;
        }

        if (parent is not null)
        {
            parent.ThrowIfDestroyed();
            if (!ReferenceEquals(parent.m_host, m_host))
            {
                throw new InvalidOperationException($"Cannot parent '{m_name}' under '{parent.m_name}': they belong to different hosts.");
            }

            if (parent.IsSelfOrDescendantOf(this))
            {
                throw new InvalidOperationException($"Cannot parent '{m_name}' under '{parent.m_name}': that would make a cycle.");
            }
        }

        WorldPose world = keepWorldTransform ? CaptureWorld() : default;
        Siblings.Remove(this);
        m_parent = parent;
        if (parent is null)
        {
            m_host.RootList.Add(this);
        }
        else
        {
            (parent.m_children ??= []).Add(this);
        }

        if (keepWorldTransform)
        {
            RestoreWorld(world);
        }

        RefreshActive(parent is null || parent.m_activeInHierarchy);
    }

    /// <summary>
    /// Finds a descendant by a path of names separated by '/', such as "Panel/Button/Label",
    /// active or not; null when none.
    /// </summary>
    public SceneObject? FindChild(string path)
    {
        ArgumentNullException.ThrowIfNull(path);
        SceneObject? node = this;
        foreach (Range part in path.AsSpan().Split('/'))
        {
            ReadOnlySpan<char> name = path.AsSpan()[part];
            if (name.IsEmpty)
            {
                continue;
            }

            node = node.FindDirectChild(name);
            if (node is null)
            {
                return null;
            }
        }

        return node;
    }

    /// <summary>Depth-first search of the descendants for a name; null when none.</summary>
    public SceneObject? FindDescendant(string name, bool includeInactive = true)
    {
        for (int i = 0; i < ChildCount; i++)
        {
            SceneObject? found = m_children![i].FindSelfOrDescendant(name, includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>This object when it has the name, else <see cref="FindDescendant"/>; inactive ones skipped unless asked.</summary>
    internal SceneObject? FindSelfOrDescendant(string name, bool includeInactive)
    {
        if (!includeInactive && !m_activeInHierarchy)
        {
            return null;
        }

        return m_name == name ? this : FindDescendant(name, includeInactive);
    }

    /// <summary>The path of names from the root, such as "UI Root/Panel/Button".</summary>
    public string GetPath() => m_parent is null ? m_name : m_parent.GetPath() + "/" + m_name;

    internal SceneObject? FindDirectChild(ReadOnlySpan<char> name)
    {
        for (int i = 0; i < ChildCount; i++)
        {
            if (name.SequenceEqual(m_children![i].m_name))
            {
                return m_children[i];
            }
        }

        return null;
    }

    internal void DetachForDestroy()
    {
        Siblings.Remove(this);
        m_parent = null;
    }
}
