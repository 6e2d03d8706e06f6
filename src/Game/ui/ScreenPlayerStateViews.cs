using ProtoBufClientData;
using Quvo.Game.Data;
using Quvo.Game.Net;

namespace Quvo.Game.UI;

/// <summary>
/// The player state's calls to the currency bar, the in-stage booster buttons and the popup stack,
/// delivered to the views bound in the current scene; every other call goes on to the views it wraps.
/// </summary>
public sealed class ScreenPlayerStateViews(IPlayerStateViews inner) : IPlayerStateViews
{
    public void UpdateCurrency()
    {
        if (UIManager.Instance?.GetUI(UIType.kCurrency) is Store.UICurrency currency)
        {
            currency.UpdateCurrency(false);
        }

        inner.UpdateCurrency();
    }

    public void UpdateSetItemInfo()
    {
        if (UIManager.Instance?.GetUI(UIType.kGame) is StageView.Screens.UIGame game && game.IsActive())
        {
            game.UpdateSetItemInfo();
        }

        inner.UpdateSetItemInfo();
    }

    public bool IsPopupOpened() => inner.IsPopupOpened();

    public void ShowCurrentRank(List<ScoreInfo> fList) => inner.ShowCurrentRank(fList);

    public void SetRankingUpInfo(int stageNum, int myRank, int friendRank, ScoreInfo friendScoreInfo) =>
        inner.SetRankingUpInfo(stageNum, myRank, friendRank, friendScoreInfo);

    public void SetBeatLevelInfo(int level, FriendInfo friendInfo) => inner.SetBeatLevelInfo(level, friendInfo);

    public void SetMapBgClearStageInfo(int stageNum) => inner.SetMapBgClearStageInfo(stageNum);

    public void ResetPreLastStageNum() => inner.ResetPreLastStageNum();

    public bool OpenAttendancePopup(AttendanceData attendanceData) => inner.OpenAttendancePopup(attendanceData);

    public void ShowNotice(string title, string description) => inner.ShowNotice(title, description);
}
