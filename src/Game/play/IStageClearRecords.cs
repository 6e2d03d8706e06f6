namespace Quvo.Game.Play;

/// <summary>What a clear records beside the stage's best score: the stage leaderboard, the cleared score, the rating chance.</summary>
public interface IStageClearRecords
{
    /// <summary>Builds the stage's leaderboard list.</summary>
    void SetStageScoreList(int stageNum, bool isShowUI);

    void UpdateClearedMyScore(int stageNum);

    /// <summary>Raises the chance that the rating popup opens, kept within 0 to 100.</summary>
    void RaiseRatingPopupChance(int amount);
}
