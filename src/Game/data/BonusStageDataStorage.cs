/*
 * Loads the bonus stages, with their stage ranges and star rewards, into a dictionary that Load
 * replaces as a whole.
 */
namespace Quvo.Game.Data;

/// <summary>The bonus-stage table ("BonusStageData"), by bonus stage number.</summary>
public sealed class BonusStageDataStorage : LogicDataStorageBase
{
    public const string m_kPlistFileName = "BonusStageData";
    public const int m_kStarRateCount = StarTierRewards.m_kStarRateCount;

    public BonusStageDataStorage() { }

    public BonusStageDataStorage(string path, bool useLocalData) : base(path, useLocalData, m_kPlistFileName) { }

    /// <summary>
    /// Keyed by the record's id, which its bonusStageNumber field is not checked against.
    /// </summary>
    public IReadOnlyDictionary<int, BonusStageData> BonusStageDataDict { get; private set; } = new OrderedDictionary<int, BonusStageData>();

    public override void Load(PList plist) => BonusStageDataDict = ReadIdTable(plist, BonusStageData.LoadFromPlist);
}
