/*
 * Wraps the manager's ranking entries in row data and hands them to the scrolling list. Their
 * order decides the places, since each row numbers itself by its index.
 */
using Quvo.Engine;

namespace Quvo.Game.Social.Weekly;

/// <summary>The ranking tab: every participant of the group in total order.</summary>
public sealed class UIWeeklyRankPanel : Component
{
    internal UIWeeklyRankList? m_weeklyRankList;
    internal readonly List<UIWeeklyRankData> m_weeklyRankDataList = [];

    public IReadOnlyList<UIWeeklyRankData> Rows => m_weeklyRankDataList;

    public UIWeeklyRankList? List => m_weeklyRankList;

    public void Initialize()
    {
    }

    public void UpdateInfos()
    {
        // Refills the same list object that Rows exposes; without a manager it stays empty.
        m_weeklyRankDataList.Clear();
        foreach (var entry in WeeklyRankSeason.Manager?.RankingUserInfoList ?? [])
        {
            m_weeklyRankDataList.Add(new UIWeeklyRankData(entry));
        }

        m_weeklyRankList?.Show(m_weeklyRankDataList);
    }

    /// <summary>Back to the first row.</summary>
    public void ScrollToTop() => m_weeklyRankList?.SetScrollMove(0);
}
