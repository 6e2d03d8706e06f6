namespace Quvo.Engine.Tweening;

/// <summary>Turns a scene object's local z rotation to an angle in degrees, without wrapping.</summary>
internal sealed class RotationTween(SceneObject target, float toDegrees, float duration) : Tween(target, duration)
{
    private float m_from;

    protected override void Begin() => m_from = target.LocalRotation;

    protected override void Apply(float eased) => target.LocalRotation = m_from + ((toDegrees - m_from) * eased);
}
