namespace Quvo.Engine;

/// <summary>
/// One slot per type, owned by a host: where a game keeps what would otherwise be a class-wide
/// field (the live instance of a manager, facts of the process), so that hosts never share state.
/// </summary>
public sealed class InstanceSlots
{
    private readonly Dictionary<Type, object> m_slots = [];

    /// <summary>The value in T's slot; null when empty, or when it holds a destroyed object.</summary>
    public T? Get<T>()
        where T : class =>
        m_slots.TryGetValue(typeof(T), out object? value) && !(value is EngineObject o && o.IsDestroyed) ? (T)value : null;

    /// <summary>Fills T's slot; null empties it.</summary>
    public void Set<T>(T? value)
        where T : class
    {
        if (value is null)
        {
            m_slots.Remove(typeof(T));
        }
        else
        {
            m_slots[typeof(T)] = value;
        }
    }

    /// <summary>The value in T's slot, made by <paramref name="create"/> and stored when the slot is empty.</summary>
    public T GetOrAdd<T>(Func<T> create)
        where T : class
    {
        T? existing = Get<T>();
        if (existing is not null)
        {
            return existing;
        }

        T made = create();
        Set(made);
        return made;
    }
}
