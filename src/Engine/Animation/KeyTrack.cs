namespace Quvo.Engine.Animation;

/// <summary>
/// A track of keys sorted by time, applied through a setter. Values between keys are interpolated
/// by <c>lerp</c>, or held until the next key when there is none (pictures, active flags).
/// </summary>
public sealed class KeyTrack<T> : AnimationTrack
{
    private readonly Keyframe<T>[] m_keys;
    private readonly Func<T, T, float, T>? m_lerp;
    private readonly Action<SceneObject, T> m_apply;

    public KeyTrack(string path, IEnumerable<Keyframe<T>> keys, Func<T, T, float, T>? lerp, Action<SceneObject, T> apply)
        : base(path)
    {
        ArgumentNullException.ThrowIfNull(keys);
        m_keys = [.. keys.OrderBy(k => k.Time)];
        if (m_keys.Length == 0)
        {
            throw new ArgumentException($"A track needs at least one key (path '{path}').", nameof(keys));
        }

        m_lerp = lerp;
        m_apply = apply ?? throw new ArgumentNullException(nameof(apply));
    }

    public IReadOnlyList<Keyframe<T>> Keys => m_keys;

    /// <inheritdoc/>
    public override float Length => m_keys[^1].Time;

    /// <summary>The track's value at a time in seconds.</summary>
    public T Evaluate(float time)
    {
        if (time <= m_keys[0].Time)
        {
            return m_keys[0].Value;
        }

        for (int i = 1; i < m_keys.Length; i++)
        {
            Keyframe<T> next = m_keys[i];
            if (time < next.Time)
            {
                Keyframe<T> previous = m_keys[i - 1];
                if (m_lerp is null)
                {
                    return previous.Value;
                }

                float span = next.Time - previous.Time;
                return m_lerp(previous.Value, next.Value, span <= 0f ? 1f : (time - previous.Time) / span);
            }
        }

        return m_keys[^1].Value;
    }

    /// <inheritdoc/>
    protected override void ApplyTo(SceneObject target, float time) => m_apply(target, Evaluate(time));
}
