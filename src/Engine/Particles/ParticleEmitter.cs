using System.Numerics;
using Quvo.Engine.Animation;
using Quvo.Engine.World;

namespace Quvo.Engine.Particles;

/// <summary>
/// Emits particles from a disc around its object for <see cref="Duration"/> seconds (again and
/// again when looping), moves them in world space and lets them fade from the start to the end
/// colour over their lifetime. Drawn as sprites (the texture region, or squares without one) by the
/// cameras that draw its object's layer, sorted with the other world graphics.
/// </summary>
public sealed partial class ParticleEmitter : WorldGraphic, ISpriteTarget<Sprite>, IAnimated
{
    private Particle[] m_particles = new Particle[16];
    private int m_count;
    private float m_emitDebt;
    private Random m_random = new(1);
    private bool m_registered;

    /// <summary>Seconds of one emission cycle.</summary>
    public float Duration { get; set; } = 1f;

    /// <summary>When true, a new cycle starts as each one ends.</summary>
    public bool Loop { get; set; }

    /// <summary>Particles per second while emitting.</summary>
    public float EmissionRate { get; set; } = 10f;

    /// <summary>Particles emitted at once when a cycle starts.</summary>
    public int Burst { get; set; }

    /// <summary>Width and height of a new particle, in world units.</summary>
    public float StartSize { get; set; } = 10f;

    /// <summary>Speed of a new particle, world units per second.</summary>
    public float StartSpeed { get; set; } = 100f;

    /// <summary>Seconds a particle lives.</summary>
    public float StartLifetime { get; set; } = 1f;

    public Color StartColor { get; set; } = Color.White;

    /// <summary>Colour at the end of a particle's life; transparent start colour unless set.</summary>
    public Color? EndColor { get; set; }

    /// <summary>Size at the end of a particle's life, as a share of its start size.</summary>
    public float EndSizeFactor { get; set; } = 1f;

    /// <summary>Radius of the disc new particles start in.</summary>
    public float ShapeRadius { get; set; }

    /// <summary>Spread of start directions in degrees, centred on the object's facing (its +x axis); 360 for all round.</summary>
    public float ArcDegrees { get; set; } = 360f;

    /// <summary>Acceleration of the particles, world units per second squared.</summary>
    public Vector2 Gravity { get; set; }

    /// <summary>Most particles alive at once.</summary>
    public int MaxParticles { get; set; } = 500;

    /// <summary>When true, the emitter plays as it becomes active.</summary>
    public bool PlayOnEnable { get; set; } = true;

    /// <summary>When true, the emitter runs on real time, so it moves while the time scale is 0.</summary>
    public bool UseUnscaledTime { get; set; }

    /// <summary>Picture of each particle; null draws squares.</summary>
    public Sprite? Sprite { get; set; }

    /// <summary>Seconds into the current cycle; setting it moves the cycle's clock.</summary>
    public float CycleTime { get; set; }

    /// <summary>True from <see cref="Play"/> until <see cref="Stop"/> or, without a loop, the cycle's end.</summary>
    public bool IsEmitting { get; private set; }

    /// <summary>True while emitting or while any particle lives.</summary>
    public bool IsLive => IsEmitting || m_count > 0;

    public int ParticleCount => m_count;

    public ReadOnlySpan<Particle> Particles => m_particles.AsSpan(0, m_count);

    /// <summary>Seeds the emitter's own random source, for repeatable effects.</summary>
    public void Seed(int seed) => m_random = new Random(seed);

    /// <summary>Starts a cycle from the current <see cref="CycleTime"/>, emitting the burst.</summary>
    public void Play()
    {
        IsEmitting = true;
        m_emitDebt = 0f;
        Emit(Burst);
    }

    /// <summary>Stops emitting; live particles run out their lives.</summary>
    public void Stop() => IsEmitting = false;

    /// <summary>Removes every live particle.</summary>
    public void Clear() => m_count = 0;

    /// <summary>Runs the emitter forward by the seconds.</summary>
    public void Simulate(float seconds)
    {
        if (seconds <= 0f)
        {
            return;
        }

        Age(seconds);
        if (IsEmitting)
        {
            Produce(seconds);
        }
    }

    void IAnimated.Advance(float seconds) => Simulate(seconds);

    protected override void OnEnabled()
    {
        AnimatedMembers<ParticleEmitter>.For(Host).Members.Join(this, ref m_registered);
        if (PlayOnEnable)
        {
            CycleTime = 0f;
            Play();
        }
    }

    protected override void OnDisabled()
    {
        Stop();
        Clear();
    }

    protected override void OnDestroyed() => AnimatedMembers<ParticleEmitter>.For(Host).Members.Leave(this, ref m_registered);

    protected override void OnCloned(CloneMap map)
    {
        m_registered = false;
        m_particles = new Particle[m_particles.Length];
        m_count = 0;
        m_random = new Random(m_random.Next());
    }

    private void Age(float seconds)
    {
        int write = 0;
        for (int read = 0; read < m_count; read++)
        {
            Particle p = m_particles[read];
            p.Age += seconds;
            if (p.Age >= p.Lifetime)
            {
                continue;
            }

            p.Velocity += Gravity * seconds;
            p.Position += p.Velocity * seconds;
            m_particles[write++] = p;
        }

        m_count = write;
    }

    private void Produce(float seconds)
    {
        float duration = MathF.Max(Duration, 1e-4f);
        while (seconds > 0f && IsEmitting)
        {
            float slice = MathF.Min(seconds, duration - CycleTime);
            seconds -= slice;
            CycleTime += slice;
            m_emitDebt += EmissionRate * slice;
            // The tolerance keeps 20/s × 0.1 s at two, not one and a carried 0.999.
            int due = (int)(m_emitDebt + 1e-4f);
            m_emitDebt -= due;
            Emit(due);
            if (CycleTime >= duration)
            {
                CycleTime = 0f;
                if (Loop)
                {
                    Emit(Burst);
                }
                else
                {
                    IsEmitting = false;
                }
            }
        }
    }
}
