using Quvo.Game.Board.Catalogue;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Net;

namespace Quvo.Game.Hub;

// The event map and attendance buttons.
public sealed partial class UIMainState
{
    /// <summary>An attendance of the type is open for the player now.</summary>
    public static bool HasAttendance(int type)
    {
        AttendanceManager? attendance = ClientDataManager.Existing is null ? null : AttendanceManager.Instance;
        attendance?.UpdateAttendanceData();
        return attendance?.GetTypeAttendanceData((AttendanceType)type) is not null;
    }

    /// <summary>Refreshes the running event map; with one, leaves for its scene without a pending advance.</summary>
    public void OnClickEventStageScene()
    {
        EventStageManager? events = StageCatalogues.For(Host).EventStageManager;
        events?.UpdateCurrentEventStageNewData();
        bool current = events?.CurrentEventMapData is not null;
        Button("EventStage")?.SetActive(current);
        if (!current)
        {
            return;
        }

        if (Player is { } player)
        {
            player.IsMaxEventStageCleared = false;
        }

        ChangeScene(SceneType.kEventStage);
    }

    /// <summary>Shows the open attendance of the type, when there is one.</summary>
    public void OnClickAttendance(int type)
    {
        if (AttendanceManager.Instance is { } attendance && attendance.GetTypeAttendanceData((AttendanceType)type) is { } data)
        {
            attendance.ShowAttendancePopup(data);
        }
    }
}
