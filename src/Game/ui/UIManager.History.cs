namespace Quvo.Game.UI;

public sealed partial class UIManager
{
    /// <summary>The view of the last history entry, or null.</summary>
    public IUI? GetCurrentUI() => m_uiHistoris.Count > 0 ? m_uiHistoris[^1].ui : null;

    /// <summary>Sets the type of the last history entry.</summary>
    public void ChangeCurrentUIScreenType(int type)
    {
        if (m_uiHistoris.Count > 0)
        {
            m_uiHistoris[^1].uiTypeIndex = type;
        }
    }

    /// <summary>
    /// Closes the views of the history from the last entry down to the second, drops those entries
    /// and calls <paramref name="clearDone"/>. Nothing raises a view's closed event, so the entries
    /// are dropped here rather than waited for.
    /// </summary>
    public void ClearHistories(Action? clearDone)
    {
        while (m_uiHistoris.Count > 1)
        {
            UIHistoryData last = m_uiHistoris[^1];
            m_uiHistoris.RemoveAt(m_uiHistoris.Count - 1);
            last.ui.Close();
        }

        clearDone?.Invoke();
    }

    // A view announced that it closed: the one below it in the history shows again.
    private void OnUIClosed()
    {
        if (m_uiHistoris.Count == 0)
        {
            return;
        }

        m_uiHistoris.RemoveAt(m_uiHistoris.Count - 1);
        if (m_uiHistoris.Count > 0)
        {
            UIHistoryData current = m_uiHistoris[^1];
            current.ui.Display(current.uiTypeIndex);
        }
    }
}
