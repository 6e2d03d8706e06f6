namespace Quvo.Game.Data;

/// <summary>
/// A treasure-box season: its ladder and final prize, running while startTime ≤ t &lt; endTime.
/// "0" is the earliest time for both ends, so an end of "0" never runs.
/// </summary>
public sealed class TreasureBoxData
{
    public int id { get; init; }

    /// <summary>The season's ladder in the group table.</summary>
    public int groupID { get; init; }

    /// <summary>The final prize, claimed after the ladder's steps.</summary>
    public RewardData reward { get; init; } = new();

    public DateTime startTime { get; init; }
    public DateTime endTime { get; init; }

    public bool IsRunning(DateTime referenceTime) => startTime <= referenceTime && referenceTime < endTime;

    public static TreasureBoxData LoadFromPlist(PList plist, int id)
    {
        ArgumentNullException.ThrowIfNull(plist);
        return new TreasureBoxData
        {
            id = id,
            groupID = plist.GetInt("groupID"),
            reward = RewardData.LoadFromPlist(plist, "rewardType", "rewardAmount", "rewardID"),
            startTime = TableTime.ZeroIsEarliest(plist, "startTime"),
            endTime = TableTime.ZeroIsEarliest(plist, "endTime"),
        };
    }
}
