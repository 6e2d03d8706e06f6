using System.Numerics;

namespace Quvo.Engine.Tweening;

/// <summary>Shortcuts that start tweens of a scene object on its host.</summary>
public static class SceneObjectTweens
{
    public static Tween TweenPosition(this SceneObject target, Vector3 to, float duration) => target.Host.Tweens.Move(target, to, duration);

    public static Tween TweenLocalPosition(this SceneObject target, Vector3 to, float duration) => target.Host.Tweens.LocalMove(target, to, duration);

    public static Tween TweenScale(this SceneObject target, Vector3 to, float duration) => target.Host.Tweens.Scale(target, to, duration);

    /// <summary>Turns the local z rotation to an angle in degrees.</summary>
    public static Tween TweenRotation(this SceneObject target, float toDegrees, float duration) => target.Host.Tweens.Rotate(target, toDegrees, duration);

    /// <summary>Moves along a Catmull-Rom curve from the current position through the points.</summary>
    public static Tween TweenPath(this SceneObject target, ReadOnlySpan<Vector3> points, float duration, bool local = false) =>
        target.Host.Tweens.Path(target, points, duration, local);

    /// <summary>Kills the object's tweens; returns how many.</summary>
    public static int KillTweens(this SceneObject target, bool complete = false) => target.Host.Tweens.Kill(target, complete);

    public static bool IsTweening(this SceneObject target) => target.Host.Tweens.IsTweening(target);
}
