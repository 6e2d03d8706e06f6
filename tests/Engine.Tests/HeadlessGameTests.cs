/*
 * Tests the headless host that the other engine tests lean on: simulated input, bounded running,
 * exact time, and the current-host and slot rules. Input tests attach an InputWatcher, which turns
 * what a component sees in its update into strings, so injected input is checked from the game's
 * side. Time comes only from stepped frames, which makes counts and clocks predictable.
 */
using System.Numerics;
using Quvo.Engine;
using Quvo.TestHost;

namespace Quvo.Engine.Tests;

public sealed class HeadlessGameTests
{
    [Fact]
    public void A_tap_is_a_press_frame_then_a_release_frame_at_the_point()
    {
        using var game = new HeadlessGame();
        var seen = game.Host.CreateObject("watcher").Add<InputWatcher>();

        // No Step follows, so Tap has to run the frames itself for the watcher to see both events.
        game.Tap(new Vector2(100, 50));

        Assert.Equal(["down (100, 50)", "up (100, 50)"], seen.Events);
    }

    [Fact]
    public void A_world_point_goes_through_the_projection_and_keys_and_text_reach_the_input()
    {
        using var game = new HeadlessGame(width: 200, height: 100);
        var seen = game.Host.CreateObject("watcher").Add<InputWatcher>();

        // The centre of the 200 by 100 screen is (100, 50). World (10, 10) lands 10 to the right
        // and 10 up, and as screen Y grows downwards that is (110, 40).
        game.PointerDownAtWorld(new Vector3(10, 10, 0));
        game.Type("hi");
        game.Step();
        // PressKey also runs its own frame, and Escape reaches the component as BackPressed.
        game.PressKey(Key.Escape);

        Assert.Equal(["down (110, 40)", "text hi", "back"], seen.Events);
    }

    [Fact]
    public void Run_until_counts_frames_and_fails_clearly_at_the_bound()
    {
        using var game = new HeadlessGame();
        // The frame count starts at 0, so five frames are needed and the return value equals the
        // frames run.
        Assert.Equal(5, game.RunUntil(() => game.Host.Time.FrameCount >= 5));
        var error = Assert.Throws<TimeoutException>(() => game.RunUntil(() => false, maxFrames: 3, what: "the board settling"));
        Assert.Contains("the board settling", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void Thousands_of_stepped_frames_keep_exact_frame_count_and_game_time()
    {
        using var game = new HeadlessGame(frameDelta: 0.01);
        game.Step(5000);
        Assert.Equal(5000, game.Host.Time.FrameCount);
        Assert.Equal(50.0, game.Host.Time.Elapsed, 3);
        // UtcNow is simulated: it begins at this fixed start and moves with the 5000 frames of
        // 0.01 s, not with the machine's clock.
        TimeSpan wall = game.Host.Time.UtcNow - new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc);
        Assert.Equal(50.0, wall.TotalSeconds, 3);
    }

    [Fact]
    public void Each_game_is_current_on_its_thread_until_disposed_and_keeps_its_own_slots()
    {
        // Disposed by hand instead of with `using`, because the test looks at the current host
        // after each step. The inner game is disposed first, which hands the thread back to the
        // outer one.
        var outer = new HeadlessGame();
        var inner = new HeadlessGame();
        Assert.Same(inner.Host, EngineHost.Current);
        inner.Host.Slots.Set("inner");
        Assert.Null(outer.Host.Slots.Get<string>());

        inner.Dispose();
        Assert.Same(outer.Host, EngineHost.Current);
        outer.Dispose();
        Assert.Null(EngineHost.Current);
    }

    [Fact]
    public void A_slot_holding_a_destroyed_object_reads_as_empty()
    {
        using var game = new HeadlessGame();
        SceneObject manager = game.Host.CreateObject("UpdateManager");
        game.Host.Slots.Set(manager);
        Assert.Same(manager, game.Host.Slots.Get<SceneObject>());

        manager.Destroy();
        // Destruction completes within a frame, so the slot is read after a step.
        game.Step();

        Assert.Null(game.Host.Slots.Get<SceneObject>());
        Assert.Equal("made", game.Host.Slots.GetOrAdd(() => "made"));
    }

    private sealed class InputWatcher : Component
    {
        public List<string> Events { get; } = [];

        /// <summary>
        /// The order of these checks decides the order of events seen in the same frame. The flags
        /// are read in each update, so an input is logged in the frame that reports it.
        /// </summary>
        protected override void OnUpdate()
        {
            InputState input = Host.Input;
            Vector2 p = input.PointerPosition;
            if (input.PointerPressed)
            {
                Events.Add($"down ({p.X}, {p.Y})");
            }

            if (input.PointerReleased)
            {
                Events.Add($"up ({p.X}, {p.Y})");
            }

            if (!input.TypedText.IsEmpty)
            {
                Events.Add($"text {input.TypedText}");
            }

            if (input.BackPressed)
            {
                Events.Add("back");
            }
        }
    }
}
