/*
 * Gives the login screen and the settings popup one object to call, and forwards each request to
 * the facade, a sign-in manager, the store or the preferences. The facade is captured when
 * OfCurrentRoad builds the object, while the host and the other managers are looked up on each
 * call. Status questions answer false while their manager is absent, and logouts then do nothing;
 * the Apple and Google logins create theirs instead. ReLogin restarts the login on the same facade
 * and depends on the order of its steps.
 */
using System.Collections;
using ProtoBufClientData;
using Quvo.Engine;
using Quvo.Game.Board.Catalogue;
using Quvo.Game.Foundation;
using Quvo.Game.Play;
using Quvo.Game.Social;
using Quvo.Game.UI;

namespace Quvo.Game.Net;

/// <summary>
/// The login screen's and the settings popup's answers from the login road: the game-server facade
/// (coupons and the account deletion among them), the login check, the stage catalogues and the sign-in managers of the current host.
/// </summary>
public sealed class LoginRoadServices : ILoginServices, ISettingServices
{
    private LoginRoadServices(QuvoNetworkManager facade) => Facade = facade;

    private QuvoNetworkManager Facade { get; }

    private static EngineHost Host => EngineHost.Current ?? throw new InvalidOperationException("No engine host is current.");

    /// <summary>The road's answers once the facade exists; null before the login road has started.</summary>
    public static LoginRoadServices? OfCurrentRoad() => QuvoNetworkManager.Instance is { } facade ? new LoginRoadServices(facade) : null;

    /// <summary>
    /// Comparing with true turns the null of a missing manager into false; the three properties
    /// below rely on the same.
    /// </summary>
    public bool IsAppleSignInAvailable => AppleSignManager.Instance?.IOS_13_OVER == true;

    public bool IsAppleSignedIn => AppleSignManager.Instance?.IsAppleLogin == true;

    public bool IsGoogleSignedIn => GoogleSignManager.Instance?.IsGoogleLogin == true;

    public bool IsSocialSignedIn => VaroSNSManager.Instance?.IsLogin == true;

    /// <summary>
    /// Requests are kept under a key ending in the player's uid, so accounts on one device do not
    /// share them. An empty saved value counts as none.
    /// </summary>
    public string? GetValidationRequestMessage(string uid) =>
        Host.Preferences.GetString(PreferenceKeys.PurchaseValidationRequestKeyString + uid) is { Length: > 0 } request ? request : null;

    public void ClearValidationRequestMessage(string uid)
    {
        Host.Preferences.DeleteKey(PreferenceKeys.PurchaseValidationRequestKeyString + uid);
        Host.Preferences.Save();
    }

    // The purchase manager keeps one record a transaction; without it (no store) a saved request stays saved.
    public IReadOnlyList<string> GetValidationRequestMessages(string uid) =>
        Quvo.Game.Store.IAPManager.Instance is { } store ? store.GetValidationRequestMessages(uid)
            : GetValidationRequestMessage(uid) is { Length: > 0 } one ? [one] : [];

    public void ClearValidationRequestMessage(string uid, string request)
    {
        // With the store, the request text tells it which record to clear. Without it there is a
        // single saved value for the uid, which is deleted without comparing the text.
        if (Quvo.Game.Store.IAPManager.Instance is { } store)
        {
            store.ClearValidationRequestMessage(uid, request);
            return;
        }

        ClearValidationRequestMessage(uid);
    }

    public void RequestIAPValidation(string request, Action<string, RewardResultInfo?> taskDone)
    {
        ArgumentNullException.ThrowIfNull(taskDone);
        if (Quvo.Game.Store.IAPManager.Instance is { } store)
        {
            store.RequestIAPValidation(request, taskDone);
            return;
        }

        // Without the store the answer comes at once, before this method returns: the text
        // "kNetworkError" and no reward.
        taskDone(nameof(RequestErrorType.kNetworkError), null);
    }

    public void SetCurrentStageNum(PlayType playType, int stageNum) =>
        StageCatalogues.For(Host).StageManager?.SetCurrentStageNum(playType, stageNum);

    public void SendStageEnter(int stageNum, PlayType playType, Action success, Action<string, string> fail) =>
        Facade.SendStageEnter(stageNum, playType, [], success, fail, isAD: false);

    public void ClearStartItems()
    {
        // Without a game manager there are no start-item choices to clear.
        if (GameManager.Instance is { } game)
        {
            (game.m_useStartItemMissile, game.m_useStartItemBomb, game.m_useStartItemColorCube) = (false, false, false);
        }
    }

    public void SetFirstLogin()
    {
        // The mark is kept in two places: the facade's is set in any case, the login manager's
        // only if that manager exists.
        Facade.isFirstLogin = true;
        if (LoginManager.Instance is { } login)
        {
            login.isFirstLogin = true;
        }
    }

    public void AppleLogin(Action<string, string> success, Action fail) => (AppleSignManager.Instance ?? AppleSignManager.Create()).OnLogin(success, fail);

    /// <summary>
    /// The sign-in manager reports a cancelled sign-in only through actionCancel, so it is routed
    /// to fail here to give the caller an answer. The empty text tells it from a real failure,
    /// whose text starts with "Google Sign Fail".
    /// </summary>
    public void GoogleLogin(Action<string, string> success, Action<string> fail) =>
        (GoogleSignManager.Instance ?? GoogleSignManager.Create()).OnLogin(success, fail, isSliently: false, actionCancel: () => fail(string.Empty));

    public void SetAppleLogin(string userId, string token) => Facade.SetAppleLogin(userId, token);

    public void SetGoogleLogin(string userId, string token) => Facade.SetGoogleLogin(userId, token);

    public void JoinPlatform(Action success, Action<string, string> fail) => Facade.JoinPlatform(false, success, fail, null, false);

    public void FacebookJoinNework(Action success, Action<string, string> fail) => Facade.FacebookJoinNework(success, fail);

    public void AppleJoin() => Facade.AppleJoin();

    public void GoogleJoin() => Facade.GoogleJoin();

    public void FacebookJoin() => Facade.FacebookJoin();

    public void AppleLogout(bool isResetUserData) => AppleSignManager.Instance?.Logout(isResetUserData);

    /// <summary>
    /// Passing true also runs the manager's ResetUserData action, if one is set, before its login
    /// mark is cleared.
    /// </summary>
    public void GoogleLogout(bool isResetUserData) => GoogleSignManager.Instance?.Logout(isResetUserData);

    public void SocialLogOut(bool resetClientData) => VaroSNSManager.Instance?.LogOut(resetClientData);

    /// <summary>
    /// Runs as a routine: nothing happens until it is stepped, and it ends once LoginCheck has seen
    /// the new login and opened the login screen or started the game.
    /// </summary>
    public IEnumerator ReLogin()
    {
        // The account may be another one now (a take-over): nothing of the old one's goals may stay.
        MissionManager.Instance?.ResetAll();
        AchievementManager.Instance?.ResetAll();
        // Must be cleared before LoginCheck runs, because its loop ends as soon as the flag is
        // true; left set from the old login, it would let the check pass without waiting for the
        // new one.
        Facade.IsLoggedIn = false;
        Facade.initLogin();
        yield return (LoginManager.Instance ?? LoginManager.Create()).LoginCheck();
    }

    public void SendCoupon(string couponKey, Action<RewardResultInfo?> success, Action<RequestErrorType> fail) =>
        Facade.Send<CouponUseRequest, CouponUseResult>(new CouponUseRequest { CouponKey = couponKey }, result =>
        {
            // The waiting indicator goes off before success runs. The reward is passed on as it
            // came, so success has to accept null.
            Facade.Presenter?.OnLoadingActive(false);
            success(result.RewardResult);
        }, null, onCode: fail);

    public void SendUserDeleteRequest(Action success, Action fail) => Facade.SendUserDeleteRequest(success);

    /// <summary>
    /// The call's result is discarded, so the caller does not learn how the prompt ended.
    /// </summary>
    public void PromptForPushNotifications() => _ = VaroOnesignal.PromptForPushNotifications();
}
