/*
 * Reads the opacity when the tween begins, after any delay, and each step blends from it toward
 * the goal.
 */
namespace Quvo.Engine.Tweening;

/// <summary>Fades an opacity to a value.</summary>
internal sealed class AlphaTween(IAlphaTarget target, float to, float duration) : Tween(target, duration)
{
    private float m_from;

    protected override void Begin() => m_from = target.Alpha;

    protected override void Apply(float eased) => target.Alpha = m_from + ((to - m_from) * eased);
}
