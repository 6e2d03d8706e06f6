/*
 * Copies a tile list and draws from it by weight: the constructor checks and sums the weights, and
 * each draw passes a number from the random source to WeightedWalk.
 */
using ProtoBufClientData;

namespace Quvo.Game.Board;

/// <summary>A fixed weighted list of tiles, as the default magic-hat table holds it.</summary>
public sealed class WeightedTileTable : IMagicHatDefaultTable
{
    private readonly TileInfo[] m_entries;

    public WeightedTileTable(IEnumerable<TileInfo> entries)
    {
        m_entries = [.. entries];
        foreach (TileInfo e in m_entries)
        {
            if (e.probability < 0)
            {
                throw new ArgumentException($"weight {e.probability} below 0 for kind {e.kind}", nameof(entries));
            }

            // Tests the room left before adding, so the sum cannot wrap: at 2147483000, a weight
            // of 647 fits and 648 throws.
            TotalProbability = TotalProbability > int.MaxValue - e.probability
                ? throw new ArgumentException("weights add up beyond 2147483647", nameof(entries))
                : TotalProbability + e.probability;
        }
    }

    public int TotalProbability { get; }

    public TileInfo GetRandomTileInfoCreatedByMagicHatDefault(IBoardRandom random)
    {
        // With weights 2, 0 and 3, draw 1 takes the first entry and draw 2 the third.
        int index = WeightedWalk.Pick(m_entries, random.Range(0, TotalProbability));
        if (index < 0)
        {
            return default;
        }

        TileInfo e = m_entries[index];
        return new TileInfo(e.kind, e.color, e.count, 0);
    }
}
