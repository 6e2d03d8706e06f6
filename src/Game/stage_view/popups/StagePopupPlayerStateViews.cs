using ProtoBufClientData;
using Quvo.Game.Data;
using Quvo.Game.Net;
using Quvo.Game.UI;

namespace Quvo.Game.StageView.Popups;

/// <summary>
/// The player state's calls to the rank strip and the ranking-up view, delivered to the views bound in
/// the current scene; every other call goes on to the views it wraps.
/// </summary>
public sealed class StagePopupPlayerStateViews(IPlayerStateViews inner) : IPlayerStateViews
{
    public void ShowCurrentRank(List<ScoreInfo> fList)
    {
        if (UIManager.Instance?.GetUI(UIType.kRank) is UIRank rank && rank.IsActive())
        {
            rank.ShowCurrentRank(fList);
        }
    }

    public void SetRankingUpInfo(int stageNum, int myRank, int friendRank, ScoreInfo friendScoreInfo) =>
        (UIManager.Instance?.GetUI(UIType.kRankingUp) as UIRankingUp)?.SetRankingUpInfo(stageNum, myRank, friendRank, friendScoreInfo);

    public void SetBeatLevelInfo(int level, FriendInfo friendInfo) =>
        (UIManager.Instance?.GetUI(UIType.kRankingUp) as UIRankingUp)?.SetBeatLevelInfo(level, friendInfo);

    public void UpdateCurrency() => inner.UpdateCurrency();

    public void UpdateSetItemInfo() => inner.UpdateSetItemInfo();

    public void SetMapBgClearStageInfo(int stageNum) => inner.SetMapBgClearStageInfo(stageNum);

    public void ResetPreLastStageNum() => inner.ResetPreLastStageNum();

    public bool OpenAttendancePopup(AttendanceData attendanceData) => inner.OpenAttendancePopup(attendanceData);

    public bool IsPopupOpened() => inner.IsPopupOpened();

    public void ShowNotice(string title, string description) => inner.ShowNotice(title, description);
}
