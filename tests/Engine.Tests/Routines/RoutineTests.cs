/*
 * Exercises routines: iterators that a component or the host runs a step at a time, where the
 * yielded object decides when the next step comes. The iterators near the end of the class are the
 * test material: they yield a single wait, run forever, fail, or log the frame they are in. Tests
 * start one on an Owner component or on Host.Routines, advance frames with Step or RunUntil, and
 * look at the Routine handle or the log. Frame numbers are taken relative to the start, so they do
 * not depend on the host's own count.
 */
using System.Collections;
using Quvo.Engine;
using Quvo.TestHost;

namespace Quvo.Engine.Tests.Routines;

public sealed class RoutineTests
{
    [Theory]
    [InlineData(1f, 60)]
    [InlineData(2f, 30)]
    [InlineData(0.5f, 120)]
    public void A_scaled_wait_follows_the_time_scale(float scale, int expectedFrames)
    {
        using var game = new HeadlessGame(frameDelta: 1f / 60f);
        game.Host.Time.TimeScale = scale;
        var owner = game.Host.CreateObject("a").Add<Owner>();
        Routine routine = owner.StartRoutine(Waiting(Wait.ForSeconds(1)));

        // Scaled time grows by 1/60 times the scale in each frame, so one second takes 60 frames
        // at scale 1, 30 at scale 2 and 120 at scale 0.5.
        int frames = game.RunUntil(() => routine.IsDone, maxFrames: 1000);

        Assert.Equal(expectedFrames, frames);
    }

    [Fact]
    public void At_time_scale_zero_scaled_waits_stand_still_and_real_waits_run_on()
    {
        using var game = new HeadlessGame(frameDelta: 0.1f);
        game.Host.Time.TimeScale = 0f;
        var owner = game.Host.CreateObject("a").Add<Owner>();
        Routine scaled = owner.StartRoutine(Waiting(Wait.ForSeconds(0.5)));
        Routine real = owner.StartRoutine(Waiting(Wait.ForRealSeconds(0.5)));

        // Five frames of 0.1 make up the 0.5 real seconds, while scaled time has not moved at all.
        game.Step(5);
        Assert.True(real.IsDone);
        Assert.True(scaled.IsRunning);

        game.Host.Time.TimeScale = 1f;
        // The scaled wait gained nothing while the scale was zero, so it needs its full five
        // frames now.
        game.Step(5);
        Assert.True(scaled.IsDone);
    }

    [Fact]
    public void The_first_step_runs_at_once_and_yield_null_resumes_next_frame()
    {
        using var game = new HeadlessGame();
        var owner = game.Host.CreateObject("a").Add<Owner>();
        var steps = new List<long>();

        owner.StartRoutine(Counting(steps, game.Host.Time));
        // Checked before any frame has run: StartRoutine itself carries the iterator to its first
        // yield.
        Assert.Equal([0L], steps);
        game.Step(2);

        Assert.Equal([0L, 1L, 2L], steps);
    }

    [Fact]
    public void A_zero_second_wait_lasts_one_frame()
    {
        using var game = new HeadlessGame();
        var owner = game.Host.CreateObject("a").Add<Owner>();
        Routine routine = owner.StartRoutine(Waiting(Wait.ForSeconds(0)));
        // A wait of zero does not finish inside StartRoutine; it still gives up the rest of the
        // current frame.
        Assert.True(routine.IsRunning);
        game.Step();
        Assert.True(routine.IsDone);
    }

    [Fact]
    public void A_nested_routine_is_waited_for_and_its_parent_resumes_in_the_same_frame()
    {
        using var game = new HeadlessGame();
        var owner = game.Host.CreateObject("a").Add<Owner>();
        var log = new List<string>();

        owner.StartRoutine(Parent(log, game.Host.Time));
        game.Step(3);

        // The child logs in frames 0, 1 and 2 and ends without a further yield, so the parent
        // resumes in frame 2. The third step adds nothing, because both are finished.
        Assert.Equal(["parent begins 0", "child 0", "child 1", "child 2", "parent ends 2"], log);
    }

    [Fact]
    public void Waiting_on_a_started_routine_and_on_an_operation()
    {
        using var game = new HeadlessGame();
        var owner = game.Host.CreateObject("a").Add<Owner>();
        Routine slow = owner.StartRoutine(Waiting(Wait.ForSeconds(0.1)));
        var operation = new FlagOperation();
        Routine onRoutine = owner.StartRoutine(WaitingFor(slow));
        Routine onOperation = owner.StartRoutine(WaitingFor(operation));

        game.RunUntil(() => slow.IsDone, 100);
        // No extra frame is run here: the waiting routine must finish in the same frame as the one
        // it waits on.
        Assert.True(onRoutine.IsDone);
        Assert.True(onOperation.IsRunning);

        // Nothing tells the routine about the change; it is noticed when the operation is looked
        // at in the next frame.
        operation.IsDone = true;
        game.Step();
        Assert.True(onOperation.IsDone);
    }

    [Fact]
    public void Wait_until_and_while_are_checked_from_the_next_frame()
    {
        using var game = new HeadlessGame();
        var owner = game.Host.CreateObject("a").Add<Owner>();
        bool flag = true;
        Routine until = owner.StartRoutine(Waiting(Wait.Until(() => flag)));
        Routine whileTrue = owner.StartRoutine(Waiting(Wait.While(() => flag)));
        // The flag is already true, yet the routine still waits, because the condition is not
        // looked at when the routine starts.
        Assert.True(until.IsRunning);

        game.Step();
        Assert.True(until.IsDone);
        Assert.True(whileTrue.IsRunning);
        // Both conditions capture the variable and not its value, so this change is seen in the
        // next frame.
        flag = false;
        game.Step();
        Assert.True(whileTrue.IsDone);
    }

    public static TheoryData<string> OwnerEnds => new() { "disable", "deactivate", "destroy", "destroy-parent" };

    [Theory]
    [MemberData(nameof(OwnerEnds))]
    public void Routines_stop_with_their_owner_including_nested_ones(string how)
    {
        using var game = new HeadlessGame();
        SceneObject parent = game.Host.CreateObject("parent");
        // The owner sits on a child object, so the two cases that act on the parent must reach it
        // through the hierarchy.
        var owner = game.Host.CreateObject("child", parent).Add<Owner>();
        var log = new List<string>();
        // Ten child frames keep the nested routine unfinished after the single step below, so the
        // owner ends while parent and child are both under way.
        Routine routine = owner.StartRoutine(Parent(log, game.Host.Time, childFrames: 10));
        game.Step();

        switch (how)
        {
            case "disable": owner.Enabled = false; break;
            case "deactivate": parent.SetActive(false); break;
            case "destroy": owner.Destroy(); break;
            case "destroy-parent": parent.Destroy(); break;
        }

        game.Step(5);
        Assert.True(routine.WasStopped);
        // The count must drop to zero, so a nested child left running on its own would fail here.
        Assert.Equal(0, game.Host.Routines.RunningCount);
        Assert.DoesNotContain(log, line => line.StartsWith("parent ends", StringComparison.Ordinal));
    }

    [Fact]
    public void Stop_by_name_stop_one_and_stop_all()
    {
        using var game = new HeadlessGame();
        var owner = game.Host.CreateObject("a").Add<Owner>();
        Routine a = owner.StartRoutine(Forever());
        Routine b = owner.StartRoutine(Forever());
        Routine named = owner.StartRoutine(Forever(), "custom");
        Routine other = owner.StartRoutine(Waiting(Wait.ForSeconds(10)));

        // Without a given name a routine goes by its iterator method, so "Forever" matches a and
        // b. The third runs the same method but was started as "custom" and is left alone.
        Assert.Equal(2, owner.StopRoutines("Forever"));
        Assert.True(a.WasStopped && b.WasStopped);
        owner.StopRoutine(named);
        Assert.True(named.WasStopped);
        // Only the ten-second wait is left.
        Assert.Equal(1, owner.RunningRoutineCount);
        owner.StopAllRoutines();
        Assert.True(other.WasStopped);
    }

    [Fact]
    public void Starting_on_an_inactive_component_is_refused_with_a_clear_error()
    {
        using var game = new HeadlessGame();
        var owner = game.Host.CreateObject("idle").Add<Owner>();
        owner.Enabled = false;

        var error = Assert.Throws<InvalidOperationException>(() => owner.StartRoutine(Forever()));
        // The message has to name the object, so the faulty start can be traced in a scene with
        // many of them.
        Assert.Contains("'idle'", error.Message, StringComparison.Ordinal);
    }

    /// <summary>
    /// The numbers are the frames, counted from creation, in which the routine should run. For an
    /// inactive holder there are none.
    /// </summary>
    [Theory]
    [InlineData(true, new long[] { 1, 2, 3 })]
    [InlineData(false, new long[0])]
    public void A_routine_started_inside_the_attach_runs_from_the_next_frame_while_active(bool active, long[] expected)
    {
        using var game = new HeadlessGame();
        SceneObject holder = game.Host.CreateObject("holder");
        // Set before the component is added, so the attach itself happens in the inactive state.
        // Starting a routine there does not throw, unlike a start on an inactive component later
        // on, but the routine does not run.
        holder.SetActive(active);
        var starter = holder.Add<StartsOnCreate>();
        long created = game.Host.Time.FrameCount;
        // A start inside the attach does not run its first step at once, as an ordinary start
        // does; it waits for the next frame.
        Assert.Empty(starter.Steps);

        game.Step(3);
        Assert.Equal(expected, starter.Steps.Select(f => f - created));

        // A clone's attach starts its own routine the same way.
        var copy = game.Host.Instantiate(holder).Get<StartsOnCreate>()!;
        game.Step();
        Assert.Equal(active ? 1 : 0, copy.Steps.Count);
    }

    [Fact]
    public void Host_routines_run_without_an_owner_and_an_exception_ends_the_routine()
    {
        using var game = new HeadlessGame();
        Routine failing = game.Host.Routines.Start(Failing());
        // The iterator yields once before it throws, so Start returns normally and the exception
        // comes out of Step.
        Assert.Throws<InvalidOperationException>(() => game.Step());
        Assert.True(failing.IsDone);
        // This frame must pass without an exception, which shows that the failed routine is no
        // longer run.
        game.Step();

        // Here the wait condition throws and not the iterator. It is first checked in the next
        // frame, so again Step is what throws.
        Routine badCondition = game.Host.Routines.Start(Waiting(Wait.Until(() => throw new InvalidOperationException("bad condition"))));
        Assert.Throws<InvalidOperationException>(() => game.Step());
        Assert.True(badCondition.IsDone);
        game.Step();
    }

    /// <summary>
    /// Yields one object and ends, so the routine is done exactly when that wait is over.
    /// </summary>
    private static IEnumerator Waiting(object wait)
    {
        yield return wait;
    }

    private static IEnumerator WaitingFor(object what)
    {
        yield return what;
    }

    private static IEnumerator Forever()
    {
        while (true)
        {
            yield return null;
        }
    }

    /// <summary>
    /// The yield puts the exception into the second step; without it StartRoutine or Start would
    /// throw.
    /// </summary>
    private static IEnumerator Failing()
    {
        yield return null;
        throw new InvalidOperationException("routine failed");
    }

    private static IEnumerator Counting(List<long> steps, GameTime time)
    {
        long start = time.FrameCount;
        while (true)
        {
            steps.Add(time.FrameCount - start);
            yield return null;
        }
    }

    private static IEnumerator Parent(List<string> log, GameTime time, int childFrames = 3)
    {
        long start = time.FrameCount;
        log.Add($"parent begins {time.FrameCount - start}");
        // Yielding the iterator itself, not a started Routine, is what makes the child nested.
        yield return Child(log, time, start, childFrames);
        log.Add($"parent ends {time.FrameCount - start}");
    }

    private static IEnumerator Child(List<string> log, GameTime time, long start, int frames)
    {
        for (int i = 0; i < frames; i++)
        {
            log.Add($"child {time.FrameCount - start}");
            // The last pass does not yield, so the child ends in the frame of its last log line.
            // Three frames mean two yields; a third would bring the parent back one frame later.
            if (i < frames - 1)
            {
                yield return null;
            }
        }
    }

    private sealed class Owner : Component
    {
    }

    /// <summary>
    /// Starts its routine from OnCreated, so that the start falls inside the attach.
    /// </summary>
    private sealed class StartsOnCreate : Component
    {
        public List<long> Steps { get; private set; } = [];

        protected override void OnCreated()
        {
            // A new list for each attach keeps a clone's steps apart from those of the object it
            // was made from.
            Steps = [];
            StartRoutine(Record());
        }

        private IEnumerator Record()
        {
            while (true)
            {
                Steps.Add(Time.FrameCount);
                yield return null;
            }
        }
    }

    /// <summary>
    /// An operation that finishes when the test says so, which keeps its end independent of frames
    /// and time.
    /// </summary>
    private sealed class FlagOperation : IAsyncOperation
    {
        public bool IsDone { get; set; }

        public float Progress => IsDone ? 1f : 0f;
    }
}
