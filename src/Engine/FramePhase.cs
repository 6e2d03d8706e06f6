namespace Quvo.Engine;

/// <summary>
/// The phases where systems can hook into the frame. The frame runs: input; physics steps
/// (components, then <see cref="PhysicsStep"/> systems, per step); update; routines;
/// tweens then <see cref="Animation"/> systems; late update; <see cref="Render"/> systems;
/// end-of-frame routines; deferred destroys.
/// </summary>
public enum FramePhase
{
    /// <summary>After the backend's input has been read.</summary>
    Input,

    /// <summary>Once per physics step, after the components' physics step.</summary>
    PhysicsStep,

    /// <summary>After the routines and tweens, before late update.</summary>
    Animation,

    /// <summary>Between the renderer's begin and end of frame.</summary>
    Render,
}
