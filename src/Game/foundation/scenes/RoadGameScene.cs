using Quvo.Engine;
using Quvo.Game.Data;
using Quvo.Game.Net;
using Quvo.Game.StageView;
using Quvo.Game.StageView.Screens;

namespace Quvo.Game.Foundation.Scenes;

/// <summary>
/// The game scene after the login: the board, the HUD and the stage popups over the player's state, the
/// catalogues of the login and the game server's continue. Opened without a login (a tool, a visit), it is
/// the plain scene.
/// </summary>
public static class RoadGameScene
{
    public static void Build(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (GameSceneStage.Create(host, null) is null || LogicDataManager.Instance?.GameConstantsDataStorage is not { } constants
            || ClientDataManager.Existing is not { } player)
        {
            PlainScenes.For(SceneType.kGame)(host);
            return;
        }

        var screens = new StageScreenServices
        {
            Player = new ClientDataStagePlayer(player),
            ItemInfo = LogicDataManager.Instance.ItemInfoDataStorage,
            GameConstants = constants.GameConstantsData,
            SendStageContinue = static (playType, stageNum, isAD, done) =>
            {
                if (QuvoNetworkManager.Instance is { } facade)
                {
                    facade.SendStageContinue(playType, stageNum, () => done(true), isAD);
                }
                else
                {
                    done(true);
                }
            },
        };
        // The scene's views are its row of the scene table, the stage start popup among them.
        IReadOnlyList<KeyValuePair<UI.UIType, string>>? views = null;
        if (LogicDataManager.Instance.SceneDataStorage?.SceneDataDict.TryGetValue(SceneType.kGame, out SceneData? row) == true && row.uiList.Count > 0)
        {
            views = row.uiList;
        }

        GameStageScene.Build(host, board => GameSceneStage.Create(host, null, new StageBoardPresentation(board.Stage))!, screens, views);
        Social.GameSceneBackdrop.Build(host);

        new SceneObject(SceneTransition.MasterObjectName).Add<SceneMaster>();
    }
}
