namespace Quvo.Engine;

/// <summary>Time as the frame sees it: scaled and unscaled deltas, time scale, frame count and clocks.</summary>
public sealed class GameTime
{
    private readonly IClock m_clock;
    private readonly double m_startSeconds;
    private double m_lastSeconds;
    private float m_timeScale = 1f;

    internal GameTime(IClock clock)
    {
        m_clock = clock;
        m_startSeconds = clock.Seconds;
        m_lastSeconds = m_startSeconds;
    }

    /// <summary>Scaled seconds of this frame (the physics step length inside a physics step).</summary>
    public float DeltaTime => InPhysicsStep ? PhysicsStep : (float)ScaledDelta;

    /// <summary>Real seconds of this frame, not scaled.</summary>
    public float UnscaledDeltaTime => (float)RawDelta;

    /// <summary>Multiplier of game time; 0 stops scaled time (a pause), 2 runs it double speed.</summary>
    public float TimeScale
    {
        get => m_timeScale;
        set
        {
            if (!float.IsFinite(value) || value < 0f)
            {
                throw new ArgumentOutOfRangeException(nameof(value), value, "Time scale must be a finite number of at least 0.");
            }

            m_timeScale = value;
        }
    }

    /// <summary>Frames begun since the host started; the first frame is 1.</summary>
    public long FrameCount { get; private set; }

    /// <summary>Scaled seconds since start, as of the beginning of this frame.</summary>
    public double Elapsed { get; private set; }

    /// <summary>Unscaled seconds since start, as of the beginning of this frame.</summary>
    public double UnscaledElapsed { get; private set; }

    /// <summary>Real seconds since the host started, read from the clock now.</summary>
    public double RealTimeSinceStartup => m_clock.Seconds - m_startSeconds;

    /// <summary>Length of one physics step in scaled seconds.</summary>
    public float PhysicsStep { get; set; } = 0.02f;

    /// <summary>Largest scaled delta one frame may take, so a stall does not jump the game.</summary>
    public float MaximumDelta { get; set; } = 1f / 3f;

    /// <summary>True while the host runs physics steps.</summary>
    public bool InPhysicsStep { get; internal set; }

    /// <summary>The wall clock in UTC.</summary>
    public DateTime UtcNow => m_clock.UtcNow;

    /// <summary>The wall clock in the machine's time zone.</summary>
    public DateTime LocalNow => m_clock.UtcNow.ToLocalTime();

    internal double RawDelta { get; private set; }

    internal double ScaledDelta { get; private set; }

    internal void BeginFrame()
    {
        double now = m_clock.Seconds;
        RawDelta = Math.Max(0d, now - m_lastSeconds);
        m_lastSeconds = now;
        ScaledDelta = Math.Min(RawDelta, MaximumDelta) * m_timeScale;
        Elapsed += ScaledDelta;
        UnscaledElapsed += RawDelta;
        FrameCount++;
    }
}
