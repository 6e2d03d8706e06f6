/*
 * Reads a plist of arrays, unlike the one-record-per-id tables, and turns each array into one
 * DailyRewardData with its two weight lists.
 */
namespace Quvo.Game.Data;

/// <summary>The daily roulette weights ("DailyRewardClient"); not part of the main load.</summary>
public sealed class DailyRewardDataStorage : LogicDataStorageBase
{
    public const string m_kPlistFileName = "DailyRewardClient";

    public DailyRewardDataStorage() { }

    public DailyRewardDataStorage(string path, bool useLocalData) : base(path, useLocalData, m_kPlistFileName) { }

    public IReadOnlyDictionary<int, DailyRewardData> DailyRewardDataDict { get; private set; } = new OrderedDictionary<int, DailyRewardData>();

    /// <summary>
    /// The lambda drops the id because DailyRewardData has no field for it; the id survives only as
    /// the dictionary key.
    /// </summary>
    public override void Load(PList plist) =>
        DailyRewardDataDict = IdKeyed.ReadArrays(plist, (elements, _) => DailyRewardData.LoadFromPlist(elements));
}
