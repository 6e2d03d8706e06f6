namespace Quvo.Engine.Tweening;

/// <summary>How a tween's progress bends over its duration.</summary>
public enum Ease
{
    Linear,
    InSine,
    OutSine,
    InOutSine,
    InQuad,
    OutQuad,
    InOutQuad,
    InCubic,
    OutCubic,
    InOutCubic,
    InQuart,
    OutQuart,
    InOutQuart,

    /// <summary>Pulls back before moving; the overshoot sets how far.</summary>
    InBack,

    /// <summary>Passes the end and settles back; the overshoot sets how far.</summary>
    OutBack,
    InOutBack,
}
