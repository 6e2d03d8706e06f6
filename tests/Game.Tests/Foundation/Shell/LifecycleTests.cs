/*
 * Checks how SystemManager repeats a held back key, judges low memory and passes on application
 * pauses. The key and pause tests each build the manager in their own headless game and drive it
 * through simulated input or host signals.
 */
using Quvo.Engine;
using Quvo.Game.Foundation;
using Quvo.TestHost;

namespace Quvo.Game.Tests.Foundation.Shell;

public sealed class LifecycleTests
{
    [Fact]
    public void The_back_key_held_for_a_second_is_taken_at_once_and_then_every_fifth_of_a_second_even_with_time_stopped()
    {
        using var game = new HeadlessGame();
        SystemManager system = game.Build(_ => SystemManager.Create());
        int raised = 0;
        system.OnBackPressedCallback += () => raised++;
        game.Host.Time.TimeScale = 0f;

        game.Backend.Input.KeyDown(Key.Escape);
        game.Step(60);
        game.Backend.Input.KeyUp(Key.Escape);
        game.Step(30);

        // Presses at 0, 0.2, 0.4, 0.6 and 0.8 seconds make five, and one at the very end of the
        // second may make six. The 30 steps after the release must add none.
        Assert.InRange(raised, 5, 6);
    }

    [Theory]
    [InlineData(767, true)]
    [InlineData(768, false)]
    [InlineData(4096, false)]
    public void A_device_below_768_megabytes_is_a_low_memory_device(long megabytes, bool low) =>
        Assert.Equal(low, SystemManager.IsLowMemory(megabytes));

    [Fact]
    public void Pause_handlers_are_called_once_each_in_registration_order()
    {
        using var game = new HeadlessGame();
        SystemManager system = game.Build(_ => SystemManager.Create());
        var calls = new List<string>();
        var first = new Recorder("first", calls);
        var second = new Recorder("second", calls);
        // Each use of first.On creates a new delegate, so the repeated registration below is
        // recognised by equal target and method and not by reference. It neither adds a call nor
        // moves first behind second.
        system.SetOnApplicationPauseCallback(first.On);
        system.SetOnApplicationPauseCallback(second.On);
        system.SetOnApplicationPauseCallback(first.On);

        game.Host.SignalApplicationPause(true);
        game.Host.SignalApplicationPause(false);

        Assert.Equal(["first True", "second True", "first False", "second False"], calls);
    }

    /// <summary>
    /// This nested type hides the Recorder of the enclosing namespace. It logs the flag as well, in
    /// the form "first True".
    /// </summary>
    private sealed class Recorder(string name, List<string> calls)
    {
        public void On(bool paused) => calls.Add($"{name} {paused}");
    }
}
