/*
 * Moves the marker's model around its rest position with looping Idle and Walk clips, which Attach
 * gives to a marker through one controller obtained from the host's slots.
 */
using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.Animation;

namespace Quvo.Game.Hub;

/// <summary>The player's marker: its character bobs while it stands and hops, swaying, while it walks.</summary>
public static class MarkerAnimations
{
    public const string kIdle = "Idle";
    public const string kWalk = "Walk";
    /// <summary>
    /// Both clips address the model by this path, so it has to match the object names in the
    /// marker's hierarchy.
    /// </summary>
    public const string ModelPath = StageMapManager.kMyPinName + "/Character";

    // Where the marker's model rests on its pin.
    public static readonly Vector3 ModelRest = new(0f, 121f, 0f);

    /// <summary>Gives the marker its animator, once, resting in "Idle".</summary>
    public static Animator Attach(SceneObject marker)
    {
        ArgumentNullException.ThrowIfNull(marker);
        // An animator or controller already present is kept, so a repeated call only returns the
        // marker to Idle.
        Animator animator = marker.Get<Animator>() ?? marker.Add<Animator>();
        animator.Controller ??= Controller(marker.Host);
        animator.Play(kIdle);
        return animator;
    }

    private static AnimatorController Controller(EngineHost host) => host.Slots.GetOrAdd(() => new Holder(Make())).Controller;

    private static AnimatorController Make()
    {
        var controller = new AnimatorController("Marker");
        Vector3 up = ModelRest + new Vector3(0f, 6f, 0f);
        controller.AddState(kIdle, new AnimationClip(kIdle)
            .Position(ModelPath, (0f, ModelRest), (0.7f, up), (1.4f, ModelRest))).Loop = true;
        Vector3 hop = ModelRest + new Vector3(0f, 18f, 0f);
        // Each 0.5 second cycle holds two hops, leaning 8 and then -8, with the model upright on
        // landing at 0.25. The first and last keys match, so the loop does not jump.
        controller.AddState(kWalk, new AnimationClip(kWalk)
            .Position(ModelPath, (0f, ModelRest), (0.12f, hop), (0.25f, ModelRest), (0.37f, hop), (0.5f, ModelRest))
            .Rotation(ModelPath, (0f, 0f), (0.12f, 8f), (0.25f, 0f), (0.37f, -8f), (0.5f, 0f))).Loop = true;
        return controller;
    }

    private sealed record Holder(AnimatorController Controller);
}
