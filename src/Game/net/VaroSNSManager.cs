using Quvo.Game.Foundation;

namespace Quvo.Game.Net;

/// <summary>
/// The gateway to the social platform. The desktop has no social service: the game-level session is
/// never open, and every call answers its caller once, at once, with its failure or with no friends,
/// so nothing waits behind the waiting indicator.
/// </summary>
public sealed class VaroSNSManager : TMonoSingleton<VaroSNSManager>
{
    private VaroSNSManager()
    {
    }

    /// <summary>The game-level social session; never open.</summary>
    public bool IsLogin => false;

    public bool IsFBInitialized => false;

    public bool IsLoginDataLoaded { get; private set; }

    public string? MyUserId { get; private set; }

    public string? MyName { get; private set; }

    public string? AccessToken { get; private set; }

    /// <summary>Friends who play the game, by platform id; stays empty.</summary>
    public Dictionary<string, FBUserInfos> FriendsInfoDict { get; } = new(StringComparer.Ordinal);

    public Dictionary<string, FBUserInfos> InviteAbleFriendsInfoDict { get; } = new(StringComparer.Ordinal);

    public override void Initialize() => IsLoginDataLoaded = false;

    public override void Destroy()
    {
    }

    /// <summary>No sign-in service: the failure, at once.</summary>
    public void Login(Action? resultCallBack, Action? FailCallBack) => FailCallBack?.Invoke();

    /// <summary>No session to log out of, so nothing is wiped.</summary>
    public void LogOut(bool resetClientData)
    {
    }

    /// <summary>No friends to wait for: the answer, with the empty dictionaries, at once.</summary>
    public void GetUserFriendsInfo(Action? resultCallBack, bool isIviteFriend) => resultCallBack?.Invoke();

    /// <summary>No app requests here: the waiting indicator goes off and the callback is not called.</summary>
    public void AppReqeust(string message, List<string> userIds, string title, Action? callBackFunc) =>
        QuvoNetworkManager.Instance?.Presenter?.OnLoadingActive(false);

    public void FeedShare(string shareTitle, string shareMessage, object? fInfo, Action? ShareSuccess) =>
        QuvoNetworkManager.Instance?.Presenter?.OnLoadingActive(false);

    public void ClearFirendsList()
    {
        StopAllRoutines();
        FriendsInfoDict.Clear();
        InviteAbleFriendsInfoDict.Clear();
    }
}

/// <summary>A social friend's profile.</summary>
public sealed record FBUserInfos(string UserFbID, string UserName);
