namespace Quvo.Engine.Animation;

/// <summary>
/// A move to another state when every condition holds and, with an exit time, once the state's
/// normalised time has reached it (1 is the state's end). Transitions switch at once, without blending.
/// </summary>
public sealed class AnimatorTransition
{
    private readonly List<AnimatorCondition> m_conditions = [];

    internal AnimatorTransition(AnimatorState destination, float? exitTime)
    {
        Destination = destination;
        ExitTime = exitTime;
    }

    public AnimatorState Destination { get; }

    /// <summary>Normalised time from which the transition may fire; null for any time.</summary>
    public float? ExitTime { get; }

    public IReadOnlyList<AnimatorCondition> Conditions => m_conditions;

    public AnimatorTransition When(string parameter, AnimatorConditionMode mode, int threshold = 0)
    {
        ArgumentException.ThrowIfNullOrEmpty(parameter);
        m_conditions.Add(new AnimatorCondition(parameter, mode, threshold));
        return this;
    }

    /// <summary>Fires when the bool is true or the trigger is set.</summary>
    public AnimatorTransition When(string parameter) => When(parameter, AnimatorConditionMode.If);
}
