namespace Quvo.Game.Foundation;

/// <summary>
/// A list-backed pool: hands out the oldest object the reuse test accepts, else creates one. It never
/// marks objects as taken; whether one is free is up to the caller's reuse test.
/// </summary>
public sealed class ObjectPool<T>
{
    private readonly List<T> m_objectPoolList = [];
    private readonly Func<T> m_creator;
    private readonly Action<T>? m_initilizer;
    private readonly Action<T>? m_destroyer;
    private readonly Predicate<T> m_reuser;

    /// <param name="initializeCount">Objects made at once, without the initialiser.</param>
    public ObjectPool(int initializeCount, Predicate<T> Reuser, Func<T> CreateFunc, Action<T>? InitializeFunc, Action<T>? Destroyer)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(initializeCount);
        m_reuser = Reuser ?? throw new ArgumentNullException(nameof(Reuser));
        m_creator = CreateFunc ?? throw new ArgumentNullException(nameof(CreateFunc));
        m_initilizer = InitializeFunc;
        m_destroyer = Destroyer;
        CreatePoolObject(initializeCount);
    }

    /// <summary>Every object the pool made, in creation order.</summary>
    public IReadOnlyList<T> ObjectPoolList => m_objectPoolList;

    /// <summary>Makes further objects, without the initialiser.</summary>
    public void CreatePoolObject(int count)
    {
        for (int i = 0; i < count; i++)
        {
            m_objectPoolList.Add(m_creator());
        }
    }

    /// <summary>The first reusable object, initialised again; a new one when none passes.</summary>
    public T PopObject()
    {
        foreach (T item in m_objectPoolList)
        {
            if (m_reuser(item))
            {
                m_initilizer?.Invoke(item);
                return item;
            }
        }

        T made = m_creator();
        m_objectPoolList.Add(made);
        m_initilizer?.Invoke(made);
        return made;
    }

    /// <summary>Passes every object to the destroyer in creation order, then empties the pool.</summary>
    public void Clear()
    {
        foreach (T item in m_objectPoolList)
        {
            m_destroyer?.Invoke(item);
        }

        m_objectPoolList.Clear();
    }
}
