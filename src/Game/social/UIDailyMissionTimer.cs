using System.Globalization;
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.Data;
using Quvo.Game.Net;

namespace Quvo.Game.Social;

/// <summary>Which moment a countdown runs to.</summary>
public enum TimerType
{
    None = 0,
    DailyRefreshTime = 1,
    Mission = 2,
    Roulette = 3,
}

/// <summary>
/// A countdown on a text, redrawn once a second: to the next daily reset, the end of the day's missions or the
/// next wheel. Past its moment (or when the reset's day moves on) it raises its refresh event.
/// </summary>
public sealed class UIDailyMissionTimer : Component
{
    public const float refreshTime = 1f;

    public string stringBagKey = string.Empty;
    public Text? target;
    public TimerType timerType = TimerType.DailyRefreshTime;
    public float refreshRemainTime;
    public DateTime prevResetTime = DateTime.MinValue;

    /// <summary>Raised when the period ends; what it does is set where the countdown is placed.</summary>
    public event Action? refreshAction;

    /// <summary>The clock and the moments counted to; the player state's when not set.</summary>
    public Func<(DateTime Now, int ResetHour, DateTime MissionExpire, DateTime RouletteExpire)>? Moments { get; set; }

    /// <summary>The remaining hours (days counted in), minutes and seconds, and whether to raise the refresh event.</summary>
    public static (int Hours, int Minutes, int Seconds, bool Refresh) Compute(TimerType type, DateTime now, int resetHour,
        DateTime missionExpire, DateTime rouletteExpire, ref DateTime prevResetTime)
    {
        if (type == TimerType.DailyRefreshTime)
        {
            DateTime next = TimeUtility.CalculateLastHourResetTime(now, resetHour).AddDays(1);
            bool changed = prevResetTime != DateTime.MinValue && prevResetTime.Day != next.Day;
            prevResetTime = next;
            TimeSpan left = next - now;
            return (left.Hours, left.Minutes, left.Seconds, changed);
        }

        DateTime end = type == TimerType.Roulette ? rouletteExpire : missionExpire;
        TimeSpan remaining = end - now;
        if (remaining < TimeSpan.Zero)
        {
            return (0, 0, 0, true);
        }

        return ((remaining.Days * 24) + remaining.Hours, remaining.Minutes, remaining.Seconds, false);
    }

    protected override void OnEnabled()
    {
        target ??= Owner.Get<Text>();
        refreshRemainTime = 0f;
    }

    protected override void OnUpdate()
    {
        refreshRemainTime -= Time.UnscaledDeltaTime;
        if (refreshRemainTime >= 0f)
        {
            return;
        }

        refreshRemainTime += refreshTime;
        if (target is null || CurrentMoments() is not { } m)
        {
            return;
        }

        (int hours, int minutes, int seconds, bool refresh) = Compute(timerType, m.Now, m.ResetHour, m.MissionExpire, m.RouletteExpire, ref prevResetTime);
        string format = ClientDataManager.Existing?.Services.Tables.GetString(stringBagKey) ?? "{0:D2}:{1:D2}:{2:D2}";
        try
        {
            target.Value = string.Format(CultureInfo.InvariantCulture, format, hours, minutes, seconds);
        }
        catch (FormatException)
        {
            target.Value = string.Format(CultureInfo.InvariantCulture, "{0:D2}:{1:D2}:{2:D2}", hours, minutes, seconds);
        }

        if (refresh)
        {
            refreshAction?.Invoke();
        }
    }

    private (DateTime Now, int ResetHour, DateTime MissionExpire, DateTime RouletteExpire)? CurrentMoments()
    {
        if (Moments is { } moments)
        {
            return moments();
        }

        if (ClientDataManager.Existing is not { } player)
        {
            return null;
        }

        return (player.Services.Clock.ServerBaseUtcNow, player.Services.Tables.Constants.DailyRefreshTime, player.MissionExpireTime,
            player.DailyRewardExpireTime);
    }
}
