namespace Quvo.Engine;

/// <summary>Source of real time for a host; tests inject a <see cref="ManualClock"/>.</summary>
public interface IClock
{
    /// <summary>Monotonic seconds since an arbitrary origin.</summary>
    double Seconds { get; }

    /// <summary>The wall clock in UTC.</summary>
    DateTime UtcNow { get; }
}
