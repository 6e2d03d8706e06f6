using Quvo.Engine;
using Quvo.Game.Foundation;
using Quvo.Game.UI;

namespace Quvo.Game.Net;

/// <summary>
/// The presenter until the screens and the scene flow take over: the waiting indicator through the
/// UI manager, addresses and quitting through the host; popups and scene changes only go to the log.
/// </summary>
public sealed class HostNetworkPresenter(EngineHost host) : INetworkPresenter
{
    public SceneType CurrentScene => SceneType.kInvalid;

    public void OnLoadingActive(bool isActive) => UIManager.Instance?.OnLoadingActive(isActive);

    public void ShowPopup(NetworkPopup popup) => Logger.LogWarning($"network popup: {popup.Title} / {popup.Message}");

    public void OpenErrorMessage(string title, string message, string ok, Action? retry) => Logger.LogWarning($"network error: {title} / {message}");

    public void ChangeScene(SceneType scene) => Logger.Log($"network asks for scene {scene}");

    public void HideTransitionOverlay()
    {
    }

    public void OpenAddress(string address) => host.Addresses.Open(address);

    public void Quit() => host.RequestQuit();
}
