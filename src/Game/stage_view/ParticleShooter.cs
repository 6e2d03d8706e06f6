using Quvo.Engine;
using Quvo.Engine.Particles;

namespace Quvo.Game.StageView;

/// <summary>Aims a particle stream from its object at a target: the lightning that turns tiles into items.</summary>
public sealed class ParticleShooter : Component
{
    /// <summary>Units between two particles of the stream.</summary>
    public const float ParticleSpacing = 25f;

    public ParticleEmitter? m_particleSystem;
    public SceneObject? m_target;
    public float m_travelDistance;
    public float m_travelTime;

    public float TravelTime => m_travelTime;

    public void Shoot()
    {
        if (m_target is null)
        {
            return;
        }

        System.Numerics.Vector3 delta = m_target.Position - Owner.Position;
        Owner.Rotation = MathF.Atan2(delta.Y, delta.X) * 180f / MathF.PI;
        float d = delta.Length();
        m_travelDistance = d;
        if (MathF.Abs(d) < 1e-5f || m_particleSystem is null)
        {
            return;
        }

        m_particleSystem.EmissionRate = d / ParticleSpacing;
        m_particleSystem.StartSpeed = d / m_particleSystem.StartLifetime;
        m_travelTime = d / m_particleSystem.StartSpeed;
    }
}
