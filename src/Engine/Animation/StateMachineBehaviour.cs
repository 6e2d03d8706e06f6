namespace Quvo.Engine.Animation;

/// <summary>
/// Code run as an animator enters and leaves a state. One instance, added to a state of a
/// controller, serves every animator running that controller, so keep what differs per animator on
/// the animator's object. Enter runs in the frame the state is entered, before the state's events
/// at normalised time 0; exit runs as the animator moves to another state or replays this one.
/// </summary>
public abstract class StateMachineBehaviour
{
    public virtual void OnStateEnter(Animator animator, AnimatorState state, int layer)
    {
    }

    public virtual void OnStateExit(Animator animator, AnimatorState state, int layer)
    {
    }
}
