using Quvo.Engine.UI;

namespace Quvo.TestHost;

/// <summary>Steps that act on UI elements where they are drawn.</summary>
public static class UiSteps
{
    /// <summary>Taps the centre of a UI element as it was last laid out.</summary>
    public static void TapUI(this HeadlessGame game, RectTransform target)
    {
        ArgumentNullException.ThrowIfNull(game);
        ArgumentNullException.ThrowIfNull(target);
        game.Tap(target.ScreenRect().Center);
    }
}
