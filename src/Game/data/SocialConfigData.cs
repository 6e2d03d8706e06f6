namespace Quvo.Game.Data;

/// <summary>Social limits, filled by property name; a property whose key is absent keeps 0.</summary>
public sealed class SocialConfigData
{
    public int friendsCacheTime { get; set; }
    public int friendsCacheCount { get; set; }
    public int lifeSendDailyLimit { get; set; }
    public int lifeSendDailyLimitPerFriend { get; set; }
    public int lifeReceiveLimit { get; set; }
    public int lifeReceiveLimitPerFriend { get; set; }
    public int postExpiredMinute { get; set; }
    public int resetHour { get; set; }
}
