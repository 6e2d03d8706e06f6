namespace Quvo.Engine.Tweening;

/// <summary>
/// One running tween. Set it up with the fluent methods right after making it; it reads its start
/// value when it begins (after the delay), advances in the animation phase of each frame, and can
/// be yielded by a routine to wait for its end.
/// </summary>
public abstract class Tween : IAsyncOperation
{
    private float m_delayLeft;
    private float m_elapsed;
    private int m_completedLoops;
    private bool m_begun;
    private Action? m_onComplete;
    private Action? m_onUpdate;

    protected Tween(object? target, float duration)
    {
        if (!float.IsFinite(duration) || duration < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(duration), duration, "A tween's duration must be a finite number of seconds, at least 0.");
        }

        Target = target;
        Duration = duration;
    }

    /// <summary>What the tween drives; kills and "is tweening" questions go by it.</summary>
    public object? Target { get; }

    /// <summary>Seconds of one loop.</summary>
    public float Duration { get; }

    public Ease Ease { get; private set; } = Ease.OutQuad;

    public float Overshoot { get; private set; } = Easing.DefaultOvershoot;

    public float Delay { get; private set; }

    /// <summary>Loops to run; -1 for endless.</summary>
    public int Loops { get; private set; } = 1;

    public LoopMode LoopMode { get; private set; }

    /// <summary>When true the tween runs on real time, through pauses.</summary>
    public bool IsUnscaled { get; private set; }

    /// <summary>True until the tween completes or is killed.</summary>
    public bool IsPlaying { get; private set; } = true;

    /// <summary>True once it completed (not when killed without completing).</summary>
    public bool IsComplete { get; private set; }

    /// <inheritdoc/>
    public bool IsDone => !IsPlaying;

    /// <inheritdoc/>
    public float Progress => !IsPlaying ? 1f : Loops < 0 || Duration <= 0f ? 0f : Math.Clamp((m_completedLoops + (m_elapsed / Duration)) / Loops, 0f, 1f);

    public Tween SetEase(Ease ease, float overshoot = Easing.DefaultOvershoot)
    {
        Ease = ease;
        Overshoot = overshoot;
        return this;
    }

    /// <summary>Seconds before the tween begins (and reads its start value).</summary>
    public Tween SetDelay(float seconds)
    {
        if (!float.IsFinite(seconds) || seconds < 0f)
        {
            throw new ArgumentOutOfRangeException(nameof(seconds), seconds, "A delay must be a finite number of seconds, at least 0.");
        }

        Delay = seconds;
        m_delayLeft = seconds;
        return this;
    }

    /// <param name="loops">Loops to run, at least 1; -1 for endless.</param>
    public Tween SetLoops(int loops, LoopMode mode = LoopMode.Restart)
    {
        if (loops == 0 || loops < -1)
        {
            throw new ArgumentOutOfRangeException(nameof(loops), loops, "Loops must be at least 1, or -1 for endless.");
        }

        Loops = loops;
        LoopMode = mode;
        return this;
    }

    /// <summary>Runs on real time rather than scaled game time.</summary>
    public Tween SetUnscaled(bool unscaled = true)
    {
        IsUnscaled = unscaled;
        return this;
    }

    /// <summary>Called once when the tween completes (also when killed with completing).</summary>
    public Tween OnComplete(Action action)
    {
        m_onComplete += action ?? throw new ArgumentNullException(nameof(action));
        return this;
    }

    /// <summary>Called after every frame's step.</summary>
    public Tween OnUpdate(Action action)
    {
        m_onUpdate += action ?? throw new ArgumentNullException(nameof(action));
        return this;
    }

    /// <summary>Stops the tween; with <paramref name="complete"/> it first jumps to its end and runs its completion.</summary>
    public void Kill(bool complete = false)
    {
        if (!IsPlaying)
        {
            return;
        }

        if (complete)
        {
            BeginIfNeeded();
            bool reversed = LoopMode == LoopMode.Yoyo && Loops > 0 && Loops % 2 == 0;
            Apply(Easing.Evaluate(Ease, reversed ? 0f : 1f, Overshoot));
            Finish(completed: true);
            return;
        }

        IsPlaying = false;
    }

    /// <summary>Reads the start value; called when the tween begins.</summary>
    protected abstract void Begin();

    /// <summary>Applies eased progress (0 at the start value, 1 at the end; may overshoot).</summary>
    protected abstract void Apply(float eased);

    internal void SetDefaultEase(Ease ease) => Ease = ease;

    internal void Tick(float scaledDelta, float unscaledDelta)
    {
        if (!IsPlaying)
        {
            return;
        }

        if (Target is EngineObject target && target.IsDestroyed)
        {
            IsPlaying = false;
            return;
        }

        // A tween on an object of a scene still being built waits with it.
        if (Target is SceneObject held ? held.Host.IsHeld(held) : Target is Component { IsHeld: true })
        {
            return;
        }

        float delta = IsUnscaled ? unscaledDelta : scaledDelta;
        if (m_delayLeft > 0f)
        {
            m_delayLeft -= delta;
            if (m_delayLeft > 0f)
            {
                return;
            }

            delta = -m_delayLeft;
            m_delayLeft = 0f;
        }

        BeginIfNeeded();
        m_elapsed += delta;
        while (IsPlaying && m_elapsed >= Duration)
        {
            ApplyLoopTime(1f);
            m_completedLoops++;
            if (Loops > 0 && m_completedLoops >= Loops)
            {
                Finish(completed: true);
                return;
            }

            if (Duration <= 0f)
            {
                // An endless zero-length tween completes one loop per frame.
                m_elapsed = 0f;
                break;
            }

            m_elapsed -= Duration;
        }

        if (IsPlaying && Duration > 0f)
        {
            ApplyLoopTime(m_elapsed / Duration);
        }

        m_onUpdate?.Invoke();
    }

    private void ApplyLoopTime(float t)
    {
        bool reversed = LoopMode == LoopMode.Yoyo && m_completedLoops % 2 == 1;
        Apply(Easing.Evaluate(Ease, reversed ? 1f - t : t, Overshoot));
    }

    private void BeginIfNeeded()
    {
        if (!m_begun)
        {
            m_begun = true;
            Begin();
        }
    }

    private void Finish(bool completed)
    {
        IsPlaying = false;
        IsComplete = completed;
        m_onUpdate?.Invoke();
        m_onComplete?.Invoke();
    }
}
