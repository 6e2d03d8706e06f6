/*
 * Tallies the tiles on the three main layers and keeps the result as a snapshot for a view to
 * draw. Show and UpdateData rescan the grid, replace the list and raise Changed; Hide raises it
 * too but leaves the old items in place. Nothing here watches the grid, so after an edit the
 * counts stay as they were until UpdateData runs again.
 */
using ProtoBufClientData;
using Quvo.Game.Board;

namespace Quvo.Game.Tools;

/// <summary>How many cells of each tile the grid holds: main layer, then wrappers, then underlays, in first-seen order.</summary>
public sealed class EditorBlockCountPopup
{
    public const int m_kItemMaxNum = 24;

    private static readonly EditorPanelType[] CountedLayers =
        [EditorPanelType.kStageMainPanel, EditorPanelType.kOverMainPanel, EditorPanelType.kUnderLayMainPanel];

    private readonly EditorStageMainPanel m_stageMain;
    private readonly List<EditorBlockCountItem> m_blockCountItemList = [];

    public EditorBlockCountPopup(EditorStageMainPanel stageMain)
    {
        m_stageMain = stageMain;
    }

    public event Action? Changed;

    public bool Visible { get; private set; }

    /// <summary>The shown items, at most <see cref="m_kItemMaxNum"/>.</summary>
    public IReadOnlyList<EditorBlockCountItem> Items => m_blockCountItemList;

    public void Show()
    {
        Visible = true;
        UpdateData();
    }

    public void Hide()
    {
        Visible = false;
        Changed?.Invoke();
    }

    public void UpdateData()
    {
        var counts = new List<EditorBlockCountItem>();
        foreach (EditorPanelType layer in CountedLayers)
        {
            for (int row = 0; row < m_stageMain.Row; row++)
            {
                for (int col = 0; col < m_stageMain.Col; col++)
                {
                    TileInfo tile = m_stageMain.Button(layer, row, col).TileInfo;
                    if (tile.kind == 0)
                    {
                        continue;
                    }

                    // The layer is part of the key, so one kind and colour on two layers gives two
                    // items. Other tile fields are not compared; the item keeps those of the first
                    // cell met.
                    int at = counts.FindIndex(c => c.Layer == layer && c.Tile.kind == tile.kind && c.Tile.color == tile.color);
                    if (at < 0)
                    {
                        counts.Add(new EditorBlockCountItem(layer, tile, 1));
                    }
                    else
                    {
                        counts[at] = counts[at] with { Count = counts[at].Count + 1 };
                    }
                }
            }
        }

        m_blockCountItemList.Clear();
        // The cut comes after the full scan, so the items kept have complete counts. With 30
        // distinct tiles the first 24 stay and the last 6, underlays first to suffer, are dropped.
        m_blockCountItemList.AddRange(counts.Take(m_kItemMaxNum));
        Changed?.Invoke();
    }
}

/// <summary>One count item: the tile's picture (its layer and tile) and how many cells show it.</summary>
public sealed record EditorBlockCountItem(EditorPanelType Layer, TileInfo Tile, int Count);
