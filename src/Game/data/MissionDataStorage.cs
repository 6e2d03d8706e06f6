/*
 * Keeps the missions of the last successful load; Load swaps the new dictionary in only after
 * every record is built.
 */
namespace Quvo.Game.Data;

/// <summary>The daily missions ("MissionTable"), by mission id.</summary>
public sealed class MissionDataStorage : LogicDataStorageBase
{
    public const string m_kPlistFileName = "MissionTable";

    public MissionDataStorage() { }

    public MissionDataStorage(string path, bool useLocalData) : base(path, useLocalData, m_kPlistFileName) { }

    /// <summary>
    /// This initializer runs before the base constructor, so it cannot wipe the table which that
    /// constructor loads.
    /// </summary>
    public IReadOnlyDictionary<int, MissionData> MissionDataDict { get; private set; } = new OrderedDictionary<int, MissionData>();

    public override void Load(PList plist) => MissionDataDict = ReadIdTable(plist, MissionData.LoadFromPlist);

    public MissionData? GetMissionData(int id) => MissionDataDict.GetValueOrDefault(id);
}
