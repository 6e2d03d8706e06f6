using System.Globalization;
using ProtoBufClientData;
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Net;

namespace Quvo.Game.UI;

/// <summary>
/// The login scene's screen: start the game (re-sending a pending purchase validation first, then the
/// first-stage shortcut for a brand-new player, else the main scene), link Google or Apple sign-in,
/// recover an account, agree to the terms, and the quit question on the back key.
/// </summary>
public sealed class UILogin : UIBase
{
    public const string m_kFirstLoginFlag = "FirstLoginFlag";
    public const string kTermAgree = "TermAgree";
    public const int m_kStartTutorialFirstStageNum = 1;

    /// <summary>Validation failures after which the saved request is useless and is deleted.</summary>
    public static readonly IReadOnlySet<string> s_finalValidationErrors = new HashSet<string>(StringComparer.Ordinal)
    {
        nameof(RequestErrorType.kIAPInvalidDeveloperPayload),
        nameof(RequestErrorType.kIAPInvalidID),
        nameof(RequestErrorType.kIAPDeveloperPayloadNotMatch),
        nameof(RequestErrorType.kIAPIDNotMatch),
        nameof(RequestErrorType.kIAPInvalidReceipt),
        nameof(RequestErrorType.kIAPInvalidBundleID),
        nameof(RequestErrorType.kIAPTransactionAlreadyFinished),
    };

    public SceneObject? m_buttonLogin;
    public SceneObject? m_buttonAppleLogin;
    public SceneObject? m_buttonGoogleLogin;
    public SceneObject? m_buttonRecoverAccount;
    public RecoverAccountPanel? m_recoverAccountPanel;
    public TermPanel? m_termPanel;
    public SceneObject? m_loadingTextImageGo;
    public SceneObject? m_bottomTransform;
    public SceneObject? m_topTransform;
    public SceneObject? m_recoverAccountButtonTransform;
    public Text? m_textVersion;

    /// <summary>The notice that social-platform sign-in has ended; nothing on this screen opens it.</summary>
    public FacebookEndNotifyPopup? FacebookEndNotifyPopup;

    /// <summary>The login road's answers; absent until the road gives them, when every link does nothing.</summary>
    public ILoginServices? Services { get; set; }

    public override void Initialize()
    {
        m_isInitialized = true;
        if (m_textVersion is { } version)
        {
            version.Value = "v" + ShownVersion.For(Host).Number;
        }

        if (UIManager.Instance is { } ui)
        {
            ui.CheckIphoneXTransform(m_topTransform, true);
            ui.CheckIphoneXTransform(m_bottomTransform, false);
            ui.CheckIphoneXTransform(m_recoverAccountButtonTransform, false);
        }

        m_termPanel?.Initialize();
    }

    public override void Dispose()
    {
    }

    /// <summary>Nothing: the screen is left only by a scene change.</summary>
    public override void Close()
    {
    }

    public override UIType GetUIType() => UIType.kLoginBase;

    public override void Open()
    {
        // The screen is bound with the scene, before the login road has made its facade.
        Services ??= LoginRoadServices.OfCurrentRoad();
        checkInitialize();
        Owner.SetActive(true);
        UIManager.Instance?.OnLoadingActive(false);
        UIManager.Instance?.TouchEnable();
        m_loadingTextImageGo?.SetActive(false);
        if (Host.Preferences.GetInt(kTermAgree) == 0 && m_termPanel is { } terms)
        {
            terms.Initialize();
            terms.Owner.SetActive(true);
        }
        else
        {
            m_termPanel?.Owner.SetActive(false);
        }

        foreach (SceneObject? button in new[] { m_buttonLogin, m_buttonAppleLogin, m_buttonGoogleLogin, m_buttonRecoverAccount })
        {
            button?.SetActive(false);
        }

        m_buttonLogin?.SetActive(true);
        bool apple = Services?.IsAppleSignedIn == true, google = Services?.IsGoogleSignedIn == true, social = Services?.IsSocialSignedIn == true;
        if (Services?.IsAppleSignInAvailable != true)
        {
            m_buttonGoogleLogin?.SetActive(!google);
        }
        else if (!social && !apple && !google)
        {
            m_buttonAppleLogin?.SetActive(true);
            m_buttonGoogleLogin?.SetActive(true);
        }

        m_recoverAccountPanel?.Close();
        m_buttonRecoverAccount?.SetActive(!social && !apple && !google);
        if (ClientDataManager.Instance.LastClearedStage > 0)
        {
            Services?.PromptForPushNotifications();
        }
    }

    /// <summary>Appends the asset-bundle version to the caption: "v" + client version + "." + bundle version.</summary>
    public void UpdateVersionText(string assetBundleVersion)
    {
        ShownVersion.For(Host).DataVersion = assetBundleVersion;
        if (m_textVersion is { } version)
        {
            version.Value = "v" + ShownVersion.For(Host).Number;
        }
    }

    /// <summary>The start button.</summary>
    public void OnClickLogin()
    {
        SoundManager.Instance?.PlayFX(SoundType.UIButtonTouched, false);
        UIManager.Instance?.OnLoadingActive(true);
        checkIAPValidationRequestData(moveMainScene);
    }

    /// <summary>
    /// Re-sends each purchase validation left pending, one after another; a success's reward reaches the player before its
    /// saved request goes, and only a final answer deletes one.
    /// </summary>
    private void checkIAPValidationRequestData(Action taskDone)
    {
        string uid = ClientDataManager.Instance.UserUID ?? string.Empty;
        var queue = new Queue<string>(Services?.GetValidationRequestMessages(uid) ?? []);
        void Next()
        {
            if (Services is null || !queue.TryDequeue(out string? request))
            {
                taskDone();
                return;
            }

            Services.RequestIAPValidation(request, (error, reward) =>
            {
                if (error.Length == 0)
                {
                    ClientDataManager.Instance.GiveReward(reward);
                    Services.ClearValidationRequestMessage(uid, request);
                }
                else if (s_finalValidationErrors.Contains(error))
                {
                    Services.ClearValidationRequestMessage(uid, request);
                }

                Next();
            });
        }

        Next();
    }

    private void moveMainScene()
    {
        if (ClientDataManager.Instance.LastClearedStage != 0 || Host.Preferences.GetInt(m_kFirstLoginFlag) != 0)
        {
            ChangeScene(SceneType.kMain);
            return;
        }

        changeStageEnterGameScene(m_kStartTutorialFirstStageNum);
    }

    private void changeStageEnterGameScene(int stageNum)
    {
        Services?.SetCurrentStageNum(PlayType.kNormal, stageNum);
        if (Services is null)
        {
            return;
        }

        Services.SendStageEnter(stageNum, PlayType.kNormal, () =>
        {
            Services.SetFirstLogin();
            Host.Preferences.SetInt(m_kFirstLoginFlag, 1);
            Host.Preferences.Save();
            Services.ClearStartItems();
            ChangeScene(SceneType.kGame);
        }, (requestType, error) =>
        {
            if (error == nameof(RequestErrorType.kSessionNotExists))
            {
                return;
            }

            UIManager.Instance?.OpenErrorMessage(requestType, error, string.Empty, () => changeStageEnterGameScene(stageNum));
        });
    }

    public void OnClickAppleLogin()
    {
        SoundManager.Instance?.PlayFX(SoundType.UIButtonTouched, false);
        if (Services is not { } road)
        {
            return;
        }

        UIManager.Instance?.OnLoadingActive(true);
        road.AppleLogin((id, token) =>
        {
            road.SetAppleLogin(id, token);
            Link(() => road.AppleLogout(false));
        }, () => UIManager.Instance?.OnLoadingActive(false));
    }

    public void OnClickGoogleLogin()
    {
        SoundManager.Instance?.PlayFX(SoundType.UIButtonTouched, false);
        if (Services is not { } road)
        {
            return;
        }

        UIManager.Instance?.OnLoadingActive(true);
        road.GoogleLogin((id, token) =>
        {
            road.SetGoogleLogin(id, token);
            Link(() => road.GoogleLogout(false));
        }, _ => UIManager.Instance?.OnLoadingActive(false));
    }

    /// <summary>Social-platform sign-in and link, for a screen that has such a button (this one has none).</summary>
    public void OnClickFaceBookLogin()
    {
        SoundManager.Instance?.PlayFX(SoundType.UIButtonTouched, false);
        if (Services is not { } road)
        {
            return;
        }

        UIManager.Instance?.OnLoadingActive(true);
        road.FacebookJoinNework(ReloadAfterLink, (requestType, error) => UIManager.Instance?.OpenErrorMessage(requestType, error, string.Empty, null));
    }

    /// <summary>Links the device account to the platform just signed in; a failed link signs out of it again.</summary>
    private void Link(Action signOut) => Services!.JoinPlatform(ReloadAfterLink, (requestType, error) =>
    {
        signOut();
        UIManager.Instance?.OpenErrorMessage(requestType, error, string.Empty, null);
    });

    private void ReloadAfterLink()
    {
        foreach (SceneObject? button in new[] { m_buttonLogin, m_buttonAppleLogin, m_buttonGoogleLogin, m_buttonRecoverAccount })
        {
            button?.SetActive(false);
        }

        StartRoutine(fbReloadLogin());
    }

    private System.Collections.IEnumerator fbReloadLogin()
    {
        yield return Services!.ReLogin();
        UIManager.Instance?.OnLoadingActive(false);
    }

    public void OnClickRecoverAccount()
    {
        SoundManager.Instance?.PlayFX(SoundType.UIButtonTouched, false);
        m_recoverAccountPanel?.Open();
    }

    /// <summary>The device's achievements view: a toast on the desktop.</summary>
    public void Achievements() => UIManager.Instance?.ShowToastMessage(Text("login.ui.platform.none"));

    /// <summary>The device's leaderboard view: a toast on the desktop.</summary>
    public void Leaderboards() => UIManager.Instance?.ShowToastMessage(Text("login.ui.platform.none"));

    /// <summary>The recovery panel closes first; otherwise the quit question, whose X closes only itself.</summary>
    public override bool OnBackPressed()
    {
        if (m_recoverAccountPanel is { } panel && panel.Owner.ActiveSelf)
        {
            panel.Close();
            return true;
        }

        if (UIManager.Instance?.Open(UIType.kMessagePopUp) is UIMessagePopUp popup)
        {
            string quit = Text("uipausepopup.quit");
            popup.SetMassegePopUp(QuvoMessageType.kOk, quit, Text("uipausepopup.message"), quit, "Cancel", "No",
                false, () => Host.RequestQuit(), null, null, MessageXButtonType.kCancel, false, null);
        }

        return base.OnBackPressed();
    }

    /// <summary>Changes the scene with the fade; replaceable for checks.</summary>
    public Action<SceneType> SceneChanger { get; set; } = FadeTo;

    internal void ChangeScene(SceneType scene) => SceneChanger(scene);

    internal static void FadeTo(SceneType scene) =>
        SceneManager.Instance?.ChangeScene(scene, null, false, SceneTransitionAnimationType.kFadeInOut, false);

    internal static string Text(string key) => LogicDataManager.Instance?.StringBagStorage?.GetString(key) ?? key;
}
