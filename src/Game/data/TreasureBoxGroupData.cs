namespace Quvo.Game.Data;

/// <summary>One step of a treasure-box ladder: free or bought as a store product, with its reward.</summary>
public sealed class TreasureBoxGroupData
{
    public int groupID { get; init; }

    /// <summary>Step number within the ladder, from 1.</summary>
    public int orderID { get; init; }

    /// <summary>1: bought as a store product; any other value: free.</summary>
    public int getType { get; init; }

    /// <summary>Store product row of a bought step.</summary>
    public int iapID { get; init; }

    public RewardData reward { get; init; } = new();

    public bool IsIAP => getType == 1;

    public static TreasureBoxGroupData LoadFromPlist(PList plist)
    {
        ArgumentNullException.ThrowIfNull(plist);
        return new TreasureBoxGroupData
        {
            groupID = plist.GetInt("groupID"),
            orderID = plist.GetInt("orderID"),
            getType = plist.GetInt("getType"),
            iapID = plist.GetInt("iapID"),
            reward = RewardData.LoadFromPlist(plist, "rewardType", "rewardAmount", "rewardID"),
        };
    }
}
