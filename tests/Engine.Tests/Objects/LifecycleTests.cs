/*
 * Pins down when the engine calls a component's hooks: at the attach, during a frame, on switching
 * off and on, on window changes and at destruction. Typically a test attaches a LifecycleProbe,
 * steps a HeadlessGame and compares the log. Within a frame the order is start, update, late, then
 * queued destruction. Further tests cover how SendMessage finds a method by name, using the small
 * components at the end.
 */
using Quvo.Engine;
using Quvo.TestHost;

namespace Quvo.Engine.Tests.Objects;

public sealed class LifecycleTests
{
    [Fact]
    public void Created_and_enabled_run_inside_the_attach_and_start_precedes_the_first_update()
    {
        using var game = new HeadlessGame();
        game.Host.Time.PhysicsStep = 0f;
        var log = new List<string>();
        SceneObject obj = game.Host.CreateObject("a");
        obj.Add(new LifecycleProbe { Log = log });
        // No frame has run yet, so both entries come from the Add call itself.
        Assert.Equal(["p:created", "p:enabled"], log);

        game.Step(2);

        Assert.Equal(["p:created", "p:enabled", "p:start", "p:update", "p:late", "p:update", "p:late"], log);
    }

    [Fact]
    public void Inactive_object_gets_created_but_no_start_until_activated()
    {
        using var game = new HeadlessGame();
        game.Host.Time.PhysicsStep = 0f;
        var log = new List<string>();
        SceneObject parent = game.Host.CreateObject("parent");
        // Only the parent is switched off. The child counts as inactive through it, so the frame
        // below neither enables nor starts the probe.
        parent.SetActive(false);
        SceneObject child = game.Host.CreateObject("child", parent);
        child.Add(new LifecycleProbe { Log = log });
        game.Step();
        Assert.Equal(["p:created"], log);

        parent.SetActive(true);
        game.Step();
        // Off and on again with no frame in between still gives a disabled and an enabled entry,
        // so these hooks run inside SetActive. Start is not repeated.
        parent.SetActive(false);
        parent.SetActive(true);
        game.Step();

        Assert.Equal(
            ["p:created", "p:enabled", "p:start", "p:update", "p:late", "p:disabled", "p:enabled", "p:update", "p:late"],
            log);
    }

    [Fact]
    public void Destroy_is_deferred_to_the_end_of_the_frame_and_then_reads_as_none()
    {
        using var game = new HeadlessGame();
        game.Host.Time.PhysicsStep = 0f;
        var log = new List<string>();
        SceneObject parent = game.Host.CreateObject("parent");
        SceneObject child = game.Host.CreateObject("child", parent);
        var probe = child.Add(new LifecycleProbe { Log = log });
        SceneObject? holder = child;
        game.Step();
        log.Clear();

        parent.Destroy();
        Assert.True(parent.IsDestroyQueued);
        // Until the frame ends the object still counts as existing: it is not equal to null and
        // can be found by name.
        Assert.True(holder != null);
        Assert.Same(child, game.Host.FindByName("child"));
        game.Step();

        Assert.Equal(["p:update", "p:late", "p:disabled", "p:destroyed"], log);
        // Tested through the == operator, which reads a destroyed object as null although the
        // variable still holds a reference. Assert.Null would look at the reference and fail.
        Assert.True(holder == null);
        Assert.True(probe == null);
        Assert.False(EngineObject.IsAlive(child));
        // Inactive objects are included in the search, so a null result means gone and not merely
        // switched off.
        Assert.Null(game.Host.FindByName("child", includeInactive: true));
        Assert.Equal(0, game.Host.RootCount);

        game.Step();
        // Still the four entries from before: a destroyed component gets no further calls.
        Assert.Equal(4, log.Count);
    }

    [Fact]
    public void Destroying_one_component_leaves_the_object_and_its_other_components()
    {
        using var game = new HeadlessGame();
        SceneObject obj = game.Host.CreateObject("a");
        var first = obj.Add(new LifecycleProbe { Label = "first" });
        var second = obj.Add(new LifecycleProbe { Label = "second" });

        first.Destroy();
        // The destroy of a component is queued like that of an object, so the first one is still
        // returned until the step.
        Assert.Same(first, obj.Get<LifecycleProbe>());
        game.Step();

        Assert.Same(second, obj.Get<LifecycleProbe>());
        Assert.Equal(1, obj.ComponentCount);
        Assert.True(first == null);
        Assert.True(EngineObject.IsAlive(obj));
    }

    [Fact]
    public void Disabling_a_component_stops_its_update_and_enabling_does_not_start_it_again()
    {
        using var game = new HeadlessGame();
        game.Host.Time.PhysicsStep = 0f;
        var log = new List<string>();
        var probe = game.Host.CreateObject("a").Add(new LifecycleProbe { Log = log });
        game.Step();
        probe.Enabled = false;
        game.Step();
        probe.Enabled = true;
        game.Step();

        // Three steps give two updates, because the middle one ran while the probe was off. Start
        // appears once.
        Assert.Equal(
            ["p:created", "p:enabled", "p:start", "p:update", "p:late", "p:disabled", "p:enabled", "p:update", "p:late"],
            log);
    }

    [Fact]
    public void A_component_added_during_an_update_starts_in_the_next_frame()
    {
        using var game = new HeadlessGame();
        game.Host.Time.PhysicsStep = 0f;
        var log = new List<string>();
        SceneObject obj = game.Host.CreateObject("a");
        obj.Add(new Spawner(() => obj.Add(new LifecycleProbe { Log = log, Label = "late" })));

        game.Step();
        // The start phase of this frame was over when the component arrived, and without a start
        // it gets no late call either.
        Assert.Equal(["late:created", "late:enabled"], log);
        game.Step();
        Assert.Equal(["late:created", "late:enabled", "late:start", "late:update", "late:late"], log);
    }

    [Theory]
    [InlineData(true, false, "p:pause=True")]
    [InlineData(false, false, "p:focus=False")]
    public void Window_changes_reach_active_components_as_application_signals(bool minimise, bool focused, string expected)
    {
        using var game = new HeadlessGame();
        var log = new List<string>();
        game.Host.CreateObject("a").Add(new LifecycleProbe { Log = log });
        game.Backend.Window.IsMinimized = minimise;
        // Keeps the focus in the minimised case, so each case changes one thing: (true, false)
        // gives a focused, minimised window, and (false, false) one that only lost its focus.
        game.Backend.Window.IsFocused = focused || minimise;

        game.Step();

        Assert.Contains(expected, log);
    }

    [Fact]
    public void Losing_the_focus_pauses_and_regaining_it_resumes()
    {
        using var game = new HeadlessGame();
        var log = new List<string>();
        game.Host.CreateObject("a").Add(new LifecycleProbe { Log = log });
        game.Step();
        log.Clear();

        // One change per frame, so each signal can be matched to its cause.
        game.Backend.Window.IsFocused = false;
        game.Step();
        game.Backend.Window.IsMinimized = true;
        game.Step();
        game.Backend.Window.IsMinimized = false;
        game.Step();
        game.Backend.Window.IsFocused = true;
        game.Step();

        // Losing the focus gives only focus=False here; the pause entries come from minimising and
        // restoring the window.
        Assert.Equal(["p:focus=False", "p:pause=True", "p:pause=False", "p:focus=True"], log.Where(l => l.Contains('=')));
    }

    [Fact]
    public void Send_message_calls_the_named_method_on_every_component_that_has_it()
    {
        using var game = new HeadlessGame();
        SceneObject obj = game.Host.CreateObject("a");
        var first = obj.Add<Switchable>();
        var second = obj.Add<Switchable>();
        obj.Add<LifecycleProbe>();

        // The result counts the components that were called. The probe has no such method and is
        // passed over, so three components give 2.
        Assert.Equal(2, obj.SendMessage("Disable"));
        Assert.False(first.Enabled);
        Assert.False(second.Enabled);
    }

    [Theory]
    [InlineData("progress", "Report(Action<float>)|Report()")]
    [InlineData(null, "Report(Action<float>)|Report()")]
    [InlineData(7, "Report()|Report()")]
    public void Send_message_with_an_argument_prefers_the_method_that_takes_it(object? argument, string expected)
    {
        using var game = new HeadlessGame();
        SceneObject obj = game.Host.CreateObject("a");
        var calls = new List<string>();
        obj.Add(new TakesCallback(calls));
        obj.Add(new TakesNothing(calls));
        // Attribute arguments must be constants, so the text "progress" stands for a delegate that
        // is made here.
        Action<float>? progress = argument is "progress" ? _ => calls.Add("called back") : null;

        // The delegate and null both fit Action<float>, so TakesCallback runs that overload. The
        // number 7 does not fit and falls back to Report(). TakesNothing has only Report() and is
        // called without the argument in each case.
        Assert.Equal(2, obj.SendMessage("Report", argument is "progress" ? progress : argument));
        // The callback's own entry is left out here and checked on the next line, where it shows
        // that the delegate itself was passed on.
        Assert.Equal(expected, string.Join("|", calls.Where(c => c != "called back")));
        Assert.Equal(argument is "progress", calls.Contains("called back"));
    }

    private sealed class TakesCallback(List<string> calls) : Component
    {
        private void Report(Action<float>? progress)
        {
            calls.Add("Report(Action<float>)");
            progress?.Invoke(1f);
        }

        private void Report() => calls.Add("Report()");
    }

    private sealed class TakesNothing(List<string> calls) : Component
    {
        private void Report() => calls.Add("Report()");
    }

    private sealed class Spawner(Action spawn) : Component
    {
        private bool m_done;

        protected override void OnUpdate()
        {
            if (!m_done)
            {
                // Set before the call, so later frames do not spawn a second component.
                m_done = true;
                spawn();
            }
        }
    }

    private sealed class Switchable : Component
    {
        /// <summary>
        /// Private and reached only through the text "Disable", so renaming it breaks the test
        /// without a compile error.
        /// </summary>
        private void Disable() => Enabled = false;
    }
}
