using ProtoBufClientData;
using Quvo.Game.Data;
using Quvo.Game.Net;

namespace Quvo.Game.Social.Event;

/// <summary>What the attendance popup reads of the player state and sends to the server.</summary>
public interface IAttendanceNeighbours
{
    /// <summary>The player's progress records, one per event ever claimed.</summary>
    List<AttendanceInfo> AttendanceList { get; }

    /// <summary>The event's next day can be claimed now.</summary>
    bool IsClaimable(AttendanceData data);

    /// <summary>Sends the claim; on success the record has moved on and the reward is applied.</summary>
    void SendClaim(AttendanceInfo record, Action success, Action fail);
}

/// <summary>The host's player state, attendance manager and server facade.</summary>
public sealed class HostAttendanceNeighbours : IAttendanceNeighbours
{
    public List<AttendanceInfo> AttendanceList => ClientDataManager.Existing?.AttendanceList ?? [];

    public bool IsClaimable(AttendanceData data) => AttendanceManager.Instance?.isGetRewardAble(data) ?? false;

    public void SendClaim(AttendanceInfo record, Action success, Action fail)
    {
        if (QuvoNetworkManager.Instance is not { } facade)
        {
            fail();
            return;
        }

        facade.SendAttendanceGetRewardMessage(record, success, fail);
    }
}

/// <summary>Opens the attendance popup in scenes that have it, and answers whether a popup shows; the rest goes on to the views it wraps.</summary>
public sealed class AttendancePlayerStateViews(IPlayerStateViews inner) : IPlayerStateViews
{
    public bool OpenAttendancePopup(AttendanceData attendanceData)
    {
        if (UI.UIManager.Instance?.GetUI(UI.UIType.kAttendancePopup) is not UIAttendanceEventPopup popup)
        {
            return inner.OpenAttendancePopup(attendanceData);
        }

        popup.SetInfo(attendanceData);
        UI.UIManager.Instance.Open(UI.UIType.kAttendancePopup);
        return true;
    }

    public bool IsPopupOpened() => UI.UIManager.Instance?.IsPopupOpened() ?? inner.IsPopupOpened();

    public void UpdateCurrency() => inner.UpdateCurrency();

    public void UpdateSetItemInfo() => inner.UpdateSetItemInfo();

    public void ShowCurrentRank(List<ScoreInfo> fList) => inner.ShowCurrentRank(fList);

    public void SetRankingUpInfo(int stageNum, int myRank, int friendRank, ScoreInfo friendScoreInfo) => inner.SetRankingUpInfo(stageNum, myRank, friendRank, friendScoreInfo);

    public void SetBeatLevelInfo(int level, FriendInfo friendInfo) => inner.SetBeatLevelInfo(level, friendInfo);

    public void SetMapBgClearStageInfo(int stageNum) => inner.SetMapBgClearStageInfo(stageNum);

    public void ResetPreLastStageNum() => inner.ResetPreLastStageNum();

    public void ShowNotice(string title, string description) => inner.ShowNotice(title, description);
}
