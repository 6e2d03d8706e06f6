/*
 * Reads the event maps from a plist, each with its window and stage chain, and keeps them for
 * lookup by event id.
 */
namespace Quvo.Game.Data;

/// <summary>The event-map table ("EventMapStageNewData"), by event id.</summary>
public sealed class EventMapStageNewDataStorage : LogicDataStorageBase
{
    public const string m_kPlistFileName = "EventMapStageNewData";

    public EventMapStageNewDataStorage() { }

    public EventMapStageNewDataStorage(string path, bool useLocalData) : base(path, useLocalData, m_kPlistFileName) { }

    public IReadOnlyDictionary<int, EventMapData> EventMapStageNewDataDict { get; private set; } = new OrderedDictionary<int, EventMapData>();

    /// <summary>
    /// EventMapData.LoadFromPlist also reads the nested stages, so one call fills the whole chain.
    /// </summary>
    public override void Load(PList plist) => EventMapStageNewDataDict = ReadIdTable(plist, EventMapData.LoadFromPlist);
}
