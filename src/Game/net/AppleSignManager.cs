using System.Collections;
using Quvo.Game.Foundation;

namespace Quvo.Game.Net;

/// <summary>
/// Sign in with Apple. The desktop, like Android, never offers it: <see cref="IOS_13_OVER"/> stays
/// false, the credential check at start is skipped and every sign-in fails at once.
/// </summary>
public sealed class AppleSignManager : TMonoSingleton<AppleSignManager>
{
    public const string kUserIDKey = "AppleSignUserID";

    private AppleSignManager()
    {
    }

    public bool IOS_13_OVER { get; private set; }

    public bool IsAppleLogin { get; private set; }

    public string UserID { get; private set; } = string.Empty;

    /// <summary>Wipes the local player data and every preference; set by whoever owns them.</summary>
    public Action? ResetUserData { get; set; }

    public override void Initialize()
    {
        IsAppleLogin = false;
        IOS_13_OVER = false;
        UserID = Host.Preferences.GetString(kUserIDKey);
    }

    public override void Destroy()
    {
    }

    /// <summary>No Apple service here: the answer is a failure, at once.</summary>
    public void OnLogin(Action<string, string>? actionSuccess, Action? actionFail)
    {
        IsAppleLogin = false;
        actionFail?.Invoke();
    }

    /// <summary>Nothing to check without the Apple service; ends at once.</summary>
    public IEnumerator AppleLoginCheck()
    {
        yield break;
    }

    public void Logout(bool isResetUserData)
    {
        IsAppleLogin = false;
        UserID = string.Empty;
        if (isResetUserData)
        {
            ResetUserData?.Invoke();
        }
    }

    public void SetAppleLogin(bool isAppleLogin) => IsAppleLogin = isAppleLogin;
}
