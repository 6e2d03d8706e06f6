using System.Diagnostics;

namespace Quvo.Engine;

/// <summary>The machine's monotonic timer and wall clock.</summary>
public sealed class SystemClock : IClock
{
    private readonly long m_origin = Stopwatch.GetTimestamp();

    /// <inheritdoc/>
    public double Seconds => Stopwatch.GetElapsedTime(m_origin).TotalSeconds;

    /// <inheritdoc/>
    public DateTime UtcNow => DateTime.UtcNow;
}
