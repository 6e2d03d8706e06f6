namespace Quvo.Game.Foundation.Art;

/// <summary>The look of a drawn face: the figures' poses that are not cheerful change it.</summary>
public enum FaceMood
{
    Smile,
    Cry,
    Worry,
}
