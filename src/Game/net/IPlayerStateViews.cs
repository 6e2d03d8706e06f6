using ProtoBufClientData;
using Quvo.Game.Data;

namespace Quvo.Game.Net;

/// <summary>
/// The screens and the world map as the player-state rules reach them. Each call does nothing when its
/// view is not in the scene, so rules run the same with no screens at all.
/// </summary>
public interface IPlayerStateViews
{
    /// <summary>Refreshes the currency bar with its gain effects when it is shown.</summary>
    void UpdateCurrency();

    /// <summary>Refreshes the in-stage booster buttons when the game scene is shown.</summary>
    void UpdateSetItemInfo();

    /// <summary>Fills the ranking strip beside the stage popup when it is shown.</summary>
    void ShowCurrentRank(List<ScoreInfo> fList);

    /// <summary>Prepares the rank-up panel.</summary>
    void SetRankingUpInfo(int stageNum, int myRank, int friendRank, ScoreInfo friendScoreInfo);

    /// <summary>Prepares the beat-level panel.</summary>
    void SetBeatLevelInfo(int level, FriendInfo friendInfo);

    /// <summary>Tells the world map which segment the cleared stage belongs to.</summary>
    void SetMapBgClearStageInfo(int stageNum);

    /// <summary>Lets the world map forget the last stage it showed.</summary>
    void ResetPreLastStageNum();

    /// <summary>Fills and opens the attendance popup; false when the scene has none.</summary>
    bool OpenAttendancePopup(AttendanceData attendanceData);

    /// <summary>True while any popup or tutorial step is showing.</summary>
    bool IsPopupOpened();

    /// <summary>Shows a completion notice (title text and description).</summary>
    void ShowNotice(string title, string description);
}

/// <summary>Before the screens exist: every call but the world map's does nothing, and notices show as a toast (in the log without a host).</summary>
public sealed class NoPlayerStateViews : IPlayerStateViews
{
    public static NoPlayerStateViews Instance { get; } = new();

    public void UpdateCurrency() { }

    public void UpdateSetItemInfo() { }

    public void ShowCurrentRank(List<ScoreInfo> fList) { }

    public void SetRankingUpInfo(int stageNum, int myRank, int friendRank, ScoreInfo friendScoreInfo) { }

    public void SetBeatLevelInfo(int level, FriendInfo friendInfo) { }

    // The world map lives for the whole run, so it hears these even between scenes.
    public void SetMapBgClearStageInfo(int stageNum) => Hub.StageMapManager.Instance?.SetMapBgClearStageInfo(stageNum);

    public void ResetPreLastStageNum() => Hub.StageMapManager.Instance?.ResetPreLastStageNum();

    public bool OpenAttendancePopup(AttendanceData attendanceData) => false;

    public bool IsPopupOpened() => false;

    public void ShowNotice(string title, string description)
    {
        if (Engine.EngineHost.Current is null)
        {
            Foundation.Logger.Log(title + ": " + description);
            return;
        }

        Social.NoticeToast.Show(title, description);
    }
}
