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
    IEnumerable<IEventMap> EventMaps { get; }

    /// <summary>The weekend-map table in its order.</summary>
    IEnumerable<IWeekendMap> WeekendMaps { get; }

    /// <summary>The range of normal stages of the bonus-stage row with that id; false when there is no such row.</summary>
    bool TryGetBonusStageRange(int bonusStageId, out int startStage, out int endStage, out int needStar);

    CharacterData? GetCharacterData(int id);
}
