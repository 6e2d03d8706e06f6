/*
 * Tests the Animator by running it in a headless game with fixed 0.25 s frames. Each test creates
 * its own game, builds a controller or takes the one from TileController, attaches it through Make
 * or by hand, then steps frames and checks state names, times or applied values. Small probe
 * components on the animated object record the events it receives and the values that clips set.
 * As the frame length is fixed, the step counts follow from state lengths: a 0.5 s state ends on
 * the second step.
 */
using System.Numerics;
using Quvo.Engine.Animation;
using Quvo.Engine.Tweening;
using Quvo.TestHost;

namespace Quvo.Engine.Tests.Animation;

public sealed class AnimatorTests
{
    // 0.25 s frames keep the arithmetic exact.
    private const double Frame = 0.25;

    [Fact]
    public void A_trigger_moves_to_its_state_once_and_is_used_up()
    {
        using var game = new HeadlessGame(Frame);
        Animator animator = Make(game, TileController());

        animator.SetTrigger("Pop");
        game.Step();
        Assert.Equal("Pop", animator.GetCurrentStateName());

        // Idle has a transition on Pop, so a trigger still set would move the animator away again
        // in the next step.
        animator.Play("Idle");
        game.Step();
        Assert.Equal("Idle", animator.GetCurrentStateName());
    }

    [Fact]
    public void A_state_that_ends_moves_on_and_fires_its_end_event_once()
    {
        using var game = new HeadlessGame(Frame);
        Animator animator = Make(game, TileController());
        var probe = animator.Owner.Add<EventProbe>();

        animator.Play("Land");
        game.Step();
        Assert.Equal("Land", animator.GetCurrentStateName());
        Assert.Empty(probe.Calls);

        // The second frame brings Land to its full 0.5 s: the end event fires and the exit
        // transition is taken in the same step.
        game.Step();
        Assert.Equal(["Landed"], probe.Calls);
        Assert.Equal("Idle", animator.GetCurrentStateName());

        // Four more frames in Idle show that the event is not sent again.
        game.Step(4);
        Assert.Equal(["Landed"], probe.Calls);
    }

    /// <summary>
    /// One 0.25 s frame is half of the 0.5 s Land state, hence 0.5 when unscaled; a scaled animator
    /// stays at 0.
    /// </summary>
    [Theory]
    [InlineData(false, 0f)]
    [InlineData(true, 0.5f)]
    public void Time_scale_zero_stops_only_scaled_animators(bool unscaled, float expectedNormalizedTime)
    {
        using var game = new HeadlessGame(Frame);
        Animator animator = Make(game, TileController());
        animator.UseUnscaledTime = unscaled;
        animator.Play("Land");
        game.Host.Time.TimeScale = 0f;

        game.Step();

        Assert.Equal(expectedNormalizedTime, animator.GetNormalizedTime(), 3);
    }

    /// <summary>
    /// Two unscaled frames add up to Land's 0.5 s although the time scale is zero.
    /// </summary>
    [Fact]
    public void Unscaled_end_events_fire_while_time_is_stopped()
    {
        using var game = new HeadlessGame(Frame);
        Animator animator = Make(game, TileController());
        animator.UseUnscaledTime = true;
        var probe = animator.Owner.Add<EventProbe>();
        game.Host.Time.TimeScale = 0f;

        animator.Play("Land");
        game.Step(2);

        Assert.Equal(["Landed"], probe.Calls);
    }

    /// <summary>
    /// The rows with value 3 against threshold 3 pin the edges: Greater and Less are strict.
    /// </summary>
    [Theory]
    [InlineData(AnimatorConditionMode.Equals, 3, 3, true)]
    [InlineData(AnimatorConditionMode.Equals, 3, 2, false)]
    [InlineData(AnimatorConditionMode.NotEqual, 3, 2, true)]
    [InlineData(AnimatorConditionMode.Greater, 3, 4, true)]
    [InlineData(AnimatorConditionMode.Greater, 3, 3, false)]
    [InlineData(AnimatorConditionMode.Less, 3, 2, true)]
    [InlineData(AnimatorConditionMode.Less, 3, 3, false)]
    public void Integer_conditions_decide_transitions(AnimatorConditionMode mode, int threshold, int value, bool moves)
    {
        using var game = new HeadlessGame(Frame);
        var controller = new AnimatorController("count").AddInt("Count");
        AnimatorState first = controller.AddState("FirstState");
        first.AddTransition(controller.AddState("Other")).When("Count", mode, threshold);
        Animator animator = Make(game, controller);

        // The animator starts in FirstState, the first one added, so staying there means that the
        // condition failed.
        animator.SetInteger("Count", value);
        game.Step();

        Assert.Equal(moves ? "Other" : "FirstState", animator.GetCurrentStateName());
    }

    [Fact]
    public void A_bool_holds_its_state_until_cleared()
    {
        using var game = new HeadlessGame(Frame);
        Animator animator = Make(game, TileController());

        animator.SetBool("Pressed", true);
        // Several frames show that the state stays while the bool holds; its only way out needs
        // the bool to be false.
        game.Step(3);
        Assert.Equal("Pressed", animator.GetCurrentStateName());
        Assert.Equal(new Vector3(0.9f, 0.9f, 1f), animator.Owner.LocalScale);

        // The scale returns to one because Idle's clip sets it, so this also checks that the new
        // state's clip is applied in the same step.
        animator.SetBool("Pressed", false);
        game.Step();
        Assert.Equal("Idle", animator.GetCurrentStateName());
        Assert.Equal(Vector3.One, animator.Owner.LocalScale);
    }

    [Fact]
    public void Looping_events_fire_once_a_pass_and_at_time_zero()
    {
        using var game = new HeadlessGame(Frame);
        var controller = new AnimatorController("loop");
        AnimatorState spin = controller.AddState("Spin");
        spin.Length = 1f;
        spin.Loop = true;
        spin.AddEvent(0f, "Hit", "start").AddEvent(0.5f, "Hit", "half");
        Animator animator = Make(game, controller);
        var probe = animator.Owner.Add<EventProbe>();

        // Eight frames make 2 s, two passes of the 1 s loop. "start" falls at 0, 1 and 2 s and
        // "half" at 0.5 and 1.5 s, which gives five calls. The probe is added after the controller
        // is set and still hears the first "start", so that event comes with a step.
        game.Step(8);

        Assert.Equal(["start", "half", "start", "half", "start"], probe.Calls);
    }

    [Fact]
    public void Behaviours_hear_of_entries_and_exits_in_the_frame_they_happen_before_events_at_time_zero()
    {
        using var game = new HeadlessGame(Frame);
        var log = new List<string>();
        var controller = new AnimatorController("popup");
        AnimatorState open = controller.AddState("Open");
        open.Length = 0.5f;
        AnimatorState idle = controller.AddState("Idle");
        idle.Length = 1f;
        open.AddTransition(idle, exitTime: 1f);
        var behaviour = new LoggingBehaviour(log, game.Host.Time);
        open.AddBehaviour(behaviour);
        idle.AddBehaviour(behaviour).AddEvent(0f, "Hit", "idle at 0");
        SceneObject owner = game.Host.CreateObject("popup");
        owner.Add(new EventLog(log, game.Host.Time));
        Animator animator = owner.Add<Animator>();

        // Setting the controller enters the first state at once, in frame 0 and before any step.
        animator.Controller = controller;
        Assert.Equal(["enter Open 0"], log);

        // Open lasts two frames, so exit, entry and the time-zero event all carry frame 2, with
        // the event last.
        game.Step(2);
        Assert.Equal(["enter Open 0", "exit Open 2", "enter Idle 2", "event idle at 0 2"], log);

        log.Clear();
        // Both calls happen with no step between them, so the log shows that Play reports exits
        // and entries immediately, even for a state left in the same frame. The first call also
        // shows that a name may carry the layer as a prefix.
        animator.Play("Base Layer.Open");
        animator.Play("Idle", 0, 0.5f);
        Assert.Equal(["exit Idle 2", "enter Open 2", "exit Open 2", "enter Idle 2"], log);
    }

    /// <summary>
    /// Shares its list with EventLog, so that the order between behaviour calls and events can be
    /// checked in one log.
    /// </summary>
    private sealed class LoggingBehaviour(List<string> log, GameTime time) : StateMachineBehaviour
    {
        public override void OnStateEnter(Animator animator, AnimatorState state, int layer) => log.Add($"enter {state.Name} {time.FrameCount}");

        public override void OnStateExit(Animator animator, AnimatorState state, int layer) => log.Add($"exit {state.Name} {time.FrameCount}");
    }

    private sealed class EventLog(List<string> log, GameTime time) : Component
    {
        /// <summary>
        /// Reached through the name "Hit" given to AddEvent, so renaming the method means renaming
        /// it there too.
        /// </summary>
        private void Hit(string what) => log.Add($"event {what} {time.FrameCount}");
    }

    [Fact]
    public void Layer_one_is_applied_over_layer_zero()
    {
        using var game = new HeadlessGame(Frame);
        var controller = new AnimatorController("layers");
        // The lower layer sets position and rotation, the upper one only position. The position
        // must therefore come from Top, while the rotation of 10 must survive from Base.
        controller.AddState("Base", new AnimationClip("base").Position("", (0f, Vector3.UnitX)).Rotation("", (0f, 10f)));
        controller.AddState("Top", new AnimationClip("top").Position("", (0f, Vector3.UnitY)), layer: 1);
        Animator animator = Make(game, controller);

        game.Step();

        Assert.Equal(Vector3.UnitY, animator.Owner.LocalPosition);
        Assert.Equal(10f, animator.Owner.LocalRotation);
        Assert.Equal("Top", animator.GetCurrentStateName(1));
    }

    [Fact]
    public void Clips_interpolate_numbers_and_hold_pictures_and_active_flags()
    {
        using var game = new HeadlessGame(Frame);
        var controller = new AnimatorController("clip");
        controller.AddState("Show", new AnimationClip("show")
            .Position("", (0f, Vector3.Zero), (1f, new Vector3(8f, 0f, 0f)))
            .Colour("", (0f, Color.White), (1f, Color.Black))
            .Sprite<string>("", (0f, "a"), (0.5f, "b"))
            .Active("Spark", (0f, false), (0.75f, true))
            .Property<PictureProbe, int>("", null, static (p, v) => p.Frame = v, (0f, 1), (0.5f, 2)));
        // The probe and the Spark child are added after the animator has its controller, so the
        // clip must still find targets that appear later.
        Animator animator = Make(game, controller);
        var picture = animator.Owner.Add<PictureProbe>();
        SceneObject spark = game.Host.CreateObject("Spark", animator.Owner);

        // Two frames reach 0.5 s. Position is halfway from 0 to 8, so 4, and red halfway from 1 to
        // 0. Sprite and frame number have just reached their second keys and switch without
        // blending.
        game.Step(2);

        Assert.Equal(new Vector3(4f, 0f, 0f), animator.Owner.LocalPosition);
        Assert.Equal(0.5f, picture.Color.R, 3);
        Assert.Equal("b", picture.Sprite);
        Assert.Equal(2, picture.Frame);
        Assert.False(spark.ActiveSelf);
        // The third frame reaches 0.75 s, the key at which Spark turns active; until then the flag
        // held false.
        game.Step();
        Assert.True(spark.ActiveSelf);
    }

    [Fact]
    public void Play_takes_a_normalised_time_and_refuses_unknown_states()
    {
        using var game = new HeadlessGame(Frame);
        Animator animator = Make(game, TileController());

        // Play accepts a name hash as well as a name. Half of the 0.5 s state is reported as
        // normalised time 0.5, and the length, also 0.5, is in seconds.
        Assert.True(animator.Play(AnimatorHash.StringToHash("Land"), 0, 0.5f));
        Assert.Equal(0.5f, animator.GetNormalizedTime());
        Assert.Equal(0.5f, animator.GetCurrentStateLength());
        // A refused state returns false and leaves the current one running.
        Assert.False(animator.Play("Missing"));
        Assert.Equal("Land", animator.GetCurrentStateName());
    }

    [Fact]
    public void Swapping_the_controller_resets_parameters_and_states()
    {
        using var game = new HeadlessGame(Frame);
        Animator animator = Make(game, TileController());
        animator.SetBool("Pressed", true);
        game.Step();

        // The new controller has the same parameter and state names, so matching names must not
        // carry old values over. No step follows, so the reset has to happen on assignment.
        animator.Controller = TileController();

        Assert.False(animator.GetBool("Pressed"));
        Assert.Equal("Idle", animator.GetCurrentStateName());
    }

    [Fact]
    public void A_clone_keeps_its_own_parameters_and_runs()
    {
        using var game = new HeadlessGame(Frame);
        Animator original = Make(game, TileController());
        Animator copy = game.Host.Instantiate(original.Owner).Get<Animator>()!;

        // Only the copy's bool is set; if the two shared parameters, the original would leave Idle
        // as well.
        copy.SetBool("Pressed", true);
        game.Step();

        Assert.Equal("Pressed", copy.GetCurrentStateName());
        Assert.Equal("Idle", original.GetCurrentStateName());
    }

    /// <summary>Idle; Pressed while the bool holds; Pop on a trigger; Land (0.5 s) ends into Idle with an end event.</summary>
    private static AnimatorController TileController()
    {
        // Idle is added first and is therefore the state in which a new animator starts.
        var controller = new AnimatorController("tile").AddBool("Pressed").AddTrigger("Pop");
        AnimatorState idle = controller.AddState("Idle", new AnimationClip("idle").Scale("", (0f, Vector3.One)));
        AnimatorState pressed = controller.AddState("Pressed", new AnimationClip("pressed").Scale("", (0f, new Vector3(0.9f, 0.9f, 1f))));
        AnimatorState pop = controller.AddState("Pop");
        AnimatorState land = controller.AddState("Land");
        // Land has no clip to give it a length, so it is set here. With exitTime 1 the transition
        // waits for the full length.
        land.Length = 0.5f;
        land.AddEndEvent("Landed");
        land.AddTransition(idle, exitTime: 1f);
        idle.AddTransition(pressed).When("Pressed");
        idle.AddTransition(pop).When("Pop");
        pressed.AddTransition(idle).When("Pressed", AnimatorConditionMode.IfNot);
        return controller;
    }

    /// <summary>
    /// The controller is set before the animator joins its object; the tests then reach that object
    /// through Owner.
    /// </summary>
    private static Animator Make(HeadlessGame game, AnimatorController controller) =>
        game.Host.CreateObject("tile").Add(new Animator { Controller = controller });

    /// <summary>
    /// Events find these methods by name. Landed has no argument and records its own name, while
    /// Hit records the text passed with the event.
    /// </summary>
    private sealed class EventProbe : Component
    {
        public List<string> Calls { get; } = [];

        private void Landed() => Calls.Add("Landed");

        private void Hit(string what) => Calls.Add(what);
    }

    /// <summary>
    /// Offers a target for each kind of picture track: the interfaces take colour and sprite, and
    /// Frame is set by the delegate given to Property.
    /// </summary>
    private sealed class PictureProbe : Component, IColorTarget, ISpriteTarget<string>
    {
        public Color Color { get; set; }

        public string? Sprite { get; set; }

        public int Frame { get; set; }
    }
}
