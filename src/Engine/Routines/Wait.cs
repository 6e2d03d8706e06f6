namespace Quvo.Engine;

/// <summary>
/// What a routine yields to wait for something other than the next frame. Instances hold no
/// per-routine state, so one cached wait can be yielded by many routines at once.
/// </summary>
public sealed class Wait
{
    private Wait(WaitKind kind, double seconds, Func<bool>? condition)
    {
        Kind = kind;
        Seconds = seconds;
        Condition = condition;
    }

    /// <summary>Resumes at the end of this frame, after drawing.</summary>
    public static Wait EndOfFrame { get; } = new(WaitKind.EndOfFrame, 0d, null);

    /// <summary>Resumes after the next physics step.</summary>
    public static Wait NextPhysicsStep { get; } = new(WaitKind.PhysicsStep, 0d, null);

    /// <summary>The wait length in seconds, for the timed kinds.</summary>
    public double Seconds { get; }

    internal WaitKind Kind { get; }

    internal Func<bool>? Condition { get; }

    /// <summary>Waits this many seconds of scaled game time (stands still at time scale 0); 0 waits one frame.</summary>
    public static Wait ForSeconds(double seconds) => new(WaitKind.ScaledTime, CheckSeconds(seconds), null);

    /// <summary>Waits this many real seconds, whatever the time scale.</summary>
    public static Wait ForRealSeconds(double seconds) => new(WaitKind.RealTime, CheckSeconds(seconds), null);

    /// <summary>Checks once a frame, from the next frame on, and resumes when the condition is true.</summary>
    public static Wait Until(Func<bool> condition) => new(WaitKind.Until, 0d, condition ?? throw new ArgumentNullException(nameof(condition)));

    /// <summary>Checks once a frame, from the next frame on, and resumes when the condition is false.</summary>
    public static Wait While(Func<bool> condition) => new(WaitKind.While, 0d, condition ?? throw new ArgumentNullException(nameof(condition)));

    private static double CheckSeconds(double seconds)
    {
        if (!double.IsFinite(seconds) || seconds < 0d)
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A wait must be a finite number of seconds, at least 0.");
        }

        return seconds;
    }
}
