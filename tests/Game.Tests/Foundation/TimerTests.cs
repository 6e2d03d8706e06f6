/*
 * Tests the countdown timer and the repeating timer by stepping a headless game whose frames last
 * half a second. The timers get their ticks from an UpdateManager, which the constructor creates
 * before a timer is started. UpdateTimer callbacks write to a shared log, which the tests compare
 * with the expected order of ticks and finishes, while the FrequencyTimer tests count calls.
 * Counts of frames in the tests follow directly from the half-second step.
 */
using Quvo.Game.Foundation;
using Quvo.TestHost;

namespace Quvo.Game.Tests.Foundation;

public sealed class TimerTests : IDisposable
{
    private readonly HeadlessGame m_game = new(frameDelta: 0.5);
    private readonly List<string> m_log = [];

    public TimerTests()
    {
        // A frame limit below 0.5 s would shorten each step and upset the frame counts used below.
        m_game.Host.Time.MaximumDelta = 1f;
        m_game.Build(_ => UpdateManager.Create());
    }

    public void Dispose() => m_game.Dispose();

    /// <summary>
    /// Logs "F" for a finish and "U remain progress" for a tick, so one list shows both the values
    /// and their order.
    /// </summary>
    private void Start(UpdateTimer timer, float time) =>
        m_game.Build(_ => timer.Start(time, () => m_log.Add("F"), (remain, progress) => m_log.Add($"U {remain} {progress}")));

    /// <summary>
    /// Two seconds take four ticks. The fourth logs only "F", without a "U 0 1" before it, and the
    /// two spare frames add nothing.
    /// </summary>
    [Fact]
    public void Progress_rises_each_tick_and_the_last_tick_finishes_instead()
    {
        var timer = new UpdateTimer();
        Start(timer, 2f);
        m_game.Step(6);
        Assert.Equal(["U 1.5 0.25", "U 1 0.5", "U 0.5 0.75", "F"], m_log);
        Assert.Equal(0f, timer.RemainTime);
    }

    /// <summary>
    /// One second at half-second frames: scale 2 uses it up in one frame, scale 1 needs two, and
    /// scale 0 never advances. The scale is set before Start and has to survive it.
    /// </summary>
    [Theory]
    [InlineData(0f, 10, 0)]
    [InlineData(2f, 1, 1)]
    [InlineData(1f, 1, 0)]
    [InlineData(1f, 2, 1)]
    public void The_time_scale_stretches_or_freezes_the_countdown(float scale, int frames, int finishes)
    {
        var timer = new UpdateTimer();
        timer.SetTimeScale(scale);
        Start(timer, 1f);
        m_game.Step(frames);
        Assert.Equal(finishes, m_log.Count(e => e == "F"));
    }

    [Theory]
    [InlineData(0f)]
    [InlineData(-1f)]
    public void A_duration_of_zero_or_less_finishes_at_the_first_tick(float time)
    {
        Start(new UpdateTimer(), time);
        m_game.Step();
        Assert.Equal(["F"], m_log);
    }

    [Fact]
    public void Stop_then_resume_or_start_continues_from_the_remaining_time()
    {
        var timer = new UpdateTimer();
        Start(timer, 2f);
        m_game.Step();
        timer.Stop();
        m_game.Step(3);
        Assert.Equal(1.5f, timer.RemainTime);

        timer.Resume();
        m_game.Step();
        Assert.Equal(1f, timer.RemainTime);
        timer.Stop();
        m_game.Step();
        // Start without arguments goes on from the remaining 1 s with the old callbacks, so two
        // more frames finish it.
        timer.Start();
        m_game.Step(2);
        Assert.Equal("F", m_log[^1]);
    }

    [Fact]
    public void A_finished_timer_can_be_started_again()
    {
        var timer = new UpdateTimer();
        Start(timer, 0.5f);
        // The first frame finishes the timer and the second shows that it stays quiet until it is
        // started again.
        m_game.Step(2);
        Start(timer, 0.5f);
        m_game.Step(2);
        Assert.Equal(["F", "F"], m_log);
    }

    [Fact]
    public void A_disposed_timer_does_nothing_even_in_the_frame_it_was_disposed()
    {
        var timer = new UpdateTimer();
        var other = new UpdateTimer();
        // The other timer is registered first and so ticks first; it disposes the timer under test
        // before that one's turn in the same frame.
        m_game.Build(_ => other.Start(10f, null, (_, _) => timer.Dispose()));
        Start(timer, 2f);
        m_game.Step(3);
        Assert.Empty(m_log);
        Assert.Throws<ObjectDisposedException>(() => timer.Start());
        // A second Dispose must pass without throwing.
        timer.Dispose();
    }

    [Fact]
    public void Starting_without_a_dispatcher_is_a_clear_error()
    {
        // This game has no UpdateManager, and the error has to name it so the cause can be seen.
        using var bare = new HeadlessGame();
        var error = bare.Build(_ => Assert.Throws<InvalidOperationException>(() => new UpdateTimer().Start(1f, null)));
        Assert.Contains("UpdateManager", error.Message, StringComparison.Ordinal);
    }

    [Fact]
    public void A_frequency_timer_calls_once_per_period_until_stopped()
    {
        var timer = new FrequencyTimer();
        int calls = 0;
        m_game.Build(_ => timer.Start(1f, () => calls++));
        // Eight frames of 0.5 s make 4 s, hence four calls at a period of 1 s.
        m_game.Step(8);
        Assert.Equal(4, calls);

        timer.Stop();
        m_game.Step(4);
        Assert.Equal(4, calls);
    }

    [Fact]
    public void Stopping_a_frequency_timer_inside_its_callback_ends_it()
    {
        var timer = new FrequencyTimer();
        int calls = 0;
        m_game.Build(_ => timer.Start(1f, () =>
        {
            calls++;
            timer.Stop();
        }));
        m_game.Step(10);
        Assert.Equal(1, calls);
        // Stopping must also take the timer off the dispatcher's list, not merely silence its
        // callback.
        Assert.Empty(m_game.Build(_ => UpdateManager.Instance!.Registered));
    }

    [Fact]
    public void A_disposed_frequency_timer_stops_calling()
    {
        var timer = new FrequencyTimer();
        int calls = 0;
        m_game.Build(_ => timer.Start(0.5f, () => calls++));
        m_game.Step(2);
        timer.Dispose();
        m_game.Step(4);
        Assert.Equal(2, calls);
    }

    [Fact]
    public void Disposing_a_frequency_timer_inside_its_callback_ends_it_without_a_fault()
    {
        var timer = new FrequencyTimer();
        var other = new UpdateTimer();
        int calls = 0;
        int ticks = 0;
        m_game.Build(_ => timer.Start(1f, () =>
        {
            calls++;
            timer.Dispose();
        }));
        m_game.Build(_ => other.Start(100f, null, (_, _) => ticks++));
        m_game.Step(6);
        Assert.Equal(1, calls);
        // The second timer misses no tick, which shows that disposing during the walk neither
        // breaks the walk nor skips a neighbour.
        Assert.Equal(6, ticks);
        Assert.Equal([other], m_game.Build(_ => UpdateManager.Instance!.Registered));
    }
}
