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

    /// <summary>Number of world-map sections the stages fill, a last partial one included.</summary>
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

    /// <summary>Whether the stars earned over the bonus stage's range reach its need; false for an id without a row.</summary>
    public bool CheckBonusStageStarRate(int bonusStageNum) =>
        m_tables.GetBonusStageData(bonusStageNum) is { } row && SumStars(row) >= row.needStar;

    /// <summary>The stars earned over the range of the bonus-stage row with that id; 0 for an id without a row.</summary>
    public int GetStageMapStarTier(int mapIndex) => m_tables.GetBonusStageData(mapIndex) is { } row ? SumStars(row) : 0;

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
        // A negative limit from the tables or the server opens nothing rather than a negative count.
        int total = Math.Max(0, Math.Min(
            Math.Min(m_tables.StageMapSectionCount * kStagesPerMapSection, Specs.Count),
            Math.Min(m_tables.LastStage, m_progress.LastStage)));
        m_currentStageNum = 1;
        m_totalstages = total;
        m_mapMaxIndex = (total + kStagesPerMapSection - 1) / kStagesPerMapSection;
    }

    private int SumStars(BonusStageData row)
    {
        int stars = 0;
        for (int s = row.startStage; s <= row.endStage; s++)
        {
            stars += m_progress.GetStarTier(PlayType.kNormal, s);
        }

        return stars;
    }
}
