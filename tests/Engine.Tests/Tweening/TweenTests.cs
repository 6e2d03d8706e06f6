/*
 * Checks easing curves, Catmull-Rom paths and how tweens are scheduled. The curve and path tests
 * call the maths directly; the rest build a HeadlessGame, start tweens through a scene object or
 * Host.Tweens, and call Step, so elapsed time is the number of steps times the frame delta.
 * Changes made between starting a tween and the first step therefore fall at time zero. Each test
 * creates and disposes its own game, so none depends on another.
 */
using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.Tweening;
using Quvo.TestHost;

namespace Quvo.Engine.Tests.Tweening;

public sealed class TweenTests
{
    public static TheoryData<Ease> AllEases => [.. Enum.GetValues<Ease>()];

    [Theory]
    [MemberData(nameof(AllEases))]
    public void Every_ease_starts_at_zero_and_ends_at_one(Ease ease)
    {
        Assert.Equal(0f, Easing.Evaluate(ease, 0f), 5);
        Assert.Equal(1f, Easing.Evaluate(ease, 1f), 5);
    }

    /// <summary>
    /// InQuad is 0.5 * 0.5 = 0.25, OutCubic is 1 - 0.5^3 = 0.875 and InOutSine is (1 - cos(pi / 4))
    /// / 2 = 0.14645. OutBack overshoots its target before settling, hence a value above 1 at half
    /// time.
    /// </summary>
    [Theory]
    [InlineData(Ease.OutBack, 0.5f, 1.0877f)]
    [InlineData(Ease.InQuad, 0.5f, 0.25f)]
    [InlineData(Ease.OutCubic, 0.5f, 0.875f)]
    [InlineData(Ease.InOutSine, 0.25f, 0.14645f)]
    public void Eases_pass_through_known_midpoints(Ease ease, float t, float expected) =>
        Assert.Equal(expected, Easing.Evaluate(ease, t), 3);

    [Fact]
    public void Catmull_rom_matches_hand_computed_points()
    {
        // Through (0,0,0), (1,1,0), (2,0,1) with the ends repeated as outer controls.
        var path = new CatmullRomPath([new Vector3(0, 0, 0), new Vector3(1, 1, 0), new Vector3(2, 0, 1)]);

        // Segment 0 at t = 0.5 with controls p0 = p1 = (0,0,0), p2 = (1,1,0), p3 = (2,0,1):
        // 0.5 * (2p1 + (p2 - p0)/2 + (2p0 - 5p1 + 4p2 - p3)/4 + (-p0 + 3p1 - 3p2 + p3)/8)
        // x: 0.5 * (0 + 0.5 + 0.5 - 0.125) = 0.4375; y: 0.5 * (0.5 + 1 - 0.375) = 0.5625; z: 0.5 * (-0.25 + 0.125) = -0.0625
        AssertClose(new Vector3(0.4375f, 0.5625f, -0.0625f), path.Evaluate(0, 0.5f));
        // Segment 1 at t = 0.5, controls (0,0,0), (1,1,0), (2,0,1), (2,0,1): x 1.5625, y 0.5625, z 0.5.
        AssertClose(new Vector3(1.5625f, 0.5625f, 0.5f), path.Evaluate(1, 0.5f));
        // SampleAt takes the whole path as 0 to 1, unlike Evaluate, which takes a segment index
        // and a position within that segment.
        AssertClose(Vector3.Zero, path.SampleAt(0f));
        AssertClose(new Vector3(2, 0, 1), path.SampleAt(1f));
        Assert.Throws<ArgumentException>(() => new CatmullRomPath([Vector3.Zero]));
    }

    [Fact]
    public void A_path_tween_ends_on_its_last_point_and_passes_the_middle_one()
    {
        using var game = new HeadlessGame(frameDelta: 0.01);
        SceneObject obj = game.Host.CreateObject("trail");
        bool passed = false;
        // The path is roughly 283 units long and takes 100 frames, close to 2.8 units a frame, so
        // a tolerance of 3 lets a frame near the middle point count. The |= keeps that hit after
        // the object has moved on.
        obj.TweenPath([new Vector3(100, 100, 0), new Vector3(200, 0, 0)], 1f)
            .SetEase(Ease.Linear)
            .OnUpdate(() => passed |= Vector3.Distance(obj.Position, new Vector3(100, 100, 0)) < 3f);

        game.Step(100);

        AssertClose(new Vector3(200, 0, 0), obj.Position);
        Assert.True(passed);
    }

    [Fact]
    public void Move_with_delay_reads_its_start_when_it_begins_and_completes_once()
    {
        using var game = new HeadlessGame(frameDelta: 0.1);
        SceneObject obj = game.Host.CreateObject("a");
        int completed = 0;
        // The object is moved to 5 after the tween is made but before its delay ends. Five frames
        // use up the delay and five more reach half time, so a start read late gives 5 + (10 - 5)
        // * 0.5 = 7.5; one read at creation would give 5.
        Tween tween = obj.TweenLocalPosition(new Vector3(10, 0, 0), 1f).SetEase(Ease.Linear).SetDelay(0.5f).OnComplete(() => completed++);
        obj.LocalPosition = new Vector3(5, 0, 0);

        game.Step(5);
        AssertClose(new Vector3(5, 0, 0), obj.LocalPosition);
        game.Step(5);
        AssertClose(new Vector3(7.5f, 0, 0), obj.LocalPosition);
        // Runs five frames beyond the end, so a second completion call would show in the counter.
        game.Step(10);

        AssertClose(new Vector3(10, 0, 0), obj.LocalPosition);
        Assert.Equal(1, completed);
        Assert.True(tween.IsComplete);
    }

    [Fact]
    public void Scaled_tweens_stop_at_time_scale_zero_and_unscaled_ones_do_not()
    {
        using var game = new HeadlessGame(frameDelta: 0.1);
        game.Host.Time.TimeScale = 0f;
        SceneObject scaled = game.Host.CreateObject("scaled");
        SceneObject unscaled = game.Host.CreateObject("unscaled");
        scaled.TweenScale(new Vector3(2, 2, 2), 0.5f);
        unscaled.TweenScale(new Vector3(2, 2, 2), 0.5f).SetUnscaled();

        game.Step(10);

        Assert.Equal(Vector3.One, scaled.LocalScale);
        AssertClose(new Vector3(2, 2, 2), unscaled.LocalScale);
    }

    [Fact]
    public void Yoyo_loops_return_to_the_start_and_endless_loops_run_until_killed()
    {
        using var game = new HeadlessGame(frameDelta: 0.25);
        SceneObject obj = game.Host.CreateObject("a");
        // SetLoops counts single passes: two yoyo passes are one second up to 90 and one second
        // back to 0.
        obj.TweenRotation(90f, 1f).SetEase(Ease.Linear).SetLoops(2, LoopMode.Yoyo);
        game.Step(4);
        Assert.Equal(90f, obj.LocalRotation, 3);
        game.Step(4);
        Assert.Equal(0f, obj.LocalRotation, 3);

        float value = 0f;
        // A count of -1 means no end. Passing the target ties a plain value tween to the object,
        // so obj.IsTweening can find it.
        Tween endless = game.Host.Tweens.Value(0f, 1f, 1f, v => value = v, target: obj).SetLoops(-1);
        game.Step(20);
        Assert.True(endless.IsPlaying);
        Assert.True(obj.IsTweening());
    }

    [Theory]
    [InlineData(false, 0f, 0)]
    [InlineData(true, 1f, 1)]
    public void Kill_by_target_with_or_without_completing(bool complete, float expected, int completions)
    {
        using var game = new HeadlessGame(frameDelta: 0.1);
        var swatch = new Swatch();
        int completed = 0;
        game.Host.Tweens.Fade(swatch, 1f, 1f).SetEase(Ease.Linear).OnComplete(() => completed++);
        swatch.Color = Color.White.WithAlpha(0f);

        // Kill returns how many tweens it stopped. With complete set, the end value is applied and
        // OnComplete fires; without it the alpha stays at 0 and the callback is not run. The later
        // frames would reveal a tween still running.
        Assert.Equal(1, game.Host.Tweens.Kill(swatch, complete));

        game.Step(20);
        Assert.Equal(expected, swatch.Color.A, 3);
        Assert.Equal(completions, completed);
        Assert.False(game.Host.Tweens.IsTweening(swatch));
    }

    [Fact]
    public void A_tween_of_a_destroyed_object_stops_quietly_and_colour_tweens_blend()
    {
        using var game = new HeadlessGame(frameDelta: 0.5);
        SceneObject obj = game.Host.CreateObject("a");
        Tween move = obj.TweenPosition(Vector3.One, 1f);
        var swatch = new Swatch();
        game.Host.Tweens.Colorize(swatch, Color.White, 1f).SetEase(Ease.Linear);
        obj.Destroy();

        game.Step(3);

        // The 1.5 seconds stepped would have finished the move, so done but not complete shows
        // that it was dropped with its object.
        Assert.True(move.IsDone);
        Assert.False(move.IsComplete);
        Assert.Equal(Color.White, swatch.Color);
    }

    [Fact]
    public void Tweens_run_after_routines_and_before_the_animation_systems()
    {
        using var game = new HeadlessGame();
        var log = new List<string>();
        game.Host.AddSystem(FramePhase.Animation, new Logger(log));
        game.Host.Routines.Start(RoutineLog(log));
        game.Host.Tweens.Value(0f, 1f, 10f, _ => log.Add("tween"));

        game.Step();

        Assert.Equal(["routine", "tween", "animation"], log);
    }

    private static System.Collections.IEnumerator RoutineLog(List<string> log)
    {
        // Logging after the yield puts the entry inside the stepped frame, where its order against
        // the tween can be seen, not inside the Start call.
        yield return null;
        log.Add("routine");
    }

    private static void AssertClose(Vector3 expected, Vector3 actual) =>
        Assert.True(Vector3.Distance(expected, actual) < 1e-3f, $"expected {expected}, got {actual}");

    private sealed class Swatch : IColorTarget
    {
        public Color Color { get; set; } = Color.Black;
    }

    private sealed class Logger(List<string> log) : IFrameSystem
    {
        public void Run(EngineHost host) => log.Add("animation");
    }
}
