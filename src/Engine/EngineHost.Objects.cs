namespace Quvo.Engine;

public sealed partial class EngineHost
{
    private readonly List<SceneObject> m_roots = [];
    private readonly List<EngineObject> m_destroyQueue = [];

    public int RootCount => m_roots.Count;

    internal List<SceneObject> RootList => m_roots;

    /// <summary>The root object at an index, in order of creation (or of their sibling index).</summary>
    public SceneObject GetRoot(int index) => m_roots[index];

    /// <summary>Makes an object, as a root or as the last child of the parent.</summary>
    public SceneObject CreateObject(string name, SceneObject? parent = null)
    {
        if (parent is not null && !ReferenceEquals(parent.Host, this))
        {
            throw new InvalidOperationException($"Parent '{parent.Name}' belongs to another host.");
        }

        return new SceneObject(name, this, parent);
    }

    /// <summary>The first object with the name, depth first through the roots; null when none.</summary>
    public SceneObject? FindByName(string name, bool includeInactive = false)
    {
        ArgumentNullException.ThrowIfNull(name);
        for (int i = 0; i < m_roots.Count; i++)
        {
            SceneObject? found = m_roots[i].FindSelfOrDescendant(name, includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>
    /// The object at a path of names from a root, such as "UI Root/Panel/Button"; a path with a
    /// leading '/' must start at a root too. Null when none or, unless asked, when inactive.
    /// </summary>
    public SceneObject? FindByPath(string path, bool includeInactive = false)
    {
        ArgumentNullException.ThrowIfNull(path);
        string trimmed = path.TrimStart('/');
        int slash = trimmed.IndexOf('/', StringComparison.Ordinal);
        string rootName = slash < 0 ? trimmed : trimmed[..slash];
        for (int i = 0; i < m_roots.Count; i++)
        {
            if (m_roots[i].Name != rootName)
            {
                continue;
            }

            SceneObject? found = slash < 0 ? m_roots[i] : m_roots[i].FindChild(trimmed[(slash + 1)..]);
            if (found is not null && (includeInactive || found.ActiveInHierarchy))
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>The first active object with the tag; null when none.</summary>
    public SceneObject? FindWithTag(string tag)
    {
        ArgumentNullException.ThrowIfNull(tag);
        for (int i = 0; i < m_roots.Count; i++)
        {
            SceneObject? found = FindTagged(m_roots[i], tag, null);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Appends every active object with the tag, depth first.</summary>
    public void FindAllWithTag(string tag, List<SceneObject> results)
    {
        ArgumentNullException.ThrowIfNull(tag);
        ArgumentNullException.ThrowIfNull(results);
        for (int i = 0; i < m_roots.Count; i++)
        {
            FindTagged(m_roots[i], tag, results);
        }
    }

    /// <summary>The first component of type T in the scene, depth first; null when none.</summary>
    public T? FindComponent<T>(bool includeInactive = false)
        where T : class
    {
        for (int i = 0; i < m_roots.Count; i++)
        {
            T? found = m_roots[i].GetInChildren<T>(includeInactive);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }

    /// <summary>Appends every component of type T in the scene, depth first.</summary>
    public void FindComponents<T>(List<T> results, bool includeInactive = false)
        where T : class
    {
        for (int i = 0; i < m_roots.Count; i++)
        {
            m_roots[i].GetAllInChildren(results, includeInactive);
        }
    }

    /// <summary>
    /// Makes an object from a template. Under a parent, the object starts with a reset local
    /// transform and the parent's layer (its descendants too when <paramref name="applyLayerToChildren"/>).
    /// </summary>
    public SceneObject Instantiate(Template template, SceneObject? parent = null, bool applyLayerToChildren = false)
    {
        ArgumentNullException.ThrowIfNull(template);
        SceneObject made = CreateObject(template.Name, parent);
        using (Enter())
        {
            try
            {
                template.Build(made);
            }
            catch (Exception error)
            {
                // No half-built object is left behind.
                DestroyObjectNow(made);
                throw new InvalidOperationException($"Template '{template.Name}' failed to build: {error.Message}", error);
            }
        }

        ApplyParentLayer(made, parent, applyLayerToChildren);
        return made;
    }

    /// <summary>
    /// Clones an object with its components and descendants; the clone keeps the original's name.
    /// Component fields that point into the cloned tree point into the clone. Under a parent, the
    /// clone starts with a reset local transform and the parent's layer.
    /// </summary>
    public SceneObject Instantiate(SceneObject original, SceneObject? parent = null, bool applyLayerToChildren = false)
    {
        ArgumentNullException.ThrowIfNull(original);
        original.ThrowIfDestroyed();
        var map = new CloneMap();
        SceneObject clone = SceneObject.CreateClone(original, parent, map);
        if (parent is not null)
        {
            clone.ResetLocalTransform();
        }

        using (Enter())
        {
            List<Component> components = map.Components;
            for (int i = 0; i < components.Count; i++)
            {
                components[i].AttachClone(map);
            }

            for (int i = 0; i < components.Count; i++)
            {
                components[i].RefreshLive();
                components[i].EndCreation();
            }
        }

        ApplyParentLayer(clone, parent, applyLayerToChildren);
        return clone;
    }

    internal void AddRoot(SceneObject root) => m_roots.Add(root);

    internal void QueueDestroy(SceneObject target)
    {
        if (!target.IsDestroyed && !target.m_destroyQueued)
        {
            target.m_destroyQueued = true;
            m_destroyQueue.Add(target);
        }
    }

    internal void QueueDestroy(Component target)
    {
        if (!target.IsDestroyed && !target.m_destroyQueued)
        {
            target.m_destroyQueued = true;
            m_destroyQueue.Add(target);
        }
    }

    /// <summary>
    /// Destroys an object and its tree now: disable hooks, then destroy hooks, then detached. A hook
    /// that throws does not leave the tree half destroyed; the first exception is rethrown after.
    /// </summary>
    internal void DestroyObjectNow(SceneObject target)
    {
        if (target.IsDestroyed)
        {
            return;
        }

        Exception? first = null;
        try
        {
            target.BeginDestroy();
        }
        catch (Exception error)
        {
            first = error;
        }

        target.FinishDestroy(ref first);
        target.DetachForDestroy();
        Runner.MarkDirty();
        if (first is not null)
        {
            System.Runtime.ExceptionServices.ExceptionDispatchInfo.Throw(first);
        }
    }

    private void ProcessDestroys()
    {
        // Destroy hooks may ask for more; those run in this same pass.
        for (int i = 0; i < m_destroyQueue.Count; i++)
        {
            try
            {
                DestroyQueued(m_destroyQueue[i]);
            }
            catch (Exception error)
            {
                m_faults.Record(error);
            }
        }

        m_destroyQueue.Clear();
    }

    private void DestroyQueued(EngineObject queued)
    {
        switch (queued)
        {
            case SceneObject target:
                DestroyObjectNow(target);
                break;
            case Component component when !component.IsDestroyed:
                component.m_destroyQueued = false;
                try
                {
                    component.DestroyNow();
                }
                finally
                {
                    component.OwnerOrNull?.RemoveComponent(component);
                }

                break;
        }
    }

    private void EndFrame()
    {
        ProcessDestroys();
        RunPendingSceneLoad();
        Runner.Sweep();
    }

    private static void ApplyParentLayer(SceneObject made, SceneObject? parent, bool applyLayerToChildren)
    {
        if (parent is null)
        {
            return;
        }

        if (applyLayerToChildren)
        {
            made.SetLayerRecursively(parent.Layer);
        }
        else
        {
            made.Layer = parent.Layer;
        }
    }

    private static SceneObject? FindTagged(SceneObject node, string tag, List<SceneObject>? all)
    {
        if (!node.ActiveInHierarchy)
        {
            return null;
        }

        if (node.Tag == tag)
        {
            if (all is null)
            {
                return node;
            }

            all.Add(node);
        }

        for (int i = 0; i < node.ChildCount; i++)
        {
            SceneObject? found = FindTagged(node.GetChild(i), tag, all);
            if (found is not null)
            {
                return found;
            }
        }

        return null;
    }
}
