using ProtoBufClientData;
using Quvo.Game.Board;
using Quvo.Game.Data;
using Quvo.Game.Net;

namespace Quvo.Game.Social;

/// <summary>
/// The client's mirror of the day's missions, and the counters of the stage in play that the stage-clear
/// request reports so the server can advance them.
/// </summary>
public sealed class MissionManager : GoalItemManager<MissionManager, UIMissionItemData, MissionData>, ISpecialBlockCreationCounter
{
    /// <summary>The mission whose goal is the day's other missions; kept out of the row list.</summary>
    public const int AllClearMissionID = 1;

    private readonly SortedDictionary<TileKind, int> m_itemCreationCount = [];
    private int m_currentBrokenBlockCount;
    private int m_blockDestroyCountInOneMove;

    public MissionManager()
    {
    }

    /// <summary>Special items created during the stage in play, by kind.</summary>
    public IReadOnlyDictionary<TileKind, int> SpecialBlockCreationCount => m_itemCreationCount;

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

    /// <summary>Zeroes the counters of the stage in play.</summary>
    public void ResetProgres()
    {
        m_currentBrokenBlockCount = 0;
        m_itemCreationCount.Clear();
        m_blockDestroyCountInOneMove = 0;
    }

    public void AddBrokenBlock(int count) => m_currentBrokenBlockCount += count;

    public void RecordBlockDestroyCountInOneMove(int count) =>
        m_blockDestroyCountInOneMove = Math.Max(m_blockDestroyCountInOneMove, count);

    public void AddSpecialBlockCreationCount(TileKind kind, int count) =>
        m_itemCreationCount[kind] = m_itemCreationCount.GetValueOrDefault(kind) + count;

    /// <summary>The play log of the stage in play; sends nothing and resets nothing.</summary>
    public PlayLogInfo ReportProgressToServer(int clearLevelTouchNumber, int remainMove, int skillUseCount) => new()
    {
        BrokenBlocks = m_currentBrokenBlockCount,
        CreatedPowerBlocks = m_itemCreationCount.Values.Sum(),
        ClearLevelTouchNumber = clearLevelTouchNumber,
        ClearLevelLastTouch = remainMove == 0 ? 1 : 0,
        BrokenBlocksOneTouch = m_blockDestroyCountInOneMove,
        UseSkills = skillUseCount,
    };

    /// <summary>
    /// Some mission reached its goal unclaimed; otherwise the all-clear mission did. False without missions.
    /// </summary>
    public bool HasCompleteButNotClaimed() =>
        ItemList.Count > 0 && (ItemList.Exists(m => m.IsCompleteButNotClaimed) || AllClearMission?.IsCompleteButNotClaimed == true);

    protected override MissionData? Lookup(IPlayerStateTables tables, int id) => tables.GetMissionData(id);

    protected override MissionData DataOf(UIMissionItemData item) => item.MissionData;
}
