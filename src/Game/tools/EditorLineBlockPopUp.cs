/*
 * Edits, one column at a time, which next-block rows may spawn there. Open turns the column's
 * stored spawn indices into per-row toggles, SetToggle changes them, and OnClose or CloseByToggle
 * turns them back into indices in m_lineDict. SaveLineSpawn writes that dictionary to the spec, so
 * toggles of a popup still open are not included until it closes. Both conversions depend on the
 * next-block panel's current rows.
 */
using StageSpec = Quvo.Game.Board.StageSpec;

namespace Quvo.Game.Tools;

/// <summary>
/// The column spawn popup: for one board column, which spawnable tiles may spawn there. A spawn index counts the
/// used next-block rows only, so index k is the k-th used row, not row k.
/// </summary>
public sealed class EditorLineBlockPopUp
{
    private readonly bool[] m_toggleList = new bool[EditorNextBlockPanel.m_kListMaxNum];
    private readonly StageEditorManager m_editor;
    /// <summary>
    /// A column missing here, or a null dictionary, means no restriction; a column with an empty
    /// list allows no tile.
    /// </summary>
    private OrderedDictionary<int, List<int>?>? m_lineDict;

    public EditorLineBlockPopUp(StageEditorManager editor)
    {
        m_editor = editor;
    }

    public event Action? Changed;

    public bool Visible { get; private set; }

    public int m_currentCol { get; private set; } = -1;

    public string Title { get; private set; } = "";

    public IReadOnlyList<bool> Toggles => m_toggleList;

    public IReadOnlyDictionary<int, List<int>?>? LineDict => m_lineDict;

    public void InitPanel(StageSpec? spec)
    {
        // Works on a deep copy, so edits do not reach the spec before SaveLineSpawn.
        m_lineDict = spec?.SpawnableTileInfoIndexByColumn is { } byColumn ? Copy(byColumn) : null;
        Visible = false;
        UpdateLineTiles();
    }

    public void UpdateLineTiles() => Changed?.Invoke();

    public void Open(int column)
    {
        // A second Open is ignored, as it would overwrite toggles not yet stored for the column
        // being edited.
        if (Visible)
        {
            return;
        }

        Title = column.ToString(System.Globalization.CultureInfo.InvariantCulture) + " Column";
        m_currentCol = column;
        List<int> used = UsedRows();
        if (m_lineDict is not null && m_lineDict.TryGetValue(column, out List<int>? indices))
        {
            Array.Clear(m_toggleList);
            foreach (int k in indices ?? [])
            {
                if (k >= 0 && k < used.Count)
                {
                    // With rows 0, 2 and 5 used, indices 1 and 2 switch on rows 2 and 5. Indices
                    // past the used rows are skipped.
                    m_toggleList[used[k]] = true;
                }
            }
        }
        else
        {
            Array.Fill(m_toggleList, true);
        }

        Visible = true;
        Changed?.Invoke();
    }

    public void SetToggle(int row, bool on)
    {
        m_toggleList[row] = on;
        Changed?.Invoke();
    }

    public void OnClose()
    {
        // Must run before Visible is cleared, because it stores nothing for a hidden popup.
        OnChangeValuse();
        m_editor.StageMain.DisableToggles();
        Visible = false;
        Changed?.Invoke();
    }

    public void CloseByToggle()
    {
        OnChangeValuse();
        Visible = false;
        Changed?.Invoke();
    }

    public void SaveLineSpawn(StageSpec spec)
    {
        ArgumentNullException.ThrowIfNull(spec);
        spec.SpawnableTileInfoIndexByColumn = m_lineDict is { Count: > 0 } ? Copy(m_lineDict) : null;
        // Closing with everything on can leave an empty dictionary; it goes back to null, matching
        // what the spec received.
        if (m_lineDict is { Count: 0 })
        {
            m_lineDict = null;
        }
    }

    private void OnChangeValuse()
    {
        if (!Visible || m_currentCol < 0)
        {
            return;
        }

        List<int> used = UsedRows();
        m_lineDict ??= [];
        m_lineDict.Remove(m_currentCol);
        // All used rows on means unrestricted, so the entry stays removed. This also holds when no
        // row is used.
        if (used.All(row => m_toggleList[row]))
        {
            return;
        }

        // The reverse of Open: with rows 0, 2 and 5 used and only 2 and 5 on, it stores 1 and 2.
        m_lineDict[m_currentCol] = [.. used.Select((row, k) => (row, k)).Where(p => m_toggleList[p.row]).Select(p => p.k)];
    }

    private List<int> UsedRows()
    {
        IReadOnlyList<TileButton> rows = m_editor.NextBlockPanel.NextBlockList;
        return [.. Enumerable.Range(0, rows.Count).Where(i => rows[i].TileInfo.kind != 0)];
    }

    private static OrderedDictionary<int, List<int>?> Copy(OrderedDictionary<int, List<int>?> source)
    {
        var copy = new OrderedDictionary<int, List<int>?>();
        foreach ((int column, List<int>? list) in source)
        {
            copy.Add(column, list is null ? null : [.. list]);
        }

        return copy;
    }
}
