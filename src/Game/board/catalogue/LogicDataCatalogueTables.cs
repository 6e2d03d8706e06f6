/*
 * Looks the storages up in the LogicDataManager at each access and keeps no copies, so a table
 * loaded later shows at the next read; a missing one gives 0, an empty sequence or null.
 */
using Quvo.Game.Data;

namespace Quvo.Game.Board.Catalogue;

/// <summary>The catalogues' view of the loaded static tables; a table not loaded reads as empty.</summary>
public sealed class LogicDataCatalogueTables(LogicDataManager logicData) : IStageCatalogueTables
{
    public int StageMapSectionCount => logicData.StageMapDataStorage?.StageMapDataPack.Count ?? 0;

    /// <summary>
    /// A 0 can also mean that the constants are not loaded.
    /// </summary>
    public int LastStage => logicData.GameConstantsDataStorage?.GameConstantsData.LastStage ?? 0;

    public IEnumerable<EventMapData> EventMaps => logicData.EventMapDataStorage?.EventMapStageNewDataDict.Values ?? [];

    public IEnumerable<WeekendMapData> WeekendMaps => logicData.WeekendMapDataStorage?.WeekendMapDataDict.Values ?? [];

    public BonusStageData? GetBonusStageData(int id) => logicData.BonusStageDataStorage?.BonusStageDataDict.GetValueOrDefault(id);

    public CharacterData? GetCharacterData(int id) => logicData.CharacterDataStorage?.GetCharacterData(id);
}
