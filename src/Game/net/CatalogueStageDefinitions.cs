/*
 * Answers stage questions by passing each to one of four settable catalogue references, read
 * afresh on every call, so a catalogue assigned later takes effect at once.
 */
using ProtoBufClientData;
using Quvo.Game.Board;
using Quvo.Game.Board.Catalogue;

namespace Quvo.Game.Net;

/// <summary>The stage definitions as the four catalogues hold them; a catalogue not yet made answers none.</summary>
public sealed class CatalogueStageDefinitions : IStageDefinitions
{
    public StageManager? Normal { get; set; }

    public BonusStageManager? Bonus { get; set; }

    public WeekendStageManager? Weekend { get; set; }

    /// <summary>The event catalogue, which also holds the weekly-ranking stages.</summary>
    public EventStageManager? Event { get; set; }

    public int TotalStages => Normal?.TotalStages ?? 0;

    /// <summary>
    /// Null both without an event catalogue and when that catalogue has no current map data.
    /// </summary>
    public int? CurrentEventID => Event?.CurrentEventMapData?.eventID;

    public int WeekendSeasonID => Weekend?.GetSeasonID() ?? 0;

    public StageStarScores? GetStarScores(PlayType stageType, int stageNum)
    {
        StageCatalogue? catalogue = stageType switch
        {
            PlayType.kNormal => Normal,
            PlayType.kBonus => Bonus,
            PlayType.kWeekendEvent => Weekend,
            PlayType.kRanking or PlayType.kEvent => Event,
            _ => null,
        };
        // The type pattern fails on null, so an unlisted play type, an unset catalogue and a stage
        // without a spec all end in the same null.
        return catalogue?.GetStageSpec(stageNum) is Board.StageSpec spec
            ? new StageStarScores(spec.Star1Score, spec.Star2Score, spec.Star3Score)
            : null;
    }

    public int GetEventStageIndex(int stageNum) => Event?.GetEventStageIndex(stageNum) ?? -1;
}
