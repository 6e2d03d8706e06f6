using Quvo.Game.Board;

namespace Quvo.Game.Social;

/// <summary>The missions' counters of the stage in play; so far the special items created, by kind.</summary>
public sealed partial class MissionManager : ISpecialBlockCreationCounter
{
    private readonly SortedDictionary<TileKind, int> m_specialBlockCreationCount = [];

    /// <summary>Special items created during the stage in play, by kind.</summary>
    public IReadOnlyDictionary<TileKind, int> SpecialBlockCreationCount => m_specialBlockCreationCount;

    public void AddSpecialBlockCreationCount(TileKind kind, int count) =>
        m_specialBlockCreationCount[kind] = m_specialBlockCreationCount.GetValueOrDefault(kind) + count;
}
