namespace Quvo.Engine;

/// <summary>Pairs the objects and components of a cloned tree with their clones.</summary>
public sealed class CloneMap
{
    private readonly Dictionary<EngineObject, EngineObject> m_map = new(ReferenceEqualityComparer.Instance);

    internal List<Component> Components { get; } = [];

    /// <summary>The clone of an object of the cloned tree; any other object (or null) as it is.</summary>
    public T? Resolve<T>(T? original)
        where T : EngineObject =>
        original is not null && m_map.TryGetValue(original, out EngineObject? clone) ? (T)clone : original;

    internal void Add(EngineObject original, EngineObject clone) => m_map[original] = clone;
}
