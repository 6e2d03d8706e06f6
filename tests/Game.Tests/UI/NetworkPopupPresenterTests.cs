/*
 * Checks that GameNetworkPresenter turns a NetworkPopup from the connection code into the game's
 * message popup, with the right buttons and X. Each case shows one popup, then presses the back
 * key and reads which of the three actions ran.
 */
using Quvo.Game.Foundation;
using Quvo.Game.Net;
using Quvo.Game.UI;

namespace Quvo.Game.Tests.UI;

public sealed class NetworkPopupPresenterTests
{
    /// <summary>
    /// The back key follows the X: as OK, as Cancel, or with its own "close" action. When the X is
    /// hidden, back runs none of them.
    /// </summary>
    [Theory]
    [InlineData(null, NetworkPopupX.ActsAsOk, "ok")]
    [InlineData("common.ui.cancel", NetworkPopupX.ActsAsCancel, "cancel")]
    [InlineData(null, NetworkPopupX.Hidden, "")]
    [InlineData("common.ui.cancel", NetworkPopupX.OwnAction, "close")]
    public void The_connections_popups_open_the_message_popup_with_their_buttons_and_X(string? cancel, NetworkPopupX x, string backRuns)
    {
        using var ui = new UiFixture(SceneType.kMain, (UIType.kMessagePopUp, "Popups/UIMessagePopUp"));
        ui.Bind();
        var ran = new List<string>();
        var presenter = new GameNetworkPresenter(ui.Game.Host);

        ui.Act(() => presenter.ShowPopup(new NetworkPopup("notice", "body", "common.ui.ok", cancel, true, x, () => ran.Add("ok"), () => ran.Add("cancel"), () => ran.Add("close"))));
        var popup = ui.View<UIMessagePopUp>(UIType.kMessagePopUp);
        // A null cancel text means a popup without a Cancel button.
        Assert.Equal(cancel is not null, popup.m_buttonCancel!.ActiveSelf);
        Assert.Equal(x != NetworkPopupX.Hidden, popup.m_xButtonGo!.ActiveSelf);

        ui.Act(ui.Manager.OnBackPressed);

        Assert.Equal(backRuns == "" ? [] : [backRuns], ran);
    }
}
