namespace Quvo.Game.Data;

/// <summary>The contents of a reward package, in list order.</summary>
public sealed class PackageTableData
{
    public IReadOnlyList<RewardData> rewardList { get; init; } = [];

    /// <summary>Builds the package from its array of reward dictionaries.</summary>
    public static PackageTableData LoadFromPlist(IReadOnlyList<PList> rewards) => new()
    {
        rewardList = IdKeyed.Each(rewards, (PList r) => RewardData.LoadFromPlist(r, "rewardType", "amount", "rewardID")),
    };
}
