using System.Collections;
using Quvo.Engine;
using Quvo.Engine.Animation;
using Quvo.Engine.Particles;

namespace Quvo.Game.StageView;

/// <summary>
/// One pooled effect: restarts its animations and particles when it is taken, and hides itself (which frees it
/// for its pool) when its time is up; flights are hidden by whoever sent them, the time being only a backstop.
/// </summary>
public sealed class EffectInstance : BoardViewObject
{
    private readonly List<Animator> m_animators = [];
    private readonly List<ParticleEmitter> m_emitters = [];

    /// <summary>Seconds the effect shows.</summary>
    public float Lifetime { get; set; } = 1f;

    /// <summary>Restarts every animation and particle system of the effect from its beginning.</summary>
    public void Restart()
    {
        m_animators.Clear();
        Owner.GetAllInChildren(m_animators, includeInactive: true);
        foreach (Animator animator in m_animators)
        {
            if (animator.Controller?.GetLayer(0).DefaultState is { } start)
            {
                animator.Play(start.Hash, 0, 0f);
            }
        }

        m_emitters.Clear();
        Owner.GetAllInChildren(m_emitters, includeInactive: true);
        foreach (ParticleEmitter emitter in m_emitters)
        {
            emitter.Clear();
            emitter.Play();
        }
    }

    protected override void OnEnabled()
    {
        StopAllRoutines();
        StartRoutine(HideAfterLifetime());
    }

    private IEnumerator HideAfterLifetime()
    {
        yield return Wait.ForSeconds(Lifetime);
        Hide();
    }
}
