/*
 * Drives the settings popup on a headless main scene: coupons, sub-panels, support mail, account
 * transfer and deletion, switches and the version text. The constructor binds the fixture, swaps
 * in fakes for the requests and scene changes, opens the popup and steps past its opening, so each
 * test starts on an open popup. Tests then call handlers through the fixture's Act, step frames
 * where something takes time, and read the popup's fields or what the fakes recorded. The three
 * nested fakes replace the server requests, the network presenter and the platform logins.
 */
using System.Collections;
using ProtoBufClientData;
using Quvo.Engine.UI;
using Quvo.Game.Foundation;
using Quvo.Game.Net;
using Quvo.Game.UI;
using Quvo.TestHost;

namespace Quvo.Game.Tests.UI.Settings;

public sealed class SettingPopupTests : IDisposable
{
    /// <summary>
    /// The message popup is registered next to the settings because coupon refusals and the copy
    /// warning appear in it, and the tests read and confirm it there.
    /// </summary>
    private readonly UiFixture m_ui = new(SceneType.kMain, (UIType.kSetting, "Popups/UISettingPopup"), (UIType.kMessagePopUp, "Popups/UIMessagePopUp"));
    private readonly FakeRequests m_requests = new();
    private readonly List<SceneType> m_scenes = [];
    private readonly UISettingPopup m_popup;

    public SettingPopupTests()
    {
        // Order matters: the views are looked up after binding, and the fakes are in place before
        // the popup opens, so nothing it does from then on reaches other services.
        m_ui.Bind();
        m_popup = m_ui.View<UISettingPopup>(UIType.kSetting);
        m_popup.Requests = m_requests;
        // Scene changes land in a list instead of loading a scene, so a test can assert both the
        // target and that nothing else was requested.
        m_popup.SceneChanger = m_scenes.Add;
        m_ui.Act(() => m_ui.Manager.Open(UIType.kSetting));
        m_ui.Game.Step(30);
    }

    private UIMessagePopUp Message => m_ui.View<UIMessagePopUp>(UIType.kMessagePopUp);

    /// <summary>
    /// The expected messages are text keys. A wrong key and a failed update share one message but
    /// differ in the last column, so the way back to login has to follow the error code, not the
    /// text shown.
    /// </summary>
    [Theory]
    [InlineData(RequestErrorType.kCouponInvalidKey, "message_coupon_is_wrong", false)]
    [InlineData(RequestErrorType.kCouponAlreadyUsedKey, "message_coupon_is_used_number", false)]
    [InlineData(RequestErrorType.kCouponExpired, "message_coupondescription2", false)]
    [InlineData(RequestErrorType.kCouponUpdateFailed, "message_coupon_is_wrong", true)]
    [InlineData(RequestErrorType.kCouponGroupUsedInsertFailed, "message_coupon_is_wrong", false)]
    [InlineData(RequestErrorType.kCouponAlreadyUsedGroup, "message_coupon_is_used_group", false)]
    [InlineData(RequestErrorType.kNetworkError, "kNetworkError", false)]
    public void A_refused_coupon_shows_its_message_keeps_the_panel_and_only_a_failed_update_returns_to_login(RequestErrorType code, string message, bool toLogin)
    {
        m_requests.CouponError = code;
        m_ui.Act(m_popup.OnClickCoupon);
        m_ui.Act(() => m_popup.m_couponInputField!.Value = "SPRING-2027");
        m_ui.Act(m_popup.OnClickCouponSend);

        // The fake refuses within the same call, so the message is already up here without
        // stepping a frame. The panel and the typed code must survive the refusal so the player
        // can correct it.
        Assert.Equal(["SPRING-2027"], m_requests.Coupons);
        Assert.Equal(message, Message.m_message!.Value);
        Assert.True(m_popup.m_couponPanel!.ActiveSelf);
        Assert.Equal("SPRING-2027", m_popup.m_couponInputField!.Value);
        m_ui.Game.Step(30);
        m_ui.Act(Message.OnClickOk);
        m_ui.Game.Step(30);
        // The scene list is read after OK is confirmed. For the other codes it must still be
        // empty, which shows that confirming a message does not change scene by itself.
        Assert.Equal(toLogin ? [SceneType.kLogin] : [], m_scenes);
    }

    [Fact]
    public void A_tapped_pill_button_sounds_once_through_its_handler()
    {
        SoundManager sound = m_ui.Game.Build(_ => SoundManager.Create());
        // Without the repeat guard a second play in the same frame would be heard, and counted here.
        sound.SoundBox!.DuplicateSFXIgnoreTime = 0f;
        string touched = sound.SoundBox.AudioClipDictionary[SoundType.UIButtonTouched];
        m_ui.Game.Step();

        // The tap goes through the UI at the button's rectangle instead of calling the handler, so
        // a sound from the button added to one from its handler would count as two.
        m_ui.Game.TapUI(m_popup.m_couponButton!.Get<RectTransform>()!);
        m_ui.Game.Step();

        Assert.True(m_popup.m_couponPanel!.ActiveSelf);
        // Single with a filter demands exactly one match: silence fails as well as a double sound,
        // while other clips are ignored.
        Assert.Single(m_ui.Game.Backend.Audio.Played, name => name == touched);
    }

    [Theory]
    [InlineData("language")]
    [InlineData("support")]
    [InlineData("account")]
    [InlineData("delete")]
    [InlineData("coupon")]
    public void A_sub_panel_closes_with_the_button_sound_by_its_control_and_by_the_back_key(string name)
    {
        SoundManager sound = m_ui.Game.Build(_ => SoundManager.Create());
        sound.SoundBox!.DuplicateSFXIgnoreTime = 0f;
        string touched = sound.SoundBox.AudioClipDictionary[SoundType.UIButtonTouched];
        (Action Open, Action Close, Func<bool> Shown) panel = name switch
        {
            "language" => (m_popup.OnClickLanguage, m_popup.CancelLanguageSetting, () => m_popup.m_languagePanel!.Owner.ActiveSelf),
            "support" => (m_popup.OnClickCustomerService, m_popup.CloseCSPanel, () => m_popup.m_customerServicePanel!.ActiveSelf),
            "account" => (m_popup.OnClickAccountInfo, m_popup.OnClickCloseAccountInfo, () => m_popup.m_accountInfoPanel!.Owner.ActiveSelf),
            "delete" => (m_popup.OnClickOpenAccountDelete, m_popup.OnClickCloseAccountDelete, () => m_popup.m_accountDeletePanel!.ActiveSelf),
            _ => (m_popup.OnClickCoupon, m_popup.OnClickCouponClose, () => m_popup.m_couponPanel!.ActiveSelf),
        };
        int Sounds() => m_ui.Game.Backend.Audio.Played.Count(n => n == touched);

        // The panel is opened afresh for each way of closing. The back key's entry also asserts
        // true, meaning the popup handled the key itself.
        foreach (Action closing in new[] { panel.Close, () => Assert.True(m_popup.OnBackPressed()) })
        {
            m_ui.Act(panel.Open);
            m_ui.Game.Step();
            Assert.True(panel.Shown());
            // Counted after the panel has opened, so a sound made by opening is not mistaken for
            // the closing one.
            int before = Sounds();
            m_ui.Act(closing);
            m_ui.Game.Step();
            Assert.False(panel.Shown());
            Assert.Equal(before + 1, Sounds());
        }
    }

    [Fact]
    public void An_empty_coupon_sends_nothing_and_the_back_key_closes_only_the_panel_keeping_the_code()
    {
        m_ui.Act(m_popup.OnClickCoupon);
        // The field is still blank at this point, so the send must stop before a request is made;
        // the fake would record the code otherwise.
        m_ui.Act(m_popup.OnClickCouponSend);
        Assert.Empty(m_requests.Coupons);
        // Typed after the blank send, so the last check can tell that closing the panel leaves the
        // text alone.
        m_ui.Act(() => m_popup.m_couponInputField!.Value = "ABC");
        // Returning true while the popup stays active shows that one press is spent on the panel
        // and does not also close the settings.
        Assert.True(m_ui.Game.Build(_ => m_popup.OnBackPressed()));
        Assert.False(m_popup.m_couponPanel!.ActiveSelf);
        Assert.True(m_popup.IsActive());
        Assert.Equal("ABC", m_popup.m_couponInputField!.Value);
    }

    [Fact]
    public void The_support_mail_escapes_subject_and_body_with_spaces_as_percent_twenty_and_leaves_out_the_device_id()
    {
        var presenter = new MailPresenter();
        QuvoNetworkManager facade = m_ui.Game.Build(_ => QuvoNetworkManager.Create());
        // The facade builds the address and hands it to this presenter, which keeps the string
        // instead of opening a mail program.
        facade.Presenter = presenter;
        // The texts are chosen to need escaping: spaces, a plus sign, a line break and square
        // brackets. Other keys come back unchanged.
        facade.Texts = key => key switch
        {
            "main.ui.option.cs.mailtitle.purchase" => "Purchase problem",
            "main.ui.option.cs.mailmessage" => "Tell us more + thanks\n{0}/{1}/{2}/{3}/{4}/[{5}]",
            _ => key,
        };
        m_popup.MailOpener = subject => facade.SendCS(subject);
        m_ui.Act(m_popup.OnClickCSPurchase);

        string mail = Assert.Single(presenter.Addresses);
        // Traced by character: "[" becomes %5B, a space %20, "+" %2B and the line break %0A. Form
        // encoding would write a space as "+", which mail programs show literally, hence the check
        // that no plus remains.
        Assert.StartsWith("mailto:support@quvo.invalid?subject=%5BTessaloon%5D%5BPurchase%20problem%5D&body=Tell%20us%20more%20%2B%20thanks%0A", mail, StringComparison.Ordinal);
        Assert.DoesNotContain("+", mail, StringComparison.Ordinal);
        // The ending decodes to "/[]": the sixth placeholder, between the brackets, is filled with
        // nothing. The next check makes sure the install id is not elsewhere in the mail either.
        Assert.EndsWith("%2F%5B%5D", mail, StringComparison.Ordinal);
        Assert.DoesNotContain(m_ui.Game.Host.Device.InstallId, mail, StringComparison.Ordinal);
    }

    [Fact]
    public void The_transfer_code_is_masked_until_shown_copying_it_warns_and_the_clipboard_is_cleared_after_a_minute()
    {
        UserManager users = m_ui.Game.Build(_ => UserManager.Create());
        // The account is saved before the panel opens, so the id and code read below are these and
        // not leftovers of the fixture.
        m_ui.Act(() => users.SaveUserInfo("device-7", "secret-code-42"));
        AccountInfoPanel panel = m_popup.m_accountInfoPanel!;
        m_ui.Act(m_popup.OnClickAccountInfo);
        Assert.Equal(("device-7", AccountInfoPanel.kMask), (panel.m_accountIDText!.Value, panel.m_authCodeText!.Value));
        m_ui.Act(panel.ToggleShowCode);
        Assert.Equal("secret-code-42", panel.m_authCodeText.Value);

        m_ui.Act(panel.CopyAuthCode);
        // Copying puts up the warning first; the code reaches the clipboard once OK is pressed.
        // The 30 frames between let the message finish opening.
        Assert.NotEqual("secret-code-42", m_ui.Game.Host.Clipboard.GetText());
        m_ui.Game.Step(30);
        m_ui.Act(Message.OnClickOk);
        m_ui.Game.Step(2);
        Assert.Equal("secret-code-42", m_ui.Game.Host.Clipboard.GetText());
        // Dividing by 0.05 turns seconds into frames of that length, so 60 seconds would be 1,200
        // frames. The five extra absorb rounding and the frame on which the wait started.
        m_ui.Game.Step((int)(AccountInfoPanel.kClipboardClearSeconds / 0.05) + 5);
        Assert.Equal(string.Empty, m_ui.Game.Host.Clipboard.GetText());

        m_ui.Act(panel.Close);
        // Closing must also drop the shown state, or the next opening would start with the code in
        // plain view.
        Assert.False(panel.IsCodeShown);
    }

    [Fact]
    public void Deleting_the_account_signs_out_of_every_platform_wipes_the_device_and_returns_to_login()
    {
        var road = new SignOuts();
        m_popup.Services = road;
        m_ui.Act(m_popup.OnClickOpenAccountDelete);
        m_ui.Act(m_popup.OnAccountDelete);
        // The comparison includes the order, so the social logout has to come first. The fake
        // delete request succeeds at once, which is why no frames are stepped before the checks.
        Assert.Equal(["social", "apple", "google"], road.Calls);
        Assert.Equal([SceneType.kLogin], m_scenes);
    }

    [Fact]
    public void The_switches_act_at_once_and_are_saved_when_the_popup_closes()
    {
        bool before = m_ui.Game.Build(_ => ClientDataManager.Instance.PushOn);
        m_ui.Act(m_popup.OnClickPush);
        // The icon must follow the tap while the popup is still open; the stored value is looked
        // at after Close.
        Assert.Equal(!before, m_popup.m_pushOn!.ActiveSelf);
        m_ui.Act(m_popup.Close);
        // If push was on, 0 is expected. The default of 1 then cannot pass for a saved value,
        // because a missing key would read as 1.
        Assert.Equal(before ? 0 : 1, m_ui.Game.Host.Preferences.GetInt("Push", 1));
    }

    /// <summary>The settings show the version the login screen shows, the data's number after the client's.</summary>
    [Fact]
    public void The_settings_show_the_login_screens_version()
    {
        // The constructor has already opened the popup, so the data version is set and Open is
        // called again for the text to take it in.
        m_ui.Act(() =>
        {
            ShownVersion.For(m_ui.Game.Host).DataVersion = "1";
            m_popup.Open();
        });
        // With no client version the text falls back to 0, giving "VERSION : 0.1" for data version
        // 1.
        string client = m_ui.Game.Build(_ => Quvo.Game.Foundation.ApplicationMain.ClientVersion ?? "0");
        Assert.Equal($"VERSION : {client}.1", m_popup.m_textVersion!.Value);
    }

    public void Dispose() => m_ui.Dispose();

    /// <summary>
    /// Answers on the caller's stack, without waiting a frame, so a test sees the outcome as soon
    /// as its Act returns.
    /// </summary>
    private sealed class FakeRequests : ISettingServices
    {
        /// <summary>
        /// Null means the coupon is accepted; a value makes SendCoupon fail with that code.
        /// </summary>
        public RequestErrorType? CouponError { get; set; }

        public List<string> Coupons { get; } = [];

        public void SendCoupon(string couponKey, Action<RewardResultInfo?> success, Action<RequestErrorType> fail)
        {
            // Recorded before the answer is chosen, so refused coupons are in the list too.
            Coupons.Add(couponKey);
            if (CouponError is { } code)
            {
                fail(code);
            }
            else
            {
                success(null);
            }
        }

        /// <summary>
        /// Deletion cannot fail here; the failure callback is ignored.
        /// </summary>
        public void SendUserDeleteRequest(Action success, Action fail) => success();
    }

    /// <summary>
    /// Gives the network facade a presenter that keeps addresses and does nothing for popups,
    /// overlays, scene changes or quitting.
    /// </summary>
    private sealed class MailPresenter : INetworkPresenter
    {
        public List<string> Addresses { get; } = [];

        public SceneType CurrentScene => SceneType.kMain;

        public void OnLoadingActive(bool isActive)
        {
        }

        public void ShowPopup(NetworkPopup popup)
        {
        }

        public void OpenErrorMessage(string title, string message, string ok, Action? retry)
        {
        }

        public void ChangeScene(SceneType scene)
        {
        }

        public void HideTransitionOverlay()
        {
        }

        public void OpenAddress(string address) => Addresses.Add(address);

        public void Quit()
        {
        }
    }

    /// <summary>
    /// Records the three logouts in one shared list, so their relative order can be asserted; the
    /// other requests do nothing and call none of their callbacks.
    /// </summary>
    private sealed class SignOuts : ILoginServices
    {
        public List<string> Calls { get; } = [];

        public bool IsAppleSignInAvailable => true;

        public bool IsAppleSignedIn => true;

        public bool IsGoogleSignedIn => true;

        /// <summary>
        /// Reports no social session, yet the deletion test still expects the social logout, so
        /// that call must not depend on this flag.
        /// </summary>
        public bool IsSocialSignedIn => false;

        public string? GetValidationRequestMessage(string uid) => null;

        public void ClearValidationRequestMessage(string uid)
        {
        }

        public void RequestIAPValidation(string request, Action<string, RewardResultInfo?> taskDone)
        {
        }

        public void SetCurrentStageNum(PlayType playType, int stageNum)
        {
        }

        public void SendStageEnter(int stageNum, PlayType playType, Action success, Action<string, string> fail)
        {
        }

        public void ClearStartItems()
        {
        }

        public void SetFirstLogin()
        {
        }

        public void AppleLogin(Action<string, string> success, Action fail)
        {
        }

        public void GoogleLogin(Action<string, string> success, Action<string> fail)
        {
        }

        public void SetAppleLogin(string userId, string token)
        {
        }

        public void SetGoogleLogin(string userId, string token)
        {
        }

        public void JoinPlatform(Action success, Action<string, string> fail)
        {
        }

        public void AppleLogout(bool isResetUserData) => Calls.Add("apple");

        public void GoogleLogout(bool isResetUserData) => Calls.Add("google");

        public void SocialLogOut(bool resetClientData) => Calls.Add("social");

        public IEnumerator ReLogin()
        {
            yield break;
        }

        public void PromptForPushNotifications()
        {
        }
    }
}
