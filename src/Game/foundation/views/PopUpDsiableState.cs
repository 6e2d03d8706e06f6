using Quvo.Engine.Animation;

namespace Quvo.Game.Foundation;

/// <summary>
/// A state behaviour that switches the animator's object off when its state is entered, such as the
/// last state of a popup's closing animation.
/// </summary>
public sealed class PopUpDsiableState : StateMachineBehaviour
{
    public override void OnStateEnter(Animator animator, AnimatorState state, int layer)
    {
        ArgumentNullException.ThrowIfNull(animator);
        animator.Owner.SetActive(false);
    }
}
