namespace Quvo.Game.Foundation;

/// <summary>The screen's orientation; on the desktop it follows the window's shape.</summary>
public enum ScreenOrientation
{
    Unknown = 0,
    Portrait = 1,
    PortraitUpsideDown = 2,
    LandscapeLeft = 3,
    LandscapeRight = 4,
    AutoRotation = 5,
}
