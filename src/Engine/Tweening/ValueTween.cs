namespace Quvo.Engine.Tweening;

/// <summary>Runs a number from one value to another, handing each step to a setter.</summary>
internal sealed class ValueTween(float from, float to, Action<float> setter, object? target, float duration) : Tween(target, duration)
{
    protected override void Begin()
    {
    }

    protected override void Apply(float eased) => setter(from + ((to - from) * eased));
}
