using Quvo.Game.Data;
using Quvo.Game.Net;

namespace Quvo.Game.Hub;

// Whether an attendance button shows.
public sealed partial class UIMainState
{
    /// <summary>An attendance of the type is open for the player now.</summary>
    public static bool HasAttendance(int type)
    {
        AttendanceManager? attendance = ClientDataManager.Existing is null ? null : AttendanceManager.Instance;
        attendance?.UpdateAttendanceData();
        return attendance?.GetTypeAttendanceData((AttendanceType)type) is not null;
    }
}
