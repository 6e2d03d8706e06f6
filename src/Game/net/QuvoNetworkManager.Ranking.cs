using ProtoBufClientData;
using Quvo.Game.Social;

namespace Quvo.Game.Net;

/// <summary>The ranking requests: they run behind a screen, without the waiting indicator.</summary>
public sealed partial class QuvoNetworkManager
{
    public void GetGlobalStageRanking(int stageNum, Action<List<ScoreInfo>?, long> rankingRequestMessageSuccess, Action<string, string>? rankingRequestMessageFail)
    {
        ArgumentNullException.ThrowIfNull(rankingRequestMessageSuccess);
        Send<RankingGlobalRequestMessage, RankingGlobalResultMessage>(new RankingGlobalRequestMessage { Stage = stageNum },
            result => rankingRequestMessageSuccess(result.ScoreInfos, result.userRanking), rankingRequestMessageFail, quiet: true);
    }

    /// <summary>
    /// The running weekly season for the ranking scene. <paramref name="acttionFail"/> runs when the
    /// request was refused and its code handed back, so the scene never waits on a failure.
    /// </summary>
    public void GetRankingMapData(Action acttionSuccess, Action? acttionFail = null)
    {
        ArgumentNullException.ThrowIfNull(acttionSuccess);
        Send<RankingMapRequestMessage, RankingMapResultMessage>(new RankingMapRequestMessage(), result =>
        {
            WeeklyRankManager.Create().SetRankingUserInfoList(result.RankingUserInfoList);
            acttionSuccess();
        }, acttionFail is null ? null : (_, _) => acttionFail(), quiet: true);
    }
}
