namespace Quvo.Game.Board;

/// <summary>Group detection: the depth-first fill from one cell, every group of the board, and the hint.</summary>
public sealed partial class TileBoard
{
    private readonly List<Tile> m_groupScratch;
    private readonly List<List<Tile>> m_matchList = [];
    private readonly List<List<Tile>> m_groupPool = [];
    private bool m_hasSearched;

    /// <summary>
    /// The groups of the last <see cref="FindMatchTiles"/>, obstacles taken out; null before the first search. The
    /// lists are reused by the next search, so read them before searching again.
    /// </summary>
    public List<List<Tile>>? MatchedList => m_hasSearched ? m_matchList : null;

    /// <summary>Draws the hint's choice, apart from the board's source so that an idle hint never changes the board.</summary>
    public IBoardRandom HintRandom { get; set; } = new BoardRandom(0);

    /// <summary>
    /// Extends <paramref name="matchedTiles"/> with the group reachable from the cell, neighbouring obstacles mixed in,
    /// and returns the members added. The first call (empty list) sets the mode from the starting tile: item mode
    /// for an item, merge mode for a merge object, colour mode otherwise. Fenced members join but do not spread and
    /// are counted in <paramref name="jailTileCount"/>. Visited flags are left set; clear them before a new search.
    /// </summary>
    public int CheckMatched(List<Tile> matchedTiles, int row, int column, ref bool isItemCombo, ref bool isMergeObject, ref int jailTileCount)
    {
        // Every tile the fill appends is marked, except multi-cell cells, which may repeat: the mark stands in
        // for a look-up in the list.
        Tile? t = GetTileAt(row, column);
        if (t is null || t.m_alreadyChecked)
        {
            return 0;
        }

        if (matchedTiles.Count == 0)
        {
            if (HasFixingWrapper(row, column) || !t.CanMix())
            {
                return 0;
            }

            matchedTiles.Add(t);
            t.Check();
            isItemCombo = t.IsItem();
            isMergeObject = !isItemCombo && t.m_kind == TileKind.MergeObject;
            return 1 + Spread(matchedTiles, row, column, ref isItemCombo, ref isMergeObject, ref jailTileCount);
        }

        Tile first = matchedTiles[0];
        bool fenced = HasFixingWrapper(row, column);
        bool otherColor = t.m_colorInfo != TileColorInfo.none && t.m_colorInfo != first.m_colorInfo;
        switch (t.m_kind)
        {
            case TileKind.BlockMaker or TileKind.IceMaker:
                t.Check();
                return 0;
            case TileKind.BigMultilayeredObject or TileKind.obstacle_testboss:
                // Appended once for every member next to it, and never marked.
                if (!otherColor)
                {
                    matchedTiles.Add(t);
                }

                return 0;
            case TileKind.NormalLightObject or TileKind.Ice:
                return Collect(matchedTiles, t, !fenced);
            case TileKind.ColorLightObject:
                return Collect(matchedTiles, t, !fenced && t.m_colorInfo == first.m_colorInfo);
            case TileKind.MultilayeredHeavyObject or TileKind.MagicBox or TileKind.MultilayeredLightObject or TileKind.SinglelayeredHeavyObject:
                return Collect(matchedTiles, t, !fenced && !otherColor);
            case TileKind.Lever or TileKind.Switch:
                return Collect(matchedTiles, t, true);
            default:
                if (t.IsGenerator())
                {
                    return Collect(matchedTiles, t, true);
                }

                break;
        }

        bool fits = isMergeObject ? t.m_kind == TileKind.MergeObject && t.m_count == first.m_count
            : isItemCombo ? t.IsItem() && !fenced
            : t.IsNormalTile() && t.m_colorInfo == first.m_colorInfo;
        if (!fits)
        {
            return 0;
        }

        matchedTiles.Add(t);
        t.Check();
        if (fenced)
        {
            jailTileCount++;
            return 1;
        }

        return 1 + Spread(matchedTiles, row, column, ref isItemCombo, ref isMergeObject, ref jailTileCount);
    }

    /// <summary>Rebuilds <see cref="MatchedList"/> with every group of the board; true when there is at least one.</summary>
    public bool FindMatchTiles()
    {
        UncheckAllTiles();
        m_groupPool.AddRange(m_matchList);
        m_matchList.Clear();
        m_hasSearched = true;
        List<Tile> scratch = m_groupScratch;
        for (int row = 0; row < m_rows; row++)
        {
            for (int column = 0; column < m_columns; column++)
            {
                if (m_tiles[IndexOf(row, column)] is not { m_alreadyChecked: false })
                {
                    continue;
                }

                scratch.Clear();
                bool item = false;
                bool merge = false;
                int jail = 0;
                CheckMatched(scratch, row, column, ref item, ref merge, ref jail);
                int n = scratch.Count;
                if (n == 0)
                {
                    continue;
                }

                int removed = scratch.RemoveAll(static x => !x.CanMix());
                if (n - removed - jail > 1 || scratch[0].IsItem())
                {
                    List<Tile> group = RentGroup();
                    group.AddRange(scratch);
                    m_matchList.Add(group);
                }
            }
        }

        return m_matchList.Count > 0;
    }

    /// <summary>A group of the last search for the idle hint; null when there is none.</summary>
    public List<Tile>? GetAvailableTileHint() =>
        m_matchList.Count == 0 ? null : m_matchList[HintRandom.Range(0, m_matchList.Count)];

    private int Spread(List<Tile> list, int row, int column, ref bool item, ref bool merge, ref int jail) =>
        Visit(list, row - 1, column, ref item, ref merge, ref jail)
        + Visit(list, row + 1, column, ref item, ref merge, ref jail)
        + Visit(list, row, column - 1, ref item, ref merge, ref jail)
        + Visit(list, row, column + 1, ref item, ref merge, ref jail);

    /// <summary>Settles the visits that find nothing without the call, which keeps the search within its time.</summary>
    [System.Runtime.CompilerServices.MethodImpl(System.Runtime.CompilerServices.MethodImplOptions.AggressiveInlining)]
    private int Visit(List<Tile> list, int row, int column, ref bool item, ref bool merge, ref int jail)
    {
        if ((uint)row >= (uint)m_rows || (uint)column >= (uint)m_columns
            || m_tiles[column + (row * m_columns)] is not { m_alreadyChecked: false } t
            || (t.m_kind == TileKind.normal && (item || merge || t.m_colorInfo != list[0].m_colorInfo)))
        {
            return 0;
        }

        return CheckMatched(list, row, column, ref item, ref merge, ref jail);
    }

    /// <summary>An obstacle the tap also hits: appended and marked when it qualifies; never a member.</summary>
    private static int Collect(List<Tile> list, Tile t, bool qualifies)
    {
        if (qualifies)
        {
            list.Add(t);
            t.Check();
        }

        return 0;
    }

    private List<Tile> RentGroup()
    {
        if (m_groupPool.Count == 0)
        {
            return new List<Tile>(m_rows * m_columns);
        }

        List<Tile> group = m_groupPool[^1];
        m_groupPool.RemoveAt(m_groupPool.Count - 1);
        group.Clear();
        return group;
    }
}
