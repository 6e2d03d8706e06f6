namespace Quvo.Game.Data;

/// <summary>A bonus stage: the range of normal stages whose stars open it, and its star-tier rewards.</summary>
public sealed class BonusStageData
{
    /// <summary>The number as written in the record; lookups use the record's id.</summary>
    public int bonusStageNumber { get; init; }

    public int startStage { get; init; }

    /// <summary>Last stage of the range, inclusive.</summary>
    public int endStage { get; init; }

    /// <summary>Stars over the range that open the bonus stage.</summary>
    public int needStar { get; init; }

    /// <summary>Tier 1, 2, 3 to the reward of reaching that many stars.</summary>
    public IReadOnlyDictionary<int, RewardData> rewardDatas { get; init; } = new OrderedDictionary<int, RewardData>();

    public static BonusStageData LoadFromPlist(PList plist, int id)
    {
        ArgumentNullException.ThrowIfNull(plist);
        return new BonusStageData
        {
            bonusStageNumber = plist.GetInt("bonusStageNumber"),
            startStage = plist.GetInt("startStage"),
            endStage = plist.GetInt("endStage"),
            needStar = plist.GetInt("needStar"),
            rewardDatas = StarTierRewards.Read(plist),
        };
    }
}
