/*
 * Exercises small view components on scene objects in one headless game per test: text labels, a
 * position follower, a particle burst and two animator state behaviours. Each test builds its
 * objects inside Build, then steps frames so that the components can act, and reads the result
 * from the component they drive. Frame counts matter here, because the burst and the animator
 * checks depend on how much time has passed.
 */
using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.Animation;
using Quvo.Engine.Particles;
using Quvo.Engine.UI;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.UI;
using Quvo.Game.Tests.Data;
using Quvo.TestHost;

namespace Quvo.Game.Tests.Foundation.Shell;

public sealed class ViewComponentTests : IDisposable
{
    private readonly HeadlessGame m_game = new();

    [Fact]
    public void A_text_key_label_shows_its_text_and_a_missing_key_shows_the_missing_key_text()
    {
        (Text known, Text missing, StringBagElement bare) = m_game.Build(host =>
        {
            // Labels look their keys up in this manager's string storage, so it is created before
            // them.
            host.CreateObject(nameof(LogicDataManager)).Add(new LogicDataManager(ContentFolder.Resources, null, new StringBagEnvironment { Resources = ContentFolder.Resources }));
            Text a = new SceneObject("A").Add<Text>();
            a.Owner.Add(new StringBagElement { StringBagKey = "common.game.title" });
            Text b = new SceneObject("B").Add<Text>();
            b.Owner.Add(new StringBagElement { StringBagKey = "no.such.key" });
            // This object has no Text beside the element, so its string can only be checked
            // through GetString.
            return (a, b, new SceneObject("C").Add(new StringBagElement { StringBagKey = "ui.loading" }));
        });

        m_game.Step();

        Assert.Equal("Quvo", known.Value);
        Assert.Equal(StringBagStorage.kKeyNotFound, missing.Value);
        Assert.Equal(LogicDataManager.Instance!.StringBagStorage!.GetString("ui.loading"), bare.GetString());
    }

    [Fact]
    public void A_follower_sticks_to_its_target_and_without_one_stays()
    {
        (SceneObject target, TargetFollower with, TargetFollower without) = m_game.Build(_ =>
            (new SceneObject("Target"), new SceneObject("With").Add<TargetFollower>(), new SceneObject("Without").Add<TargetFollower>()));
        with.Target = target;
        // Placed away from the origin, so a follower that reset itself would be noticed.
        without.Owner.Position = new Vector3(5f, 6f, 0f);

        target.Position = new Vector3(10f, -20f, 3f);
        m_game.Step();

        Assert.Equal(target.Position, with.Owner.Position);
        Assert.Equal(new Vector3(5f, 6f, 0f), without.Owner.Position);
    }

    [Fact]
    public void A_nova_grows_to_its_end_values_holds_them_and_starts_again_when_enabled_again()
    {
        (ParticleNova nova, ParticleEmitter particles, DisableAfterTime timer) = m_game.Build(_ =>
        {
            var owner = new SceneObject("Nova");
            // Kept inactive while the components are added, so the burst is first enabled with its
            // emitter, its timer and its values in place.
            owner.SetActive(false);
            ParticleEmitter emitter = owner.Add<ParticleEmitter>();
            DisableAfterTime off = owner.Add<DisableAfterTime>();
            ParticleNova n = owner.Add(new ParticleNova { m_startScale = 10, m_endScale = 30, m_startEmitter = 5, m_endEmitter = 25, m_startRadius = 0, m_endRadius = 40, m_time = 1 });
            return (n, emitter, off);
        });
        nova.Owner.SetActive(true);
        // Enabling the nova has passed its own m_time on to the timer, which later switches the
        // object off.
        Assert.Equal(1f, timer.m_time);

        // Half of the one second has passed, so the size is halfway from 10 to 30. One frame
        // changes it by about 0.33, which the tolerance of 0.5 covers.
        m_game.Step(30);
        Assert.Equal(20f, particles.StartSize, 0.5f);
        // Seventy frames in all go past the one second. The timer has switched the object off and
        // the emitter keeps the end values.
        m_game.Step(40);
        Assert.False(nova.Owner.ActiveSelf);
        Assert.Equal(30f, particles.StartSize, 0.01f);
        Assert.Equal(25f, particles.EmissionRate, 0.01f);
        Assert.Equal(40f, particles.ShapeRadius, 0.01f);

        nova.Owner.SetActive(true);
        // No step comes in between: enabling alone puts the start values back.
        Assert.Equal((10f, 5f, 0f), (particles.StartSize, particles.EmissionRate, particles.ShapeRadius));
    }

    [Fact]
    public void The_random_value_is_drawn_below_its_bound_on_every_entry_of_the_named_state_only()
    {
        var controller = new AnimatorController("Random").AddInt("Pick", -1);
        AnimatorState idle = controller.AddState("Idle", new AnimationClip("Idle").Scale("", (0f, Vector3.One), (0.1f, Vector3.One)));
        AnimatorState choose = controller.AddState("Choose", new AnimationClip("Choose").Scale("", (0f, Vector3.One), (0.1f, Vector3.One)));
        // Attached to the whole layer, so the behaviour hears of Idle being entered too and must
        // tell the states apart by TargetState.
        new RandomValueGeneratorForStateMachine { TargetState = "Choose", TargetParameter = "Pick", m_maxRandomValueNotIncluded = 3 }
            .AttachTo(controller.GetLayer(0));
        Animator animator = m_game.Build(_ =>
        {
            Animator a = new SceneObject("Chooser").Add<Animator>();
            a.Controller = controller;
            return a;
        });

        m_game.Step(3);
        // Idle has been entered by now and the parameter still has its initial -1.
        Assert.Equal(-1, animator.GetInteger("Pick"));
        var seen = new HashSet<int>();
        for (int i = 0; i < 30; i++)
        {
            // Puts back a value outside 0 to 2, so an entry without a draw would add -1 to the set
            // and fail the subset check.
            animator.SetInteger("Pick", -1);
            animator.Play("Choose");
            m_game.Step();
            seen.Add(animator.GetInteger("Pick"));
            animator.Play("Idle");
            m_game.Step();
        }

        Assert.Subset(new HashSet<int> { 0, 1, 2 }, seen);
        // Thirty draws that all gave the same number would point to a fixed value rather than a
        // random one.
        Assert.True(seen.Count > 1);
        _ = (idle, choose);
    }

    [Fact]
    public void Entering_a_disabling_state_switches_the_animators_object_off_each_time()
    {
        var controller = new AnimatorController("PopUp");
        controller.AddState("Open", new AnimationClip("Open").Scale("", (0f, Vector3.One), (0.2f, Vector3.One)));
        controller.AddState("Closed", new AnimationClip("Closed").Scale("", (0f, Vector3.One), (0.2f, Vector3.One))).AddBehaviour(new PopUpDsiableState());
        Animator animator = m_game.Build(_ =>
        {
            Animator a = new SceneObject("PopUp").Add<Animator>();
            a.Controller = controller;
            return a;
        });

        // The second round shows that the behaviour works on later entries too. Playing Open in
        // between leaves Closed, so the next Play enters it anew.
        for (int i = 0; i < 2; i++)
        {
            animator.Owner.SetActive(true);
            animator.Play("Open");
            m_game.Step(2);
            Assert.True(animator.Owner.ActiveSelf);
            animator.Play("Closed");
            m_game.Step();
            Assert.False(animator.Owner.ActiveSelf);
        }
    }

    public void Dispose() => m_game.Dispose();
}
