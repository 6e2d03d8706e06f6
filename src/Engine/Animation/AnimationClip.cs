using System.Numerics;
using Quvo.Engine.Tweening;

namespace Quvo.Engine.Animation;

/// <summary>
/// Keyframes of transforms, colours, pictures and active flags, written in code:
/// <c>new AnimationClip("tiyong").Scale("", (0f, One), (0.1f, squash), (0.2f, One))</c>.
/// </summary>
public sealed class AnimationClip
{
    private readonly List<AnimationTrack> m_tracks = [];

    public AnimationClip(string name)
    {
        Name = name ?? throw new ArgumentNullException(nameof(name));
    }

    public string Name { get; }

    public IReadOnlyList<AnimationTrack> Tracks => m_tracks;

    /// <summary>Seconds to the last key of any track; 0 for an empty clip.</summary>
    public float Length
    {
        get
        {
            float length = 0f;
            for (int i = 0; i < m_tracks.Count; i++)
            {
                length = MathF.Max(length, m_tracks[i].Length);
            }

            return length;
        }
    }

    public AnimationClip Add(AnimationTrack track)
    {
        m_tracks.Add(track ?? throw new ArgumentNullException(nameof(track)));
        return this;
    }

    /// <summary>Local position keys of the object at the path.</summary>
    public AnimationClip Position(string path, params (float Time, Vector3 Value)[] keys) =>
        Add(new KeyTrack<Vector3>(path, Keys(keys), Vector3.Lerp, static (o, v) => o.LocalPosition = v));

    /// <summary>Local scale keys.</summary>
    public AnimationClip Scale(string path, params (float Time, Vector3 Value)[] keys) =>
        Add(new KeyTrack<Vector3>(path, Keys(keys), Vector3.Lerp, static (o, v) => o.LocalScale = v));

    /// <summary>Local rotation keys, degrees counter-clockwise.</summary>
    public AnimationClip Rotation(string path, params (float Time, float Value)[] keys) =>
        Add(new KeyTrack<float>(path, Keys(keys), static (a, b, t) => a + ((b - a) * t), static (o, v) => o.LocalRotation = v));

    /// <summary>Colour keys of the object's first <see cref="IColorTarget"/> component.</summary>
    public AnimationClip Colour(string path, params (float Time, Color Value)[] keys) =>
        Add(new KeyTrack<Color>(path, Keys(keys), Color.Lerp, static (o, v) =>
        {
            IColorTarget? target = o.Get<IColorTarget>();
            if (target is not null)
            {
                target.Color = v;
            }
        }));

    /// <summary>Picture keys of the object's first <see cref="ISpriteTarget{TSprite}"/>; each holds until the next.</summary>
    public AnimationClip Sprite<TSprite>(string path, params (float Time, TSprite? Value)[] keys)
        where TSprite : class =>
        Add(new KeyTrack<TSprite?>(path, Keys(keys), null, static (o, v) =>
        {
            ISpriteTarget<TSprite>? target = o.Get<ISpriteTarget<TSprite>>();
            if (target is not null)
            {
                target.Sprite = v;
            }
        }));

    /// <summary>
    /// Keys of any property of the object's first <typeparamref name="TComponent"/>, set through
    /// <paramref name="apply"/>; interpolated by <paramref name="lerp"/>, or held when it is null.
    /// </summary>
    public AnimationClip Property<TComponent, TValue>(string path, Func<TValue, TValue, float, TValue>? lerp, Action<TComponent, TValue> apply, params (float Time, TValue Value)[] keys)
        where TComponent : class
    {
        ArgumentNullException.ThrowIfNull(apply);
        return Add(new KeyTrack<TValue>(path, Keys(keys), lerp, (o, v) =>
        {
            TComponent? target = o.Get<TComponent>();
            if (target is not null)
            {
                apply(target, v);
            }
        }));
    }

    /// <summary>Active-flag keys; each holds until the next.</summary>
    public AnimationClip Active(string path, params (float Time, bool Value)[] keys) =>
        Add(new KeyTrack<bool>(path, Keys(keys), null, static (o, v) => o.SetActive(v)));

    /// <summary>Applies every track at the time, in seconds.</summary>
    public void Sample(SceneObject root, float time)
    {
        for (int i = 0; i < m_tracks.Count; i++)
        {
            m_tracks[i].Apply(root, time);
        }
    }

    private static IEnumerable<Keyframe<T>> Keys<T>((float Time, T Value)[] keys) =>
        keys.Select(k => new Keyframe<T>(k.Time, k.Value));
}
