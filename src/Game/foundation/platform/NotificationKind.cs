namespace Quvo.Game.Foundation;

/// <summary>The local notifications scheduled when the game goes to the background.</summary>
public enum NotificationKind
{
    HeartsFull = 0,
    AttendanceCharacterReward = 1,
    AttendanceNewUserCoupon = 2,
    GiftBoxKeyLost = 3,
}
