using System.Globalization;

namespace Quvo.Game.Data;

/// <summary>The rewards of reaching 1, 2 and 3 stars: keys "rewardType" t, "rewardID" t, "rewardValue" t.</summary>
internal static class StarTierRewards
{
    public const int m_kStarRateCount = 3;

    public static OrderedDictionary<int, RewardData> Read(PList plist)
    {
        var tiers = new OrderedDictionary<int, RewardData>(m_kStarRateCount);
        for (var tier = 1; tier <= m_kStarRateCount; tier++)
        {
            var t = tier.ToString(CultureInfo.InvariantCulture);
            tiers.Add(tier, RewardData.LoadFromPlist(plist, "rewardType" + t, "rewardValue" + t, "rewardID" + t));
        }
        return tiers;
    }
}
