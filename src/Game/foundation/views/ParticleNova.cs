/*
 * Grows an emitter's particle size, emission rate and radius linearly from start to end values.
 * Enabling the component restarts the burst through Initialize; each update then adds the frame's
 * time and writes the blended values, which stay at the end values once m_time has passed.
 */
using Quvo.Engine;
using Quvo.Engine.Particles;
using Quvo.Game.UI;

namespace Quvo.Game.Foundation;

/// <summary>A burst that grows: size, emission and radius move from their start to their end values over m_time.</summary>
public sealed class ParticleNova : Component
{
    public ParticleEmitter? m_particleSystem;
    public float m_startScale;
    public float m_endScale;
    public float m_startEmitter;
    public float m_endEmitter;
    public float m_startRadius;
    public float m_endRadius;
    public float m_time = 1f;
    public float m_randomScaleMultiplier;

    private float m_totalElapsedTime;

    public void Initialize()
    {
        // An emitter assigned beforehand wins over the one found on the owner.
        m_particleSystem ??= Owner.Get<ParticleEmitter>();
        if (m_particleSystem is { } particles)
        {
            particles.StartSize = m_startScale;
            particles.EmissionRate = m_startEmitter;
            particles.ShapeRadius = m_startRadius;
        }

        m_totalElapsedTime = 0f;
        // A DisableAfterTime on the same object has its duration overwritten, so both run for
        // m_time.
        if (Owner.Get<DisableAfterTime>() is { } timer)
        {
            timer.m_time = m_time;
        }
    }

    protected override void OnEnabled() => Initialize();

    protected override void OnUpdate()
    {
        m_totalElapsedTime += Time.DeltaTime;
        // With m_time 2 and 0.5 s elapsed, t is 0.25; a zero or negative m_time goes straight to
        // the end values instead of dividing.
        float t = m_time > 0f ? Math.Clamp(m_totalElapsedTime / m_time, 0f, 1f) : 1f;
        if (m_particleSystem is { } particles)
        {
            particles.StartSize = m_startScale + ((m_endScale - m_startScale) * t);
            particles.EmissionRate = m_startEmitter + (t * (m_endEmitter - m_startEmitter));
            particles.ShapeRadius = m_startRadius + (t * (m_endRadius - m_startRadius));
        }
    }
}
