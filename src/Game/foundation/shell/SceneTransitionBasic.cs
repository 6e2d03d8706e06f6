namespace Quvo.Game.Foundation;

/// <summary>A change with no overlay: covered at once, uncovered at once.</summary>
public sealed class SceneTransitionBasic : SceneTransition
{
    public override void SetProgressValue(float p, string d)
    {
    }

    public override void PlayAnimation() => isAnimating = false;

    public override void EndAnimation(Action AnimationDone)
    {
        isAnimating = false;
        AnimationDone?.Invoke();
    }
}
