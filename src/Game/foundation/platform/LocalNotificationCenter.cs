using Quvo.Engine;

namespace Quvo.Game.Foundation;

/// <summary>
/// The desktop's device notifications: a list of what is scheduled, written to the log. Nothing
/// shows outside the game, so cancelling empties the list.
/// </summary>
public sealed class LocalNotificationCenter
{
    private readonly List<LocalNotification> m_scheduled = [];

    public IReadOnlyList<LocalNotification> Scheduled => m_scheduled;

    /// <summary>The channel registered last: id, name and description.</summary>
    public (string Id, string Name, string Description)? Channel { get; private set; }

    public static LocalNotificationCenter For(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.Slots.GetOrAdd(() => new LocalNotificationCenter());
    }

    public void RegisterChannel(string id, string name, string description) => Channel = (id, name, description);

    public void Schedule(LocalNotification notification)
    {
        ArgumentNullException.ThrowIfNull(notification);
        m_scheduled.Add(notification);
        Logger.Log($"Notification at {notification.FireTime:u}: {notification.Title} | {notification.Text}");
    }

    public void CancelAll() => m_scheduled.Clear();
}
