using Quvo.Engine;
using Quvo.Engine.UI;
using ProtoBufClientData;
using Quvo.Game.Board.Catalogue;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Net;
using Quvo.Game.UI;

namespace Quvo.Game.Social.Weekly;

/// <summary>One season stage row: its number, the player's best, the place on it, its stars; a tap enters it.</summary>
public sealed class UIWeeklyRankStage : Component
{
    public const int kStarMax = 3;

    /// <summary>The season slot of the row, 1-6.</summary>
    public int m_currentStage;

    /// <summary>The ranking stage the row enters; 0 when the season has no stage in its slot.</summary>
    public int m_rankingStageNum;

    internal Text? m_textStageNum, m_textScore, m_textRank;
    internal SceneObject?[] m_starRanks = new SceneObject?[kStarMax];

    public string StageText => m_textStageNum?.Value ?? string.Empty;

    public string ScoreText => m_textScore?.Value ?? string.Empty;

    public string RankText => m_textRank?.Value ?? string.Empty;

    public int ShownStars => m_starRanks.Count(s => s?.ActiveSelf == true);

    public void UpdateStageInfo()
    {
        var season = WeeklyRankSeason.Running;
        int index = m_currentStage - 1;
        m_rankingStageNum = season is not null && index >= 0 && index < season.rankingStageDataList.Count
            ? season.rankingStageDataList[index].rankingStage
            : 0;
        int score = WeeklyRankSeason.MyScore(m_currentStage);
        Set(m_textStageNum, string.Format(System.Globalization.CultureInfo.CurrentCulture, WeeklyRankSeason.Text("ranking.ui.stage"), m_currentStage));
        Set(m_textScore, WeeklyRankSeason.Number(score));
        Set(m_textRank, WeeklyRankSeason.SlotRankText(m_currentStage, score));

        int seasonID = LogicDataManager.Instance?.RankingMapDataStorage?.GetSeasonID(TimeUtility.ServerBaseUtcNow) ?? 0;
        int tier = m_rankingStageNum == 0 ? 0 : ClientDataManager.Existing?.GetWeeklyRankStarTier(m_rankingStageNum, seasonID) ?? 0;
        for (int i = 0; i < m_starRanks.Length; i++)
        {
            m_starRanks[i]?.SetActive(i < tier);
        }
    }

    /// <summary>Enters the row's stage as a ranking play through the stage-start popup.</summary>
    public void OnClickStageEnter()
    {
        SoundManager.Instance?.PlayFX(SoundType.UIButtonTouched, false);
        if (m_rankingStageNum == 0)
        {
            return;
        }

        StageCatalogues.For(Host).StageManager?.SetCurrentStageNum(PlayType.kRanking, m_rankingStageNum);
        UIManager.Instance?.Open(UIType.kStagePopup);
    }

    private static void Set(Text? text, string value)
    {
        if (text is not null)
        {
            text.Value = value;
        }
    }
}
