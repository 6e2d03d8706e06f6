namespace Quvo.Game.Net;

/// <summary>Fixed texts of the status check, shown when the status file gives no notice.</summary>
public static class SystemString
{
    public const string kServerClosed = "Server Closed.";
    public const string kServerMaintenance = "Maintenance Mode.";
}
