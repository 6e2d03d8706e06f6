/*
 * Pairs a stage number, supplied by the caller and not read from the record, with the reward that
 * RewardData builds from three keys of that record.
 */
namespace Quvo.Game.Data;

/// <summary>One stage of a ranking season with its reward.</summary>
public sealed class RankingStageData
{
    public int rankingStage { get; init; }

    public RewardData reward { get; init; } = new();

    public static RankingStageData LoadFromPlist(PList plist, int rankingStage)
    {
        ArgumentNullException.ThrowIfNull(plist);
        return new RankingStageData
        {
            rankingStage = rankingStage,
            reward = RewardData.LoadFromPlist(plist, "rewardType", "rewardValue", "rewardID"),
        };
    }
}
