using Quvo.Engine;
using Quvo.Engine.Particles;

namespace Quvo.Game.Foundation;

/// <summary>Switches its object off once the watched particles are all gone and nothing is emitting.</summary>
public sealed class DisableAfterParticleEnded : Component
{
    public ParticleEmitter? m_particleSystem;

    protected override void OnLateUpdate()
    {
        if (m_particleSystem is { IsLive: false })
        {
            Owner.SetActive(false);
        }
    }
}
