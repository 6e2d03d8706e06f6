namespace Quvo.Engine.Tweening;

/// <summary>How a looping tween starts its next loop.</summary>
public enum LoopMode
{
    /// <summary>Jumps back to the start.</summary>
    Restart,

    /// <summary>Runs backwards, then forwards again.</summary>
    Yoyo,
}
