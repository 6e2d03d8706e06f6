namespace Quvo.Game.Data;

/// <summary>One stage of an event chain with the reward of its first clear.</summary>
public sealed class EventStageData
{
    public int eventStage { get; init; }

    public RewardData reward { get; init; } = new();

    /// <summary>The stage just before it in the chain; 0 for the first.</summary>
    public int beforeStage { get; init; }

    public static EventStageData LoadFromPlist(PList plist, int id) => LoadFromPlist(plist, id, 0);

    public static EventStageData LoadFromPlist(PList plist, int id, int beforeStage)
    {
        ArgumentNullException.ThrowIfNull(plist);
        return new EventStageData
        {
            eventStage = id,
            reward = RewardData.LoadFromPlist(plist, "rewardType", "rewardValue", "rewardID"),
            beforeStage = beforeStage,
        };
    }
}
