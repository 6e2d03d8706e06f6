namespace Quvo.Game.Foundation;

/// <summary>Stage-event logging called at fixed points of the stage flow; this build records nothing.</summary>
public static class GoogleAnalyticsQuvo
{
    public static void LogStageClear(int stageNum, int remainMoves, int score, int starRate, int continueCount, int playTime, int stageType)
    {
    }

    public static void LogStageProgress(int stageType, bool useMissileBoost, bool useBombBoost, bool useCubeBoost, int oneClearItemUseCount,
        int colorClearItemUseCount, int changeColorItemUseCount, int shuffleItemUseCount, int createItemUseCount, int stageNum, string logType,
        int remainMoves, int score, int starRate, int continueCount, int playTime, int remainCondition1, int remainCondition2,
        int remainCondition3, int remainCondition4, string comment)
    {
    }

    public static void LogStageFail(int stageNum, int remainMoves, int score, int starRate, int continueCount, int remainClearCondition1,
        int remainClearCondition2, int remainClearCondition3, int remainClearCondition4, int playTime, int stageType)
    {
    }

    public static void LogUseStartItem(int stageNum, string startItemType)
    {
    }

    public static void LogUseCashItem(int stageNum, int remainMoves, int itemType)
    {
    }

    public static void LogComment(int stageNum, string comment)
    {
    }
}
