using ProtoBufClientData;

namespace Quvo.Game.Net;

/// <summary>The star scores of one stage definition.</summary>
public readonly record struct StageStarScores(int Star1Score, int Star2Score, int Star3Score)
{
    /// <summary>The stars 0 to 3 that a score earns.</summary>
    public int StarsOf(int score) =>
        score >= Star3Score ? 3 : score >= Star2Score ? 2 : score >= Star1Score ? 1 : 0;
}

/// <summary>What the player state reads of the stage catalogues.</summary>
public interface IStageDefinitions
{
    /// <summary>The number of playable normal stages.</summary>
    int TotalStages { get; }

    /// <summary>The star scores of a stage in the catalogue of its play type; null when it has no definition.</summary>
    StageStarScores? GetStarScores(PlayType stageType, int stageNum);

    /// <summary>The running event map's id; null without one.</summary>
    int? CurrentEventID { get; }

    /// <summary>The 0-based position of an event stage in the running event map; −1 when absent.</summary>
    int GetEventStageIndex(int stageNum);

    /// <summary>The weekend season running now; 0 when none.</summary>
    int WeekendSeasonID { get; }
}
