using Quvo.Engine;
using Quvo.Engine.Animation;

namespace Quvo.Game.UI;

/// <summary>Hides its view once the first layer's current state has played through (a loop: after its first pass).</summary>
public sealed class DisableAfterAnimation : Component
{
    public Animator? m_animator;

    protected override void OnStart() => m_animator ??= Owner.Get<Animator>();

    protected override void OnUpdate()
    {
        if (m_animator is { IsDestroyed: false } animator && animator.GetNormalizedTime(0) >= 1f)
        {
            Owner.SetActive(false);
        }
    }
}
