using ProtoBufClientData;
using Quvo.Game.Social;

namespace Quvo.Game.Net;

/// <summary>The ranking requests: they run behind a screen, without the waiting indicator.</summary>
public sealed partial class QuvoNetworkManager
{
    private Action? m_rankingMapEnded;

    /// <summary>
    /// The friends' best scores on a normal stage. Without friends the callback runs at once with an empty list
    /// and nothing is sent; a refusal only hides the waiting indicator (<paramref name="rankingRequestMessageFail"/> is never called).
    /// </summary>
    public void GetFriendsStageRanking(int stageNum, Action<int, List<ScoreInfo>> rankingRequestMessageSuccess, Action<string, string>? rankingRequestMessageFail)
    {
        ArgumentNullException.ThrowIfNull(rankingRequestMessageSuccess);
        List<FriendInfo> friends = ClientDataManager.Instance.GetFriendsInfoList();
        if (friends is not { Count: > 0 })
        {
            rankingRequestMessageSuccess(stageNum, []);
            return;
        }

        var request = new RankingFriendsRequestMessage { Stage = stageNum, FriendList = [.. friends.Select(f => f.UID ?? string.Empty)] };
        Send<RankingFriendsRequestMessage, RankingFriendsResultMessage>(request,
            result => rankingRequestMessageSuccess(stageNum, result.ScoreInfos ?? []), null, quiet: true);
    }

    public void GetGlobalStageRanking(int stageNum, Action<List<ScoreInfo>?, long> rankingRequestMessageSuccess, Action<string, string>? rankingRequestMessageFail)
    {
        ArgumentNullException.ThrowIfNull(rankingRequestMessageSuccess);
        Send<RankingGlobalRequestMessage, RankingGlobalResultMessage>(new RankingGlobalRequestMessage { Stage = stageNum },
            result => rankingRequestMessageSuccess(result.ScoreInfos, result.userRanking), rankingRequestMessageFail, quiet: true);
    }

    /// <summary>
    /// The running weekly season for the ranking scene. <paramref name="acttionFail"/> runs when the
    /// season has ended or the refusal is handed back, so the scene never waits on it.
    /// </summary>
    public void GetRankingMapData(Action acttionSuccess, Action? acttionFail = null)
    {
        ArgumentNullException.ThrowIfNull(acttionSuccess);
        m_rankingMapEnded = acttionFail;
        Send<RankingMapRequestMessage, RankingMapResultMessage>(new RankingMapRequestMessage(), result =>
        {
            m_rankingMapEnded = null;
            WeeklyRankManager.Create().SetRankingUserInfoList(result.RankingUserInfoList);
            acttionSuccess();
        }, acttionFail is null ? null : (_, _) =>
        {
            m_rankingMapEnded = null;
            acttionFail();
        }, quiet: true);
    }
}
