namespace Quvo.Game.Play;

/// <summary>What a clear records beside the stage's best score: the stage leaderboard and the cleared score in it.</summary>
public interface IStageClearRecords
{
    /// <summary>Builds the stage's leaderboard list.</summary>
    void SetStageScoreList(int stageNum, bool isShowUI);

    void UpdateClearedMyScore(int stageNum);
}
