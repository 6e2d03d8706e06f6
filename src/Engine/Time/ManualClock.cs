namespace Quvo.Engine;

/// <summary>A clock that moves only when told to, so frames can be stepped with a fixed delta.</summary>
public sealed class ManualClock : IClock
{
    private readonly DateTime m_startUtc;

    /// <param name="startUtc">Wall-clock time at zero seconds; 2026-01-01 UTC when omitted.</param>
    public ManualClock(DateTime? startUtc = null)
    {
        m_startUtc = startUtc ?? new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);
    }

    /// <inheritdoc/>
    public double Seconds { get; private set; }

    /// <inheritdoc/>
    public DateTime UtcNow => m_startUtc.AddSeconds(Seconds);

    /// <summary>Moves the clock forward.</summary>
    public void Advance(double seconds)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(seconds);
        Seconds += seconds;
    }
}
