/*
 * Links the player's account to an Apple, Google or Facebook identity and handles friends, hearts,
 * the profile and account deletion. A platform join signs in, passes the identity to its
 * Set...Login method and then calls JoinPlatform, which builds its request from
 * ClientDataManager's PlatformInfo, so that order matters. An identity already tied to another
 * account goes to PlatformDuplicatedAction, which ends in an overwriting join, a load of the other
 * account, or a cancel. Links started by AppleJoin, GoogleJoin or FacebookJoin finish in
 * RestartAfterLink, which sends the player through the login again. Friend data is a side task:
 * its failure does not stop a join.
 */
using System.Collections;
using ProtoBufClientData;
using Quvo.Game.Foundation;

namespace Quvo.Game.Net;

/// <summary>Platform links with the duplicate-identity choice, friends' data, hearts, the nickname and account deletion.</summary>
public sealed partial class QuvoNetworkManager
{
    public const string kDuplicateTitle = "message.1.title";
    public const string kDuplicateMessage = "message.1.description";
    /// <summary>
    /// This label belongs to the popup's Ok action, which joins again with overwrite and keeps the
    /// current account; the take-over label belongs to Cancel, which loads the other account.
    /// </summary>
    public const string kDuplicateStay = "message.1.button.1";
    public const string kDuplicateTakeOver = "message.1.button.2";

    /// <summary>The screens the meta operations report to; null until a scene binds them.</summary>
    public IMetaScreens? MetaScreens { get; set; }

    /// <summary>
    /// On success joinSuccess runs after the friends step. On a duplicate identity neither callback
    /// runs yet; both are passed on to the duplicate handling.
    /// </summary>
    public void JoinPlatform(bool isOverwrite, Action joinSuccess, Action<string, string>? joinFail, List<string>? friendsList, bool isLogin)
    {
        ArgumentNullException.ThrowIfNull(joinSuccess);
        var request = new PlatformJoinRequestMessage { PlatformInfo = ClientDataManager.Instance.PlatformInfo, IsOverwrite = isOverwrite };
        Presenter?.OnLoadingActive(true);
        Network.RequestMessage(request, () =>
        {
            Presenter?.OnLoadingActive(false);
            // A non-empty list is checked for stale friends on every join. Without one, the
            // friends step is entered only once: the first join with a null list sets
            // isGetFriendData, gets its callback at once and runs joinSuccess, and the next such
            // join calls joinSuccess directly.
            if (friendsList is { Count: > 0 })
            {
                GetPlatformFriendsInfo(friendsList, joinSuccess);
            }
            else if (isGetFriendData)
            {
                joinSuccess();
            }
            else
            {
                isGetFriendData = true;
                Presenter?.OnLoadingActive(true);
                GetPlatformFriendsInfo(friendsList, () =>
                {
                    Presenter?.OnLoadingActive(false);
                    joinSuccess();
                });
            }
        }, code =>
        {
            Presenter?.OnLoadingActive(false);
            switch (code)
            {
                // An identity already joined counts as success. This code and the duplicate ones
                // are quiet in ShowOnFailedErrorType, which passes them on without a popup of its
                // own.
                case RequestErrorType.kPlatformAlreadyJoined:
                    joinSuccess();
                    break;
                case RequestErrorType.kAppleDuplicated or RequestErrorType.kFacebookDuplicated or RequestErrorType.kGoogleDuplicated:
                    PlatformDuplicatedAction(joinSuccess, joinFail, friendsList);
                    break;
                default:
                    RequestErrorProcess(code);
                    // The two strings are the names of the message type and of the result code;
                    // the join methods show them as title and message.
                    joinFail?.Invoke(NameOf(request.MessageType), NameOf(code));
                    break;
            }
        }, kRequestTimeOut);
    }

    /// <summary>A device account made in this run that has cleared nothing takes the other account over at once; else the player chooses.</summary>
    public void PlatformDuplicatedAction(Action joinSuccess, Action<string, string>? joinFail, List<string>? friendsList)
    {
        // Both conditions must hold: a first login with LastClearedStage 0 skips the popup, while
        // one with stage 1 cleared still asks, because taking over would leave that progress
        // behind.
        if (isFirstLogin && ClientDataManager.Instance.LastClearedStage == 0)
        {
            platformLoadAccount(joinSuccess, joinFail);
            return;
        }

        // Ok repeats the join with isOverwrite true and the same friends list. Closing the popup
        // only signs out of the platform and calls neither callback.
        Presenter?.ShowPopup(new NetworkPopup(kDuplicateTitle, kDuplicateMessage, kDuplicateStay, kDuplicateTakeOver, true, NetworkPopupX.OwnAction,
            Ok: () => JoinPlatform(true, joinSuccess, joinFail, friendsList, false),
            Cancel: () => platformLoadAccount(joinSuccess, joinFail),
            Close: () => StartRoutine(CancelJoinPlatform(), "cancel join platform")));
    }

    /// <summary>The account linked to the identity becomes the saved device account; the caller logs in with it again.</summary>
    public void platformLoadAccount(Action successLoad, Action<string, string>? failLoad)
    {
        ArgumentNullException.ThrowIfNull(successLoad);
        Send<PlatformLoadAccountRequestMessage, PlatformLoadAccountResultMessage>(
            new PlatformLoadAccountRequestMessage { PlatformInfo = ClientDataManager.Instance.PlatformInfo }, result =>
            {
                // The saved account is replaced only when both id and password are present, so an
                // incomplete answer cannot overwrite it with blanks. Saving comes before
                // successLoad, which may lead straight to a login that uses it.
                if (!string.IsNullOrEmpty(result.ID) && !string.IsNullOrEmpty(result.Password))
                {
                    LocalAccount?.SaveUserInfo(result.ID, result.Password);
                }

                Presenter?.OnLoadingActive(false);
                successLoad();
            }, failLoad);
    }

    /// <summary>
    /// An iterator, so nothing runs until StartRoutine steps through it; calling it alone signs
    /// nobody out.
    /// </summary>
    public IEnumerator CancelJoinPlatform()
    {
        VaroSNSManager.Instance?.LogOut(false);
        AppleSignManager.Instance?.Logout(false);
        Presenter?.OnLoadingActive(true);
        // Keeps the waiting indicator up until the routine is next resumed, after both sign-outs
        // were requested.
        yield return null;
        Presenter?.OnLoadingActive(false);
    }

    public void AppleJoin()
    {
        Presenter?.OnLoadingActive(true);
        AppleSignManager? apple = AppleSignManager.Instance;
        // Without a sign-in manager the indicator has to be turned off here, since no callback
        // will come to do it.
        if (apple is null)
        {
            Presenter?.OnLoadingActive(false);
            return;
        }

        apple.OnLogin((userID, token) =>
        {
            SetAppleLogin(userID, token);
            // No friends list is passed, so the join takes the once-only friends step. On failure
            // the Apple session is ended before the error is shown, so that the failed identity
            // does not stay signed in.
            JoinPlatform(false, RestartAfterLink, (title, message) =>
            {
                AppleSignManager.Instance?.Logout(false);
                Presenter?.OpenErrorMessage(title, message, string.Empty, null);
            }, null, false);
        }, () => Presenter?.OnLoadingActive(false));
    }

    public void GoogleJoin()
    {
        Presenter?.OnLoadingActive(true);
        GoogleSignManager? google = GoogleSignManager.Instance;
        if (google is null)
        {
            Presenter?.OnLoadingActive(false);
            return;
        }

        // Follows the same steps as the Apple join: identity first, then the join, with a sign-out
        // if it fails. The sign-in's own failure value is ignored and only clears the indicator.
        google.OnLogin((userID, token) =>
        {
            SetGoogleLogin(userID, token);
            JoinPlatform(false, RestartAfterLink, (title, message) =>
            {
                GoogleSignManager.Instance?.Logout(false);
                Presenter?.OpenErrorMessage(title, message, string.Empty, null);
            }, null, false);
        }, _ => Presenter?.OnLoadingActive(false), false);
    }

    public void FacebookJoin() =>
        FacebookJoinNework(RestartAfterLink, (title, message) => Presenter?.OpenErrorMessage(title, message, string.Empty, null));

    /// <summary>
    /// Runs three steps in a chain: sign in, fetch friends, join. failFunction hears of failures
    /// from the join onwards; a failed sign-in only turns the indicator off.
    /// </summary>
    public void FacebookJoinNework(Action successFunction, Action<string, string>? failFunction)
    {
        Presenter?.OnLoadingActive(true);
        VaroSNSManager? sns = VaroSNSManager.Instance;
        if (sns is null)
        {
            Presenter?.OnLoadingActive(false);
            return;
        }

        sns.Login(() => sns.GetUserFriendsInfo(() =>
        {
            // The player's own id is filtered out, so keys A, B and C with MyUserId B give A and
            // C. The list is built inside the friends callback because the dictionary is read only
            // once that fetch has reported back.
            List<string> friends = [.. sns.FriendsInfoDict.Keys.Where(id => id != sns.MyUserId)];
            SetFacebookLogin(sns.MyUserId ?? string.Empty, sns.AccessToken ?? string.Empty);
            JoinPlatform(false, successFunction, failFunction, friends, false);
        }, false), () => Presenter?.OnLoadingActive(false));
    }

    // A link or take-over from the settings popup starts the login again from a clean cache.
    private void RestartAfterLink()
    {
        ClientDataManager.Instance.DeleteClientData();
        Presenter?.ChangeScene(SceneType.kLogin);
    }

    /// <summary>Fetches the friends whose cached data is missing or stale; <paramref name="GetInfoSuccess"/> runs exactly once.</summary>
    public void GetPlatformFriendsInfo(List<string>? friendsList, Action GetInfoSuccess)
    {
        ArgumentNullException.ThrowIfNull(GetInfoSuccess);
        // With no list there is nothing to fetch. The callback runs before the indicator goes off,
        // so an indicator it turns on is cleared again.
        if (friendsList is null)
        {
            GetInfoSuccess();
            Presenter?.OnLoadingActive(false);
            return;
        }

        ClientDataManager player = ClientDataManager.Instance;
        List<string> stale = player.GetUpdatableFriendList(friendsList);
        // A request goes out only for a Facebook identity with at least one stale friend;
        // otherwise the callback runs at once on the data already cached.
        if (stale.Count == 0 || player.PlatformInfo.PlatformType != PlatformType.kFacebook)
        {
            GetInfoSuccess();
            Presenter?.OnLoadingActive(false);
            return;
        }

        Presenter?.OnLoadingActive(true);
        Network.RequestMessageAsync<PlatformFriendInfoRequestMessage, PlatformFriendInfoResultMessage>(
            new PlatformFriendInfoRequestMessage { PlatformInfo = player.PlatformInfo, FriendList = stale }, result =>
            {
                Presenter?.OnLoadingActive(false);
                // The answer is stored before the callback, so that the callback can read the
                // fresh friend data.
                ClientDataManager.Instance.SetFreindsInfo(result.FriendInfos);
                GetInfoSuccess();
            }, code =>
            {
                RequestErrorProcess(code);
                // A failed fetch still continues, because joins wait on this callback and friend
                // data is not needed to finish them.
                GetInfoSuccess();
            }, kRequestTimeOut);
    }

    public void SendPlatformLife(List<string> friendList, Action sendLifeSuccess)
    {
        ArgumentNullException.ThrowIfNull(friendList);
        ArgumentNullException.ThrowIfNull(sendLifeSuccess);
        var request = new PlatformSendLifeRequestMessage { FriendList = friendList, PlatformInfo = ClientDataManager.Instance.PlatformInfo };
        Send<PlatformSendLifeRequestMessage, PlatformSendLifeResultMessage>(request, _ =>
        {
            Presenter?.OnLoadingActive(false);
            ClientDataManager player = ClientDataManager.Instance;
            // The send record and its list are created on first use, after the server accepted the
            // hearts.
            player.LifeSendInfo ??= new LifeSendInfo();
            player.LifeSendInfo.LastSendTime = Data.TimeUtility.ServerBaseUtcNow;
            player.LifeSendInfo.LifeSendFriendInfos ??= [];
            foreach (string uid in friendList)
            {
                // A friend already listed keeps the existing entry and count: with A recorded,
                // sending to A and B adds only B with SendCount 1. This also stops an id repeated
                // in friendList from being added twice.
                if (!player.LifeSendInfo.LifeSendFriendInfos.Exists(f => f.UID == uid))
                {
                    player.LifeSendInfo.LifeSendFriendInfos.Add(new LifeSendFriendInfo { UID = uid, SendCount = 1 });
                }
            }

            sendLifeSuccess();
        }, null);
    }

    public void SendUserSetProfile(string nickName, string profileUrl, bool isPrivate, Action actionSuccess)
    {
        ArgumentNullException.ThrowIfNull(actionSuccess);
        var request = new UserSetProfileRequestMessage { IsPrivate = isPrivate, Nickname = nickName, ProfileImage = profileUrl };
        Presenter?.OnLoadingActive(true);
        Network.RequestMessage(request, () =>
        {
            Presenter?.OnLoadingActive(false);
            ClientDataManager.Instance.Nickname = nickName;
            // Set to 1, not incremented, so it marks that the name was changed and does not count
            // the changes. The profile image and the privacy choice are sent but not cached here.
            ClientDataManager.Instance.NicknameChangeCount = 1;
            actionSuccess();
        }, code =>
        {
            Presenter?.OnLoadingActive(false);
            RequestErrorProcess(code);
        }, kRequestTimeOut);
    }

    /// <summary>
    /// Clears no local data itself; whatever must follow the deletion, such as leaving the scene,
    /// is up to actionSuccess, which runs only when the server accepted it.
    /// </summary>
    public void SendUserDeleteRequest(Action actionSuccess)
    {
        ArgumentNullException.ThrowIfNull(actionSuccess);
        Send<UserDeleteRequestMessage, UserDeleteResultMessage>(new UserDeleteRequestMessage(), _ =>
        {
            actionSuccess();
            Presenter?.OnLoadingActive(false);
        }, null);
    }
}
