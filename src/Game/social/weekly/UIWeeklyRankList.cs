using Quvo.Game.UI.Lists;

namespace Quvo.Game.Social.Weekly;

/// <summary>The recycling list of the ranking tab.</summary>
public sealed class UIWeeklyRankList : PooledScrollRect<UIWeeklyRankData, UIWeeklyRankItem>
{
    /// <summary>Shows new rows from the first one.</summary>
    public void Show(List<UIWeeklyRankData> rows)
    {
        ArgumentNullException.ThrowIfNull(rows);
        SetScrollListData(rows);
        SetScrollMove(0);
    }
}
