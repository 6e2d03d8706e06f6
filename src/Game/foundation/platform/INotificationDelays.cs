namespace Quvo.Game.Foundation;

/// <summary>
/// Seconds until a background notification is due, answered by whoever owns the fact: the player
/// state for hearts and the gift box, the attendance manager for its rewards.
/// </summary>
public interface INotificationDelays
{
    /// <summary>Seconds from now; below 1 (such as -1) when the source has nothing of that kind.</summary>
    double GetNotificationDelay(NotificationKind kind);
}
