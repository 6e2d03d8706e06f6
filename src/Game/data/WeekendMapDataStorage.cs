/*
 * Keeps the weekend seasons in memory, built by the inherited ReadIdTable with
 * WeekendMapData.LoadFromPlist as its row reader.
 */
namespace Quvo.Game.Data;

/// <summary>The weekend-map table ("WeekendMapData"), by season id.</summary>
public sealed class WeekendMapDataStorage : LogicDataStorageBase
{
    public const string m_kPlistFileName = "WeekendMapData";
    /// <summary>
    /// Aliases the constant of StarTierRewards, which also reads each season's rewards, so the two
    /// counts cannot drift apart.
    /// </summary>
    public const int m_kStarRateCount = StarTierRewards.m_kStarRateCount;

    public WeekendMapDataStorage() { }

    public WeekendMapDataStorage(string path, bool useLocalData) : base(path, useLocalData, m_kPlistFileName) { }

    public IReadOnlyDictionary<int, WeekendMapData> WeekendMapDataDict { get; private set; } = new OrderedDictionary<int, WeekendMapData>();

    public override void Load(PList plist) => WeekendMapDataDict = ReadIdTable(plist, WeekendMapData.LoadFromPlist);
}
