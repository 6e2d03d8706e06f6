/*
 * Makes one hook, routine, tween callback or scene build throw at a chosen point and checks that
 * the frame still completes for the rest before Step rethrows. Faulty throws from the hook named
 * in its Where property, while LifecycleProbe writes its calls to a shared list whose order shows
 * who still ran. A single failure comes back as itself, and two come back in an
 * AggregateException. PhysicsStep is set to 0 where the log is compared in full, so that it holds
 * no physics entries.
 */
using System.Collections;
using Quvo.Engine;
using Quvo.TestHost;

namespace Quvo.Engine.Tests.Objects;

/// <summary>One failing component, routine, tween or hook must not cut the frame short for the others.</summary>
public sealed class FaultIsolationTests
{
    [Theory]
    [InlineData("start")]
    [InlineData("update")]
    [InlineData("late")]
    [InlineData("routine")]
    [InlineData("tween")]
    [InlineData("destroyed")]
    public void The_frame_runs_to_its_end_for_the_others_and_then_rethrows(string where)
    {
        using var game = new HeadlessGame();
        game.Host.Time.PhysicsStep = 0f;
        var log = new List<string>();
        // For "routine" and "tween" no hook of this component matches, so it stays quiet and the
        // fault comes from the branch below.
        var faulty = game.Host.CreateObject("faulty").Add(new Faulty { Where = where });
        game.Host.CreateObject("other").Add(new LifecycleProbe { Log = log, Label = "other" });
        SceneObject doomed = game.Host.CreateObject("doomed");
        doomed.Add(new LifecycleProbe { Log = log, Label = "doomed" });
        if (where == "routine")
        {
            game.Host.Routines.Start(FailNextFrame());
        }
        else if (where == "tween")
        {
            // The duration is so short that the tween completes, and its callback throws, within
            // the single step below.
            game.Host.Tweens.Value(0f, 1f, 0.001f, _ => { }).OnComplete(() => throw new InvalidOperationException("tween"));
        }
        else if (where == "destroyed")
        {
            // Only queues the destruction. The hook throws later, when the frame removes its
            // queued objects.
            faulty.Owner.Destroy();
        }

        doomed.Destroy();
        // Drops the created and enabled entries from the attach. The destroy just asked for has
        // written nothing yet, since it waits for the frame.
        log.Clear();
        // The log stream hears each fault once; a listener that fails itself changes nothing.
        var heard = new List<(string, LogType)>();
        game.Host.Log.MessageReceived += (_, _, _) => throw new InvalidOperationException("listener");
        game.Host.Log.MessageReceived += (message, trace, type) => heard.Add((message, type));

        var error = Assert.Throws<InvalidOperationException>(() => game.Step());

        Assert.Equal(where, error.Message);
        // The failing listener was added first, yet the second one still hears the fault. Its own
        // exception is neither logged nor rethrown: a second failure would have turned the result
        // into an AggregateException.
        Assert.Equal([("InvalidOperationException: " + where, LogType.Exception)], heard);
        // Each phase runs for all probes before the next begins, and the doomed object still takes
        // part in its last frame.
        Assert.Equal(
            ["other:start", "doomed:start", "other:update", "doomed:update", "other:late", "doomed:late", "doomed:disabled", "doomed:destroyed"],
            log);
        Assert.True(doomed == null);
        // A second step without an exception shows that the fault was reported once and not kept.
        game.Step();
    }

    [Fact]
    public void A_component_queued_after_one_whose_start_throws_still_starts_and_updates_that_frame()
    {
        using var game = new HeadlessGame();
        game.Host.Time.PhysicsStep = 0f;
        var log = new List<string>();
        // Created first, so its start throws before the other component has had its turn.
        game.Host.CreateObject("faulty").Add(new Faulty { Where = "start" });
        game.Host.CreateObject("later").Add(new LifecycleProbe { Log = log, Label = "later" });
        log.Clear();

        Assert.Throws<InvalidOperationException>(() => game.Step());
        game.Step();

        // The first step gives start, update and late; the second gives only update and late. A
        // start put off by the fault would shift these entries.
        Assert.Equal(["later:start", "later:update", "later:late", "later:update", "later:late"], log);
    }

    [Fact]
    public void A_throwing_destroy_hook_runs_once_and_the_whole_tree_is_still_destroyed()
    {
        using var game = new HeadlessGame();
        var log = new List<string>();
        SceneObject parent = game.Host.CreateObject("parent");
        // The faulty component has a sibling on the same object and a child object below, so a
        // fault that stopped either walk would leave an entry missing.
        var faulty = parent.Add(new Faulty { Where = "destroyed" });
        parent.Add(new LifecycleProbe { Log = log, Label = "sibling" });
        SceneObject child = game.Host.CreateObject("child", parent);
        child.Add(new LifecycleProbe { Log = log, Label = "child" });
        game.Step();
        log.Clear();

        parent.Destroy();
        Assert.Throws<InvalidOperationException>(() => game.Step());
        // If the fault left the parent queued, these extra frames would call the hook again and
        // DestroyedCalls would exceed 1.
        game.Step(2);

        Assert.Equal(1, faulty.DestroyedCalls);
        Assert.True(parent == null && child == null);
        Assert.Equal(0, game.Host.RootCount);
        // The whole tree is disabled before any of it is destroyed. The filter leaves out the
        // updates that the tree still gets in its last frame.
        Assert.Equal(
            ["sibling:disabled", "child:disabled", "sibling:destroyed", "child:destroyed"],
            log.Where(l => l.EndsWith("disabled", StringComparison.Ordinal) || l.EndsWith("destroyed", StringComparison.Ordinal)));
    }

    [Fact]
    public void Two_failures_in_one_frame_are_both_reported()
    {
        using var game = new HeadlessGame();
        game.Host.CreateObject("a").Add(new Faulty { Where = "update" });
        game.Host.CreateObject("b").Add(new Faulty { Where = "late" });

        var error = Assert.Throws<AggregateException>(() => game.Step());

        // The inner exceptions keep the order in which they happened: the update phase comes
        // before the late one.
        Assert.Equal(["update", "late"], error.InnerExceptions.Select(e => e.Message));
    }

    [Fact]
    public void A_scene_whose_build_fails_still_completes_its_load_so_no_routine_waits_for_ever()
    {
        using var game = new HeadlessGame();
        game.Host.Scenes.Register("Broken", _ => throw new InvalidOperationException("no such art"));
        // Only asks for the load; the build, and with it the exception, comes in the step. IsDone
        // therefore means that the load has ended, not that the scene was built.
        SceneLoadOperation load = game.Host.Scenes.LoadAsync("Broken");

        Assert.Throws<InvalidOperationException>(() => game.Step());

        Assert.True(load.IsDone);
    }

    [Fact]
    public void A_throwing_destroy_hook_at_dispose_still_lets_the_host_save_its_preferences()
    {
        string root = Directory.CreateTempSubdirectory("quvo-dispose-").FullName;
        try
        {
            // Not a using declaration, because the test calls Dispose itself and expects it to
            // throw.
            var game = new HeadlessGame(rootFolder: root);
            game.Host.CreateObject("faulty").Add(new Faulty { Where = "destroyed" });
            game.Host.CreateObject("other");
            game.Host.Preferences.SetInt("Stage", 12);

            Assert.Throws<InvalidOperationException>(game.Dispose);

            Assert.True(game.Host.IsDisposed);
            // Reads the preferences back from the same folder, which shows that they reached the
            // disk. Its scope ends with the try block, so it is disposed before the folder is
            // deleted.
            using var again = new HeadlessGame(rootFolder: root);
            Assert.Equal(12, again.Host.Preferences.GetInt("Stage"));
        }
        finally
        {
            Directory.Delete(root, recursive: true);
        }
    }

    [Fact]
    public void A_component_failing_on_a_pause_does_not_keep_it_from_the_others_or_cut_the_frame()
    {
        using var game = new HeadlessGame();
        game.Host.Time.PhysicsStep = 0f;
        var log = new List<string>();
        game.Host.CreateObject("faulty").Add(new Faulty { Where = "pause" });
        game.Host.CreateObject("other").Add(new LifecycleProbe { Log = log, Label = "other" });
        log.Clear();
        game.Host.ApplicationPaused += paused => log.Add($"listener:pause={paused}");
        game.Backend.Window.IsMinimized = true;

        Assert.Throws<InvalidOperationException>(() => game.Step());

        // The pause is handed out ahead of the start phase, so a component can hear of it before
        // its own OnStart. Components come first, then listeners of ApplicationPaused.
        Assert.Equal(["other:pause=True", "listener:pause=True", "other:start", "other:update", "other:late"], log);
    }

    /// <summary>
    /// Yields once before throwing, so the fault arises while a frame advances the routine and not
    /// in the call that starts it.
    /// </summary>
    private static IEnumerator FailNextFrame()
    {
        yield return null;
        throw new InvalidOperationException("routine");
    }

    private sealed class Faulty : Component
    {
        private bool m_failed;

        /// <summary>
        /// The empty default matches no hook, so a component without a value never throws.
        /// </summary>
        public string Where { get; set; } = "";

        public int DestroyedCalls { get; private set; }

        protected override void OnStart() => Fail("start");

        protected override void OnUpdate() => Fail("update");

        protected override void OnLateUpdate() => Fail("late");

        protected override void OnApplicationPause(bool paused) => Fail("pause");

        protected override void OnDestroyed()
        {
            // Counted before the throw, so that a failing call is included.
            DestroyedCalls++;
            Fail("destroyed");
        }

        private void Fail(string where)
        {
            // Once, so the next frame shows the host running normally again.
            if (Where == where && !m_failed)
            {
                m_failed = true;
                throw new InvalidOperationException(where);
            }
        }
    }
}
