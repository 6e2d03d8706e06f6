using ProtoBufClientData;
using Quvo.Game.Foundation;

namespace Quvo.Game.Net;

/// <summary>
/// The gateway to the social platform. The desktop's platform is local: the game-level session is never
/// open; sign-in is a local identity kept in the preferences, whose token the game server of this process
/// signs (it fails where no such server runs); app requests go through an in-game dialog, and the friends
/// query answers once with a few invitable friends, so nothing waits behind the waiting indicator.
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

    public const string kIdentityKey = "LocalSocialIdentity";
    public const string kLocalName = "Me";

    /// <summary>True while the platform's own sign-in holds a session (never the game-level one).</summary>
    public bool HasPlatformSession { get; private set; }

    /// <summary>
    /// Signs in with the local identity (made at the first sign-in) and answers on a later frame: the
    /// profile and token set and the map's first run reset, then <paramref name="resultCallBack"/>; or
    /// <paramref name="FailCallBack"/>.
    /// </summary>
    public void Login(Action? resultCallBack, Action? FailCallBack)
    {
        string identity = LocalSignIn.Identity(Host, kIdentityKey, create: true)!;
        StartRoutine(LocalSignIn.Sign(Host, PlatformType.kFacebook, identity, (token, problem) =>
        {
            if (token is null)
            {
                Logger.Log("Social sign-in failed: " + problem);
                FailCallBack?.Invoke();
                return;
            }

            (MyUserId, MyName, AccessToken, HasPlatformSession) = (identity, kLocalName, token, true);

            // After a social login the next map entry shows its first-entry popups again.
            Hub.StageMapManager.Instance?.ResetFirstRuntime();
            resultCallBack?.Invoke();
        }), "social sign-in");
    }

    /// <summary>Resets the device account (every preference deleted); set by whoever owns it.</summary>
    public Action? ResetUserData { get; set; }

    /// <summary>Ends the platform's session, and with <paramref name="resetClientData"/> wipes the device account and the player data; nothing without a session.</summary>
    public void LogOut(bool resetClientData)
    {
        if (!HasPlatformSession)
        {
            return;
        }

        HasPlatformSession = false;
        MyName = string.Empty;
        if (resetClientData)
        {
            ResetUserData?.Invoke();
            ClientDataManager.Instance.DeleteClientData();
        }
    }

    /// <summary>Most addressees of one app request.</summary>
    public const int kMaxRequestUsers = 40;

    /// <summary>The few platform friends who do not play yet, offered for invitations.</summary>
    public static readonly IReadOnlyList<FBUserInfos> LocalInvitableFriends =
    [
        new("local-invite-1", "Mina"),
        new("local-invite-2", "Oskar"),
        new("local-invite-3", "Lupe"),
    ];

    /// <summary>
    /// Shows the in-game request dialog (title, message, the addressees' names, OK and Cancel); runs its
    /// argument with true for OK and false for Cancel. Null when no dialog can be shown here.
    /// </summary>
    public Action<string, string, IReadOnlyList<string>, Action<bool>>? ShowRequestDialog { get; set; }

    /// <summary>The display name of a platform id this platform knows, or null.</summary>
    public Func<string, string?>? FindPlatformUser { get; set; }

    /// <summary>The reason the last app request was refused before its dialog; empty when none was.</summary>
    public string LastRequestError { get; private set; } = string.Empty;

    /// <summary>
    /// No friends query behind the own-profile wait here: the answer comes once, with the invitable friends
    /// this platform offers.
    /// </summary>
    public void GetUserFriendsInfo(Action? resultCallBack, bool isIviteFriend)
    {
        IsLoginDataLoaded = true;
        foreach (FBUserInfos friend in LocalInvitableFriends)
        {
            InviteAbleFriendsInfoDict.TryAdd(friend.UserFbID, friend);
        }

        resultCallBack?.Invoke();
    }

    /// <summary>
    /// The app request through the in-game dialog. An empty list, an empty or unknown id, or more than 40 ids
    /// is refused: the callback never runs and the waiting indicator is hidden.
    /// </summary>
    public void AppReqeust(string message, List<string> userIds, string title, Action? callBackFunc)
    {
        INetworkPresenter? presenter = QuvoNetworkManager.Instance?.Presenter;
        var names = new List<string>();
        LastRequestError = RequestRefusal(userIds, names);
        if (LastRequestError.Length > 0 || ShowRequestDialog is not { } dialog)
        {
            LastRequestError = LastRequestError.Length > 0 ? LastRequestError : "no request dialog in this scene";
            Logger.Log("App request refused: " + LastRequestError);
            presenter?.OnLoadingActive(false);
            return;
        }

        // The dialog takes the touches itself; the waiting cover would hide it.
        presenter?.OnLoadingActive(false);
        dialog(title ?? string.Empty, message ?? string.Empty, names, ok =>
        {
            if (ok)
            {
                callBackFunc?.Invoke();
            }

            QuvoNetworkManager.Instance?.Presenter?.OnLoadingActive(false);
        });
    }

    private string RequestRefusal(List<string>? userIds, List<string> names)
    {
        if (userIds is null || userIds.Count == 0)
        {
            return "no addressee";
        }

        if (userIds.Count > kMaxRequestUsers)
        {
            return $"{userIds.Count} addressees; at most {kMaxRequestUsers}";
        }

        foreach (string id in userIds)
        {
            string? name = string.IsNullOrEmpty(id) ? null
                : InviteAbleFriendsInfoDict.TryGetValue(id, out FBUserInfos? invitable) ? invitable.UserName
                : FriendsInfoDict.TryGetValue(id, out FBUserInfos? friend) ? friend.UserName
                : FindPlatformUser?.Invoke(id);
            if (name is null)
            {
                return string.IsNullOrEmpty(id) ? "an empty addressee" : $"the unknown addressee '{id}'";
            }

            names.Add(name);
        }

        return string.Empty;
    }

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
