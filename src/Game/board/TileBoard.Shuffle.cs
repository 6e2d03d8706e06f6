namespace Quvo.Game.Board;

public sealed partial class TileBoard
{
    /// <summary>
    /// One random rearrangement of the shuffleable tiles by swapping pairs of cells: half of them are drawn out in
    /// turn and paired, in order, with those left. Wrappers, underlays and every other tile stay; whether a group
    /// exists afterwards is the caller's question.
    /// </summary>
    public void Shuffle()
    {
        var candidates = new List<Tile>();
        foreach (Tile? tile in m_tiles)
        {
            if (tile is not null && tile.CanShuffle() && !HasFixingWrapper(tile))
            {
                candidates.Add(tile);
            }
        }

        if (candidates.Count < 2)
        {
            return;
        }

        int pairs = candidates.Count / 2;
        var picked = new List<Tile>(pairs);
        for (int i = 0; i < pairs; i++)
        {
            int index = m_random.Range(0, candidates.Count);
            picked.Add(candidates[index]);
            candidates.RemoveAt(index);
        }

        for (int i = 0; i < pairs; i++)
        {
            Tile a = candidates[i];
            Tile b = picked[i];
            a.Swap(b);
            SetTileAt(a);
            SetTileAt(b);
        }
    }
}
