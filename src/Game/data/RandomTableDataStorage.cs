using Tuple = Quvo.Game.Foundation.Tuple;
using WeightedReward = Quvo.Game.Foundation.Tuple<int, Quvo.Game.Data.RewardData>;

namespace Quvo.Game.Data;

/// <summary>
/// The weighted reward lists ("RandomTable"): table id to (weight, reward) pairs in array order.
/// An entry's chance is its weight over the list's total.
/// </summary>
public sealed class RandomTableDataStorage : LogicDataStorageBase
{
    public const string m_kPlistFileName = "RandomTable";

    public RandomTableDataStorage() { }

    public RandomTableDataStorage(string path, bool useLocalData) : base(path, useLocalData, m_kPlistFileName) { }

    public IReadOnlyDictionary<int, IReadOnlyList<WeightedReward>> RandomTableDataDict { get; private set; } =
        new OrderedDictionary<int, IReadOnlyList<WeightedReward>>();

    public override void Load(PList plist) =>
        RandomTableDataDict = IdKeyed.ReadArrays(plist, (entries, _) =>
            (IReadOnlyList<WeightedReward>)IdKeyed.Each(entries, e =>
                Tuple.Create(e.GetInt("prob"), RewardData.LoadFromPlist(e, "rewardType", "amount", "rewardID"))));

    /// <summary>The weighted list, or none.</summary>
    public IReadOnlyList<WeightedReward>? GetRandomTableData(int id) => RandomTableDataDict.GetValueOrDefault(id);
}
