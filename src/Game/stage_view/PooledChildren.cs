using Quvo.Engine;

namespace Quvo.Game.StageView;

/// <summary>A pool kept as the children of a container: a child is free while inactive and is never destroyed.</summary>
public static class PooledChildren
{
    /// <summary>Adds objects from the factory until the container holds at least <paramref name="count"/>.</summary>
    public static void Fill(SceneObject container, int count, Func<SceneObject, SceneObject> make)
    {
        while (container.ChildCount < count)
        {
            make(container).SetActive(false);
        }
    }

    /// <summary>The first inactive child in child order, or a new one from the factory; not yet activated.</summary>
    public static SceneObject Free(SceneObject container, Func<SceneObject, SceneObject> make)
    {
        for (int i = 0; i < container.ChildCount; i++)
        {
            SceneObject child = container.GetChild(i);
            if (!child.ActiveSelf)
            {
                return child;
            }
        }

        SceneObject made = make(container);
        made.SetActive(false);
        return made;
    }

    /// <summary>Child <paramref name="index"/>, made when the container is shorter.</summary>
    public static SceneObject At(SceneObject container, int index, Func<SceneObject, SceneObject> make)
    {
        Fill(container, index + 1, make);
        return container.GetChild(index);
    }

    /// <summary>Deactivates the children from <paramref name="first"/> on.</summary>
    public static void DeactivateFrom(SceneObject container, int first)
    {
        for (int i = first; i < container.ChildCount; i++)
        {
            container.GetChild(i).SetActive(false);
        }
    }
}
