using Quvo.Game.Foundation;

namespace Quvo.Game.Net;

/// <summary>Signs the player in with Google and keeps whether the account counts as bound to it.</summary>
public sealed class GoogleSignManager : TMonoSingleton<GoogleSignManager>
{
    public const string kUserIDKey = "GoogleSignUserID";

    private Action<string, string>? m_actionSuccess;
    private Action<string>? m_actionFail;
    private Action? m_actionCancel;

    private GoogleSignManager()
    {
    }

    public string? AccessToken { get; private set; }

    public string UserID { get; private set; } = string.Empty;

    public bool IsGoogleLogin { get; private set; }

    /// <summary>The sign-in service; the local identity unless a test puts another in.</summary>
    public IGoogleSignInService Service { get; set; } = null!;

    /// <summary>Wipes the local player data and every preference; set by whoever owns them.</summary>
    public Action? ResetUserData { get; set; }

    public override void Initialize()
    {
        IsGoogleLogin = false;
        UserID = Host.Preferences.GetString(kUserIDKey);
        Service = new LocalGoogleIdentity(Host, routine => StartRoutine(routine, "google sign-in"));
    }

    public override void Destroy()
    {
    }

    /// <summary>
    /// Starts a sign-in; the latest call's callbacks get the answer. A cancelled sign-in calls only
    /// <paramref name="actionCancel"/>, when given.
    /// </summary>
    public void OnLogin(Action<string, string>? actionSuccess, Action<string>? actionFail, bool isSliently, Action? actionCancel = null)
    {
        m_actionSuccess = actionSuccess;
        m_actionFail = actionFail;
        m_actionCancel = actionCancel;
        Service.SignIn(isSliently, OnAnswer);
    }

    public void Logout(bool isResetUserData)
    {
        Service.SignOut();
        if (isResetUserData)
        {
            ResetUserData?.Invoke();
        }

        IsGoogleLogin = false;
    }

    public void SetGoogleLogin(bool isGoogleLogin) => IsGoogleLogin = isGoogleLogin;

    /// <summary>The failure text shown to the player.</summary>
    public static string FailureMessage(GoogleSignInResult answer)
    {
        ArgumentNullException.ThrowIfNull(answer);
        return "Google Sign Fail\n" + (answer.FailureStatus is { } status
            ? status + " " + answer.FailureMessage + "\n"
            : "Unexpected Exception " + answer.FailureMessage + "\n");
    }

    private void OnAnswer(GoogleSignInResult answer)
    {
        QuvoNetworkManager? facade = QuvoNetworkManager.Instance;
        switch (answer.Status)
        {
            case GoogleSignInStatus.Failed:
                facade?.Presenter?.OnLoadingActive(false);
                m_actionFail?.Invoke(FailureMessage(answer));
                break;
            case GoogleSignInStatus.Canceled:
                facade?.Presenter?.OnLoadingActive(false);
                m_actionCancel?.Invoke();
                break;
            default:
                AccessToken = answer.IdToken;
                UserID = answer.UserId ?? string.Empty;
                IsGoogleLogin = true;
                m_actionSuccess?.Invoke(UserID, AccessToken ?? string.Empty);
                break;
        }
    }
}
