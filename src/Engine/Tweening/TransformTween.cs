/*
 * Captures the chosen channel's vector when the tween begins, then each step blends from it toward
 * the goal and writes the same channel back.
 */
using System.Numerics;

namespace Quvo.Engine.Tweening;

/// <summary>Moves (in world or local space) or scales a scene object.</summary>
internal sealed class TransformTween(SceneObject target, TransformTween.Channel channel, Vector3 to, float duration) : Tween(target, duration)
{
    private Vector3 m_from;

    internal enum Channel
    {
        Position,
        LocalPosition,
        Scale,
    }

    protected override void Begin() => m_from = channel switch
    {
        Channel.Position => target.Position,
        Channel.LocalPosition => target.LocalPosition,
        _ => target.LocalScale,
    };

    protected override void Apply(float eased)
    {
        // Not clamped, so an overshooting ease passes the goal: from 0 to 10, eased 1.1 gives 11.
        Vector3 value = m_from + ((to - m_from) * eased);
        switch (channel)
        {
            case Channel.Position:
                target.Position = value;
                break;
            case Channel.LocalPosition:
                target.LocalPosition = value;
                break;
            // Scale lands here and in the discard arm of Begin; a new channel needs its own case
            // in both.
            default:
                target.LocalScale = value;
                break;
        }
    }
}
