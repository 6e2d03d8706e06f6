/*
 * Runs the settings popup: its handlers answer the buttons the template wires up, change client
 * data or open a sub-panel, and redraw what they changed. Open binds the sign-in and request
 * services, then decides which sign-in buttons appear. A confirmed log-out, an applied language
 * change and a deleted account all wipe the client data and go to the login scene through
 * SceneChanger. Services, Requests and the manager instances may be absent, and the handlers that
 * need them then do nothing more.
 */
using System.Globalization;
using ProtoBufClientData;
using Quvo.Engine;
using Quvo.Engine.Animation;
using Quvo.Engine.UI;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Net;

namespace Quvo.Game.UI;

/// <summary>
/// The settings popup: music, sound and push switches saved on close, the language (a change wipes the
/// client data and reloads the login scene), account links and log-outs, the account data and its
/// recovery, the documents, the support mail, coupons, copying the id and deleting the account.
/// </summary>
public sealed class UISettingPopup : UIPopupBase
{
    public Animator? m_animator;
    public Text? m_textAppleLogin;
    public Text? m_textGoogleLogin;
    public Text? m_textVersion;
    public Text? m_textID;
    /// <summary>
    /// Each on/off pair holds two looks of one switch; Show keeps exactly one of the two active.
    /// </summary>
    public SceneObject? m_bgmOn;
    public SceneObject? m_bgmOff;
    public SceneObject? m_soundOn;
    public SceneObject? m_soundOff;
    public SceneObject? m_pushOn;
    public SceneObject? m_pushOff;
    public LanguagePanel? m_languagePanel;
    public SceneObject? m_couponButton;
    public SceneObject? m_customerServicePanel;
    public SceneObject? m_couponPanel;
    public InputField? m_couponInputField;
    public SceneObject? m_buttonAppleSignGo;
    public SceneObject? m_buttonGoogleSignGo;
    public SceneObject? m_accountInfoButtonGo;
    public SceneObject? m_recoverAccountButtonGo;
    public AccountInfoPanel? m_accountInfoPanel;
    public RecoverAccountPanel? m_recoverAccountPanel;
    public SceneObject? m_googlePanel;
    public SceneObject? m_accountDeletePanel;

    /// <summary>The sign-in services of the login road; absent until it gives them.</summary>
    public ILoginServices? Services { get; set; }

    /// <summary>The coupon and deletion requests; absent until the meta operations give them.</summary>
    public ISettingServices? Requests { get; set; }

    /// <summary>Changes the scene with the fade; replaceable for checks.</summary>
    public Action<SceneType> SceneChanger { get; set; } = UILogin.FadeTo;

    /// <summary>Opens a mail address; the facade's support mail by default.</summary>
    public Action<string> MailOpener { get; set; } = subject => QuvoNetworkManager.Instance?.SendCS(subject);

    /// <summary>
    /// Brings each sub-panel to its hidden state and sets up the language list. The view references
    /// may be null, so each is reached through a null check.
    /// </summary>
    public override void Initialize()
    {
        m_isInitialized = true;
        RefreshSwitches();
        m_languagePanel?.Owner.SetActive(false);
        m_languagePanel?.Initialize();
        foreach (SceneObject? panel in new[] { m_customerServicePanel, m_couponPanel, m_googlePanel, m_accountDeletePanel })
        {
            panel?.SetActive(false);
        }

        m_accountInfoPanel?.Owner.SetActive(false);
        m_recoverAccountPanel?.Close();
        bool social = Services?.IsSocialSignedIn == true;
        // Account recovery is offered only without a social sign-in; Open also hides it for an
        // Apple or Google one.
        m_recoverAccountButtonGo?.SetActive(!social);
    }

    public override void Dispose()
    {
    }

    public override UIType GetUIType() => UIType.kSetting;

    public override void Open()
    {
        // Bound with the scene, possibly before the login road has made its facade.
        LoginRoadServices? road = LoginRoadServices.OfCurrentRoad();
        // Keeps services that were assigned earlier and fills only the empty ones. This comes
        // before checkInitialize because Initialize reads Services to decide on the recovery
        // button.
        Services ??= road;
        Requests ??= road;
        checkInitialize();
        base.Open();
        OpenAnimationPopup(m_animator, m_kPlayPopupHashID);
        if (m_textVersion is { } version)
        {
            version.Value = string.Format(CultureInfo.InvariantCulture, "VERSION : {0}", ShownVersion.For(Host).Number);
        }

        if (m_textID is { } id)
        {
            id.Value = string.Format(CultureInfo.InvariantCulture, "ID : {0}", ClientDataManager.Instance.UserUID);
        }

        // Both sign-in buttons start hidden, so the branches below only have to show the ones that
        // apply, whatever an earlier opening left behind.
        m_buttonAppleSignGo?.SetActive(false);
        m_buttonGoogleSignGo?.SetActive(false);
        RefreshSwitches();
        bool apple = Services?.IsAppleSignedIn == true, google = Services?.IsGoogleSignedIn == true;
        string logout = UILogin.Text("common.facebook.logout");
        // Google stands alone when Apple sign-in is unavailable, or when only Google is signed in.
        // With Apple available and signed in, the Apple button stands alone as a log-out, even if
        // Google is signed in too. With Apple available and neither signed in, both appear with
        // their login labels.
        if (Services?.IsAppleSignInAvailable != true || (!apple && google))
        {
            m_buttonGoogleSignGo?.SetActive(true);
            // Reached with Google signed in or not, so the label is chosen here; the Apple branch
            // below always means log out.
            SetLabel(m_textGoogleLogin, google ? logout : UILogin.Text("common.google.login"));
        }
        else if (apple)
        {
            m_buttonAppleSignGo?.SetActive(true);
            SetLabel(m_textAppleLogin, logout);
        }
        else
        {
            m_buttonAppleSignGo?.SetActive(true);
            m_buttonGoogleSignGo?.SetActive(true);
            SetLabel(m_textAppleLogin, UILogin.Text("common.apple.login"));
            SetLabel(m_textGoogleLogin, UILogin.Text("common.google.login"));
        }

        if (apple || google)
        {
            m_recoverAccountButtonGo?.SetActive(false);
        }

        // The desktop is no iPhone: the coupon button is always there.
        m_couponButton?.SetActive(true);
    }

    /// <summary>Closes the popup (the one below opens again) and saves the switches.</summary>
    public override void Close()
    {
        ClosePopUp(m_animator, false, false);
        ClientDataManager.Instance.SaveSettingValue();
    }

    /// <summary>The first sub-panel shown closes; none shown, the popup closes.</summary>
    public override bool OnBackPressed()
    {
        // False tells the caller that this popup did not use the back press.
        if (!IsActive())
        {
            return false;
        }

        // Each close plays the button sound once; the coupon panel keeps its code.
        (SceneObject? Panel, Action Close)[] panels =
        [
            (m_googlePanel, () => Closed(m_googlePanel!)),
            (m_couponPanel, () => Closed(m_couponPanel!)),
            (m_languagePanel?.Owner, CancelLanguageSetting),
            (m_customerServicePanel, CloseCSPanel),
            (m_accountInfoPanel?.Owner, OnClickCloseAccountInfo),
            (m_recoverAccountPanel?.Owner, () =>
            {
                // This entry closes the panel directly instead of through a click handler, so it
                // has to play the button sound itself.
                Touched();
                m_recoverAccountPanel!.Close();
            }),
            (m_accountDeletePanel, OnClickCloseAccountDelete),
        ];
        // The array order is the priority, and one press closes one panel. With the coupon and
        // language panels both active, the first press closes the coupon panel, the second cancels
        // the language choice and the third closes the popup.
        foreach ((SceneObject? panel, Action close) in panels)
        {
            // A null panel fails this pattern, so its close action is not run; the null-forgiving
            // marks in the array rely on that.
            if (panel is { ActiveSelf: true })
            {
                close();
                return true;
            }
        }

        Close();
        return true;
    }

    public void OnClickBGM()
    {
        Touched();
        // Asks for the opposite of the present state. Without a sound manager the comparison with
        // true holds, so music is set on, which agrees with how RefreshSwitches draws that case.
        ClientDataManager.Instance.SetBGM(SoundManager.Instance?.IsBGMOn() != true);
        RefreshSwitches();
    }

    public void OnClickFX()
    {
        Touched();
        // Same rule as the music switch: on becomes off, and off or no sound manager becomes on.
        ClientDataManager.Instance.SetFX(SoundManager.Instance?.IsFXOn() != true);
        RefreshSwitches();
    }

    public void OnClickPush()
    {
        Touched();
        ClientDataManager player = ClientDataManager.Instance;
        // Push is read from the client data, not from the sound manager, so a plain negation is
        // enough.
        player.SetPush(!player.PushOn);
        RefreshSwitches();
    }

    public void OnClickLanguage()
    {
        Touched();
        // Ticks the language in use before the panel appears, so a choice cancelled earlier does
        // not show again.
        m_languagePanel?.SetCurrentLanguage();
        m_languagePanel?.Owner.SetActive(true);
    }

    public void ApplyLanguageSetting()
    {
        Touched();
        m_languagePanel?.Owner.SetActive(false);
        // True only when the language really changed. Applying the language already in use just
        // closes the panel, with no wipe and no scene change.
        if (m_languagePanel?.ApplyLanguage() == true)
        {
            ClientDataManager.Instance.DeleteClientData();
            SceneChanger(SceneType.kLogin);
        }
    }

    public void CancelLanguageSetting()
    {
        Touched();
        // Drops the pending choice, so that a later apply cannot pick up a cancelled one.
        m_languagePanel?.RevertLanguage();
        m_languagePanel?.Owner.SetActive(false);
    }

    public void OnClickCustomerService()
    {
        Touched();
        m_customerServicePanel?.SetActive(true);
    }

    public void CloseCSPanel() => Closed(m_customerServicePanel);

    public void OnClickCSError() => OpenURL("main.ui.option.cs.mailtitle.error");

    public void OnClickCSPurchase() => OpenURL("main.ui.option.cs.mailtitle.purchase");

    public void OnClickCSEtc() => OpenURL("main.ui.option.cs.mailtitle.etc");

    public void OnClickCSSuggestion() => OpenURL("main.ui.option.cs.mailtitle.suggestion");

    /// <summary>The support mail of a topic, composed once by the facade.</summary>
    private void OpenURL(string subjectStringBagKey)
    {
        Touched();
        // Passes on the string key, not the translated subject; whatever is assigned to MailOpener
        // has to resolve it.
        MailOpener(subjectStringBagKey);
    }

    public void OnClickAccountInfo()
    {
        Touched();
        // Goes through the panel's own Open, which reloads the id and code and masks the code
        // again; activating the object alone would leave old values.
        m_accountInfoPanel?.Open();
    }

    public void OnClickRecoverAccount()
    {
        Touched();
        m_recoverAccountPanel?.Open();
    }

    public void OnClickTerms()
    {
        DocumentPages.Open(Host, DocumentPages.Terms);
        Touched();
    }

    public void OnClickPersonalInformation()
    {
        DocumentPages.Open(Host, DocumentPages.PersonalInformation);
        Touched();
    }

    public void OnClickAppleButton()
    {
        Touched();
        // Without sign-in services the click only makes its sound.
        if (Services is not { } road)
        {
            return;
        }

        // The same button links and logs out; the state at the moment of the click decides which,
        // not the label drawn by Open.
        if (road.IsAppleSignedIn)
        {
            OpenLogoutPopup(false);
            return;
        }

        road.AppleJoin();
    }

    /// <summary>The social platform's link (its button stays hidden here), or its log-out question once signed in.</summary>
    public void OnClickFacebookButton()
    {
        Touched();
        if (Services is not { } road)
        {
            return;
        }

        if (road.IsSocialSignedIn)
        {
            OpenLogoutPopup(true);
            return;
        }

        road.FacebookJoin();
    }

    public void OnClickGoogleButton()
    {
        Touched();
        if (Services is not { } road)
        {
            return;
        }

        if (!road.IsGoogleSignedIn)
        {
            road.GoogleJoin();
            return;
        }

        // The sign-out is passed as an action, so it runs only after the player confirms.
        AskToLogOut("main.ui.option.google.logout.notice", () => road.GoogleLogout(true));
    }

    /// <summary>
    /// The flag picks the question and the matching sign-out together. Services is read when the
    /// player confirms, not when the question opens; both callers have checked it for null before
    /// coming here.
    /// </summary>
    private void OpenLogoutPopup(bool isFB) =>
        AskToLogOut(isFB ? "common.facebook.logoutmessage" : "main.ui.option.apple.logout.notice",
            () => (isFB ? (Action<bool>)Services!.SocialLogOut : Services!.AppleLogout)(true));

    private void AskToLogOut(string messageKey, Action signOut)
    {
        // If the message popup cannot be opened, the player stays signed in and no data is wiped.
        if (UIManager.Instance?.Open(UIType.kMessagePopUp) is not UIMessagePopUp popup)
        {
            return;
        }

        string logout = UILogin.Text("common.facebook.logout");
        popup.SetMassegePopUp(QuvoMessageType.kOkAndCancel, logout, UILogin.Text(messageKey), logout, UILogin.Text("character.ui.combine.cancel"),
            string.Empty, true, () =>
            {
                // Signs out first, then wipes the data and leaves for the login scene. Cancel and
                // the X pass no action, so they change nothing.
                signOut();
                WipeToLogin();
            }, null, null, MessageXButtonType.kCancel, false, null);
    }

    private void WipeToLogin()
    {
        // The data goes before the scene change, so the login scene does not start from the old
        // account's values.
        ClientDataManager.Instance.DeleteClientData();
        SceneChanger(SceneType.kLogin);
    }

    public void OnClickCoupon()
    {
        Touched();
        m_couponPanel?.SetActive(true);
    }

    public void OnClickCouponClose()
    {
        Touched();
        // Empties the field as well as hiding the panel, so the next opening starts without the
        // last code.
        if (m_couponInputField is { } input)
        {
            input.Value = string.Empty;
        }

        m_couponPanel?.SetActive(false);
    }

    public void OnClickCouponSend()
    {
        Touched();
        // Spaces at either end are dropped, so " AB12 " is sent as "AB12". Input of spaces only
        // becomes empty and returns below, before the waiting indicator is shown.
        string key = m_couponInputField?.Value.Trim() ?? string.Empty;
        if (key.Length == 0 || Requests is not { } requests)
        {
            return;
        }

        // Shown only once a request is certain to go out. Both callbacks turn it off, and a new
        // exit path has to do the same or the indicator stays up.
        UIManager.Instance?.OnLoadingActive(true);
        requests.SendCoupon(key, reward =>
        {
            // The reward enters the client data before the notice announces it. A refusal never
            // reaches this callback, so it gives nothing.
            ClientDataManager.Instance.GiveReward(reward);
            UIManager.Instance?.OnLoadingActive(false);
            // Reuses the close handler to clear the used code and hide the panel; this also plays
            // the button sound.
            OnClickCouponClose();
            UIManager.Instance?.OpenErrorMessage(UILogin.Text("common.stage.bonus.notice"), UILogin.Text("main.ui.reward.item"), string.Empty, null);
        }, code =>
        {
            UIManager.Instance?.OnLoadingActive(false);
            (string message, bool toLogin, bool isKey) = CouponErrors.For(code);
            // The coupon panel is left open with its text after a refusal, so the player can
            // correct the code.
            if (UIManager.Instance?.Open(UIType.kMessagePopUp) is UIMessagePopUp popup)
            {
                // CouponErrors decides the wording and what OK does. For kCouponUpdateFailed the
                // key "message_coupon_is_wrong" is looked up and OK returns to the login scene. A
                // code outside its table shows its own name, without a lookup, and OK has no
                // further action.
                popup.SetMassegePopUp(QuvoMessageType.kOk, UILogin.Text("common.stage.bonus.notice"), isKey ? UILogin.Text(message) : message,
                    "Ok", "Cancel", "No", true, toLogin ? () => SceneChanger(SceneType.kLogin) : null, null, null, MessageXButtonType.kOk, false, null);
            }
        });
    }

    public void CopyID()
    {
        // A missing id is copied as an empty string.
        Host.Clipboard.SetText(ClientDataManager.Instance.UserUID ?? string.Empty);
        ShowCopied();
    }

    public void OnClickOpenAccountDelete()
    {
        Touched();
        m_accountDeletePanel?.SetActive(true);
    }

    public void OnClickCloseAccountDelete() => Closed(m_accountDeletePanel);

    /// <summary>The account-information panel's close control.</summary>
    public void OnClickCloseAccountInfo()
    {
        Touched();
        m_accountInfoPanel?.Close();
    }

    /// <summary>A sub-panel's close: the button sound, the panel hidden.</summary>
    private static void Closed(SceneObject? panel)
    {
        Touched();
        panel?.SetActive(false);
    }

    /// <summary>Deletes the account on the server, then signs out of every platform, wipes the device and reloads the login scene.</summary>
    public void OnAccountDelete()
    {
        // Without the request service nothing is sent and the waiting indicator is not touched.
        if (Requests is not { } requests)
        {
            return;
        }

        UIManager.Instance?.OnLoadingActive(true);
        // Local sign-ins and data are touched only after the server reports success; a failure
        // leaves the account usable and only hides the indicator.
        requests.SendUserDeleteRequest(() =>
        {
            if (Services is { } road)
            {
                // All three platforms are signed out without asking which one is in use.
                road.SocialLogOut(true);
                road.AppleLogout(true);
                road.GoogleLogout(true);
            }

            ClientDataManager.Instance.DeleteClientData();
            // Resets the user held in memory as well as the stored client data, before the login
            // scene is loaded.
            UserManager.Instance?.ResetUserData();
            SceneChanger(SceneType.kLogin);
        }, () => UIManager.Instance?.OnLoadingActive(false));
    }

    public void OnClickDevelopmentButton()
    {
    }

    /// <summary>The "copied" notice.</summary>
    internal static void ShowCopied()
    {
        if (UIManager.Instance?.Open(UIType.kMessagePopUp) is UIMessagePopUp popup)
        {
            popup.SetMassegePopUp(QuvoMessageType.kOk, UILogin.Text("common.stage.bonus.notice"), UILogin.Text("message_clipboardcopied"),
                "Ok", "Cancel", "No", true, null, null, null, MessageXButtonType.kOk, false, null);
        }
    }

    private static void SetLabel(Text? label, string text)
    {
        if (label is not null)
        {
            label.Value = text;
        }
    }

    /// <summary>
    /// Silent when there is no sound manager.
    /// </summary>
    private static void Touched() => SoundManager.Instance?.PlayFX(SoundType.UIButtonTouched, false);

    private void RefreshSwitches()
    {
        // Comparing with "not false" makes a missing manager or missing client data count as on:
        // null != false is true. Before those exist, the three switches are therefore drawn as on.
        bool bgm = SoundManager.Instance?.IsBGMOn() != false, fx = SoundManager.Instance?.IsFXOn() != false, push = ClientDataManager.Existing?.PushOn != false;
        Show(m_bgmOn, m_bgmOff, bgm);
        Show(m_soundOn, m_soundOff, fx);
        Show(m_pushOn, m_pushOff, push);
    }

    private static void Show(SceneObject? on, SceneObject? off, bool isOn)
    {
        // The two calls use opposite values, so the looks can neither both show nor both vanish.
        on?.SetActive(isOn);
        off?.SetActive(!isOn);
    }
}
