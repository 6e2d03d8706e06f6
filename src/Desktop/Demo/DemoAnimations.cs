/*
 * Builds the animator controllers for the board tiles and the play button as states, scale clips
 * and transitions. DemoScene attaches them to animators and drives them through the names
 * "Pressed" and "Click", so a rename here must be matched there.
 */
using System.Numerics;
using Quvo.Engine.Animation;

namespace Quvo.Desktop.Demo;

/// <summary>The demo's state machines, written as data.</summary>
internal static class DemoAnimations
{
    /// <summary>Idle breathing; "Pressed" while the bool holds; "Land", a squash that ends back in Idle.</summary>
    public static AnimatorController Tile()
    {
        var controller = new AnimatorController("tile").AddBool("Pressed");
        AnimatorState idle = controller.AddState("Idle", new AnimationClip("idle")
            .Scale("", (0f, Vector3.One), (0.8f, new Vector3(1.03f, 0.98f, 1f)), (1.6f, Vector3.One)));
        // Repeats the 1.6 s breath; the clip starts and ends at scale one, so the loop has no
        // jump.
        idle.Loop = true;
        AnimatorState pressed = controller.AddState("Pressed", new AnimationClip("pressed").Scale("", (0f, Vector3.One), (0.08f, new Vector3(0.88f, 0.88f, 1f))));
        AnimatorState land = controller.AddState("Land", new AnimationClip("land")
            .Scale("", (0f, new Vector3(1.15f, 0.8f, 1f)), (0.12f, new Vector3(0.94f, 1.06f, 1f)), (0.24f, Vector3.One)));
        idle.AddTransition(pressed).When("Pressed");
        // Leaves as soon as the bool turns false; until then the tile stays at 0.88 of its size.
        pressed.AddTransition(idle).When("Pressed", AnimatorConditionMode.IfNot);
        // No transition leads into Land, so code has to play it by name; it returns to Idle once
        // its clip has run through.
        land.AddTransition(idle, exitTime: 1f);
        return controller;
    }

    /// <summary>A quick swell on the trigger "Click".</summary>
    public static AnimatorController Button()
    {
        var controller = new AnimatorController("button").AddTrigger("Click");
        AnimatorState idle = controller.AddState("Idle", new AnimationClip("rest").Scale("", (0f, Vector3.One)));
        AnimatorState pulse = controller.AddState("Pulse", new AnimationClip("pulse")
            .Scale("", (0f, new Vector3(0.92f, 0.92f, 1f)), (0.1f, new Vector3(1.08f, 1.08f, 1f)), (0.22f, Vector3.One)));
        idle.AddTransition(pulse).When("Click");
        // Lets a click during the swell restart it from 0.92 instead of waiting for Idle.
        pulse.AddTransition(pulse).When("Click");
        pulse.AddTransition(idle, exitTime: 1f);
        return controller;
    }
}
