namespace Quvo.Engine;

/// <summary>
/// Members in the order they joined, safe to change while walked: a member removed during a walk
/// is skipped from then on, and one added joins at the end (walked in the same pass).
/// </summary>
internal sealed class LiveList<T>
    where T : class
{
    private readonly List<T?> m_items = [];
    private int m_holes;

    public int Count => m_items.Count - m_holes;

    public void Add(T item) => m_items.Add(item);

    public void Remove(T item)
    {
        int index = m_items.IndexOf(item);
        if (index >= 0)
        {
            m_items[index] = null;
            m_holes++;
        }
    }

    /// <summary>Adds the item unless <paramref name="joined"/> says it already is a member, and marks it.</summary>
    public void Join(T item, ref bool joined)
    {
        if (!joined)
        {
            joined = true;
            Add(item);
        }
    }

    /// <summary>Removes the item if <paramref name="joined"/> says it is a member, and clears the mark.</summary>
    public void Leave(T item, ref bool joined)
    {
        if (joined)
        {
            joined = false;
            Remove(item);
        }
    }

    /// <summary>Calls the action on every member, then closes the gaps removals left.</summary>
    public void ForEach<TState>(TState state, Action<T, TState> action)
    {
        for (int i = 0; i < m_items.Count; i++)
        {
            T? item = m_items[i];
            if (item is not null)
            {
                action(item, state);
            }
        }

        if (m_holes > 0)
        {
            m_items.RemoveAll(static x => x is null);
            m_holes = 0;
        }
    }

    /// <summary>Copies the members into the list, in order.</summary>
    public void CopyTo(List<T> results)
    {
        for (int i = 0; i < m_items.Count; i++)
        {
            if (m_items[i] is { } item)
            {
                results.Add(item);
            }
        }
    }
}
