namespace Quvo.Game.Foundation;

/// <summary>The overlays of a scene change; each real value names its template.</summary>
public enum SceneTransitionAnimationType
{
    kInvalid = 0,
    kBasic = 1,
    kFadeInOut = 2,
    kBlur = 3,
    kGray = 4,
    Count = 5,
}
