namespace Quvo.Game.Data;

/// <summary>
/// A weekend season: one stage with star-tier rewards, running from <see cref="startTime"/>
/// (inclusive) to <see cref="endTime"/> (exclusive); "0" is the earliest time for both.
/// </summary>
public sealed class WeekendMapData
{
    public int SeasonID { get; init; }

    /// <summary>The weekend stage the season plays.</summary>
    public int StageNum { get; init; }

    public DateTime startTime { get; init; }
    public DateTime endTime { get; init; }

    /// <summary>Tier 1, 2, 3 to the reward of reaching that many stars.</summary>
    public IReadOnlyDictionary<int, RewardData> rewardDatas { get; init; } = new OrderedDictionary<int, RewardData>();

    public static WeekendMapData LoadFromPlist(PList plist, int id)
    {
        ArgumentNullException.ThrowIfNull(plist);
        return new WeekendMapData
        {
            SeasonID = id,
            StageNum = plist.GetInt("stageNum"),
            startTime = TableTime.ZeroIsEarliest(plist, "startTime"),
            endTime = TableTime.ZeroIsEarliest(plist, "endTime"),
            rewardDatas = StarTierRewards.Read(plist),
        };
    }
}
