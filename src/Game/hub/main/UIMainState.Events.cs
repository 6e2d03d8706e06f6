using Quvo.Game.Board.Catalogue;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Net;

namespace Quvo.Game.Hub;

// Whether an attendance button has anything to open.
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
