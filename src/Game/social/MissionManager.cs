using Quvo.Game.Board;
using Quvo.Game.Data;
using Quvo.Game.Net;

namespace Quvo.Game.Social;

/// <summary>
/// The client's mirror of the day's missions; with the counters of the stage in play, which the stage-clear
/// request reports so the server can advance them.
/// </summary>
public sealed partial class MissionManager : GoalItemManager<MissionManager, UIMissionItemData, MissionData>, ISpecialBlockCreationCounter
{
    /// <summary>The mission whose goal is the day's other missions; kept out of the row list.</summary>
    public const int AllClearMissionID = 1;

    private readonly SortedDictionary<TileKind, int> m_specialBlockCreationCount = [];

    public MissionManager()
        : base(NoticeType.Mission)
    {
    }

    /// <summary>Special items created during the stage in play, by kind.</summary>
    public IReadOnlyDictionary<TileKind, int> SpecialBlockCreationCount => m_specialBlockCreationCount;

    /// <summary>The missions in creation order, without the all-clear mission.</summary>
    public List<UIMissionItemData> m_uiMissionItemDataList => ItemList;

    public List<UIMissionItemData> MissionItemDataList => ItemList;

    /// <summary>Every mission, the all-clear mission included.</summary>
    public Dictionary<int, UIMissionItemData> m_uiMissionItemDataDict => ItemDict;

    public Dictionary<int, UIMissionItemData> MissionItemDataDict => ItemDict;

    public UIMissionItemData? AllClearMission => ItemDict.GetValueOrDefault(AllClearMissionID);

    protected override string NoticeTitleKey => "common.notice.missioncomplete";

    public void CreateMission(int id, int progressCount, bool isCleared) =>
        CreateEntry(id, progressCount, isCleared, listed: id != AllClearMissionID);

    public void ClearMission(int id) => ClearEntry(id);

    /// <summary>Zeroes the play counters and removes every mission.</summary>
    public override void ResetAll()
    {
        ResetProgres();
        base.ResetAll();
    }

    public void AddSpecialBlockCreationCount(TileKind kind, int count) =>
        m_specialBlockCreationCount[kind] = m_specialBlockCreationCount.GetValueOrDefault(kind) + count;

    /// <summary>
    /// Some mission reached its goal unclaimed; otherwise the all-clear mission did. False without missions.
    /// </summary>
    public bool HasCompleteButNotClaimed() =>
        ItemList.Count > 0 && (ItemList.Exists(m => m.IsCompleteButNotClaimed) || AllClearMission?.IsCompleteButNotClaimed == true);

    protected override MissionData? Lookup(IPlayerStateTables tables, int id) => tables.GetMissionData(id);

    protected override MissionData DataOf(UIMissionItemData item) => item.MissionData;
}
