/*
 * Steps the active emitters in its list during the animation phase, each on scaled or real time;
 * constructing the system also registers it with the host.
 */
namespace Quvo.Engine.Particles;

/// <summary>Runs the host's emitters in the animation phase; the scene's cameras draw them.</summary>
internal sealed class ParticleSystems : IFrameSystem
{
    private readonly LiveList<ParticleEmitter> m_emitters = new();

    private ParticleSystems(EngineHost host)
    {
        host.AddSystem(FramePhase.Animation, this);
    }

    public static ParticleSystems For(EngineHost host) => HostRegistry<ParticleSystems>.Get(host, static h => new ParticleSystems(h));

    public LiveList<ParticleEmitter> Emitters => m_emitters;

    /// <summary>
    /// The time is passed as an argument so the static lambda captures nothing.
    /// </summary>
    public void Run(EngineHost host) =>
        m_emitters.ForEach(host.Time, static (emitter, time) =>
        {
            if (emitter.IsActiveAndEnabled)
            {
                emitter.Simulate(emitter.UseUnscaledTime ? time.UnscaledDeltaTime : time.DeltaTime);
            }
        });
}
