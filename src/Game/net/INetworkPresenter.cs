using Quvo.Game.Foundation;

namespace Quvo.Game.Net;

/// <summary>
/// What the connection needs of the screens and the scene flow: the waiting indicator, the message
/// and error popups, scene changes. The game's screen and scene managers stand behind it.
/// </summary>
public interface INetworkPresenter
{
    SceneType CurrentScene { get; }

    void OnLoadingActive(bool isActive);

    /// <summary>The message popup, with the given buttons.</summary>
    void ShowPopup(NetworkPopup popup);

    /// <summary>The OK-only error message; OK runs <paramref name="retry"/> when given.</summary>
    void OpenErrorMessage(string title, string message, string ok, Action? retry);

    /// <summary>A scene change with the fade-in-out transition, no callback, not forced, without the title.</summary>
    void ChangeScene(SceneType scene);

    /// <summary>Hides a fade-in-out transition overlay that would cover a prompt.</summary>
    void HideTransitionOverlay();

    void OpenAddress(string address);

    void Quit();
}

/// <summary>The saved device account that a relogin and the support mail read.</summary>
public interface IDeviceAccount
{
    string? UserID { get; }

    string? UserPW { get; }

    string? UserUID { get; }
}
