/*
 * Checks body movement, the fixed physics step and point queries. Physics advances in steps of
 * 0.02 seconds of scaled time, whatever the frame length, so the movement tests work out their
 * expected values from the number of steps. PhysicsWorld.For gives the world that belongs to a
 * game's host; bodies and colliders reach it by being added to scene objects. The query tests
 * share the layout made by Board, and Lander is the component that ends the fall in the landing
 * test.
 */
using System.Numerics;
using Quvo.Engine.Physics;
using Quvo.TestHost;

namespace Quvo.Engine.Tests.Physics;

public sealed class PhysicsTests
{
    [Fact]
    public void A_falling_body_lands_by_switching_to_kinematic_and_stays()
    {
        using var game = new HeadlessGame(0.02);
        SceneObject tile = game.Host.CreateObject("tile");
        tile.LocalPosition = new Vector3(0f, 300f, 0f);
        PhysicsBody body = tile.Add<PhysicsBody>();
        tile.Add(new Lander { Floor = 0f });
        // A body without a stated type is kinematic, so it has to be released first; otherwise the
        // wait below would end at once.
        body.IsKinematic = false;
        body.Velocity = new Vector2(0f, -1000f);

        int frames = game.RunUntil(() => body.IsKinematic, 100, "the landing");
        game.Step(10);

        // At 1000 units a second a step covers 20 units, so speed alone needs about 15 frames for
        // the 300 units.
        Assert.InRange(frames, 5, 20);
        Assert.Equal(Vector3.Zero, tile.LocalPosition);
        Assert.Equal(Vector2.Zero, body.Velocity);
    }

    [Fact]
    public void Gravity_speeds_dynamic_bodies_only_and_the_cap_holds()
    {
        using var game = new HeadlessGame(0.02);
        PhysicsWorld.For(game.Host).Gravity = new Vector2(0f, -1000f);
        PhysicsBody dynamic = game.Host.CreateObject("d").Add(new PhysicsBody { BodyType = BodyType.Dynamic });
        PhysicsBody capped = game.Host.CreateObject("c").Add(new PhysicsBody { BodyType = BodyType.Dynamic, MaxSpeed = 50f });
        PhysicsBody kinematic = game.Host.CreateObject("k").Add(new PhysicsBody { Velocity = new Vector2(100f, 0f) });

        game.Step(5);

        // Five steps of 0.02 seconds make 0.1 seconds: 1000 × 0.1 = 100 units a second downwards,
        // which the capped body holds at 50.
        Assert.Equal(-100f, dynamic.Velocity.Y, 2);
        Assert.Equal(-50f, capped.Velocity.Y, 2);
        Assert.Equal(new Vector2(100f, 0f), kinematic.Velocity);
        // A kinematic body ignores gravity but still moves by its velocity: 100 × 0.1 = 10 units.
        Assert.Equal(10f, kinematic.Owner.Position.X, 3);
    }

    [Fact]
    public void The_step_hook_sees_each_step_and_a_stopped_clock_stops_bodies()
    {
        using var game = new HeadlessGame(0.04);
        PhysicsBody body = game.Host.CreateObject("b").Add(new PhysicsBody { Velocity = Vector2.UnitY });
        int steps = 0;
        // A step of the wrong length adds 100 instead of 1, so the one counter checks both the
        // number of steps and their length. Two frames of 0.04 seconds give 4 steps, and the
        // stopped clock adds none.
        body.Stepped += (_, seconds) => steps += seconds == 0.02f ? 1 : 100;

        game.Step(2);
        game.Host.Time.TimeScale = 0f;
        game.Step(2);

        Assert.Equal(4, steps);
    }

    /// <summary>
    /// At scale 16 a frame of 1/60 second holds about 13 steps, so many steps must be able to run
    /// in one frame. The margin of one allows for the part of a step left over at the end.
    /// </summary>
    [Theory]
    [InlineData(1f, 50)]
    [InlineData(4f, 200)]
    [InlineData(16f, 800)]
    public void Physics_keeps_pace_with_the_time_scale(float timeScale, int expectedSteps)
    {
        using var game = new HeadlessGame(1.0 / 60.0);
        game.Host.Time.TimeScale = timeScale;
        PhysicsBody body = game.Host.CreateObject("tile").Add(new PhysicsBody { Velocity = -Vector2.UnitY * 100f });
        int steps = 0;
        body.Stepped += (_, _) => steps++;

        game.Step(60);

        // One real second is timeScale scaled seconds: 50 steps of 0.02 s each per scaled second.
        Assert.InRange(steps, expectedSteps - 1, expectedSteps + 1);
    }

    /// <summary>
    /// The box reaches 40 from its centre, so 39 hits and 41 misses. The circle is 30 wide to each
    /// side but only 15 high, which puts (222, 22) outside. The turned bar reaches 70 up and down
    /// but 10 sideways: a y of 60 hits, while -140, 60 to its right, would hit only if the rotation
    /// were ignored.
    /// </summary>
    [Theory]
    [InlineData(0f, 0f, "box")]
    [InlineData(39f, 39f, "box")]
    [InlineData(41f, 0f, null)]
    [InlineData(200f, 0f, "circle")]
    [InlineData(228f, 0f, "circle")]
    [InlineData(222f, 22f, null)]
    [InlineData(-200f, 60f, "turned")]
    [InlineData(-200f, -60f, "turned")]
    [InlineData(-140f, 0f, null)]
    public void Point_queries_find_the_shape_under_the_point(float x, float y, string? expected)
    {
        using var game = new HeadlessGame();
        PhysicsWorld world = Board(game);

        Assert.Equal(expected, world.OverlapPoint(new Vector2(x, y))?.Owner.Name);
    }

    [Fact]
    public void Queries_skip_other_layers_and_inactive_objects_and_prefer_the_nearest()
    {
        using var game = new HeadlessGame();
        PhysicsWorld world = Board(game);
        SceneObject front = game.Host.CreateObject("front");
        front.Layer = 5;
        // Both boxes cover the origin; the smaller Z makes this one the nearer, so it wins the
        // raycast and comes first in the list.
        front.Position = new Vector3(0f, 0f, -1f);
        front.Add(new BoxCollider { Size = new Vector2(10f, 10f) });
        game.Host.FindByName("circle")!.SetActive(false);

        PhysicsHit hit = world.Raycast(Vector2.Zero);
        Assert.Equal("front", hit.Object?.Name);
        Assert.Equal(5, hit.Layer);
        Assert.Equal("box", world.OverlapPoint(Vector2.Zero, ~(1 << 5))?.Owner.Name);

        var all = new List<Collider>(4);
        Assert.Equal(2, world.OverlapPointAll(Vector2.Zero, all));
        Assert.Equal(["front", "box"], all.Select(c => c.Owner.Name));
        // The first call has already paid any one-time costs and filled the list, which has room
        // for 4. A repeated query must then allocate nothing on this thread.
        long before = GC.GetAllocatedBytesForCurrentThread();
        world.OverlapPointAll(Vector2.Zero, all);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        Assert.Equal(1, world.OverlapPointAll(Vector2.Zero, all, ~(1 << 5)));
        Assert.False(world.Raycast(new Vector2(200f, 0f)).IsHit);
        // A miss reports -1 because 0 is a usable layer number.
        Assert.Equal(-1, world.Raycast(new Vector2(200f, 0f)).Layer);
    }

    /// <summary>An 80×80 box at the origin, a circle of radius 30 at (200, 0) squashed to half height, and a bar turned upright at (-200, 0).</summary>
    private static PhysicsWorld Board(HeadlessGame game)
    {
        game.Host.CreateObject("box").Add(new BoxCollider { Size = new Vector2(80f, 80f) });
        SceneObject circle = game.Host.CreateObject("circle");
        circle.Position = new Vector3(200f, 0f, 0f);
        circle.LocalScale = new Vector3(1f, 0.5f, 1f);
        circle.Add(new CircleCollider { Radius = 30f });
        SceneObject turned = game.Host.CreateObject("turned");
        turned.Position = new Vector3(-200f, 0f, 0f);
        turned.LocalRotation = 90f;
        turned.Add(new BoxCollider { Size = new Vector2(140f, 20f) });
        return PhysicsWorld.For(game.Host);
    }

    /// <summary>Stops the fall at the floor the way a landing tile does: zero velocity, kinematic, snapped.</summary>
    private sealed class Lander : Component
    {
        public float Floor { get; init; }

        protected override void OnPhysicsStep()
        {
            PhysicsBody body = Owner.Get<PhysicsBody>()!;
            // The comparison is strict, so a tile exactly on the floor has not landed yet. The
            // kinematic check makes the landing happen once.
            if (!body.IsKinematic && Owner.LocalPosition.Y < Floor)
            {
                // Kinematic bodies still move by their velocity, so without this the tile would go
                // on sinking after the switch.
                body.Velocity = Vector2.Zero;
                body.IsKinematic = true;
                Owner.LocalPosition = new Vector3(Owner.LocalPosition.X, Floor, 0f);
            }
        }
    }
}
