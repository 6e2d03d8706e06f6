using Quvo.Engine;
using Quvo.Game.Foundation;
using Quvo.Game.UI;

namespace Quvo.Game.Net;

/// <summary>The connection's presenter in the game: the scene manager's changes and the UI manager's waiting indicator and popups.</summary>
public sealed class GameNetworkPresenter(EngineHost host) : INetworkPresenter
{
    public SceneType CurrentScene => SceneManager.Instance?.CurrentScene ?? SceneType.kInvalid;

    public void OnLoadingActive(bool isActive) => UIManager.Instance?.OnLoadingActive(isActive);

    public void ShowPopup(NetworkPopup popup) => Logger.LogWarning($"network popup: {popup.Title} / {popup.Message}");

    public void OpenErrorMessage(string title, string message, string ok, Action? retry) => Logger.LogWarning($"network error: {title} / {message}");

    public void ChangeScene(SceneType scene) =>
        SceneManager.Instance?.ChangeScene(scene, null, false, SceneTransitionAnimationType.kFadeInOut, false);

    public void HideTransitionOverlay()
    {
        if (SceneManager.Instance?.CurrentTransition is SceneTransitionFadeInOut fade)
        {
            fade.Owner.SetActive(false);
        }
    }

    public void OpenAddress(string address) => host.Addresses.Open(address);

    public void Quit() => host.RequestQuit();
}
