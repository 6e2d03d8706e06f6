using ProtoBufClientData;

namespace Quvo.Game.Board;

/// <summary>Weighted picks: walk the entries in order adding up weights, take the first at which the draw is below the running sum.</summary>
internal static class WeightedWalk
{
    /// <summary>Index of the entry taken by draw r, or -1 when the walk takes none.</summary>
    public static int Pick(IReadOnlyList<TileInfo> entries, int r)
    {
        int sum = 0;
        for (int i = 0; i < entries.Count; i++)
        {
            sum += entries[i].probability;
            if (r < sum)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Entry position taken by draw r over the listed positions; positions beyond the entries weigh nothing.</summary>
    public static int PickPosition(IReadOnlyList<TileInfo> entries, IReadOnlyList<int> positions, int r)
    {
        int sum = 0;
        foreach (int p in positions)
        {
            if (!IsValid(entries, p))
            {
                continue;
            }

            sum += entries[p].probability;
            if (r < sum)
            {
                return p;
            }
        }

        return -1;
    }

    public static bool IsValid(IReadOnlyList<TileInfo> entries, int position) => position >= 0 && position < entries.Count;
}
