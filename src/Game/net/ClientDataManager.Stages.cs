using ProtoBufClientData;

namespace Quvo.Game.Net;

// Stage results: best scores, star tiers and the furthest event stage.
public sealed partial class ClientDataManager
{
    /// <summary>Records a clear at once, so the map and popups show it before the next login; nothing in the editor.</summary>
    public void SetStageClearInfo(PlayType stageType, int stageNum, int bestScore, int starRate)
    {
        if (IsStageEditorRunning)
        {
            return;
        }

        StageClearInfo? found = stageType == PlayType.kEvent ? null : FindResult(stageType, stageNum, checkRankingSeason: true);
        if (found is not null)
        {
            int oldTier = GetStarTier(stageType, stageNum);
            PreStarRate = oldTier;
            if (oldTier < starRate && stageType is PlayType.kNormal or PlayType.kBonus)
            {
                AddStars(starRate - oldTier);
            }

            if (found.Score < bestScore)
            {
                found.Score = bestScore;
            }

            return;
        }

        PreStarRate = 0;
        StageClearInfos.Add(new StageClearInfo
        {
            PlayType = stageType,
            EventID = EventIDFor(stageType),
            Score = bestScore,
            Stage = stageNum,
            ReceivedRewardTier = stageType is PlayType.kBonus or PlayType.kWeekendEvent ? starRate : 0,
        });
        if (stageType is PlayType.kNormal or PlayType.kBonus)
        {
            AddStars(starRate);
        }

        m_services.Views.SetMapBgClearStageInfo(stageNum);
    }

    /// <summary>The best score of the stage in the current season or event; −1 when never cleared.</summary>
    public int GetBestScore(PlayType stageType, int stageNum) =>
        FindResult(stageType, stageNum, checkRankingSeason: true)?.Score ?? -1;

    /// <summary>The stars 0 to 3 the stage's best score earns against its definition; 0 when never cleared.</summary>
    public int GetStarTier(PlayType stageType, int stageNum)
    {
        StageClearInfo? found = FindResult(stageType, stageNum, checkRankingSeason: false);
        return found is null ? 0 : StarsOf(stageType, stageNum, found.Score);
    }

    /// <summary>The stars of a weekly-ranking stage's result in that season; 0 when none.</summary>
    public int GetWeeklyRankStarTier(int stageNum, int seasonID)
    {
        StageClearInfo? found = StageClearInfos.Find(r => r.PlayType == PlayType.kRanking && r.EventID == seasonID && r.Stage == stageNum);
        return found is null ? 0 : StarsOf(PlayType.kRanking, stageNum, found.Score);
    }

    /// <summary>A result of that play type and stage exists, in any season.</summary>
    public bool IsClearedStage(PlayType stageType, int stageNum) =>
        StageClearInfos.Exists(r => r.PlayType == stageType && r.Stage == stageNum);

    /// <summary>Sets the furthest cleared position (1-based) of the running event map from the results.</summary>
    public void InitLastClearedEventStage()
    {
        IStageDefinitions stages = m_services.Stages;
        if (stages.CurrentEventID is not int eventID)
        {
            LastClearedEventStage = 0;
            return;
        }

        bool any = false;
        int furthest = -1;
        foreach (StageClearInfo result in StageClearInfos)
        {
            if (result.PlayType != PlayType.kEvent || result.EventID != eventID)
            {
                continue;
            }

            any = true;
            furthest = Math.Max(furthest, stages.GetEventStageIndex(result.Stage));
        }

        if (!any)
        {
            LastClearedEventStage = 0;
        }
        else if (furthest >= 0)
        {
            LastClearedEventStage = furthest + 1;
        }
    }

    // Weekend results count only in their season; ranking results, where asked, only in the running one.
    private StageClearInfo? FindResult(PlayType stageType, int stageNum, bool checkRankingSeason)
    {
        int weekendSeason = stageType == PlayType.kWeekendEvent ? m_services.Stages.WeekendSeasonID : 0;
        int rankingSeason = checkRankingSeason && stageType == PlayType.kRanking ? m_services.Tables.GetRankingSeasonID(Now) : 0;
        return StageClearInfos.Find(r => r.PlayType == stageType && r.Stage == stageNum
            && (stageType != PlayType.kWeekendEvent || r.EventID == weekendSeason)
            && (!checkRankingSeason || stageType != PlayType.kRanking || r.EventID == rankingSeason));
    }

    private int EventIDFor(PlayType stageType) => stageType switch
    {
        PlayType.kEvent => m_services.Stages.CurrentEventID ?? 0,
        PlayType.kWeekendEvent => m_services.Stages.WeekendSeasonID,
        PlayType.kRanking => m_services.Tables.GetRankingSeasonID(Now),
        _ => 0,
    };

    private int StarsOf(PlayType stageType, int stageNum, int score) =>
        m_services.Stages.GetStarScores(stageType, stageNum) is { } scores ? scores.StarsOf(score) : 0;

    // A login without a star record starts one at 0.
    private void AddStars(int stars) => (StarScore ??= new VersionCacheInfo()).Value += stars;
}
