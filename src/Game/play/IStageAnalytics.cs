namespace Quvo.Game.Play;

/// <summary>The analytics events of a stage.</summary>
public interface IStageAnalytics
{
    /// <summary>A start booster chosen for a play ("Missile", "Bomb" or "ColorCube").</summary>
    void LogStartItem(int stageNum, string itemName);

    /// <summary>The end of a play, fail or clear, or the player's comment on it.</summary>
    void LogStageProgress(StageProgressEvent progress);
}

/// <summary>
/// One play's end, or a comment on the play in hand, as the analytics log records it; the stage type is the play type's
/// value.
/// </summary>
public sealed record StageProgressEvent(
    int StageType, int StageNum, string Result, bool StartMissile, bool StartBomb, bool StartColorCube,
    int OneClearItemUseCount, int ColorClearItemUseCount, int ColorChangerItemUseCount, int ShuffleItemUseCount, int ItemCreateUseCount,
    int RemainMoves, int Score, int StarRate, int AddMoveCount, int PlaySeconds, int Goal1, int Goal2, int Goal3, int Goal4,
    string Comment = "");
