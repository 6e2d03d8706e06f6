/*
 * Tests the message popup, the image message popup, the error form and the toast through the UI
 * manager that opens and closes them. Most tests open the popup with Show, press a button by
 * calling its handler, and compare m_ran, where each button's action leaves its name, with the
 * manager's PopupList. Stepping the game lets the opening and closing movement run, so a popup's
 * visibility is checked after some frames while the list is checked at once.
 */
using Quvo.Engine;
using Quvo.Game.Foundation;
using Quvo.Game.UI;
using Quvo.TestHost;

namespace Quvo.Game.Tests.UI;

public sealed class MessagePopUpTests : IDisposable
{
    private readonly UiFixture m_ui = new(SceneType.kMain, (UIType.kMessagePopUp, "Popups/UIMessagePopUp"), (UIType.kImageMessagePopup, "Popups/UIImageMessagetPopup"));
    /// <summary>
    /// Names of the actions that ran, in order. A name that appears twice would mean that an action
    /// ran twice.
    /// </summary>
    private readonly List<string> m_ran = [];

    public MessagePopUpTests() => m_ui.Bind();

    public void Dispose() => m_ui.Dispose();

    private UIMessagePopUp Popup => m_ui.View<UIMessagePopUp>(UIType.kMessagePopUp);

    /// <summary>
    /// Opens the popup first and fills it afterwards, in two separate acts. Each action adds its
    /// own name to m_ran; the X has an action of its own only when xAction is true, and otherwise
    /// gets null and follows its type.
    /// </summary>
    private void Show(QuvoMessageType buttons, MessageXButtonType x, bool hideX = false, bool xAction = false)
    {
        m_ui.Act(() => m_ui.Manager.Open(UIType.kMessagePopUp));
        m_ui.Act(() => Popup.SetMassegePopUp(buttons, "Title", "Text", "OK", "Cancel", "No", true,
            () => m_ran.Add("ok"), () => m_ran.Add("cancel"), () => m_ran.Add("no"), x, hideX, xAction ? () => m_ran.Add("x") : null));
    }

    /// <summary>
    /// The three sets build up: OK alone, then with Cancel, then with No as well.
    /// </summary>
    [Theory]
    [InlineData(QuvoMessageType.kOk, true, false, false)]
    [InlineData(QuvoMessageType.kOkAndCancel, true, true, false)]
    [InlineData(QuvoMessageType.kOkNoCancel, true, true, true)]
    public void The_button_set_shows_its_buttons(QuvoMessageType buttons, bool ok, bool cancel, bool no)
    {
        Show(buttons, MessageXButtonType.kOk);

        Assert.Equal((ok, cancel, no), (Popup.m_buttonOk!.ActiveSelf, Popup.m_buttonCancel!.ActiveSelf, Popup.m_buttonNo!.ActiveSelf));
        // Showing the popup with kInvaild leaves the buttons of the previous set in place, so the
        // same three states are expected again.
        Show(QuvoMessageType.kInvaild, MessageXButtonType.kOk);
        Assert.Equal((ok, cancel, no), (Popup.m_buttonOk!.ActiveSelf, Popup.m_buttonCancel!.ActiveSelf, Popup.m_buttonNo!.ActiveSelf));
        Assert.Equal(("Title", "Text", "OK"), (Popup.m_title!.Value, Popup.m_message!.Value, Popup.m_textOk!.Value));
        Assert.True(Popup.m_disabledBack!.ActiveSelf);
    }

    /// <summary>
    /// The X and the back key follow the X type: kCancel runs "cancel", kNo runs "no". An action
    /// given for the X itself wins over the type, so kNo with xAction runs "x". With kInvaild
    /// nothing runs and the popup stays, and a hidden X makes the back key do nothing even when its
    /// type is kOk.
    /// </summary>
    [Theory]
    [InlineData("ok", MessageXButtonType.kOk, false, false, "ok", true)]
    [InlineData("x", MessageXButtonType.kOk, false, false, "ok", true)]
    [InlineData("back", MessageXButtonType.kOk, false, false, "ok", true)]
    [InlineData("x", MessageXButtonType.kCancel, false, false, "cancel", true)]
    [InlineData("x", MessageXButtonType.kNo, false, false, "no", true)]
    [InlineData("x", MessageXButtonType.kInvaild, false, false, "", false)]
    [InlineData("back", MessageXButtonType.kInvaild, false, false, "", false)]
    [InlineData("x", MessageXButtonType.kNo, false, true, "x", true)]
    [InlineData("back", MessageXButtonType.kOk, true, false, "", false)]
    [InlineData("cancel", MessageXButtonType.kOk, false, false, "cancel", true)]
    [InlineData("no", MessageXButtonType.kOk, false, false, "no", true)]
    public void The_buttons_the_X_and_the_back_key_run_one_action_and_close(string press, MessageXButtonType x, bool hideX, bool xAction, string ran, bool closes)
    {
        Show(QuvoMessageType.kOkNoCancel, x, hideX, xAction);

        // Anything not named here, in these rows "back", goes through the manager rather than the
        // popup, as the device's back key would.
        Action act = press switch
        {
            "ok" => Popup.OnClickOk,
            "cancel" => Popup.OnClickCancel,
            "no" => Popup.OnClickNo,
            "x" => Popup.OnclickXbutton,
            _ => m_ui.Manager.OnBackPressed,
        };
        m_ui.Act(act);
        // The second press must add nothing: a popup that is closing may not run its action again,
        // and one that ignored the first press ignores this one too.
        m_ui.Act(act);

        Assert.Equal(ran == "" ? [] : [ran], m_ran);
        // The popup leaves the list at once, while its object is checked only after 20 more
        // frames, when the closing movement is over.
        Assert.Equal(closes, !m_ui.Manager.PopupList.Contains(Popup));
        m_ui.Game.Step(20);
        Assert.Equal(!closes, Popup.IsActive());
    }

    /// <summary>
    /// Uses real taps on the button's rectangle, because calling OnClickOk directly would pass by
    /// the input block under test.
    /// </summary>
    [Fact]
    public void A_tap_on_OK_is_blocked_while_the_popup_drops_in_and_runs_the_action_after()
    {
        Show(QuvoMessageType.kOkAndCancel, MessageXButtonType.kCancel);
        var ok = Popup.m_buttonOk!.Get<Quvo.Engine.UI.RectTransform>()!;
        // One frame in, the popup is still dropping and the tap is lost. After that frame, the
        // tap's own and ten more, the same tap works.
        m_ui.Game.Step();
        m_ui.Game.TapUI(ok);
        Assert.Empty(m_ran);

        m_ui.Game.Step(10);
        m_ui.Game.TapUI(ok);

        Assert.Equal(["ok"], m_ran);
        Assert.Empty(m_ui.Manager.PopupList);
    }

    /// <summary>
    /// The OK action opens the same popup again while its first message is being closed. The
    /// closing must not carry over to the second message and hide it or leave its input disabled.
    /// </summary>
    [Fact]
    public void An_action_that_opens_the_popup_again_shows_the_new_message_fully_enabled()
    {
        m_ui.Act(() => m_ui.Manager.Open(UIType.kMessagePopUp));
        m_ui.Act(() => Popup.SetMassegePopUp(QuvoMessageType.kOk, "First", "one", "OK", "", "", false,
            () =>
            {
                m_ui.Manager.Open(UIType.kMessagePopUp);
                Popup.SetMassegePopUp(QuvoMessageType.kOkAndCancel, "Second", "two", "OK", "Cancel", "", false, () => m_ran.Add("second"), null, null, MessageXButtonType.kCancel, false, null);
            },
            null, null, MessageXButtonType.kOk, false, null));

        m_ui.Act(Popup.OnClickOk);
        // Enough frames for a leftover close of the first message to show itself before the
        // checks.
        m_ui.Game.Step(20);

        Assert.True(Popup.IsActive());
        Assert.False(Popup.IsInputDisabled);
        Assert.Equal("Second", Popup.m_title!.Value);
        // Listed once, although it was opened twice.
        Assert.Equal([Popup], m_ui.Manager.PopupList);
        Assert.False(m_ui.Manager.IsTouchDisabled());
        // The second message has its own OK action, which shows that the first one was replaced
        // rather than kept.
        m_ui.Act(Popup.OnClickOk);
        Assert.Equal(["second"], m_ran);
    }

    /// <summary>
    /// The back key acts as OK on this form, because its X type is kOk, so it runs the retry if
    /// there is one. Without a retry the popup just closes.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void The_error_form_is_ok_only_without_a_dark_back_and_runs_the_retry_when_given(bool withRetry)
    {
        m_ui.Act(() => m_ui.Manager.OpenErrorMessage("kStageEnterRequest", "kNetworkError", "", withRetry ? () => m_ran.Add("retry") : null));

        Assert.Equal(("kStageEnterRequest", "kNetworkError"), (Popup.m_title!.Value, Popup.m_message!.Value));
        Assert.False(Popup.m_disabledBack!.ActiveSelf);
        Assert.False(Popup.m_buttonCancel!.ActiveSelf);
        Assert.Equal(MessageXButtonType.kOk, Popup.XButtonType);
        Assert.NotEqual("", Popup.m_textOk!.Value);

        m_ui.Act(m_ui.Manager.OnBackPressed);

        Assert.Equal(withRetry ? ["retry"] : [], m_ran);
        Assert.Empty(m_ui.Manager.PopupList);
    }

    /// <summary>
    /// The gift box check follows only when the notice is for the cash chest and is closed by the
    /// back key. Closing it by its button runs the button's action instead, and a notice for
    /// another chest checks nothing.
    /// </summary>
    [Theory]
    [InlineData(true, false, 1)]
    [InlineData(true, true, 0)]
    [InlineData(false, false, 0)]
    public void The_full_cash_chest_notice_goes_on_to_the_gift_box_check_unless_closed_by_its_button(bool cashChest, bool byButton, int checks)
    {
        var popup = m_ui.View<UIImageMessagetPopup>(UIType.kImageMessagePopup);
        m_ui.Act(() => m_ui.Manager.Open(UIType.kImageMessagePopup));
        m_ui.Act(() => popup.SetInfo("Chest", null, "Full", "Open", isGreenButton: true, cashChest, () => m_ran.Add("button")));

        m_ui.Act(byButton ? popup.OnClickButton : m_ui.Manager.OnBackPressed);

        Assert.Equal(checks, m_ui.Neighbours.GiftBoxChecks);
        Assert.Equal(byButton ? ["button"] : [], m_ran);
        Assert.True(popup.m_greenButtonGo!.ActiveSelf);
        Assert.False(popup.m_yellowButtonGo!.ActiveSelf);
        Assert.Empty(m_ui.Manager.PopupList);
    }

    /// <summary>
    /// One very short and one very long title, since a long one would run under the X if its width
    /// were not limited.
    /// </summary>
    [Theory]
    [InlineData("OK")]
    [InlineData("Keine Leben mehr übrig, warte auf die nächste Füllung")]
    public void The_title_is_centred_left_of_the_X_and_never_reaches_it(string title)
    {
        Show(QuvoMessageType.kOk, MessageXButtonType.kOk);
        m_ui.Act(() => Popup.m_title!.Value = title);
        m_ui.Game.Step(20);

        // The title's parent is the band it is laid out in. The free space runs from the band's
        // left edge to the X's left edge.
        RectF band = Popup.m_title!.Owner.Parent!.Get<Quvo.Engine.UI.RectTransform>()!.ScreenRect();
        RectF x = Popup.m_xButtonGo!.Get<Quvo.Engine.UI.RectTransform>()!.ScreenRect();
        RectF text = Popup.m_title.RectTransform.ScreenRect();

        Assert.True(text.Right < x.X, $"the title {text} reaches the X {x}");
        // The title's middle must lie halfway along that space, within 1 unit: with the band
        // starting at 100 and the X at 500, it belongs at 300.
        Assert.Equal((band.X + x.X) / 2f, text.X + (text.Width / 2f), 1f);
    }

    /// <summary>
    /// The toast is still up 60 frames after the first message, but only 30 after the second, and
    /// it is gone 60 frames after the second. Had the time not started over, it would have run out
    /// by the middle check.
    /// </summary>
    [Fact]
    public void A_second_toast_replaces_the_first_and_starts_its_time_over()
    {
        UIToastMessage toast = m_ui.Manager.ToastMessage!;
        m_ui.Act(() => m_ui.Manager.ShowToastMessage("first"));
        m_ui.Game.Step(30);
        Assert.True(toast.Owner.ActiveSelf);

        m_ui.Act(() => m_ui.Manager.ShowToastMessage("second"));
        m_ui.Game.Step(30);

        Assert.Equal("second", toast.Message);
        Assert.True(toast.Owner.ActiveSelf);
        m_ui.Game.Step(30);
        Assert.False(toast.Owner.ActiveSelf);
    }
}
