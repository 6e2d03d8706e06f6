/*
 * Turns one reward record into a payout mode and a keyed set of rewards, with RewardData parsing
 * each entry nested under "rankReward".
 */
namespace Quvo.Game.Data;

/// <summary>A ranking reward table: rank (or percentile) to reward, in file order.</summary>
public sealed class RankingRewardData
{
    public RankingType rankingType { get; init; }

    public IReadOnlyDictionary<int, RewardData> rewardDataDict { get; init; } = new OrderedDictionary<int, RewardData>();

    /// <summary>
    /// The id is not stored; it is accepted so that this method fits the ReadIdTable callback.
    /// </summary>
    public static RankingRewardData LoadFromPlist(PList plist, int id)
    {
        ArgumentNullException.ThrowIfNull(plist);
        return new RankingRewardData
        {
            rankingType = (RankingType)plist.GetInt("rankingType"),
            rewardDataDict = IdKeyed.Nested(plist, "rankReward",
                (reward, _) => RewardData.LoadFromPlist(reward, "rewardType", "rewardValue", "rewardID")),
        };
    }
}
