/*
 * Passes what the connection wants shown to the player on to whichever UI or scene manager exists
 * at the moment of the call. No manager is cached, so a call made while one is absent is dropped
 * and the connection carries on. ShowPopup does the only real translation, turning a
 * NetworkPopup's optional texts and X behaviour into the message popup's arguments. Opening
 * addresses and quitting use the host given at construction and need no manager.
 */
using Quvo.Engine;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.UI;

namespace Quvo.Game.Net;

/// <summary>
/// The connection's presenter in the game: the waiting indicator and the message and error popups
/// through the UI manager, scene changes through the scene manager, addresses and quitting through the host.
/// </summary>
public sealed class GameNetworkPresenter(EngineHost host) : INetworkPresenter
{
    /// <summary>
    /// Without a scene manager this is kInvalid, so a test such as LoginCheck's against kLogin
    /// simply fails.
    /// </summary>
    public SceneType CurrentScene => SceneManager.Instance?.CurrentScene ?? SceneType.kInvalid;

    public void OnLoadingActive(bool isActive) => UIManager.Instance?.OnLoadingActive(isActive);

    public void ShowPopup(NetworkPopup popup)
    {
        ArgumentNullException.ThrowIfNull(popup);
        // The pattern rejects a missing manager, a popup that did not open and a view of another
        // type alike; the texts are then logged and none of the popup's callbacks runs.
        if (UIManager.Instance?.Open(UIType.kMessagePopUp) is not UIMessagePopUp view)
        {
            Logger.LogWarning($"network popup without a message popup: {popup.Title} / {popup.Message}");
            return;
        }

        StringBagStorage? texts = LogicDataManager.Instance?.StringBagStorage;
        // A null key gives an empty text; while the string tables are absent, the key itself is
        // shown.
        string Text(string? key) => key is null ? string.Empty : texts?.GetString(key) ?? key;
        // A null CancelText selects the OK-only layout. Hidden takes the default kOk arm and is
        // marked by the separate flag, while OwnAction alone passes popup.Close along.
        view.SetMassegePopUp(
            popup.CancelText is null ? QuvoMessageType.kOk : QuvoMessageType.kOkAndCancel,
            Text(popup.Title), Text(popup.Message), Text(popup.OkText), Text(popup.CancelText), string.Empty, popup.IsOver,
            popup.Ok, popup.Cancel, null,
            popup.X switch
            {
                NetworkPopupX.ActsAsCancel => MessageXButtonType.kCancel,
                NetworkPopupX.OwnAction => MessageXButtonType.kInvaild,
                _ => MessageXButtonType.kOk,
            },
            popup.X == NetworkPopupX.Hidden, popup.X == NetworkPopupX.OwnAction ? popup.Close : null);
    }

    public void OpenErrorMessage(string title, string message, string ok, Action? retry) =>
        UIManager.Instance?.OpenErrorMessage(title, message, ok, retry);

    public void ChangeScene(SceneType scene) =>
        SceneManager.Instance?.ChangeScene(scene, null, false, SceneTransitionAnimationType.kFadeInOut, false);

    public void HideTransitionOverlay()
    {
        // Only the fade transition matches; another kind, or none, is left untouched.
        if (SceneManager.Instance?.CurrentTransition is SceneTransitionFadeInOut fade)
        {
            fade.Owner.SetActive(false);
        }
    }

    public void OpenAddress(string address) => host.Addresses.Open(address);

    public void Quit() => host.RequestQuit();
}
