using Quvo.Engine;
using Quvo.Engine.Animation;

namespace Quvo.Game.Foundation;

/// <summary>
/// On entering the named state, sets an integer parameter of the animator to a random value from 0
/// to m_maxRandomValueNotIncluded − 1, so the state machine can pick a variation.
/// </summary>
public sealed class RandomValueGeneratorForStateMachine : Component
{
    public const string EnterMethod = nameof(OnRandomValueStateEnter);

    public string TargetState = string.Empty;
    public string TargetParameter = string.Empty;
    public int m_maxRandomValueNotIncluded;

    private bool isInitialized;
    private int TargetStateHash;
    private int TargetParameterHash;

    /// <summary>Tells this behaviour of every entry into a state of the layer (each state's name goes with its event).</summary>
    public static void AttachTo(AnimatorLayer layer)
    {
        ArgumentNullException.ThrowIfNull(layer);
        foreach (AnimatorState state in layer.States)
        {
            state.AddEvent(0f, EnterMethod, state.Name);
        }
    }

    public void OnRandomValueStateEnter(string stateName)
    {
        if (!isInitialized)
        {
            TargetStateHash = Quvo.Engine.Animation.AnimatorHash.StringToHash(TargetState);
            TargetParameterHash = Quvo.Engine.Animation.AnimatorHash.StringToHash(TargetParameter);
            isInitialized = true;
        }

        if (Quvo.Engine.Animation.AnimatorHash.StringToHash(stateName) == TargetStateHash && Owner.Get<Animator>() is { } animator)
        {
            animator.SetInteger(TargetParameterHash, RandomUtility.GenerateRange(0, m_maxRandomValueNotIncluded));
        }
    }
}
