/*
 * Builds the animators for three HUD parts in code. Each public method hands Add a name and a
 * recipe for a controller; Add puts an Animator on the object and runs the recipe only if that
 * host has no controller of that name yet. Controllers are therefore shared, and a change made to
 * one after building reaches every object using it.
 */
using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.Animation;

namespace Quvo.Game.StageView.Screens;

/// <summary>The HUD's small state machines: the goal slot's shake, the move counter's alert pulse, the skill button's refusal.</summary>
public static class HudAnimations
{
    public static Animator GoalSlot(SceneObject slot) => Add(slot, "GoalSlot", () =>
    {
        var controller = new AnimatorController("GoalSlot").AddTrigger("Action");
        AnimatorState idle = controller.AddState("Idle", new AnimationClip("Idle").Scale("", (0f, Vector3.One)));
        AnimatorState action = controller.AddState("Action", new AnimationClip("Action")
            .Scale("", (0f, Vector3.One), (0.08f, new Vector3(1.18f, 1.18f, 1f)), (0.2f, new Vector3(0.94f, 0.94f, 1f)), (0.3f, Vector3.One))
            .Rotation("", (0f, 0f), (0.06f, 8f), (0.14f, -8f), (0.22f, 4f), (0.3f, 0f)));
        // The trigger is accepted from both states, so a second hit during a shake starts the
        // shake again instead of waiting for Idle. The exit-time transition then brings the slot
        // back to rest.
        idle.AddTransition(action).When("Action");
        action.AddTransition(action).When("Action");
        action.AddTransition(idle, exitTime: 1f);
        return controller;
    });

    /// <summary>
    /// The controller has no trigger, and no transition links Idle and Alert, so the caller has to
    /// choose the state itself.
    /// </summary>
    public static Animator MoveCounter(SceneObject counter) => Add(counter, "MoveCounter", () =>
    {
        var controller = new AnimatorController("MoveCounter");
        controller.AddState("Idle", new AnimationClip("Idle").Scale("", (0f, Vector3.One)));
        AnimatorState alert = controller.AddState("Alert", new AnimationClip("Alert")
            .Scale("", (0f, Vector3.One), (0.3f, new Vector3(1.12f, 1.12f, 1f)), (0.6f, Vector3.One)));
        // Alert re-enters itself, so the 0.6 second pulse repeats until another state is chosen.
        alert.AddTransition(alert, exitTime: 1f);
        return controller;
    });

    /// <summary>
    /// Nothing leads into CantSelect by itself: the caller plays that state, and the exit-time
    /// transition returns the button to Idle.
    /// </summary>
    public static Animator SkillButton(SceneObject button) => Add(button, "SkillButton", () =>
    {
        var controller = new AnimatorController("SkillButton");
        AnimatorState idle = controller.AddState("Idle", new AnimationClip("Idle").Rotation("", (0f, 0f)));
        AnimatorState refuse = controller.AddState("CantSelect", new AnimationClip("CantSelect")
            .Rotation("", (0f, 0f), (0.05f, 10f), (0.15f, -10f), (0.25f, 6f), (0.32f, 0f)));
        refuse.AddTransition(idle, exitTime: 1f);
        return controller;
    });

    private static Animator Add(SceneObject target, string name, Func<AnimatorController> build)
    {
        Animator animator = target.Add<Animator>();
        Dictionary<string, AnimatorController> built = target.Host.Slots.GetOrAdd(() => new Controllers()).Built;
        if (!built.TryGetValue(name, out AnimatorController? controller))
        {
            controller = build();
            built[name] = controller;
        }

        animator.Controller = controller;
        return animator;
    }

    // One controller of each kind per host, shared by every view that uses it.
    private sealed class Controllers
    {
        public Dictionary<string, AnimatorController> Built { get; } = new(StringComparer.Ordinal);
    }
}
