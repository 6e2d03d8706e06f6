namespace ProtoBufClientData;

public sealed partial class RefreshableInfo
{
    /// <summary>
    /// Adds <paramref name="refreshAmount"/> per whole period of <paramref name="refreshTimeSeconds"/> passed since
    /// <see cref="LastRefreshTime"/>, up to <paramref name="maxValue"/> (a value above it is lowered to it), and moves
    /// <see cref="LastRefreshTime"/> by those periods so the running period's remainder carries over. A reference time
    /// before <see cref="LastRefreshTime"/> (a server clock behind the stored time) counts no period and takes nothing away.
    /// </summary>
    public void Refresh(int refreshAmount, int refreshTimeSeconds, int maxValue, DateTime referenceTime)
    {
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(refreshTimeSeconds);
        long seconds = (referenceTime.Ticks - LastRefreshTime.Ticks) / TimeSpan.TicksPerSecond;
        int periods = (int)Math.Clamp(seconds, int.MinValue, int.MaxValue) / refreshTimeSeconds;
        // A clock behind the stored time is no negative elapsed time: no life is removed for it.
        periods = Math.Max(periods, 0);
        Value = (int)Math.Clamp(Math.Min(maxValue, Value + (long)periods * refreshAmount), int.MinValue, int.MaxValue);
        long movedTicks = Math.Min((long)periods * refreshTimeSeconds * TimeSpan.TicksPerSecond, DateTime.MaxValue.Ticks - LastRefreshTime.Ticks);
        LastRefreshTime = LastRefreshTime.AddTicks(movedTicks);
        if (LastRefreshTime > referenceTime)
            LastRefreshTime = referenceTime;
    }
}
