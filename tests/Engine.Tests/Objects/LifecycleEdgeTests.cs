/*
 * Destroys objects, stops owners and loads scenes from within a running update, start or routine,
 * and checks that the frame finishes and no hook runs twice. Hook brings the test's action into
 * the frame: a test sets OnUpdateOnce or OnStartOnce and a later Step runs it a single time.
 * StopOwner and LoadFrom act from inside a routine instead. The probe's log and the routine's
 * WasStopped show how far each got.
 */
using System.Collections;
using Quvo.Engine;
using Quvo.TestHost;

namespace Quvo.Engine.Tests.Objects;

/// <summary>Destroys, stops and loads started from inside the frame's own callbacks.</summary>
public sealed class LifecycleEdgeTests
{
    [Theory]
    [InlineData("self in its update")]
    [InlineData("by another's update")]
    [InlineData("parent then child")]
    [InlineData("child then parent")]
    public void A_destroy_asked_mid_frame_lets_the_frame_finish_then_runs_each_hook_once(string how)
    {
        using var game = new HeadlessGame();
        game.Host.Time.PhysicsStep = 0f;
        var log = new List<string>();
        SceneObject parent = game.Host.CreateObject("parent");
        SceneObject child = game.Host.CreateObject("child", parent);
        // A root of its own, so it outlives the parent and is the one root left at the end.
        var killer = game.Host.CreateObject("killer").Add(new Hook());
        child.Add(new LifecycleProbe { Log = log, Label = "child" });
        var own = parent.Add(new Hook());
        // Gets the starts out of the way, so the log compared below holds only the frame with the
        // destroy and what follows it.
        game.Step();
        log.Clear();

        switch (how)
        {
            case "self in its update": own.OnUpdateOnce = () => parent.Destroy(); break;
            case "by another's update": killer.OnUpdateOnce = () => parent.Destroy(); break;
            // Here and in the default case the child is asked for twice, directly and through its
            // parent. Both orders must still give one disabled and one destroyed entry.
            case "parent then child": killer.OnUpdateOnce = () => { parent.Destroy(); child.Destroy(); }; break;
            default: killer.OnUpdateOnce = () => { child.Destroy(); parent.Destroy(); }; break;
        }

        game.Step(2);

        // Two steps ran but there is one update: the child finishes the frame in which the destroy
        // was asked and is gone in the next.
        Assert.Equal(["child:update", "child:late", "child:disabled", "child:destroyed"], log);
        Assert.True(parent == null && child == null);
        Assert.Equal(1, game.Host.RootCount);
    }

    [Theory]
    [InlineData("disable")]
    [InlineData("deactivate")]
    [InlineData("stop all")]
    public void A_routine_that_stops_its_own_owner_runs_to_its_yield_and_no_further(string how)
    {
        using var game = new HeadlessGame();
        var log = new List<string>();
        var owner = game.Host.CreateObject("owner").Add(new Hook());
        Routine routine = owner.StartRoutine(StopOwner(owner, how, log));

        game.Step(3);

        // An iterator cannot be halted between two yields, so "after" is still written once the
        // owner has been stopped. "never" would mean that the routine was resumed.
        Assert.Equal(["before", "after"], log);
        Assert.True(routine.WasStopped);
        Assert.Equal(0, game.Host.Routines.RunningCount);
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void A_scene_load_started_from_a_routine_replaces_the_scene_and_ends_the_routine_with_its_owner(bool async)
    {
        using var game = new HeadlessGame();
        game.Host.Scenes.Register("Next", host => host.CreateObject("Next Root"));
        var owner = game.Host.CreateObject("old").Add(new Hook());
        Routine routine = owner.StartRoutine(LoadFrom(game.Host, async));

        game.RunUntil(() => game.Host.Scenes.Current == "Next", 5);
        // Gives a routine that was wrongly kept another chance to resume. It would then reach the
        // throw at the end of LoadFrom, which Step passes on to the test.
        game.Step();

        Assert.True(routine.WasStopped);
        Assert.True(owner == null);
        Assert.Equal("Next Root", Assert.Single(Roots(game.Host)).Name);
    }

    [Fact]
    public void A_component_added_in_another_ones_start_starts_before_its_own_first_update()
    {
        using var game = new HeadlessGame();
        game.Host.Time.PhysicsStep = 0f;
        var log = new List<string>();
        SceneObject obj = game.Host.CreateObject("a");
        obj.Add(new Hook { OnStartOnce = () => obj.Add(new LifecycleProbe { Log = log, Label = "added" }) });

        game.Step(2);

        // Two steps give a single update. The first frame only attaches the component during its
        // start phase, and the second starts and updates it.
        Assert.Equal(["added:created", "added:enabled", "added:start", "added:update", "added:late"], log);
    }

    private static IEnumerable<SceneObject> Roots(EngineHost host)
    {
        for (int i = 0; i < host.RootCount; i++)
        {
            yield return host.GetRoot(i);
        }
    }

    /// <summary>
    /// Yields before acting, so the stop comes from within a resumed routine. The default case is
    /// "stop all".
    /// </summary>
    private static IEnumerator StopOwner(Hook owner, string how, List<string> log)
    {
        log.Add("before");
        yield return null;
        switch (how)
        {
            case "disable": owner.Enabled = false; break;
            case "deactivate": owner.Owner.SetActive(false); break;
            default: owner.StopAllRoutines(); break;
        }

        log.Add("after");
        yield return null;
        log.Add("never");
    }

    private static IEnumerator LoadFrom(EngineHost host, bool async)
    {
        yield return null;
        if (async)
        {
            yield return host.Scenes.LoadAsync("Next");
        }
        else
        {
            // The routine carries on to the yield below after this call, whereas the asynchronous
            // load holds it at the yield above.
            host.Scenes.Load("Next");
        }

        yield return null;
        throw new InvalidOperationException("the routine outlived its owner");
    }

    private sealed class Hook : Component
    {
        public Action? OnUpdateOnce { get; set; }

        public Action? OnStartOnce { get; set; }

        protected override void OnStart()
        {
            // Taken out and cleared before the call, so an action that sets a new one for a later
            // frame does not have it wiped afterwards. OnUpdate follows the same order.
            Action? once = OnStartOnce;
            OnStartOnce = null;
            once?.Invoke();
        }

        protected override void OnUpdate()
        {
            Action? once = OnUpdateOnce;
            OnUpdateOnce = null;
            once?.Invoke();
        }
    }
}
