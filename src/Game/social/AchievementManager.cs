using Quvo.Game.Data;
using Quvo.Game.Net;

namespace Quvo.Game.Social;

/// <summary>The client's mirror of the player's achievements.</summary>
public sealed class AchievementManager : GoalItemManager<AchievementManager, UIAchievementItemData, AchievementData>
{
    public AchievementManager()
        : base(NoticeType.Achievement)
    {
    }

    /// <summary>Every entry in creation order; sorted by id after each claim.</summary>
    public List<UIAchievementItemData> m_uiAchievementItemDataList => ItemList;

    public List<UIAchievementItemData> AchievementItemDataList => ItemList;

    public Dictionary<int, UIAchievementItemData> m_uiAchievementItemDataDict => ItemDict;

    public Dictionary<int, UIAchievementItemData> AchievementItemDataDict => ItemDict;

    protected override string NoticeTitleKey => "common.notice.achievementcomplete";

    public void CreateAchievement(int id, int count, bool isClear) => CreateEntry(id, count, isClear, listed: true);

    public void ClearAchievement(int id) => ClearEntry(id);

    /// <summary>Orders the rows by achievement id, ascending (a stable sort).</summary>
    public void SortByID()
    {
        List<UIAchievementItemData> sorted = [.. ItemList.OrderBy(a => a.AchievementData.ID)];
        ItemList.Clear();
        ItemList.AddRange(sorted);
    }

    /// <summary>Some entry reached its goal and is not yet claimed.</summary>
    public bool HasCompleteButNotClaimed() => ItemList.Exists(a => a.IsCompleteButNotClaimed);

    protected override AchievementData? Lookup(IPlayerStateTables tables, int id) => tables.GetAchievementData(id);

    protected override AchievementData DataOf(UIAchievementItemData item) => item.AchievementData;
}
