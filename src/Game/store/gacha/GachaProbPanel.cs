using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.Data;
using Quvo.Game.Foundation;

namespace Quvo.Game.Store.Gacha;

/// <summary>The odds of an offer: the four grade shares and every character with its chance, best grade first.</summary>
public sealed class GachaProbPanel : Component
{
    internal Text?[] m_textPercentGrade = new Text?[4];
    internal UIGachaInfoScrollView? UIGachaInfoScrollView;

    private readonly GachaOddsRows m_rows = new();

    /// <summary>The rows built per gacha id (built once for the panel's life).</summary>
    public GachaOddsRows Rows => m_rows;

    public void SetInfo(GachaStockData stock)
    {
        ArgumentNullException.ThrowIfNull(stock);
        string[] grades = GachaOddsRows.GradeTexts(stock);
        for (int i = 0; i < m_textPercentGrade.Length; i++)
        {
            if (m_textPercentGrade[i] is { } text)
            {
                text.Value = grades[i];
            }
        }

        LogicDataManager? tables = LogicDataManager.Instance;
        if (tables?.CharacterDataStorage is not { } characters)
        {
            return;
        }

        IReadOnlyList<UIGachaInfoData> rows = m_rows.Get(stock.gachaID, tables.RandomTableDataStorage?.GetRandomTableData(stock.gachaID), characters);
        UIGachaInfoScrollView?.Initialize(rows);
    }

    public void Open()
    {
        Owner.SetActive(true);
        Owner.SetAsLastSibling();
    }

    public void Close() => Owner.SetActive(false);
}
