namespace Quvo.Game.Data;

/// <summary>A reward: what (<see cref="RewardId"/>), of which kind (a protocol RewardType value), how many.</summary>
public sealed class RewardData
{
    public RewardData() { }

    public RewardData(int rewardId, int rewardType, int rewardAmount)
    {
        RewardId = rewardId;
        RewardType = rewardType;
        RewardAmount = rewardAmount;
    }

    public int RewardId { get; }

    public int RewardType { get; }

    public int RewardAmount { get; }

    /// <summary>Builds a reward from three integer keys of a record; the key names differ by table.</summary>
    public static RewardData LoadFromPlist(PList plist, string typeKey, string amountKey, string idKey)
    {
        ArgumentNullException.ThrowIfNull(plist);
        var type = plist.GetInt(typeKey);
        var amount = plist.GetInt(amountKey);
        var id = plist.GetInt(idKey);
        return new RewardData(id, type, amount);
    }
}
