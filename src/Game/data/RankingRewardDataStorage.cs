/*
 * Holds the reward tables by id: Load passes the file to ReadIdTable, and RankingRewardData builds
 * each record.
 */
namespace Quvo.Game.Data;

/// <summary>The ranking reward tables ("RankingRewardData"), by reward table id.</summary>
public sealed class RankingRewardDataStorage : LogicDataStorageBase
{
    public const string m_kPlistFileName = "RankingRewardData";

    public RankingRewardDataStorage() { }

    public RankingRewardDataStorage(string path, bool useLocalData) : base(path, useLocalData, m_kPlistFileName) { }

    public IReadOnlyDictionary<int, RankingRewardData> RankingRewardDataDict { get; private set; } = new OrderedDictionary<int, RankingRewardData>();

    /// <summary>
    /// Assigned only once ReadIdTable returns, so a read that throws leaves the earlier tables in
    /// place.
    /// </summary>
    public override void Load(PList plist) => RankingRewardDataDict = ReadIdTable(plist, RankingRewardData.LoadFromPlist);
}
