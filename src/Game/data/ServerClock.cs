namespace Quvo.Game.Data;

/// <summary>
/// The server-synchronised clock: the server's time at the last login plus the device time that
/// has passed since. The device clock is injected so tests can fix it.
/// </summary>
public sealed class ServerClock(TimeProvider deviceClock)
{
    private DateTime m_serverBaseTime = DateTime.MinValue;
    private DateTime m_localBaseTime = DateTime.MinValue;

    /// <summary>The device's UTC time.</summary>
    public DateTime DeviceUtcNow => deviceClock.GetUtcNow().UtcDateTime;

    /// <summary>Server base time + (device now − local base time), as UTC; the device clock before any login.</summary>
    public DateTime ServerBaseUtcNow =>
        new(m_serverBaseTime.Ticks + (DeviceUtcNow.Ticks - m_localBaseTime.Ticks), DateTimeKind.Utc);

    public void SetServerBaseTime(DateTime serverBaseTime) => SetServerBaseTime(serverBaseTime, DeviceUtcNow);

    public void SetServerBaseTime(DateTime serverBaseTime, DateTime localBaseTime)
    {
        m_serverBaseTime = serverBaseTime;
        m_localBaseTime = localBaseTime;
    }
}
