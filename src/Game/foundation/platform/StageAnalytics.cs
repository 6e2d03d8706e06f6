/*
 * Adapts the stage's analytics interface to the static logging class, unpacking a progress event
 * into separate arguments and keeping no state of its own.
 */
using Quvo.Game.Play;

namespace Quvo.Game.Foundation;

/// <summary>The stage's analytics events handed to the stage-event logging.</summary>
public sealed class StageAnalytics : IStageAnalytics
{
    public void LogStartItem(int stageNum, string itemName) => GoogleAnalyticsQuvo.LogUseStartItem(stageNum, itemName);

    public void LogStageProgress(StageProgressEvent progress)
    {
        ArgumentNullException.ThrowIfNull(progress);
        // Arguments are matched by position and some names differ: Result is logged as logType,
        // AddMoveCount as continueCount, PlaySeconds as playTime and Goal1 to Goal4 as
        // remainCondition1 to 4.
        GoogleAnalyticsQuvo.LogStageProgress(progress.StageType, progress.StartMissile, progress.StartBomb, progress.StartColorCube,
            progress.OneClearItemUseCount, progress.ColorClearItemUseCount, progress.ColorChangerItemUseCount, progress.ShuffleItemUseCount,
            progress.ItemCreateUseCount, progress.StageNum, progress.Result, progress.RemainMoves, progress.Score, progress.StarRate,
            progress.AddMoveCount, progress.PlaySeconds, progress.Goal1, progress.Goal2, progress.Goal3, progress.Goal4, progress.Comment);
    }
}
