using System.Numerics;
using Quvo.Engine.Backend;

namespace Quvo.Engine.Particles;

/// <summary>Runs the host's emitters in the animation phase and draws their particles in the render phase.</summary>
internal sealed class ParticleSystems
{
    private readonly LiveList<ParticleEmitter> m_emitters = new();

    private ParticleSystems(EngineHost host)
    {
        host.AddSystem(FramePhase.Animation, new Step(this));
        host.AddSystem(FramePhase.Render, new Draw(this));
    }

    public static ParticleSystems For(EngineHost host) => HostRegistry<ParticleSystems>.Get(host, static h => new ParticleSystems(h));

    public LiveList<ParticleEmitter> Emitters => m_emitters;

    private static void DrawEmitter(ParticleEmitter emitter, EngineHost host)
    {
        if (!emitter.IsActiveAndEnabled || emitter.ParticleCount == 0)
        {
            return;
        }

        IRenderer renderer = host.Backend.Renderer;
        IScreenProjection projection = host.Projection;
        float pixelsPerUnit = (projection.WorldToScreen(Vector3.UnitX) - projection.WorldToScreen(Vector3.Zero)).Length();
        ReadOnlySpan<Particle> particles = emitter.Particles;
        for (int i = 0; i < particles.Length; i++)
        {
            ref readonly Particle p = ref particles[i];
            Vector2 centre = projection.WorldToScreen(new Vector3(p.Position, 0f));
            float size = emitter.SizeOf(p) * pixelsPerUnit;
            var destination = new RectF(centre.X - (size / 2f), centre.Y - (size / 2f), size, size);
            Color color = emitter.ColorOf(p);
            if (emitter.Sprite is { } sprite)
            {
                renderer.DrawTexture(sprite.Texture, sprite.Region, destination, Vector2.Zero, 0f, color);
            }
            else
            {
                renderer.DrawRectangle(destination, color);
            }
        }
    }

    private sealed class Step(ParticleSystems owner) : IFrameSystem
    {
        public void Run(EngineHost host) =>
            owner.m_emitters.ForEach(host.Time, static (emitter, time) =>
            {
                if (emitter.IsActiveAndEnabled)
                {
                    emitter.Simulate(emitter.UseUnscaledTime ? time.UnscaledDeltaTime : time.DeltaTime);
                }
            });
    }

    private sealed class Draw(ParticleSystems owner) : IFrameSystem
    {
        public void Run(EngineHost host) => owner.m_emitters.ForEach(host, DrawEmitter);
    }
}
