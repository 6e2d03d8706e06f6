using ProtoBufClientData;
using Quvo.Game.Data;

namespace Quvo.Game.Net;

// Hearts: regeneration times, unlimited periods and the daily list of friends sent a heart.
public sealed partial class ClientDataManager
{
    public bool IsUnlimitedLife() => UnlimitedLife > Now;

    /// <summary>
    /// Seconds to the next heart, rounded half to even; −1 at the maximum (or with no hearts record). Zero
    /// or negative while a due regeneration has not been applied yet.
    /// </summary>
    public int GetLifeRemainTime()
    {
        GameConstantsData constants = m_services.Tables.Constants;
        if (LifeInfo is null || LifeInfo.Value >= constants.MaxLife)
        {
            return -1;
        }

        double elapsed = (Now - LifeInfo.LastRefreshTime).TotalSeconds;
        double remain = Math.Round(constants.LifeRefreshMinute * 60.0 - elapsed, MidpointRounding.ToEven);
        return (int)Math.Clamp(remain, int.MinValue, int.MaxValue);
    }

    /// <summary>Seconds until the hearts are full; −1 when no heart is due.</summary>
    public int GetLifeMaxRemainTime()
    {
        int remain = GetLifeRemainTime();
        if (remain < 0)
        {
            return -1;
        }

        GameConstantsData constants = m_services.Tables.Constants;
        long full = remain + (long)constants.LifeRefreshMinute * 60 * (constants.MaxLife - LifeInfo!.Value - 1);
        return (int)Math.Clamp(full, int.MinValue, int.MaxValue);
    }

    /// <summary>Adds hearts, never above the maximum.</summary>
    public void AddLife(int value)
    {
        LifeInfo ??= new RefreshableInfo { LastRefreshTime = Now };
        LifeInfo.Value = Math.Min(LifeInfo.Value + value, m_services.Tables.Constants.MaxLife);
    }

    /// <summary>Starts the heart-sending list afresh once a daily reset has passed since the last send.</summary>
    public void UpdateLifeSendInfo()
    {
        DateTime now = Now;
        LifeSendInfo ??= new LifeSendInfo();
        LifeSendInfo.LifeSendFriendInfos ??= [];
        if (LifeSendInfo.LastSendTime == DateTime.MinValue)
        {
            LifeSendInfo.LastSendTime = now;
            LifeSendInfo.SendCount = 0;
            LifeSendInfo.LifeSendFriendInfos = [];
        }
        else if (IsDayPassedSince(LifeSendInfo.LastSendTime, now))
        {
            LifeSendInfo.LifeSendFriendInfos = [];
            LifeSendInfo.LastSendTime = now;
        }
    }

    /// <summary>The friend was not yet sent a heart today.</summary>
    public bool IsSendAbleHeart(string uid) =>
        !(LifeSendInfo?.LifeSendFriendInfos?.Exists(f => f.UID == uid) ?? false);

    /// <summary>The hearts regenerated up to now, and lowered to the maximum.</summary>
    private void RefreshLife(GameConstantsData constants) =>
        LifeInfo?.Refresh(constants.LifeRefreshAmount, constants.LifeRefreshMinute * 60, constants.MaxLife, Now);

    /// <summary>The last daily reset at or before a time.</summary>
    private DateTime LastReset(DateTime time) =>
        TimeUtility.CalculateLastHourResetTime(time, m_services.Tables.Constants.DailyRefreshTime);

    /// <summary>A daily reset has passed between <paramref name="since"/> and <paramref name="now"/>.</summary>
    private bool IsDayPassedSince(DateTime since, DateTime now) => LastReset(since).AddDays(1) < now;
}
