using System.Globalization;
using ProtoBufClientData;
using Quvo.Engine;
using Quvo.Game.Data;
using Quvo.Game.Net;
using Quvo.Game.Protocol.Wire;

namespace Quvo.Game.Tools.ServerTest;

/// <summary>
/// Drives the game server end to end without a screen: a fresh device account, its login, then a fixed run of
/// requests over mail, the store, stage play, rankings, platform linking, friends, the character gacha, the daily
/// reward and the collection. It checks nothing; a refused request ends its own branch only. Place it once the
/// static tables have loaded: the gacha part reads them.
/// </summary>
public sealed partial class NetworkTestPrefab : Component
{
    public const float kRequestTimeOut = 30f;
    public const int kGachaCount = 10;
    public const int kLastNormalStage = 15;

    private readonly List<string> m_endings = [];
    private readonly List<string> m_materials = [];
    private PlatformInfo m_platformInfo = new();
    private UserJoinRequestMessage? m_joinRequest;
    private UserLoginResultMessage? m_loginResult;
    private CharacterCombineData? m_combineData;
    private GachaStockData? m_combineOffer;
    private int m_gachaResults;
    private int m_pending;
    private bool m_started;

    /// <summary>The password, platform identity and address; set before the object starts.</summary>
    public NetworkTestSettings? Settings { get; set; }

    /// <summary>Requests handed to the transport so far.</summary>
    public int RequestsSent { get; private set; }

    /// <summary>How the branches that did not run to their end ended: the request refused, or what was missing.</summary>
    public IReadOnlyList<string> Endings => m_endings;

    /// <summary>True once the run has started and no request of it is waiting for its outcome.</summary>
    public bool IsFinished => m_started && m_pending == 0;

    private NetworkManager Network => NetworkManager.Instance ?? throw new InvalidOperationException("the transport is gone");

    protected override void OnStart()
    {
        NetworkTestSettings settings = Settings ?? throw new InvalidOperationException("The server test needs its settings before it starts.");
        NetworkManager network = NetworkManager.Instance ?? NetworkManager.Create();
        if (settings.RequestUrl is { } url)
        {
            NetworkConfig.RequestUrl = url;
        }

        // No screens here: a refusal goes to the branch's own failure, a lost exchange ends its request.
        network.ShowOnFailedErrorType = (code, onFailed) => onFailed?.Invoke(code);
        network.SessionKeyInvalidRecieved = code => End("session key refused: " + code);
        network.SetRetryActions(_ => End("no answer"));
        m_started = true;
        m_joinRequest = new UserJoinRequestMessage
        {
            Id = DateTime.UtcNow.Ticks.ToString(CultureInfo.InvariantCulture),
            Password = settings.Password,
        };
        Send<UserJoinRequestMessage, UserJoinResultMessage>(m_joinRequest, _ =>
            Send<UserLoginRequestMessage, UserLoginResultMessage>(new UserLoginRequestMessage { ID = m_joinRequest.Id, Password = m_joinRequest.Password }, OnLogin));
    }

    private void OnLogin(UserLoginResultMessage login)
    {
        NetworkTestSettings settings = Settings!;
        m_loginResult = login;
        Network.SetSessionData(new AuthenticationSessionInfo { UID = login.UID, SessionKey = login.SessionKey });
        if (login.ServerTime != default)
        {
            // The gacha offers "on sale now" are the server's: its clock, not this machine's.
            TimeUtility.SetServerBaseTime(login.ServerTime);
        }

        List<string> friends = login.FriendsCacheInfo?.FriendList ?? [];

        SetPlatform(PlatformType.kGuest, null);
        Send(new PlatformSendLifeRequestMessage { PlatformInfo = m_platformInfo, FriendList = [.. friends] });

        Send<PostDataRequestMessage, PostDataResultMessage>(new PostDataRequestMessage(), posts =>
        {
            if (FirstOrEnd(posts.PostList, "post list") is { } post)
            {
                Send<PostReceiveRequestMessage, PostReceiveResultMessage>(new PostReceiveRequestMessage { PostList = [post.UID ?? string.Empty] }, null);
            }
        });
        Send<StoreStockBuyRequestMessage, StoreStockBuyResultMessage>(new StoreStockBuyRequestMessage { StockId = 1 }, null);
        requestStageEnterClear(1, kLastNormalStage, PlayType.kNormal);
        Send<RankingGlobalRequestMessage, RankingGlobalResultMessage>(new RankingGlobalRequestMessage { Stage = 1 }, null);

        SetPlatform(PlatformType.kFacebook, new FacebookInfo { FBID = settings.PlatformUserId, AccessToken = settings.AccessToken }.Encode());
        Send<PlatformJoinRequestMessage, PlatformJoinResultMessage>(new PlatformJoinRequestMessage { PlatformInfo = m_platformInfo, IsOverwrite = false }, null);
        Send<PlatformJoinRequestMessage, PlatformJoinResultMessage>(new PlatformJoinRequestMessage { PlatformInfo = m_platformInfo, IsOverwrite = true }, null);
        Send<PlatformLoadAccountRequestMessage, PlatformLoadAccountResultMessage>(new PlatformLoadAccountRequestMessage { PlatformInfo = m_platformInfo }, null);
        Send<PlatformSignOutRequestMessage, PlatformSignOutResultMessage>(new PlatformSignOutRequestMessage { PlatformInfo = m_platformInfo }, null);

        SetPlatform(PlatformType.kGuest, null);
        Send<PlatformFriendInfoRequestMessage, PlatformFriendInfoResultMessage>(
            new PlatformFriendInfoRequestMessage { PlatformInfo = m_platformInfo, FriendList = [.. friends] }, result =>
            {
                if (FirstOrEnd(result.FriendInfos, "friend list") is { } friend)
                {
                    Send<RankingFriendsRequestMessage, RankingFriendsResultMessage>(
                        new RankingFriendsRequestMessage { Stage = kLastNormalStage, FriendList = [friend.UID ?? string.Empty] }, null);
                }
            });

        StartGacha();
        Send<DailyRewardClaimRequest, DailyRewardClaimResult>(new DailyRewardClaimRequest(), null);
        Send<DailyRewardClaimRequest, DailyRewardClaimResult>(new DailyRewardClaimRequest(), null);
        Send<CharacterCollectionCompleteRequest, CharacterCollectionCompleteResult>(new CharacterCollectionCompleteRequest { CollectionID = 1 }, null);
    }

    /// <summary>Enters and clears <paramref name="start"/>, then the next up to <paramref name="end"/>; after the last normal one, bonus stage 1.</summary>
    public void requestStageEnterClear(int start, int end, PlayType playType)
    {
        Send<StageEnterRequestMessage, StageEnterResultMessage>(
            new StageEnterRequestMessage { Stage = start, PlayType = playType, ItemUse = [new ItemInfo { ItemID = 1, Count = 1 }] }, _ =>
                Send<StageClearRequestMessage, StageClearResultMessage>(new StageClearRequestMessage
                {
                    Stage = start,
                    IsSuccess = true,
                    Score = 100000000,
                    PlayType = playType,
                    ItemUse = [new ItemInfo { ItemID = 1, Count = 1 }],
                }, _ =>
                {
                    if (start < end)
                    {
                        requestStageEnterClear(start + 1, end, PlayType.kNormal);
                    }
                    else if (playType == PlayType.kNormal)
                    {
                        requestStageEnterClear(1, 1, PlayType.kBonus);
                    }
                }, $"stage {start}"),
            $"stage {start}");
    }

    private void SetPlatform(PlatformType type, byte[]? payload) => m_platformInfo = new PlatformInfo { PlatformType = type, Payload = payload };

    private void Send<TRequest, TResult>(TRequest request, Action<TResult>? next, string? what = null)
        where TRequest : ProtoExtention<TRequest>, IMessage, IProtoContract<TRequest>
        where TResult : class, IProtoContract<TResult>
    {
        string name = what is null ? typeof(TRequest).Name : $"{typeof(TRequest).Name} ({what})";
        Begin();
        Network.RequestMessage<TRequest, TResult>(request, result =>
        {
            m_pending--;
            next?.Invoke(result);
        }, code => End($"{name} refused: {code}"), kRequestTimeOut);
    }

    // A request with no result message.
    private void Send<TRequest>(TRequest request)
        where TRequest : ProtoExtention<TRequest>, IMessage, IProtoContract<TRequest>
    {
        Begin();
        Network.RequestMessage(request, () => m_pending--, code => End($"{typeof(TRequest).Name} refused: {code}"), kRequestTimeOut);
    }

    private void Begin()
    {
        RequestsSent++;
        m_pending++;
    }

    private void End(string how)
    {
        m_pending = Math.Max(0, m_pending - 1);
        m_endings.Add(how);
    }

    private T? FirstOrEnd<T>(List<T>? list, string what)
        where T : class
    {
        if (list is { Count: > 0 } && list[0] is { } first)
        {
            return first;
        }

        m_endings.Add($"{what} empty");
        return null;
    }
}
