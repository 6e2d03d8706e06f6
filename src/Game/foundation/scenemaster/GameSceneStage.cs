using Quvo.Engine;
using Quvo.Game.Board;
using Quvo.Game.Board.Catalogue;
using Quvo.Game.Data;
using Quvo.Game.Net;
using Quvo.Game.Play;
using Quvo.Game.Social;
using Quvo.Game.UI;

namespace Quvo.Game.Foundation;

/// <summary>
/// What the game scene gives the stage in play: the catalogues and tables of the login, the player
/// state, the mission counters and the reports to the game server. Views, HUD and popups the scene
/// has bound stay; without board views the stage runs on views that draw nothing.
/// </summary>
public static class GameSceneStage
{
    /// <summary>Gives the stage its services; false when the login has not made the catalogues and tables.</summary>
    public static bool Prepare(EngineHost host, GameManager game)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(game);
        if (Create(host, game.HasServices ? game.Services : null) is not { } services)
        {
            return false;
        }

        game.Services = services;
        return true;
    }

    /// <summary>
    /// The login road's services of a play, keeping the views, HUD and flow of <paramref name="bound"/>;
    /// null when the login has not made the catalogues and tables.
    /// </summary>
    public static StageServices? Create(EngineHost host, StageServices? bound, IBoardPresentation? effects = null)
    {
        ArgumentNullException.ThrowIfNull(host);
        StageCatalogues catalogues = StageCatalogues.For(host);
        LogicDataManager? data = LogicDataManager.Instance;
        if (catalogues.StageManager is not { } stages || data?.GameConstantsDataStorage is not { } constants)
        {
            return null;
        }

        ClientDataManager player = ClientDataManager.Instance;
        return new StageServices
        {
            StageManager = stages,
            BonusStageManager = catalogues.BonusStageManager,
            EventStageManager = catalogues.EventStageManager,
            WeekendStageManager = catalogues.WeekendStageManager,
            GameConstants = constants.GameConstantsData,
            Characters = data.CharacterDataStorage,
            Skills = data.SkillDataStorage,
            RankingSeasons = data.RankingMapDataStorage,
            Random = catalogues.Random,
            HintRandom = bound?.HintRandom,
            Effects = effects ?? bound?.Effects ?? new HeadlessBoardPresentation(),
            Views = bound?.Views ?? host.FindByName("TileBoard")?.Get<HeadlessStageViews>() ?? host.CreateObject("TileBoard").Add(new HeadlessStageViews()),
            ObstacleViews = bound?.ObstacleViews,
            BoardPivot = bound?.BoardPivot,
            Hud = bound?.Hud,
            Flow = bound?.Flow,
            Reports = QuvoNetworkManager.Instance is { } facade ? new StageReports(facade) : null,
            Player = player,
            Items = player,
            ClearRecords = player,
            RatingPrompt = bound?.RatingPrompt ?? UIManager.Instance,
            Analytics = bound?.Analytics ?? new StageAnalytics(),
            Missions = MissionManager.Instance,
            Tutorial = bound?.Tutorial,
            CharacterFigure = bound?.CharacterFigure,
        };
    }
}
