/*
 * Tests the pooled effects of EffectManager on a headless host with no stage: reuse of instances,
 * the low quality setting, the end of effects, the aim of a shooter and the touch effect. The
 * constructor creates the managers inside one Build call, and the Show helper runs ShowEffect in
 * the same way. Time moves only through Step, in frames of 0.05 seconds, so a test decides how
 * long an effect has run.
 */
using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.Particles;
using Quvo.Game.Foundation;
using Quvo.Game.Play;
using Quvo.Game.StageView;
using Quvo.TestHost;

namespace Quvo.Game.Tests.StageView;

public sealed class EffectTests : IDisposable
{
    private readonly HeadlessGame m_game = new(0.05, 540, 960);
    private readonly EffectManager m_effects;

    public EffectTests()
    {
        m_effects = m_game.Build(_ =>
        {
            TileSpriteManager.Create();
            QualityManager.Create();
            return EffectManager.Create();
        });
    }

    public void Dispose() => m_game.Dispose();

    [Fact]
    public void Two_effects_at_once_make_two_instances_and_a_later_one_reuses_the_first()
    {
        SceneObject? first = Show(EffectType.NormalExplosion, new Vector3(10f, 20f, 0f));
        // No frame runs between the two calls, so the first instance is still in use and the pool
        // has to make a second.
        SceneObject? second = Show(EffectType.NormalExplosion, Vector3.Zero);
        Assert.NotSame(first, second);
        Assert.Equal(new Vector3(10f, 20f, 0f), first!.Position);

        // 20 frames of 0.05 are one second, enough for the explosion to finish and go inactive,
        // which frees it for the third call.
        m_game.Step(20);
        Assert.False(first.ActiveSelf);
        SceneObject? third = Show(EffectType.NormalExplosion, Vector3.Zero);

        Assert.Same(first, third);
        Assert.Equal(2, m_effects.PoolOf(EffectType.NormalExplosion)!.ChildCount);
    }

    [Fact]
    public void At_quality_low_no_effect_shows_and_no_instance_is_made()
    {
        m_game.Build(_ => QualityManager.Instance!.ApplyFramerate(Quality.Low));

        Assert.Null(Show(EffectType.TouchEffect, Vector3.Zero));
        // A null pool shows that the effect was refused before anything was built for it.
        Assert.Null(m_effects.PoolOf(EffectType.TouchEffect));
    }

    [Fact]
    public void Every_effect_has_a_picture_and_hides_itself_when_done()
    {
        var shown = new List<SceneObject>();
        // Walks the enum by value, so a type placed between these two is tested without being
        // listed here.
        for (var type = EffectType.DefaultExplosion; type <= EffectType.TouchEffect; type++)
        {
            SceneObject? effect = Show(type, Vector3.Zero);
            Assert.True(effect is not null, $"{type} shows nothing");
            Assert.True(effect.GetInChildren<Engine.World.SpriteRenderer>() is not null || effect.GetInChildren<ParticleEmitter>() is not null, $"{type} draws nothing");
            shown.Add(effect);
        }

        Assert.Null(Show(EffectType.None, Vector3.Zero));
        // Steps past the longest allowed flight; the cast cuts off a part frame, and the two extra
        // frames make up for that.
        m_game.Step((int)(EffectRecipes.FlightBackstop / 0.05f) + 2);
        Assert.All(shown, e => Assert.False(e.ActiveSelf, $"{e.Name} is still shown"));
    }

    [Fact]
    public void A_shooter_aims_its_stream_so_that_it_reaches_the_target_in_one_lifetime()
    {
        SceneObject source = Show(EffectType.LightningSource, Vector3.Zero)!;
        var shooter = source.Get<ParticleShooter>()!;
        shooter.m_particleSystem!.StartLifetime = 0.5f;
        // The target is 100 units straight up, so the aim must be 90 degrees, and covering 100
        // units in a 0.5 second lifetime takes a speed of 100 / 0.5 = 200.
        shooter.m_target = m_game.Build(_ => new SceneObject("Target") { Position = new Vector3(0f, 100f, 0f) });

        shooter.Shoot();

        Assert.Equal(4f, shooter.m_particleSystem.EmissionRate, 3);
        Assert.Equal(200f, shooter.m_particleSystem.StartSpeed, 3);
        Assert.Equal(0.5f, shooter.TravelTime, 3);
        Assert.Equal(90f, source.Rotation, 3);
    }

    [Fact]
    public void Outside_the_stage_a_press_on_a_world_object_shows_the_touch_effect_following_it()
    {
        SceneObject target = m_game.Build(_ =>
        {
            // The size 480 is half the 960 pixel screen height.
            new SceneObject("Main Camera").Add(new Engine.World.Camera { IsMain = true, OrthographicSize = 480f });
            var box = new SceneObject("Sign") { Position = new Vector3(50f, 50f, 0f) };
            box.Add<Engine.Physics.BoxCollider>().Size = new Vector2(60f, 60f);
            return box;
        });
        m_game.Step();

        // The box is 60 wide around (50, 50), so this point lies inside it but off its centre.
        m_game.TapAtWorld(new Vector3(55f, 45f, 0f));
        SceneObject touch = m_effects.PoolOf(EffectType.TouchEffect)!.GetChild(0);
        target.Position = new Vector3(80f, 50f, 0f);
        m_game.Step();

        // The effect sits on the object's own position; had it kept the offset of the press it
        // would be at (85, 45).
        Assert.Equal(new Vector3(80f, 50f, 0f), touch.Position);
    }

    private SceneObject? Show(EffectType type, Vector3 at) => m_game.Build(_ => m_effects.ShowEffect(type, at));
}
