using ProtoBufClientData;
using Quvo.Game.Data;

namespace Quvo.Game.Board.Catalogue;

/// <summary>
/// The normal stages of the world map ("StageData"): how many are playable, the world-map sections of 15, the
/// stage being entered, and the stars over the bonus-stage ranges.
/// </summary>
public sealed class StageManager : StageCatalogue
{
    /// <summary>Number of goal slots of a stage.</summary>
    public const int kMaxClearConditionNum = 4;

    /// <summary>Stages per world-map section.</summary>
    public const int kStagesPerMapSection = 15;

    private readonly IStageCatalogueTables m_tables;
    private readonly IStageProgress m_progress;
    private readonly StringBagStorage? m_stringBag;
    private int m_mapMaxIndex;
    private int m_totalstages;
    private PlayType m_currentStageType;
    private int m_currentStageNum;

    public StageManager(StageCatalogueContext context, IStageCatalogueTables tables, IStageProgress progress, StringBagStorage? stringBag = null)
        : base(context, "StageData", hasVersion: true)
    {
        ArgumentNullException.ThrowIfNull(tables);
        ArgumentNullException.ThrowIfNull(progress);
        m_tables = tables;
        m_progress = progress;
        m_stringBag = stringBag;
    }

    public List<StageSpec> StageSpecs => Specs;

    public int TotalStages => m_totalstages;

    /// <summary>Number of complete world-map sections.</summary>
    public int MapMaxIndex => m_mapMaxIndex;

    public PlayType CurrentStageType => m_currentStageType;

    public int CurrentStageNum => m_currentStageNum;

    public void SetStageSpecs(List<StageSpec> specs) => ReplaceSpecs(specs);

    /// <summary>Sets the play type and number of the stage being entered.</summary>
    public void SetCurrentStageNum(PlayType type, int stageNum)
    {
        m_currentStageType = type;
        m_currentStageNum = stageNum;
    }

    public void SetCurrentStageType(PlayType stageType) => m_currentStageType = stageType;

    /// <summary>Whether the stars earned over the bonus stage's range reach its need.</summary>
    public bool CheckBonusStageStarRate(int bonusStageNum) =>
        SumStars(bonusStageNum, out int needStar) >= needStar;

    /// <summary>The stars earned over the range of the bonus-stage row with that id.</summary>
    public int GetStageMapStarTier(int mapIndex) => SumStars(mapIndex, out _);

    /// <summary>The localised label of a play type; empty for the weekend and any other type.</summary>
    public string GetPlayTypeString(PlayType pType)
    {
        string? key = pType switch
        {
            PlayType.kNormal or PlayType.kRanking => "common.stage.level.normal",
            PlayType.kBonus => "common.stage.level.bonus",
            PlayType.kEvent => "common.stage.level.event",
            _ => null,
        };
        return key is null ? string.Empty : m_stringBag?.GetString(key) ?? StringBagStorage.kKeyNotFound;
    }

    /// <summary>Does nothing.</summary>
    public void SaveData()
    {
    }

    protected override void OnLoaded()
    {
        int total = Math.Min(
            Math.Min(m_tables.StageMapSectionCount * kStagesPerMapSection, Specs.Count),
            Math.Min(m_tables.LastStage, m_progress.LastStage));
        m_currentStageNum = 1;
        m_totalstages = total;
        m_mapMaxIndex = total / kStagesPerMapSection;
    }

    private int SumStars(int bonusStageId, out int needStar)
    {
        // Callers pass ids of existing rows; a missing one sums nothing and needs nothing.
        needStar = 0;
        if (m_tables.GetBonusStageData(bonusStageId) is not { } row)
        {
            return 0;
        }

        needStar = row.needStar;
        int stars = 0;
        for (int s = row.startStage; s <= row.endStage; s++)
        {
            stars += m_progress.GetStarTier(PlayType.kNormal, s);
        }

        return stars;
    }
}
