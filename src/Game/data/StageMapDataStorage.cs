/*
 * Keeps the world-map sections by index, each built and checked by StageMapData.
 */
namespace Quvo.Game.Data;

/// <summary>The world-map layout ("StageMapData"), by section index from 0.</summary>
public sealed class StageMapDataStorage : LogicDataStorageBase
{
    public const string m_kPlistFileName = "StageMapData";

    public StageMapDataStorage() { }

    public StageMapDataStorage(string path, bool useLocalData) : base(path, useLocalData, m_kPlistFileName) { }

    public IReadOnlyDictionary<int, StageMapData> StageMapDataPack { get; private set; } = new OrderedDictionary<int, StageMapData>();

    /// <summary>
    /// A section with, say, 5 x and 4 y positions throws during the read, before the property is
    /// assigned.
    /// </summary>
    public override void Load(PList plist) => StageMapDataPack = ReadIdTable(plist, StageMapData.LoadFromPlist);
}
