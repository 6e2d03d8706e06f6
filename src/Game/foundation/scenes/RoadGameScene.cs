using System.Collections;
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
    public static void Build(EngineHost host) => SceneDirector.BuildAtOnce(BuildInSteps(host));

    /// <summary>The same scene a few views a step, for the scene loader to build over frames under the change's cover.</summary>
    public static IEnumerator BuildInSteps(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        if (GameSceneStage.Create(host, null) is null || LogicDataManager.Instance?.GameConstantsDataStorage is not { } constants
            || ClientDataManager.Existing is not { } player)
        {
            PlainScenes.For(SceneType.kGame)(host);
            yield break;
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

        IEnumerator stage = GameStageScene.BuildInSteps(host, board => GameSceneStage.Create(host, null, new StageBoardPresentation(board.Stage))!, screens, views, null);
        while (stage.MoveNext())
        {
            yield return null;
        }

        Social.GameSceneBackdrop.Build(host);

        new SceneObject(SceneTransition.MasterObjectName).Add<SceneMaster>();
    }
}
