using Quvo.Engine;
using Quvo.Engine.Animation;

namespace Quvo.Game.Foundation;

/// <summary>Placed beside an animator: with <see cref="SetLoop"/>, replays the current state from its start each time it ends.</summary>
public sealed class AnimatorUtility : Component
{
    private Animator? m_target;

    /// <summary>Whether the current animation state is forced to loop.</summary>
    public bool SetLoop { get; set; }

    protected override void OnStart() => m_target = Owner.Get<Animator>();

    protected override void OnUpdate()
    {
        if (!SetLoop || !EngineObject.IsAlive(m_target))
        {
            return;
        }

        AnimatorState? state = m_target.GetCurrentState();
        if (state is not null && m_target.GetNormalizedTime() >= 1f)
        {
            m_target.Play(state.Hash, 0, 0f);
        }
    }
}
