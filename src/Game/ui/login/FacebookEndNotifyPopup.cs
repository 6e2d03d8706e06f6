using Quvo.Engine;

namespace Quvo.Game.UI;

/// <summary>
/// The login scene's notice that sign-in with the social platform has ended. Only a game-level social session at
/// login would open it, and that session never exists here; its text and layout are the scene's.
/// </summary>
public sealed class FacebookEndNotifyPopup : Component
{
    public void Open() => Owner.SetActive(true);

    /// <summary>Bound to the notice's close control.</summary>
    public void OnClose() => Owner.SetActive(false);
}
