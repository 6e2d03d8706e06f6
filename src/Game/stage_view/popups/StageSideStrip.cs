using ProtoBufClientData;
using Quvo.Game.UI;

namespace Quvo.Game.StageView.Popups;

/// <summary>The strip beside the stage start and result popups: the stage leaderboard for normal stages, the star rewards for bonus and weekend ones.</summary>
public static class StageSideStrip
{
    /// <summary>Opens the strip of the play type and fills it; opening alone leaves it empty behind its waiting mark.</summary>
    public static void Open(PlayType type, int stageNum)
    {
        if (type == PlayType.kNormal)
        {
            (UIManager.Instance?.Open(UIType.kRank) as UIRank)?.SetCurrentStage();
        }
        else if (type is PlayType.kBonus or PlayType.kWeekendEvent)
        {
            (UIManager.Instance?.Open(UIType.kReward) as UIReward)?.setRewardInfo(stageNum, type);
        }
    }
}
