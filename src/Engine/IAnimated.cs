namespace Quvo.Engine;

/// <summary>A component advanced once a frame in the animation phase, on scaled or real time.</summary>
internal interface IAnimated
{
    bool IsActiveAndEnabled { get; }

    /// <summary>When true it advances on real time, so it moves while the time scale is 0.</summary>
    bool UseUnscaledTime { get; }

    void Advance(float seconds);
}
