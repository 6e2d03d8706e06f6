using Quvo.Game.Data;

namespace Quvo.Game.Board.Catalogue;

/// <summary>What the stage catalogues read of the static tables.</summary>
public interface IStageCatalogueTables
{
    /// <summary>Number of world-map sections in the map layout table.</summary>
    int StageMapSectionCount { get; }

    /// <summary><c>LastStage</c> of the game constants.</summary>
    int LastStage { get; }

    /// <summary>The event-map table in its order.</summary>
    IEnumerable<EventMapData> EventMaps { get; }

    /// <summary>The weekend-map table in its order.</summary>
    IEnumerable<WeekendMapData> WeekendMaps { get; }

    /// <summary>The bonus-stage row with that id, or null.</summary>
    BonusStageData? GetBonusStageData(int id);

    CharacterData? GetCharacterData(int id);
}
