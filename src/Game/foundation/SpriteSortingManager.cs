using Quvo.Engine;
using Quvo.Engine.World;

namespace Quvo.Game.Foundation;

/// <summary>
/// A stack of pushed objects, front first, whose sprite renderers are renumbered so that the objects
/// draw in stack order with consecutive numbers. Popping gives an object's renderers back the
/// orders they had when it was first pushed.
/// </summary>
public sealed class SpriteSortingManager : TMonoSingleton<SpriteSortingManager>
{
    /// <summary>How a group's renderers are ordered among themselves.</summary>
    public enum SortingType
    {
        /// <summary>By the order each had when the group was built.</summary>
        kSpriteOrder = 0,

        /// <summary>By world depth, the farthest first.</summary>
        kZ = 1,
    }

    private List<Tuple<SceneObject, List<Tuple<SpriteRenderer, int>>>> m_list = [];

    /// <summary>The pushed objects, front first.</summary>
    public IEnumerable<SceneObject> Stack => m_list.Select(group => group.First);

    public override void Initialize() => m_list = [];

    /// <summary>Empties the stack without restoring any order (nothing calls it).</summary>
    public override void Destroy() => m_list.Clear();

    public void PushFront(SceneObject obj, SortingType sortingType)
    {
        m_list.Insert(0, generateSortingInfo(obj, sortingType));
        sort();
    }

    public void PushEnd(SceneObject obj, SortingType sortingType)
    {
        m_list.Add(generateSortingInfo(obj, sortingType));
        sort();
    }

    /// <summary>Restores the object's renderers and removes its group; the others keep their numbers.</summary>
    public void Pop(SceneObject obj)
    {
        int index = IndexOf(obj);
        if (index < 0)
        {
            return;
        }

        recoverSortingOrder(m_list[index]);
        m_list.RemoveAt(index);
    }

    private Tuple<SceneObject, List<Tuple<SpriteRenderer, int>>> generateSortingInfo(SceneObject obj, SortingType sortingType)
    {
        ArgumentNullException.ThrowIfNull(obj);
        int index = IndexOf(obj);
        List<Tuple<SpriteRenderer, int>> renderers;
        if (index >= 0)
        {
            // The renderers and saved orders stay those of the first push.
            renderers = m_list[index].Second;
            m_list.RemoveAt(index);
        }
        else
        {
            renderers = [];
            findSpriteRendererReculsive(obj, renderers);
        }

        // Stable, so renderers with equal keys keep their tree order.
        List<Tuple<SpriteRenderer, int>> sorted = sortingType switch
        {
            SortingType.kSpriteOrder => [.. renderers.OrderBy(r => r.Second)],
            SortingType.kZ => [.. renderers.OrderByDescending(r => r.First.Owner.Position.Z)],
            _ => renderers,
        };
        return Tuple.Create(obj, sorted);
    }

    private static void findSpriteRendererReculsive(SceneObject obj, List<Tuple<SpriteRenderer, int>> found)
    {
        if (obj.Get<SpriteRenderer>() is { } renderer)
        {
            found.Add(Tuple.Create(renderer, renderer.SortingOrder));
        }

        for (int i = 0; i < obj.ChildCount; i++)
        {
            findSpriteRendererReculsive(obj.GetChild(i), found);
        }
    }

    private void sort()
    {
        // The front group's first saved order is the base; with no renderer there, the first one behind it.
        Tuple<SpriteRenderer, int>? first = m_list.SelectMany(group => group.Second).FirstOrDefault();
        if (first is null)
        {
            return;
        }

        int order = first.Second;
        foreach (var group in m_list)
        {
            foreach (var renderer in group.Second)
            {
                renderer.First.SortingOrder = order++;
            }
        }
    }

    private static void recoverSortingOrder(Tuple<SceneObject, List<Tuple<SpriteRenderer, int>>> group)
    {
        foreach (var renderer in group.Second)
        {
            renderer.First.SortingOrder = renderer.Second;
        }
    }

    private int IndexOf(SceneObject obj) => m_list.FindIndex(group => ReferenceEquals(group.First, obj));
}
