namespace Quvo.Game.Data;

/// <summary>How many rewarded adverts of one placement may be watched, over what span, and what one gives.</summary>
public sealed class ADPolicyData
{
    /// <summary>Views allowed over the span of <see cref="refreshType"/>.</summary>
    public int count { get; init; }

    /// <summary>1: for the life of the account; 2: starts over at the daily reset; other values: not limited.</summary>
    public int refreshType { get; init; }

    public RewardData reward { get; init; } = new();

    public static ADPolicyData LoadFromPlist(PList plist, int id)
    {
        ArgumentNullException.ThrowIfNull(plist);
        return new ADPolicyData
        {
            count = plist.GetInt("count"),
            refreshType = plist.GetInt("refreshType"),
            reward = RewardData.LoadFromPlist(plist, "rewardType", "rewardAmount", "rewardID"),
        };
    }
}
