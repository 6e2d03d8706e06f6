using System.Numerics;
using Quvo.Engine.Particles;
using Quvo.TestHost;

namespace Quvo.Engine.Tests.Particles;

public sealed class ParticleEmitterTests
{
    [Fact]
    public void A_cycle_emits_at_its_rate_then_the_particles_run_out()
    {
        using var game = new HeadlessGame(0.1);
        ParticleEmitter emitter = Make(game, e => { e.EmissionRate = 20f; e.Duration = 0.5f; e.StartLifetime = 0.3f; });

        game.Step(5);
        Assert.False(emitter.IsEmitting);
        Assert.Equal(6, emitter.ParticleCount);
        Assert.True(emitter.IsLive);

        game.Step(3);
        Assert.False(emitter.IsLive);
    }

    [Fact]
    public void A_looping_emitter_bursts_each_cycle_until_stopped()
    {
        using var game = new HeadlessGame(0.25);
        ParticleEmitter emitter = Make(game, e => { e.Loop = true; e.EmissionRate = 0f; e.Burst = 3; e.Duration = 0.5f; e.StartLifetime = 10f; });

        game.Step(4);
        Assert.Equal(9, emitter.ParticleCount);

        emitter.Stop();
        game.Step(4);
        Assert.Equal(9, emitter.ParticleCount);
        emitter.Clear();
        Assert.False(emitter.IsLive);
    }

    [Fact]
    public void Particles_leave_within_the_shape_at_their_speed_and_fade()
    {
        using var game = new HeadlessGame(0.1);
        ParticleEmitter emitter = Make(game, e =>
        {
            e.Burst = 50;
            e.EmissionRate = 0f;
            e.ShapeRadius = 5f;
            e.StartSpeed = 100f;
            e.StartLifetime = 1f;
            e.ArcDegrees = 0f;
            e.StartColor = Color.White;
        });
        emitter.Owner.LocalRotation = 90f;
        emitter.Clear();
        emitter.Play();

        game.Step();

        foreach (Particle p in emitter.Particles)
        {
            Assert.InRange(p.Position.X, -5.01f, 5.01f);
            Assert.InRange(p.Position.Y, 5f, 15.01f);
            Assert.Equal(100f, p.Velocity.Length(), 2);
            Assert.Equal(0.9f, emitter.ColorOf(p).A, 3);
        }
    }

    [Theory]
    [InlineData(false, 0)]
    [InlineData(true, 5)]
    public void Only_unscaled_emitters_run_while_time_is_stopped(bool unscaled, int expected)
    {
        using var game = new HeadlessGame(0.1);
        game.Host.Time.TimeScale = 0f;
        ParticleEmitter emitter = Make(game, e => { e.EmissionRate = 10f; e.Duration = 5f; e.UseUnscaledTime = unscaled; });

        game.Step(5);

        Assert.Equal(expected, emitter.ParticleCount);
    }

    [Fact]
    public void Deactivating_clears_and_drawing_submits_one_sprite_a_particle()
    {
        using var game = new HeadlessGame(0.1);
        ParticleEmitter emitter = Make(game, e => { e.Burst = 7; e.EmissionRate = 0f; });

        game.Step();
        Assert.Equal(7, game.Backend.Renderer.LastFrameDrawCalls);

        emitter.Owner.SetActive(false);
        Assert.Equal(0, emitter.ParticleCount);
    }

    private static ParticleEmitter Make(HeadlessGame game, Action<ParticleEmitter> setup)
    {
        var emitter = new ParticleEmitter { PlayOnEnable = false };
        setup(emitter);
        game.Host.CreateObject("fx").Add(emitter);
        emitter.Seed(7);
        emitter.Play();
        return emitter;
    }
}
