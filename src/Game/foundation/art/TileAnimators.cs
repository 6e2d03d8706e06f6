using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.Animation;

namespace Quvo.Game.Foundation.Art;

/// <summary>
/// The animation controllers of the board views, written as data. State and parameter names are
/// those the views play and set (<see cref="AnimatorHash"/>); a view's sprite renderer (or any colour
/// target) sits on the animator's own object.
/// </summary>
public static class TileAnimators
{
    private static readonly Vector3 One = Vector3.One;

    /// <summary>
    /// A tile: layer 0 idles, hints, refuses, lands, passes portals, flies and is destroyed, pressed
    /// while "Pressed" holds; layer 1 rests ("IdleColor") and sparkles while "Clear" holds.
    /// The hint flashes in <paramref name="glow"/>.
    /// </summary>
    public static AnimatorController Tile(string name, Color glow)
    {
        var controller = new AnimatorController(name).AddBool("Pressed").AddBool("Clear").AddInt("Count");
        AnimatorState idle = controller.AddState("Idle", new AnimationClip("Idle").Scale("", (0f, One), (1f, new Vector3(1.02f, 0.98f, 1f)), (2f, One)));
        idle.Loop = true;
        AnimatorState hint = controller.AddState("Hint", new AnimationClip("Hint")
            .Scale("", (0f, One), (0.3f, new Vector3(1.1f, 1.1f, 1f)), (0.6f, One))
            .Colour("", (0f, Color.White), (0.3f, glow), (0.6f, Color.White)));
        hint.Loop = true;
        AnimatorState cantSelect = controller.AddState("CantSelect", new AnimationClip("CantSelect")
            .Rotation("", (0f, 0f), (0.05f, 8f), (0.15f, -8f), (0.25f, 5f), (0.3f, 0f)));
        AnimatorState pressed = controller.AddState("Pressed", new AnimationClip("Pressed").Scale("", (0f, One), (0.08f, new Vector3(0.88f, 0.88f, 1f))));
        AnimationClip bounce = Bounce("tiyong");
        AnimatorState land = controller.AddState("tiyong", bounce);
        AnimatorState portalLand = controller.AddState("PortalTiyong", bounce);
        controller.AddState("IntoPortal", new AnimationClip("IntoPortal")
            .Scale("", (0f, One), (0.15f, new Vector3(0.6f, 0.2f, 1f))));
        AnimatorState outOf = controller.AddState("OutFromPortal", new AnimationClip("OutFromPortal")
            .Scale("", (0f, new Vector3(0.6f, 0.2f, 1f)), (0.15f, One)));
        controller.AddState("Flying", new AnimationClip("Flying").Scale("", (0f, One), (0.2f, new Vector3(1.2f, 1.2f, 1f)), (0.7f, new Vector3(0.6f, 0.6f, 1f))));
        controller.AddState("Destroy", Vanish("Destroy"));
        idle.AddTransition(pressed).When("Pressed");
        hint.AddTransition(pressed).When("Pressed");
        pressed.AddTransition(idle).When("Pressed", AnimatorConditionMode.IfNot);
        foreach (AnimatorState once in (AnimatorState[])[cantSelect, land, portalLand, outOf])
        {
            once.AddTransition(idle, exitTime: 1f);
        }

        // "IdleColor" keys nothing: it leaves the tint to layer 0, whose hint and destroy fade would otherwise be held white.
        AnimatorState idleColor = controller.AddState("IdleColor", new AnimationClip("IdleColor"), layer: 1);
        AnimatorState sparkle = controller.AddState("ClearColor", new AnimationClip("ClearColor")
            .Colour("", (0f, Color.White), (0.25f, Color.FromBytes(255, 246, 200)), (0.5f, Color.White)), layer: 1);
        sparkle.Loop = true;
        idleColor.AddTransition(sparkle).When("Clear");
        sparkle.AddTransition(idleColor).When("Clear", AnimatorConditionMode.IfNot);
        return controller;
    }

    /// <summary>A belt that shimmers along its axis and pulses ("Action") when it moves its tiles; corners sway.</summary>
    public static AnimatorController ConveyorBelt(string name, bool horizontal, bool corner)
    {
        var controller = new AnimatorController(name);
        Vector3 stretch = corner ? One : horizontal ? new Vector3(1.03f, 1f, 1f) : new Vector3(1f, 1.03f, 1f);
        var idleClip = new AnimationClip("Idle");
        if (corner)
        {
            idleClip.Rotation("", (0f, 0f), (0.6f, 1.5f), (1.2f, 0f));
        }
        else
        {
            idleClip.Scale("", (0f, One), (0.6f, stretch), (1.2f, One));
        }

        AnimatorState idle = controller.AddState("Idle", idleClip);
        idle.Loop = true;
        AnimatorState action = controller.AddState("Action", new AnimationClip("Action").Scale("", (0f, One), (0.1f, new Vector3(1.05f, 1.05f, 1f)), (0.3f, One)));
        action.AddTransition(idle, exitTime: 1f);
        return controller;
    }

    /// <summary>A light obstacle that bobs gently and bursts on "Destroy".</summary>
    public static AnimatorController Floating(string name)
    {
        var controller = new AnimatorController(name);
        AnimatorState idle = controller.AddState("Idle", new AnimationClip("Idle")
            .Scale("", (0f, One), (0.9f, new Vector3(0.97f, 1.03f, 1f)), (1.8f, One)));
        idle.Loop = true;
        controller.AddState("Destroy", Vanish("Destroy"));
        return controller;
    }

    /// <summary>
    /// A counting obstacle: "FirstState" when placed, "Idle" after, a wobble on each hit (the int
    /// "Count" going down) and "Destroy".
    /// </summary>
    public static AnimatorController Counting(string name)
    {
        var controller = new AnimatorController(name).AddInt("Count", 2);
        AnimatorState first = controller.AddState("FirstState", new AnimationClip("FirstState").Scale("", (0f, One)));
        AnimatorState idle = controller.AddState("Idle", new AnimationClip("Idle").Scale("", (0f, One)));
        controller.AddState("Action", new AnimationClip("Action")
            .Rotation("", (0f, 0f), (0.06f, -10f), (0.16f, 8f), (0.26f, 0f))).AddTransition(idle, exitTime: 1f);
        controller.AddState("Destroy", Vanish("Destroy"));
        first.AddTransition(idle, exitTime: 1f);
        return controller;
    }

    /// <summary>An underlay that lies still and fades on "Destroy".</summary>
    public static AnimatorController Underlay(string name)
    {
        var controller = new AnimatorController(name);
        controller.AddState("Idle", new AnimationClip("Idle").Scale("", (0f, One)));
        controller.AddState("Destroy", new AnimationClip("Destroy")
            .Colour("", (0f, Color.White), (0.3f, Color.White.WithAlpha(0f))));
        return controller;
    }

    private static AnimationClip Bounce(string name) => new AnimationClip(name)
        .Scale("", (0f, new Vector3(1.15f, 0.8f, 1f)), (0.12f, new Vector3(0.94f, 1.06f, 1f)), (0.24f, One));

    private static AnimationClip Vanish(string name) => new AnimationClip(name)
        .Scale("", (0f, One), (0.1f, new Vector3(1.2f, 1.2f, 1f)), (0.25f, new Vector3(0.01f, 0.01f, 1f)))
        .Colour("", (0f, Color.White), (0.25f, Color.White.WithAlpha(0f)));
}
