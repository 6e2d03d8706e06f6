namespace Quvo.Game.Foundation;

/// <summary>The quality settings; each has a target frame rate.</summary>
public enum Quality
{
    Default = 0,
    Low = 1,
    High = 2,
}
