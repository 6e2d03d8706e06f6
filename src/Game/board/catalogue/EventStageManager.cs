using ProtoBufClientData;
using Quvo.Game.Data;

namespace Quvo.Game.Board.Catalogue;

/// <summary>The event and ranking stages ("EventStageData"), the event map running now and the character it rewards.</summary>
public sealed class EventStageManager : StageCatalogue
{
    private readonly IStageCatalogueTables m_tables;
    private readonly IStageProgress m_progress;
    private readonly ServerClock m_clock;
    private EventMapData? m_currentEventMapData;
    private int m_rewardCharacterID = -1;

    public EventStageManager(StageCatalogueContext context, IStageCatalogueTables tables, IStageProgress progress, ServerClock clock)
        : base(context, "EventStageData", hasVersion: false)
    {
        ArgumentNullException.ThrowIfNull(tables);
        ArgumentNullException.ThrowIfNull(progress);
        ArgumentNullException.ThrowIfNull(clock);
        m_tables = tables;
        m_progress = progress;
        m_clock = clock;
    }

    public List<StageSpec> EventStageSpecs => Specs;

    /// <summary>The event map found by the last refresh, or null.</summary>
    public EventMapData? CurrentEventMapData => m_currentEventMapData;

    public void SetStageSpecs(List<StageSpec> specs) => ReplaceSpecs(specs);

    /// <summary>Chooses the event map running now; the player state recomputes its progress only when the map changed to another one.</summary>
    public void UpdateCurrentEventStageNewData()
    {
        EventMapData? running = TimedMaps.FindRunning(m_tables.EventMaps, m_clock.ServerBaseUtcNow);
        EventMapData? before = m_currentEventMapData;
        m_currentEventMapData = running;
        if (running is not null && (before is null || before.eventID != running.eventID))
        {
            m_progress.InitLastClearedEventStage();
        }
    }

    /// <summary>Position of the stage in the running map's chain; -1 without a map or such a stage.</summary>
    public int GetEventStageIndex(int eventstageNum)
    {
        if (m_currentEventMapData is not { } map)
        {
            return -1;
        }

        for (int i = 0; i < map.eventStageDataList.Count; i++)
        {
            if (map.eventStageDataList[i].eventStage == eventstageNum)
            {
                return i;
            }
        }

        return -1;
    }

    /// <summary>Remembers the first character of the last reward entry of a stage-clear result that carries one.</summary>
    public void SetStageClearReward(IEnumerable<StageClearRewardInfo> rewardList)
    {
        ArgumentNullException.ThrowIfNull(rewardList);
        foreach (StageClearRewardInfo reward in rewardList)
        {
            if (reward.RewardResult?.CharacterInfos is { Count: > 0 } characters)
            {
                m_rewardCharacterID = characters[0].DataID;
            }
        }
    }

    /// <summary>The remembered character id, forgotten by this read; -1 when none.</summary>
    public int GetStageClearRewardCharacterID()
    {
        int id = m_rewardCharacterID;
        m_rewardCharacterID = -1;
        return id;
    }

    /// <summary>The character type the running event gives for its last stage; 0 when it gives none.</summary>
    public int GetRewardCharacterType()
    {
        RewardData? reward = m_currentEventMapData?.eventStageDataList is { Count: > 0 } chain ? chain[^1].reward : null;
        if (reward is null || reward.RewardType != (int)RewardType.kCharacter)
        {
            return 0;
        }

        return (int?)m_tables.GetCharacterData(reward.RewardId)?.type ?? 0;
    }
}
