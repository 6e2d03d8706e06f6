namespace Quvo.Game.Data;

/// <summary>The reward of one day of an attendance event.</summary>
public sealed class AttendanceDayData
{
    public RewardData reward { get; init; } = new();

    public static AttendanceDayData LoadFromPlist(PList plist)
    {
        ArgumentNullException.ThrowIfNull(plist);
        return new AttendanceDayData { reward = RewardData.LoadFromPlist(plist, "rewardType", "rewardValue", "rewardID") };
    }
}
