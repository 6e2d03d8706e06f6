/*
 * Binds one pooled grid row to its three cells: Setup hands each cell its record and list
 * position, and the other calls pass on to the cells that exist.
 */
using Quvo.Game.UI.Lists;

namespace Quvo.Game.Store.Characters;

/// <summary>One grid row: three cells.</summary>
public sealed class UICharacterItem : PooledScrollRectElement<UICharacterData>
{
    internal UICharacterCell?[] m_characterCells = new UICharacterCell?[UICharacterData.m_kCharacterCellSize];
    internal UICharacterList? m_list;

    public UICharacterData? m_currentData { get; private set; }

    public IReadOnlyList<UICharacterCell?> Cells => m_characterCells;

    public override void Setup(int placement, List<UICharacterData> allData)
    {
        ArgumentNullException.ThrowIfNull(allData);
        // A placement outside the list changes nothing, so the row keeps its earlier data.
        if (placement < 0 || placement >= allData.Count)
        {
            return;
        }

        m_currentData = allData[placement];
        for (int i = 0; i < m_characterCells.Length; i++)
        {
            // The cell's number in the whole grid is counted from the row: cell 1 of row 2 gets 2
            // * 3 + 1 = 7. Places past the end of the list pass a null record, so the cell has to
            // accept one.
            m_characterCells[i]?.SetCharacterInfo(
                m_currentData.m_characterDataList[i], (placement * UICharacterData.m_kCharacterCellSize) + i, m_currentData.m_IsToggle, m_currentData, m_currentData.m_isFriendHome, m_list);
        }
    }

    public void UpdateSelect() => ForCells(c => c.UpdateSelectCharacterInfo());

    public void UpdateCollect() => ForCells(c => c.UpdateCollectCharacterInfo());

    public void CreateCharacterModel() => ForCells(c => c.CreateCharacter());

    public void RemoveCharacterModel() => ForCells(c => c.RemoveCharacter());

    /// <summary>
    /// Cells may be missing from the array; they are skipped, so callers need no check of their
    /// own.
    /// </summary>
    private void ForCells(Action<UICharacterCell> action)
    {
        foreach (UICharacterCell? cell in m_characterCells)
        {
            if (cell is not null)
            {
                action(cell);
            }
        }
    }
}
