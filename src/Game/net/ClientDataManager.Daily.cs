namespace Quvo.Game.Net;

// Rules that turn on the daily reset hour: the free roulette spin, the roulette's refresh, shares and the gift-box reminder.
public sealed partial class ClientDataManager
{
    /// <summary>The day's free roulette spin is there: the last claim was not after the last reset.</summary>
    public bool IsDailyRewardFree() =>
        // A claim exactly at the reset counts for the day before, as the server counts it.
        LastDailyRewardClaimTime <= LastReset(Now);

    /// <summary>The roulette's slots must be fetched again: none held, or expired.</summary>
    public bool NeedDailyRewardRefresh() => DailyRewardInfo is not { Count: > 0 } || Now > DailyRewardExpireTime;

    /// <summary>Starts the share count afresh once a daily reset has passed since the last counted share.</summary>
    public void UpdateShareCount()
    {
        DateTime now = Now;
        if (ShareLastCheck == DateTime.MinValue || IsDayPassedSince(ShareLastCheck, now))
        {
            ShareCount = 0;
            ShareLastCheck = now;
        }
    }

    /// <summary>
    /// Seconds until 30 minutes before the gift box expires, while that lies ahead within the gift box's lifetime;
    /// −1 otherwise (or with no gift box).
    /// </summary>
    public double GetGiftBoxNotiTime()
    {
        if (GiftBox is null)
        {
            return -1;
        }

        DateTime now = Now;
        TimeSpan left = GiftBox.ExpiredTime - now;
        TimeSpan lifetime = TimeSpan.FromHours(m_services.Tables.Constants.GiftBoxExpiredTime);
        if (left <= TimeSpan.FromMinutes(30) || left > lifetime)
        {
            return -1;
        }

        return (GiftBox.ExpiredTime.AddMinutes(-30) - now).TotalSeconds;
    }
}
