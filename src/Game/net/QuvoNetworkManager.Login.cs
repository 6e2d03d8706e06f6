using ProtoBufClientData;
using Quvo.Game.Foundation;

namespace Quvo.Game.Net;

/// <summary>The operation pattern, the device account's join at first start and the login at every start.</summary>
public sealed partial class QuvoNetworkManager
{
    public const float kRequestTimeOut = 30f;
    public const int kDeviceIdPrefix = 5;

    private ILocalAccountStore? m_localAccount;
    private bool m_isNoneServer;

    /// <summary>A login has succeeded in this run of the login scene.</summary>
    public bool IsLoggedIn { get; set; }

    /// <summary>The no-server switch, set by the stage editor: stages start without the server and the transport sends nothing.</summary>
    public bool IsNoneServer
    {
        get => m_isNoneServer;
        set
        {
            m_isNoneServer = value;
            Network.IsSendingOff = value;
        }
    }

    /// <summary>This run joined a new device account instead of logging in with a saved one.</summary>
    public bool isFirstLogin { get; set; }

    /// <summary>The friend data was fetched once after a platform link.</summary>
    public bool isGetFriendData { get; set; }

    /// <summary>A mission or achievement reward request is pending.</summary>
    public bool m_waitForServer { get; set; }

    /// <summary>The local account store; also the account a relogin sends.</summary>
    public ILocalAccountStore? LocalAccount
    {
        get => m_localAccount;
        set
        {
            m_localAccount = value;
            DeviceAccount = value;
        }
    }

    /// <summary>The name a failure action receives: the enumerator's, or the decimal number of a value without one.</summary>
    public static string NameOf<TEnum>(TEnum value) where TEnum : struct, Enum =>
        Enum.IsDefined(value) ? value.ToString() : Convert.ToInt64(value, System.Globalization.CultureInfo.InvariantCulture).ToString(System.Globalization.CultureInfo.InvariantCulture);

    /// <summary>
    /// Sends a typed request by the facade's pattern: the waiting indicator on (unless <paramref name="quiet"/>),
    /// the success step given the result, a failure turning the indicator off and passing the two names on.
    /// </summary>
    public void Send<TRequest, TResult>(TRequest request, Action<TResult> onSuccess, Action<string, string>? onFail, bool quiet = false,
        Action<RequestErrorType>? onCode = null)
        where TRequest : ProtoExtention<TRequest>, IMessage, IProtoContract<TRequest>
        where TResult : class, IProtoContract<TResult>
    {
        ArgumentNullException.ThrowIfNull(request);
        if (!quiet)
        {
            Presenter?.OnLoadingActive(true);
        }

        Network.RequestMessage<TRequest, TResult>(request, onSuccess, code =>
        {
            RequestErrorProcess(code);
            onCode?.Invoke(code);
            onFail?.Invoke(NameOf(request.MessageType), NameOf(code));
        }, kRequestTimeOut);
    }

    /// <summary>First start joins a new device account; later starts log in with the saved one.</summary>
    public void initNetwork()
    {
        if (!string.IsNullOrEmpty(LocalAccount?.UserID))
        {
            isFirstLogin = false;
            initLogin();
            return;
        }

        string device = NetworkSettings.For(Host).DeviceIdOf(Host);
        string id = Guid.NewGuid().ToString() + (device.Length >= kDeviceIdPrefix ? device[..kDeviceIdPrefix] : device.PadRight(kDeviceIdPrefix, '0'));
        string pw = Guid.NewGuid().ToString();
        isFirstLogin = true;
        JoinQuvo(id, pw, () =>
        {
            LocalAccount?.SaveUserInfo(id, pw);
            initLogin();
        }, (title, message) => Presenter?.OpenErrorMessage(title, message, string.Empty, initNetwork));
    }

    public void JoinQuvo(string id, string pw, Action joinSuccess, Action<string, string> joinFail)
    {
        NetworkSettings settings = NetworkSettings.For(Host);
        var join = new UserJoinRequestMessage
        {
            Id = id,
            Password = pw,
            DeviceID = settings.DeviceIdOf(Host),
            Region = settings.CountryOf(Host),
            Version = settings.ClientVersion,
            TrackingLink = settings.Referrer,
            Platform = (DevicePlatformType)settings.Platform,
        };
        Send<UserJoinRequestMessage, UserJoinResultMessage>(join, _ =>
        {
            Presenter?.OnLoadingActive(false);
            joinSuccess();
        }, joinFail);
    }

    /// <summary>Picks the credentials: a pending transfer, else the saved device account (after a silent Google sign-in when Google was the login platform).</summary>
    public void initLogin()
    {
        ILocalAccountStore? account = LocalAccount;
        if (account is { IsRecoverID: true })
        {
            LoginQuvo(account.RecoverID, account.RecoverPW, () =>
            {
                IsLoggedIn = true;
                account.OverwriteIDandPW();
            }, (title, message) =>
            {
                account.DeleteRecoverIDandPW();
                Presenter?.OpenErrorMessage(title, message, string.Empty, initLogin);
            });
            return;
        }

        if (account?.LoadPlatformType() == (int)PlatformType.kGoogle && GoogleSignManager.Instance is { } google)
        {
            // A silent sign-in that fails or is cancelled would otherwise hold the start for ever:
            // the device account logs in as a guest instead.
            google.OnLogin((userID, token) =>
            {
                SetGoogleLogin(userID, token);
                LoginWithDeviceAccount();
            }, _ => LoginWithDeviceAccount(), isSliently: true, actionCancel: LoginWithDeviceAccount);
            return;
        }

        LoginWithDeviceAccount();
    }

    private void LoginWithDeviceAccount() =>
        LoginQuvo(LocalAccount?.UserID, LocalAccount?.UserPW, () => IsLoggedIn = true,
            (title, message) => Presenter?.OpenErrorMessage(title, message, string.Empty, initLogin));

    public void LoginQuvo(string? id, string? pw, Action loginSuccess, Action<string, string> loginFail)
    {
        NetworkSettings settings = NetworkSettings.For(Host);
        ClientDataManager player = ClientDataManager.Instance;
        var login = new UserLoginRequestMessage
        {
            ID = id,
            Password = pw,
            DeviceID = settings.DeviceIdOf(Host),
            Region = settings.CountryOf(Host),
            Version = settings.ClientVersion,
            ItemUse = LocalAccount?.GetItemUseList() ?? [],
            Platform = (DevicePlatformType)settings.Platform,
        };
        ClearPendingGuards();
        // Every login goes out as a guest login by id and password, whatever credentials are held.
        player.PlatformInfo = new PlatformInfo { PlatformType = PlatformType.kGuest };
        login.PlatformInfo = player.PlatformInfo;
        Presenter?.OnLoadingActive(true);
        Action<RequestErrorType> failed = code => OnLoginFailed(code, loginFail);
        m_loginFailure = failed;
        Network.RequestMessage<UserLoginRequestMessage, UserLoginResultMessage>(login,
            result => ApplyLoginResult(result, loginSuccess), failed, kRequestTimeOut);
    }

    // The failure callback of the login in flight: a refused password reaches it (see ShowOnFailedErrorType).
    private Action<RequestErrorType>? m_loginFailure;

    private void OnLoginFailed(RequestErrorType code, Action<string, string> loginFail)
    {
        RequestErrorProcess(code);
        if (code is not (RequestErrorType.kUserNotExists or RequestErrorType.kUserInvalidPassword))
        {
            loginFail(NameOf(MessageType.kUserLoginRequest), NameOf(code));
            return;
        }

        if (LocalAccount is { IsRecoverID: true })
        {
            loginFail(Text(kNoticeTitle), Text("error.message.account.recover"));
            return;
        }

        // The server does not know this device's account, or another device took it over (its password is no
        // longer this one): support mail, or a fresh start. The old pair is never sent again.
        ShowAccountLost(code == RequestErrorType.kUserInvalidPassword ? "error.message.account.moved" : "error.message.account");
    }

    // The support mail leaves the player at the same choice again: the fresh start stays on offer until taken.
    private void ShowAccountLost(string message) =>
        Presenter?.ShowPopup(new NetworkPopup(kNoticeTitle, message, "main.ui.option.cs.title", "error.message.account.reset",
            true, NetworkPopupX.ActsAsOk, Ok: () =>
            {
                SendCS();
                ShowAccountLost(message);
            }, Cancel: StartNewDeviceAccount));

    // The login scene waits for a login: a new device account is joined and logged in at once. Elsewhere the login
    // scene starts again, and joins it at its start.
    private void StartNewDeviceAccount()
    {
        WipeClientData();
        LocalAccount?.ResetUserData();
        if (Presenter?.CurrentScene == SceneType.kLogin)
        {
            initNetwork();
            return;
        }

        Presenter?.ChangeScene(SceneType.kLogin);
    }

    public void SetFacebookLogin(string fbID, string accessToken) => SetPlatform(PlatformType.kFacebook,
        new FacebookInfo { FBID = fbID, AccessToken = accessToken }.Encode());

    public void SetGoogleLogin(string userID, string token) => SetPlatform(PlatformType.kGoogle,
        new GoogleInfo { GoogleID = userID, AccessToken = token }.Encode());

    public void SetAppleLogin(string userID, string? token) => SetPlatform(PlatformType.kApple,
        new AppleInfo { PlayerID = userID, JWT = token }.Encode());

    private static void SetPlatform(PlatformType type, byte[] payload) =>
        ClientDataManager.Instance.PlatformInfo = new PlatformInfo { PlatformType = type, Payload = payload };
}
