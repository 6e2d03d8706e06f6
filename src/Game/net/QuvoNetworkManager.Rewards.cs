/*
 * Asks the game server for rewards and, where an operation says so, writes the outcome into
 * ClientDataManager. The usual path is a null check, a request sent with a success handler, then
 * the local update and the caller's callback. Timestamps and counters change only inside success
 * handlers, so a refused request leaves them as they were. Some operations grant the reward
 * themselves through GiveReward, while the roulette, mailbox and advert ones hand it to the
 * caller, so check which applies before granting anything.
 */
using ProtoBufClientData;
using Quvo.Game.Data;

namespace Quvo.Game.Net;

/// <summary>The daily roulette, the mailbox, adverts, shares and attendance days.</summary>
public sealed partial class QuvoNetworkManager
{
    /// <summary>
    /// Null while the logic data or its constants storage is missing, so callers must test it
    /// before reading a price.
    /// </summary>
    private static GameConstantsData? Constants => LogicDataManager.Instance?.GameConstantsDataStorage?.GameConstantsData;

    public void RefreshDailyReward(Action<DailyRewardRefreshResult> DailyRewardRefreshSuccess, Action<string, string>? DailyRewardRefreshFail)
    {
        ArgumentNullException.ThrowIfNull(DailyRewardRefreshSuccess);
        Send<DailyRewardRefreshRequest, DailyRewardRefreshResult>(new DailyRewardRefreshRequest(), result =>
        {
            DailyRewardRefreshSuccess(result);
            Presenter?.OnLoadingActive(false);
        }, DailyRewardRefreshFail);
    }

    /// <summary>
    /// A paid spin (isFreeSpin false, isAD false) is sent with isCash true, then stamps the claim
    /// time and takes the price. A free advert spin (true, true) is sent with isCash false and does
    /// neither.
    /// </summary>
    public void GetDailyReward(bool isFreeSpin, Action<RewardInfo?, RewardResultInfo?> DailyRewardRequestMessageSuccess,
        Action<string, string>? DailyRewardRequestMessageFail, bool isAD)
    {
        ArgumentNullException.ThrowIfNull(DailyRewardRequestMessageSuccess);
        Send<DailyRewardClaimRequest, DailyRewardClaimResult>(new DailyRewardClaimRequest { isCash = !isFreeSpin, isAD = isAD }, result =>
        {
            Presenter?.OnLoadingActive(false);
            ClientDataManager player = ClientDataManager.Instance;
            // An advert spin must not move the claim time, which records the last spin made
            // without an advert.
            if (!isAD)
            {
                player.LastDailyRewardClaimTime = TimeUtility.ServerBaseUtcNow;
            }

            // The price is taken only after the server accepted the spin, and it comes from the
            // local constants, not from the answer.
            if (!isFreeSpin && Constants is { } constants)
            {
                player.DecreaseCurrency((CurrencyType)constants.DailyRewardRefreshPriceType, constants.DailyRewardRefreshPrice);
            }

            // The reward is not granted here; the callback receives it once the claim time and the
            // currency are up to date.
            DailyRewardRequestMessageSuccess(result.ResultRewardInfo, result.RewardResult);
        }, DailyRewardRequestMessageFail);
    }

    /// <summary>Fetches the mailbox; the continuation runs after a failure too, but after a success only with the main screen there.</summary>
    public void GetPostData(Action successAction)
    {
        ArgumentNullException.ThrowIfNull(successAction);
        Send<PostDataRequestMessage, PostDataResultMessage>(new PostDataRequestMessage(), result =>
        {
            // The cached mailbox is replaced before the screen check, so it is current even when
            // no main screen can show it.
            ClientDataManager.Instance.PostInfos = result.PostList;
            if (MetaScreens is { HasMainState: true } screens)
            {
                screens.CreateMailItem(result.PostList);
                successAction();
            }
        }, (_, _) => successAction(), quiet: true);
    }

    public void SendPostReceive(List<string> postList, Action<RewardResultInfo?> PostReceiveSuccess, Action<string, string>? PostReceiveRequestMessageFail)
    {
        ArgumentNullException.ThrowIfNull(postList);
        ArgumentNullException.ThrowIfNull(PostReceiveSuccess);
        // An empty selection sends nothing and calls no callback, so a caller must not wait for
        // one.
        if (postList.Count == 0)
        {
            return;
        }

        Send<PostReceiveRequestMessage, PostReceiveResultMessage>(new PostReceiveRequestMessage { PostList = postList }, result =>
        {
            Presenter?.OnLoadingActive(false);
            PostReceiveSuccess(result.RewardResult);
        }, null);
    }

    /// <summary>The reward of a watched advert; the caller gives it.</summary>
    public void SendRequestAD(ADType adType, Action<ADResult> onSuccess, Action<RequestErrorType>? onFail) =>
        Network.RequestMessage(new ADRequest { adType = adType }, onSuccess, onFail, kRequestTimeOut);

    public void SendShareMessage(int stageNum, Action successShareAction)
    {
        ArgumentNullException.ThrowIfNull(successShareAction);
        var request = new ShareRewardRequest { Stage = stageNum, PlatformMessageType = PlatformMessageType.kInvalid };
        Send<ShareRewardRequest, ShareRewardResult>(request, result =>
        {
            ClientDataManager player = ClientDataManager.Instance;
            player.GiveReward(result.RewardResult);
            // The time and the count change together, once per accepted share, and before the
            // callback so that it reads the new values.
            player.ShareLastCheck = TimeUtility.ServerBaseUtcNow;
            player.ShareCount += 1;
            Presenter?.OnLoadingActive(false);
            successShareAction();
        }, null);
    }

    /// <summary>
    /// Updates the caller's own attendanceInfo object on success, so whoever holds it sees the new
    /// day and claim time.
    /// </summary>
    public void SendAttendanceGetRewardMessage(AttendanceInfo attendanceInfo, Action actionSuccess, Action? actionFail)
    {
        ArgumentNullException.ThrowIfNull(attendanceInfo);
        ArgumentNullException.ThrowIfNull(actionSuccess);
        var request = new AttendanceRewardRequest { AttendanceID = attendanceInfo.AttendanceID };
        Presenter?.OnLoadingActive(true);
        Network.RequestMessage<AttendanceRewardRequest, AttendanceRewardResult>(request, result =>
        {
            // Days run in a cycle starting at 1: day 3 becomes 4, and kMaxAttendanceDay goes back
            // to 1.
            attendanceInfo.Day = attendanceInfo.Day == AttendanceManager.kMaxAttendanceDay ? 1 : attendanceInfo.Day + 1;
            attendanceInfo.RewardLastcheck = TimeUtility.ServerBaseUtcNow;
            ClientDataManager player = ClientDataManager.Instance;
            player.GiveReward(result.RewardResult);
            // Only the first granted character is presented. It joins the new-character list only
            // if a bound screen reports true; with no screens bound the comparison with true fails
            // and nothing is added.
            if (result.RewardResult?.CharacterInfos is { Count: > 0 } characters)
            {
                if (MetaScreens?.ShowRewardCharacter(characters[0].DataID) == true)
                {
                    player.AddNewGachaCharacterList(characters[0].DataID);
                }

                if (MetaScreens is { HasMainState: true } screens)
                {
                    screens.RefreshButtons();
                }
            }

            actionSuccess();
            Presenter?.OnLoadingActive(false);
        }, code =>
        {
            Presenter?.OnLoadingActive(false);
            // RequestErrorProcess turns the waiting indicator off again after this callback, so an
            // indicator switched on in actionFail does not stay.
            actionFail?.Invoke();
            RequestErrorProcess(code);
        }, kRequestTimeOut);
    }
}
