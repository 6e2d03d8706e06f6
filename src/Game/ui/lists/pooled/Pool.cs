using System.Numerics;
using Quvo.Engine;

namespace Assets.Scripts.PooledScrollList;

/// <summary>
/// A first-in first-out pool of copies of a template. Idle copies sit hidden under a root view of
/// their own; handed-out copies are attached to the parent and shown.
/// </summary>
public class Pool<T>
    where T : Component
{
    private T? _itemPrefab;
    private SceneObject? _parentObject;
    private SceneObject? _poolRoot;
    private Queue<T>? _itemsQueue;

    /// <summary>Makes the root "[view type] Pool" under the parent and <paramref name="capacity"/> idle copies.</summary>
    public Pool(T template, SceneObject parent, int capacity)
    {
        ArgumentNullException.ThrowIfNull(template);
        ArgumentNullException.ThrowIfNull(parent);
        _itemPrefab = template;
        _parentObject = parent;
        _poolRoot = new SceneObject($"[{template.GetType().Name}] Pool", parent);
        _itemsQueue = new Queue<T>(Math.Max(0, capacity));
        for (int i = 0; i < capacity; i++)
        {
            T item = Copy(_poolRoot);
            item.Owner.SetActive(false);
            _itemsQueue.Enqueue(item);
        }
    }

    /// <summary>Number of idle items.</summary>
    public int Count => _itemsQueue?.Count ?? 0;

    /// <summary>The view that holds the idle items; null once disposed.</summary>
    public SceneObject? Root => _poolRoot;

    /// <summary>The oldest idle item, shown under the parent; a new copy when none is idle.</summary>
    public T GetNext()
    {
        SceneObject parent = _parentObject ?? throw new ObjectDisposedException(nameof(Pool<T>));
        if (_itemsQueue!.Count == 0)
        {
            return Copy(parent);
        }

        T item = _itemsQueue.Dequeue();
        item.Owner.SetParent(parent, keepWorldTransform: false);
        item.Owner.SetActive(true);
        return item;
    }

    /// <summary>Hides the item, resets its placement and parks it under the pool root.</summary>
    public void Return(T item)
    {
        ArgumentNullException.ThrowIfNull(item);
        SceneObject root = _poolRoot ?? throw new ObjectDisposedException(nameof(Pool<T>));
        SceneObject owner = item.Owner;
        owner.SetActive(false);
        owner.Position = Vector3.Zero;
        owner.LocalRotation = 0f;
        owner.SetParent(root, keepWorldTransform: false);
        _itemsQueue!.Enqueue(item);
    }

    /// <summary>Destroys the idle items and the root; items still handed out stay.</summary>
    public virtual void Dispose()
    {
        if (_itemsQueue is not null)
        {
            foreach (T item in _itemsQueue)
            {
                item.Owner.Destroy();
            }
        }

        _poolRoot?.Destroy();
        _itemPrefab = null;
        _parentObject = null;
        _poolRoot = null;
        _itemsQueue = null;
    }

    private T Copy(SceneObject parent)
    {
        T template = _itemPrefab!;
        SceneObject copy = template.Host.Instantiate(template.Owner, parent);
        return (T)copy.Get(template.GetType())!;
    }
}
