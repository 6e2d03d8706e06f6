/*
 * Holds a host's list of animators and advances them when the host runs its animation phase, which
 * the constructor signs up for.
 */
namespace Quvo.Engine.Animation;

/// <summary>Advances the host's live animators once a frame, in the animation phase.</summary>
internal sealed class AnimatorSystem : IFrameSystem
{
    private readonly LiveList<Animator> m_animators = new();

    private AnimatorSystem(EngineHost host)
    {
        host.AddSystem(FramePhase.Animation, this);
    }

    public static AnimatorSystem For(EngineHost host) => HostRegistry<AnimatorSystem>.Get(host, static h => new AnimatorSystem(h));

    public LiveList<Animator> Animators => m_animators;

    public void Run(EngineHost host) =>
        m_animators.ForEach(host.Time, static (animator, time) =>
        {
            // Inactive or disabled animators stay listed but receive no time, so their states
            // resume where they stopped.
            if (animator.IsActiveAndEnabled)
            {
                animator.Advance(animator.UseUnscaledTime ? time.UnscaledDeltaTime : time.DeltaTime);
            }
        });
}
