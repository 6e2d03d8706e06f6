/*
 * Turns stage events into text lines of the log. The public methods pair each argument with its
 * parameter name and hand the pairs to Write, which joins them in the order given and logs the
 * result. Nothing is kept between calls, so events may come in any order. The names come from
 * nameof, so renaming a method or a parameter here also changes the logged text.
 */
using System.Globalization;
using System.Text;

namespace Quvo.Game.Foundation;

/// <summary>
/// Stage-event logging called at fixed points of the stage flow. The desktop build has no outside service:
/// each event is one line of the game's log, "Analytics " + the operation + its named values.
/// </summary>
public static class GoogleAnalyticsQuvo
{
    /// <summary>The start of every analytics line of the log.</summary>
    public const string LogPrefix = "Analytics ";

    public static void LogStageClear(int stageNum, int remainMoves, int score, int starRate, int continueCount, int playTime, int stageType) =>
        Write(nameof(LogStageClear), (nameof(stageNum), stageNum), (nameof(remainMoves), remainMoves), (nameof(score), score),
            (nameof(starRate), starRate), (nameof(continueCount), continueCount), (nameof(playTime), playTime), (nameof(stageType), stageType));

    /// <summary>
    /// Unlike the clear and fail events, stageType comes first here. Many neighbouring parameters
    /// are ints, so two swapped arguments still compile and only show as wrong values in the log;
    /// keep callers in step with this order. The bools are written as True or False.
    /// </summary>
    public static void LogStageProgress(int stageType, bool useMissileBoost, bool useBombBoost, bool useCubeBoost, int oneClearItemUseCount,
        int colorClearItemUseCount, int changeColorItemUseCount, int shuffleItemUseCount, int createItemUseCount, int stageNum, string logType,
        int remainMoves, int score, int starRate, int continueCount, int playTime, int remainCondition1, int remainCondition2,
        int remainCondition3, int remainCondition4, string comment) =>
        Write(nameof(LogStageProgress), (nameof(stageType), stageType), (nameof(useMissileBoost), useMissileBoost), (nameof(useBombBoost), useBombBoost),
            (nameof(useCubeBoost), useCubeBoost), (nameof(oneClearItemUseCount), oneClearItemUseCount), (nameof(colorClearItemUseCount), colorClearItemUseCount),
            (nameof(changeColorItemUseCount), changeColorItemUseCount), (nameof(shuffleItemUseCount), shuffleItemUseCount),
            (nameof(createItemUseCount), createItemUseCount), (nameof(stageNum), stageNum), (nameof(logType), logType), (nameof(remainMoves), remainMoves),
            (nameof(score), score), (nameof(starRate), starRate), (nameof(continueCount), continueCount), (nameof(playTime), playTime),
            (nameof(remainCondition1), remainCondition1), (nameof(remainCondition2), remainCondition2), (nameof(remainCondition3), remainCondition3),
            (nameof(remainCondition4), remainCondition4), (nameof(comment), comment));

    /// <summary>
    /// The remaining goals are logged as remainClearCondition1 to 4 here but as remainCondition1 to
    /// 4 in the progress event, so a search of the log needs both spellings.
    /// </summary>
    public static void LogStageFail(int stageNum, int remainMoves, int score, int starRate, int continueCount, int remainClearCondition1,
        int remainClearCondition2, int remainClearCondition3, int remainClearCondition4, int playTime, int stageType) =>
        Write(nameof(LogStageFail), (nameof(stageNum), stageNum), (nameof(remainMoves), remainMoves), (nameof(score), score), (nameof(starRate), starRate),
            (nameof(continueCount), continueCount), (nameof(remainClearCondition1), remainClearCondition1), (nameof(remainClearCondition2), remainClearCondition2),
            (nameof(remainClearCondition3), remainClearCondition3), (nameof(remainClearCondition4), remainClearCondition4), (nameof(playTime), playTime),
            (nameof(stageType), stageType));

    public static void LogUseStartItem(int stageNum, string startItemType) =>
        Write(nameof(LogUseStartItem), (nameof(stageNum), stageNum), (nameof(startItemType), startItemType));

    /// <summary>
    /// For stage 12 with 5 moves left and item type 2 the line reads: Analytics LogUseCashItem
    /// stageNum=12 remainMoves=5 itemType=2.
    /// </summary>
    public static void LogUseCashItem(int stageNum, int remainMoves, int itemType) =>
        Write(nameof(LogUseCashItem), (nameof(stageNum), stageNum), (nameof(remainMoves), remainMoves), (nameof(itemType), itemType));

    // "Analytics LogUseStartItem stageNum=3 startItemType=Bomb": texts go in quotes only when they hold a space.
    private static void Write(string name, params (string Name, object Value)[] values)
    {
        var line = new StringBuilder(LogPrefix).Append(name);
        foreach ((string field, object value) in values)
        {
            // The invariant culture keeps numbers written alike under any system language. A null
            // text becomes empty, so a null comment ends the line with "comment=" and nothing
            // after it.
            string text = Convert.ToString(value, CultureInfo.InvariantCulture) ?? string.Empty;
            line.Append(' ').Append(field).Append('=').Append(text.Contains(' ', StringComparison.Ordinal) ? $"\"{text}\"" : text);
        }

        Logger.Log(line.ToString());
    }
}
