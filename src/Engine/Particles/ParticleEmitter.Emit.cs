/*
 * Appends new particles after the live ones and derives a particle's current size and colour from
 * its progress.
 */
using System.Numerics;

namespace Quvo.Engine.Particles;

public sealed partial class ParticleEmitter
{
    private void Emit(int count)
    {
        if (count <= 0 || OwnerOrNull is null)
        {
            return;
        }

        Vector3 origin = Owner.Position;
        float facing = Owner.Rotation * (MathF.PI / 180f);
        float arc = Math.Clamp(ArcDegrees, 0f, 360f) * (MathF.PI / 180f);
        for (int i = 0; i < count && m_count < MaxParticles; i++)
        {
            // Doubles a full array up to the cap: 16, 32, up to 256, then 500 by default. The loop
            // condition keeps m_count below the cap, so growing always makes room.
            if (m_count == m_particles.Length)
            {
                Array.Resize(ref m_particles, Math.Min(MaxParticles, m_particles.Length * 2));
            }

            float angle = facing + ((NextFloat() - 0.5f) * arc);
            var direction = new Vector2(MathF.Cos(angle), MathF.Sin(angle));
            // The square root spreads particles evenly by area: a draw of 0.25 lands at half the
            // radius, which encloses a quarter of the disc.
            float distance = ShapeRadius * MathF.Sqrt(NextFloat());
            m_particles[m_count++] = new Particle
            {
                Position = new Vector2(origin.X, origin.Y) + (direction * distance),
                Velocity = direction * StartSpeed,
                Lifetime = StartLifetime,
                Size = StartSize,
            };
        }
    }

    /// <summary>The particle's colour now: start to end colour over its life.</summary>
    public Color ColorOf(in Particle particle) =>
        Color.Lerp(StartColor, EndColor ?? StartColor.WithAlpha(0f), particle.Progress);

    /// <summary>The particle's size now, in world units.</summary>
    public float SizeOf(in Particle particle) => particle.Size * (1f + ((EndSizeFactor - 1f) * particle.Progress));

    private float NextFloat() => (float)m_random.NextDouble();
}
