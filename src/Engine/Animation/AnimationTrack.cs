namespace Quvo.Engine.Animation;

/// <summary>
/// The keys of one property of one object in a clip. The object is found by a path of child
/// names from the animator's object ("" for the object itself); a missing object is skipped.
/// </summary>
public abstract class AnimationTrack
{
    protected AnimationTrack(string path)
    {
        Path = path ?? throw new ArgumentNullException(nameof(path));
    }

    /// <summary>Path of child names from the animated object, '/' between them; empty for the object itself.</summary>
    public string Path { get; }

    /// <summary>Time of the last key, in seconds.</summary>
    public abstract float Length { get; }

    /// <summary>Sets the property to its value at the time (seconds, clamped to the keys).</summary>
    public void Apply(SceneObject root, float time)
    {
        SceneObject? target = Path.Length == 0 ? root : root.FindChild(Path);
        if (target is not null && !target.IsDestroyed)
        {
            ApplyTo(target, time);
        }
    }

    protected abstract void ApplyTo(SceneObject target, float time);
}
