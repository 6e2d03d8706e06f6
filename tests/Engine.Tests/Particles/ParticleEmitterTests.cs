/*
 * Checks how particle emitters emit, age, stop and draw, using fixed frame lengths so that the
 * expected counts follow from simple arithmetic. Most of the tests get their emitter from Make,
 * which configures it, adds it to an object, seeds it and starts it; the test then advances the
 * game with Step and reads the emitter or the headless renderer. The sorting test builds a whole
 * scene instead and identifies what was drawn by its red value.
 */
using System.Numerics;
using Quvo.Engine.Headless;
using Quvo.Engine.Particles;
using Quvo.Engine.UI;
using Quvo.Engine.World;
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
        // At 20 a second and a life of 0.3 seconds, 20 × 0.3 = 6 particles are alive at once, out
        // of the 10 that the 0.5-second cycle emits.
        Assert.Equal(6, emitter.ParticleCount);
        Assert.True(emitter.IsLive);

        // Three steps of 0.1 seconds outlast the youngest particle. IsLive stays true until then,
        // although emission has already ended.
        game.Step(3);
        Assert.False(emitter.IsLive);
    }

    [Fact]
    public void A_looping_emitter_bursts_each_cycle_until_stopped()
    {
        using var game = new HeadlessGame(0.25);
        ParticleEmitter emitter = Make(game, e => { e.Loop = true; e.EmissionRate = 0f; e.Burst = 3; e.Duration = 0.5f; e.StartLifetime = 10f; });

        game.Step(4);
        // Four steps of 0.25 seconds make one second, so bursts of 3 fall at 0, 0.5 and 1.0
        // seconds: 9 in all. The life of 10 seconds keeps any from expiring.
        Assert.Equal(9, emitter.ParticleCount);

        emitter.Stop();
        game.Step(4);
        // Stop ends the bursts but leaves the existing particles; it takes Clear to remove them.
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
        // Make has already started the emitter, before the owner was turned. Clearing and playing
        // again makes the checked burst leave with the new rotation.
        emitter.Clear();
        emitter.Play();

        game.Step();

        foreach (Particle p in emitter.Particles)
        {
            Assert.InRange(p.Position.X, -5.01f, 5.01f);
            // With an arc of 0 and a quarter turn the particles fly straight up: 100 × 0.1 = 10
            // units, plus or minus the shape radius of 5.
            Assert.InRange(p.Position.Y, 5f, 15.01f);
            Assert.Equal(100f, p.Velocity.Length(), 2);
            // After 0.1 of a 1-second life the alpha has dropped by a tenth, from 1 to 0.9.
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

        // The unscaled case gets 10 a second over 5 × 0.1 seconds, which is 5; the scaled case
        // sees no time pass.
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
        // There is no step in between: the particles must be gone as soon as the owner is
        // deactivated.
        Assert.Equal(0, emitter.ParticleCount);
    }

    [Fact]
    public void Particles_sort_with_sprites_and_ui_by_layer_and_draw_through_the_cameras_that_show_them()
    {
        using var game = new HeadlessGame(0.1, width: 200, height: 200);
        game.Backend.Renderer.Recording = true;
        var dot = Sprite.FromTexture("dot", game.Backend.Renderer.CreateTexture(1, 1, new byte[4]));
        Camera camera = game.Build(_ =>
        {
            var main = new SceneObject("Camera").Add<Camera>();
            main.OrthographicSize = 100f;
            // Clears bit 5, so this camera leaves out objects on layer 5, such as the spark named
            // Hidden.
            main.CullingMask = ~(1 << 5);
            main.Owner.LocalPosition = new Vector3(50f, 0f, -10f);
            var canvas = new SceneObject("Canvas").Add<Canvas>();
            canvas.RenderMode = CanvasRenderMode.Camera;
            canvas.SortingLayerName = "OverUI";
            Image panel = new SceneObject("Panel", canvas.Owner).Add<Image>();
            panel.RectTransform.SizeDelta = new Vector2(10f, 10f);
            panel.Color = new Color(0.3f, 0f, 0f);
            var tile = new SceneObject("Tile").Add<SpriteRenderer>();
            tile.Sprite = dot;
            tile.SortingLayerName = "Tile";
            tile.Color = new Color(0.2f, 0f, 0f);
            Spark("Effect", "EffectOverUI", 0.4f, 0);
            Spark("Under", "Underlay", 0.1f, 0);
            Spark("Hidden", "EffectOverUI", 0.9f, 5);
            return main;
        });
        game.Step();

        IReadOnlyList<DrawCommand> drawn = game.Backend.Renderer.LastFrame;
        // The scene creates these in the order 0.3, 0.2, 0.4, 0.1, so the ascending result comes
        // from the sorting layers and not from creation order. The 0.9 of the culled spark must be
        // missing.
        Assert.Equal(new[] { 0.1f, 0.2f, 0.3f, 0.4f }, drawn.Select(d => d.Color.R));
        Assert.Equal(camera.WorldToScreen(new Vector3(20f, 30f, 0f)), drawn[^1].Bounds.Center);

        static void Spark(string name, string layer, float red, int objectLayer)
        {
            var o = new SceneObject(name) { Layer = objectLayer, LocalPosition = new Vector3(20f, 30f, 0f) };
            // The end colour equals the start colour so that the red value does not drift with
            // age. PlayOnEnable keeps its default here, which starts the emitter without a call to
            // Play.
            var emitter = new ParticleEmitter { Burst = 1, EmissionRate = 0f, StartSpeed = 0f, StartLifetime = 10f, StartColor = new Color(red, 0f, 0f), EndColor = new Color(red, 0f, 0f) };
            emitter.SortingLayerName = layer;
            o.Add(emitter);
        }
    }

    private static ParticleEmitter Make(HeadlessGame game, Action<ParticleEmitter> setup)
    {
        // Starting on enable is switched off so that Add does not begin emission before the seed
        // is set; the fixed seed makes the random choices repeatable.
        var emitter = new ParticleEmitter { PlayOnEnable = false };
        setup(emitter);
        game.Host.CreateObject("fx").Add(emitter);
        emitter.Seed(7);
        emitter.Play();
        return emitter;
    }
}
