using Quvo.Game.Board;
using Quvo.Game.Board.Catalogue;
using Quvo.Game.Data;
using Quvo.Game.Social;

namespace Quvo.Game.Play;

/// <summary>
/// What the stage in play is given by the scene that hosts it: the catalogues and tables, the board's random
/// source, the views, and the services of the other subsystems. A service left null is absent: its calls are
/// skipped as the rules say for a missing HUD, popup or server.
/// </summary>
public sealed class StageServices
{
    public required StageManager StageManager { get; init; }

    public BonusStageManager? BonusStageManager { get; init; }

    public EventStageManager? EventStageManager { get; init; }

    public WeekendStageManager? WeekendStageManager { get; init; }

    public required GameConstantsData GameConstants { get; init; }

    public CharacterDataStorage? Characters { get; init; }

    public SkillDataStorage? Skills { get; init; }

    /// <summary>The one random source of the board and the play rules; the catalogues' stage definitions draw from it too.</summary>
    public required IBoardRandom Random { get; init; }

    /// <summary>The hint's own draws, apart from the board's source; null draws them unseeded, afresh for every play.</summary>
    public IBoardRandom? HintRandom { get; set; }

    /// <summary>Sounds, pooled effects and the presentation's own draws.</summary>
    public required IBoardPresentation Effects { get; init; }

    public IStageBoardViews? Views { get; set; }

    /// <summary>The views the obstacles make in play; null to use <see cref="Views"/> when it serves them.</summary>
    public IObstacleViews? ObstacleViews { get; set; }

    public IGameHud? Hud { get; set; }

    public IStageFlow? Flow { get; set; }

    public IStageReports? Reports { get; set; }

    public IStagePlayer? Player { get; set; }

    public IStageAnalytics? Analytics { get; set; }

    public MissionManager? Missions { get; set; }

    public ITutorialTileCheck? Tutorial { get; set; }

    /// <summary>The stage character's figure; null without one.</summary>
    public IBoardView? CharacterFigure { get; set; }

    /// <summary>The player's owned boosters; null where nothing is spent (the stage editor, tests).</summary>
    public IStageItems? Items { get; set; }

    public IStageClearRecords? ClearRecords { get; set; }

    public IRatingPrompt? RatingPrompt { get; set; }

    /// <summary>The board pivot's reactions to blasts; null without a board on screen.</summary>
    public IBoardPivotAnimator? BoardPivot { get; set; }

    /// <summary>The ranking seasons, for the season's favoured character.</summary>
    public RankingMapDataStorage? RankingSeasons { get; init; }

    /// <summary>The server-synchronised clock; the game's shared one when null.</summary>
    public ServerClock? Clock { get; init; }
}
