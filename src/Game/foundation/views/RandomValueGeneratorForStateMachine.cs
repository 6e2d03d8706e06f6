using Quvo.Engine.Animation;

namespace Quvo.Game.Foundation;

/// <summary>
/// A behaviour of a whole layer: on entering the named state it sets an integer parameter to a
/// random value from 0 to m_maxRandomValueNotIncluded − 1, so the state machine can pick a variation.
/// </summary>
public sealed class RandomValueGeneratorForStateMachine : StateMachineBehaviour
{
    public string TargetState = string.Empty;
    public string TargetParameter = string.Empty;
    public int m_maxRandomValueNotIncluded;

    private bool isInitialized;
    private int TargetStateHash;
    private int TargetParameterHash;

    /// <summary>Puts this behaviour on every state of the layer, as a behaviour of the layer itself would be.</summary>
    public RandomValueGeneratorForStateMachine AttachTo(AnimatorLayer layer)
    {
        ArgumentNullException.ThrowIfNull(layer);
        foreach (AnimatorState state in layer.States)
        {
            state.AddBehaviour(this);
        }

        return this;
    }

    public override void OnStateEnter(Animator animator, AnimatorState state, int layer)
    {
        ArgumentNullException.ThrowIfNull(animator);
        ArgumentNullException.ThrowIfNull(state);
        if (!isInitialized)
        {
            TargetStateHash = Quvo.Engine.Animation.AnimatorHash.StringToHash(TargetState);
            TargetParameterHash = Quvo.Engine.Animation.AnimatorHash.StringToHash(TargetParameter);
            isInitialized = true;
        }

        if (state.Hash == TargetStateHash || state.FullPathHash == TargetStateHash)
        {
            animator.SetInteger(TargetParameterHash, RandomUtility.GenerateRange(0, m_maxRandomValueNotIncluded));
        }
    }
}
