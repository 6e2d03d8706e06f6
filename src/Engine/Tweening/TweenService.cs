using System.Numerics;

namespace Quvo.Engine.Tweening;

/// <summary>The host's tweens: makes them, steps them each frame after the routines, and kills them by target.</summary>
public sealed class TweenService
{
    private readonly List<Tween> m_tweens = [];

    internal TweenService()
    {
    }

    /// <summary>
    /// Keeps room for this many tweens, so that the list of running tweens does not grow in play. Finished tweens are
    /// never handed back for reuse: a routine may still wait on one, or a view hold it to kill it later, and a reused
    /// tween would then answer for another. A tween whose target has been destroyed always stops quietly (see
    /// <see cref="Tween"/>), so there is no unsafe mode to turn off; and there is no sequence type to keep room for:
    /// routines chain tweens by waiting on each in turn.
    /// </summary>
    public void Reserve(int tweenCapacity)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(tweenCapacity);
        m_tweens.EnsureCapacity(tweenCapacity);
    }

    /// <summary>Room for tweens kept without growing.</summary>
    public int TweenCapacity => m_tweens.Capacity;

    /// <summary>Ease given to tweens made from now on.</summary>
    public Ease DefaultEase { get; set; } = Ease.OutQuad;

    /// <summary>Tweens still playing.</summary>
    public int PlayingCount
    {
        get
        {
            int count = 0;
            for (int i = 0; i < m_tweens.Count; i++)
            {
                if (m_tweens[i].IsPlaying)
                {
                    count++;
                }
            }

            return count;
        }
    }

    /// <summary>Moves an object's world position.</summary>
    public Tween Move(SceneObject target, Vector3 to, float duration) =>
        Add(new TransformTween(NotNull(target), TransformTween.Channel.Position, to, duration));

    /// <summary>Moves an object's local position.</summary>
    public Tween LocalMove(SceneObject target, Vector3 to, float duration) =>
        Add(new TransformTween(NotNull(target), TransformTween.Channel.LocalPosition, to, duration));

    /// <summary>Changes an object's local scale.</summary>
    public Tween Scale(SceneObject target, Vector3 to, float duration) =>
        Add(new TransformTween(NotNull(target), TransformTween.Channel.Scale, to, duration));

    /// <summary>Turns an object's local z rotation to an angle in degrees.</summary>
    public Tween Rotate(SceneObject target, float toDegrees, float duration) =>
        Add(new RotationTween(NotNull(target), toDegrees, duration));

    /// <summary>Fades a colour's alpha.</summary>
    public Tween Fade(IColorTarget target, float toAlpha, float duration) =>
        Add(new ColorTween(NotNull(target), new Color(0f, 0f, 0f, toAlpha), alphaOnly: true, duration));

    /// <summary>Fades an opacity.</summary>
    public Tween Fade(IAlphaTarget target, float toAlpha, float duration) => Add(new AlphaTween(NotNull(target), toAlpha, duration));

    /// <summary>Blends a colour.</summary>
    public Tween Colorize(IColorTarget target, Color to, float duration) => Add(new ColorTween(NotNull(target), to, alphaOnly: false, duration));

    /// <summary>Runs a number and hands each step to the setter; <paramref name="target"/> is for kills.</summary>
    public Tween Value(float from, float to, float duration, Action<float> setter, object? target = null) =>
        Add(new ValueTween(from, to, NotNull(setter), target, duration));

    /// <summary>Moves an object at constant speed along a Catmull-Rom curve from its position through the points.</summary>
    public Tween Path(SceneObject target, ReadOnlySpan<Vector3> points, float duration, bool local = false)
    {
        if (points.IsEmpty)
        {
            throw new ArgumentException("A path tween needs at least one point to go to.", nameof(points));
        }

        return Add(new PathTween(NotNull(target), points.ToArray(), local, duration));
    }

    /// <summary>Kills every tween of the target; returns how many.</summary>
    public int Kill(object target, bool complete = false)
    {
        ArgumentNullException.ThrowIfNull(target);
        int killed = 0;
        for (int i = 0; i < m_tweens.Count; i++)
        {
            Tween tween = m_tweens[i];
            if (tween.IsPlaying && ReferenceEquals(tween.Target, target))
            {
                tween.Kill(complete);
                killed++;
            }
        }

        return killed;
    }

    /// <summary>Kills every tween; returns how many.</summary>
    public int KillAll(bool complete = false)
    {
        int killed = 0;
        for (int i = 0; i < m_tweens.Count; i++)
        {
            if (m_tweens[i].IsPlaying)
            {
                m_tweens[i].Kill(complete);
                killed++;
            }
        }

        return killed;
    }

    /// <summary>True when a tween of the target is playing.</summary>
    public bool IsTweening(object target)
    {
        for (int i = 0; i < m_tweens.Count; i++)
        {
            if (m_tweens[i].IsPlaying && ReferenceEquals(m_tweens[i].Target, target))
            {
                return true;
            }
        }

        return false;
    }

    internal void Run(GameTime time, FrameFaults faults)
    {
        if (m_tweens.Count == 0)
        {
            return;
        }

        float scaled = time.DeltaTime;
        float unscaled = time.UnscaledDeltaTime;
        int count = m_tweens.Count;
        for (int i = 0; i < count; i++)
        {
            try
            {
                m_tweens[i].Tick(scaled, unscaled);
            }
            catch (Exception error)
            {
                faults.Record(error);
            }
        }

        ListCompaction.Keep(m_tweens, static t => t.IsPlaying);
    }

    private Tween Add(Tween tween)
    {
        tween.SetDefaultEase(DefaultEase);
        m_tweens.Add(tween);
        return tween;
    }

    private static T NotNull<T>(T value)
        where T : class => value ?? throw new ArgumentNullException(nameof(value));
}
