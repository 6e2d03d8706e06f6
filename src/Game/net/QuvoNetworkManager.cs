using System.Collections;
using System.Globalization;
using System.Net;
using ProtoBufClientData;
using Quvo.Game.Foundation;

namespace Quvo.Game.Net;

/// <summary>
/// The game-server facade: makes the transport and owns what the player sees of failures (the
/// error popups, the retry prompt, the support mail). Its request operations build on this.
/// </summary>
public sealed partial class QuvoNetworkManager : TMonoSingleton<QuvoNetworkManager>
{
    public const string kNoticeTitle = "common.stage.bonus.notice";

    /// <summary>Sends of one request before the retry prompt gives up.</summary>
    public int m_ktryNetworkMax = 3;

    /// <summary>Resends of a payment-wall receipt not yet delivered before it counts as an error.</summary>
    public const int kReceiptResendMax = 30;

    private NetworkManager? m_network;

    private QuvoNetworkManager()
    {
    }

    /// <summary>Set while a stage-enter request is pending.</summary>
    public bool m_isSendingStageEnter { get; set; }

    public NetworkManager Network => m_network ?? throw new InvalidOperationException("the facade has not initialised");

    /// <summary>The screens and scene flow the popups and scene changes go to.</summary>
    public INetworkPresenter? Presenter
    {
        get => Network.Presenter;
        set => Network.Presenter = value;
    }

    public IDeviceAccount? DeviceAccount
    {
        get => Network.DeviceAccount;
        set => Network.DeviceAccount = value;
    }

    public override void Initialize()
    {
        m_network = NetworkManager.Create();
        m_network.SetRetryActions(ShowRetryReqeustMessage);
        m_network.SetShowNetworkErrorAction(ShowOnFailedErrorType);
        m_network.SessionKeyInvalidRecieved = OnSessionKeyInvalid;
        m_network.Presenter ??= new GameNetworkPresenter(Host);
    }

    public override void Destroy()
    {
    }

    /// <summary>Turns the waiting indicator off; the failure callbacks of the operations call it first.</summary>
    public void RequestErrorProcess(RequestErrorType errorType) => Presenter?.OnLoadingActive(false);

    /// <summary>Handles a result code that the transport's dispatch did not settle.</summary>
    public void ShowOnFailedErrorType(RequestErrorType errorType, Action<RequestErrorType>? onFailed)
    {
        ClearPendingGuards();
        if (IsQuiet(errorType))
        {
            Presenter?.OnLoadingActive(false);
            onFailed?.Invoke(errorType);
            return;
        }

        switch (errorType)
        {
            case RequestErrorType.kUserInvalidPassword when onFailed is not null && ReferenceEquals(onFailed, m_loginFailure):
                // A device whose account another device took over: the login says so instead of the generic
                // popup, which would lead back to the same refused login for ever.
                Presenter?.OnLoadingActive(false);
                onFailed(errorType);
                return;
            case RequestErrorType.kUserAlreadyRelogin:
                Presenter?.OnLoadingActive(false);
                Presenter?.ShowPopup(new NetworkPopup(kNoticeTitle, "error.message.sessionkeyinvalid", "common.ui.ok", null, true,
                    NetworkPopupX.Hidden, Ok: () => Presenter?.ChangeScene(SceneType.kLogin)));
                return;
            case RequestErrorType.kRankingMapExpired:
                // A scene waiting on the season finishes loading before the notice takes it back to the main scene.
                Interlocked.Exchange(ref m_rankingMapEnded, null)?.Invoke();
                Presenter?.ShowPopup(new NetworkPopup(kNoticeTitle, "ranking.ui.description.end", "common.ui.ok", null, true,
                    NetworkPopupX.ActsAsOk, Ok: () => Presenter?.ChangeScene(SceneType.kMain)));
                return;
            case RequestErrorType.kPaymentWallReceiptNotDelivered when Network.CurrentTryCount < kReceiptResendMax:
                StartRoutine(Resend(1f, Network.LastRequestAction), "receipt resend");
                return;
        }

        Presenter?.OnLoadingActive(false);
        Presenter?.ShowPopup(new NetworkPopup(kNoticeTitle, "error.message.network2", "common.ui.ok", "main.ui.option.cs.title", true,
            NetworkPopupX.ActsAsOk,
            Ok: () => Presenter?.ChangeScene(SceneType.kLogin),
            Cancel: () =>
            {
                SendCS();
                Presenter?.ChangeScene(SceneType.kLogin);
            }));
    }

    /// <summary>The prompt after a failed exchange: retry while tries are left, else back to the login scene.</summary>
    public void ShowRetryReqeustMessage(int tryCount)
    {
        if (tryCount < m_ktryNetworkMax)
        {
            if (Presenter?.CurrentScene == SceneType.kWeelkyRank)
            {
                Presenter.HideTransitionOverlay();
            }

            // Bound now: outcomes of later requests may arrive before the player answers the prompt.
            Action? retry = Network.LastRequestAction;
            Presenter?.OpenErrorMessage(kNoticeTitle, "error.message.network1", "error.message.network1.button", retry);
            return;
        }

        ClearPendingGuards();
        // What waited behind the failed request goes with it; this popup is what tells the player.
        Network.AbandonHeldRequest();
        Presenter?.ShowPopup(new NetworkPopup(kNoticeTitle, "error.message.network2", "common.ui.ok", null, true,
            NetworkPopupX.ActsAsOk, Ok: () => Presenter?.ChangeScene(SceneType.kLogin)));
    }

    /// <summary>Waits <paramref name="waitTime"/> seconds of real time, then sends the last request again.</summary>
    public IEnumerator Resend(float waitTime) => Resend(waitTime, null);

    private IEnumerator Resend(float waitTime, Action? send)
    {
        // Real time, so that a resend still happens while the game runs at time scale 0.
        double waited = 0;
        while (waited < waitTime)
        {
            yield return null;
            waited += Time.UnscaledDeltaTime;
        }

        if (send is not null)
        {
            send();
        }
        else
        {
            Network.SendLastReqeustAction();
        }
    }

    /// <summary>Opens a support mail on a topic with the account and device details (never the device's unique id).</summary>
    public void SendCS(string subjectKey = "main.ui.option.cs.mailtitle.error")
    {
        string subject = "[Tessaloon][" + Text(subjectKey) + "]";
        string platform = ClientDataManager.Instance.PlatformInfo.PlatformType == PlatformType.kFacebook ? "Facebook" : "Guest";
        NetworkSettings settings = NetworkSettings.For(Host);
        string body;
        try
        {
            body = string.Format(CultureInfo.InvariantCulture, Text("main.ui.option.cs.mailmessage"), platform,
                DeviceAccount?.UserUID ?? string.Empty, settings.ClientVersion, Host.Device.SystemDescription, Host.Device.Model, string.Empty);
        }
        catch (FormatException)
        {
            body = Text("main.ui.option.cs.mailmessage");
        }

        Presenter?.OpenAddress($"mailto:{settings.SupportAddress}?subject={escapeURL(subject)}&body={escapeURL(body)}");
    }

    /// <summary>Form-escapes a text for a mail link, with spaces as "%20".</summary>
    public static string escapeURL(string text) => WebUtility.UrlEncode(text ?? string.Empty).Replace("+", "%20", StringComparison.Ordinal);

    /// <summary>The texts of the string table; set once the static data is loaded.</summary>
    public Func<string, string>? Texts { get; set; }

    private string Text(string key) => Texts?.Invoke(key) ?? key;

    /// <summary>Clears the stage-enter and reward-claim guards, so that no later request is dropped.</summary>
    private void ClearPendingGuards()
    {
        m_isSendingStageEnter = false;
        m_waitForServer = false;
    }

    private void OnSessionKeyInvalid(RequestErrorType errorType)
    {
        ClearPendingGuards();
        Presenter?.ShowPopup(new NetworkPopup(kNoticeTitle, "error.message.sessionkeyinvalid", "common.ui.ok", null, true,
            NetworkPopupX.Hidden, Ok: () => Presenter?.ChangeScene(SceneType.kLogin)));
    }

    private static bool IsQuiet(RequestErrorType code) => code is RequestErrorType.kUserNotExists
        or RequestErrorType.kPlatformAlreadyJoined
        or RequestErrorType.kFacebookDuplicated
        or >= RequestErrorType.kAppleDuplicated and <= RequestErrorType.kAppleTokenNull
        or RequestErrorType.kGoogleDuplicated or RequestErrorType.kGoogleConnectFailed or RequestErrorType.kGoogleAuthFailed
        or RequestErrorType.kGoogleTokenNull or RequestErrorType.kGoogleInvalidID
        or >= RequestErrorType.kIAPInvalidDeveloperPayload and <= RequestErrorType.kIAPInvalidBundleID
        or RequestErrorType.kIAPTransactionAlreadyFinished
        or >= RequestErrorType.kCouponInvalidKey and <= RequestErrorType.kCouponAlreadyUsedGroup;
}
