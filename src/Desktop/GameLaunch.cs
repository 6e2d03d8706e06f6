using System.Collections;
using Quvo.Engine;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Foundation.Scenes;
using Quvo.Game.Net;
using Quvo.Game.StageView.Popups;
using Quvo.Game.UI;
using ProtoBufClientData;

namespace Quvo.Desktop;

/// <summary>Starts the game in a host: the built-in resources beside the program, then the logo scene.</summary>
internal static class GameLaunch
{
    public static string ResourcesFolder => Path.Combine(AppContext.BaseDirectory, "content", "resources");

    public static void Start(EngineHost host, ProgramOptions options)
    {
        var resources = new FolderTextAssetSource(ResourcesFolder);
        LogicDataAssets.Resources = resources;
        GameScenes.Start(host, new ShellSetup
        {
            Resources = resources,
            StreamingAssetsFolder = AppContext.BaseDirectory,
            SystemCulture = options.Language,
        });
        options.Tour?.Start(host);
        if (options.Visit is { } visit)
        {
            host.Routines.Start(VisitAfterLogin(visit, ProgramOptions.VisitScenes[visit]));
        }
    }

    /// <summary>
    /// Goes to the scene once the login scene is up, and says so (a script may wait for the line); the
    /// game scene waits for the login too, since a stage entered before it is refused for want of a session.
    /// </summary>
    private static IEnumerator VisitAfterLogin(string name, SceneType scene)
    {
        yield return Wait.Until(() => SceneManager.Instance is { CurrentScene: SceneType.kLogin, IsSceneLoadedCompletly: true }
            && (scene != SceneType.kGame || QuvoNetworkManager.Instance is { IsLoggedIn: true }));
        if (scene == SceneType.kGame)
        {
            EnterNextStage();
        }
        else
        {
            SceneManager.Instance!.ChangeScene(scene, null, false, SceneTransitionAnimationType.kFadeInOut, false);
        }

        Console.WriteLine($"Quvo: visiting {name}");
    }

    /// <summary>
    /// The game scene plays a stage, so a visit enters the player's next playable normal stage the way
    /// the stage popup's play button does: the server is told first, and a refusal shows its message.
    /// </summary>
    private static void EnterNextStage()
    {
        IStagePopupWorld world = StagePopupWorld.For(EngineHost.Current!);
        Game.Board.Catalogue.StageManager? stages = world.Stages?.Normal;
        int stage = NextPlayableStage(ClientDataManager.Existing?.MaxPlayAbleStage ?? 1, stages?.TotalStages ?? 0);
        if (stages is null || stage == 0)
        {
            UIManager.Instance?.OpenErrorMessage("StageEnter", "no normal stage to play", string.Empty, null);
            return;
        }

        world.SendStageEnter(stage, PlayType.kNormal, [], () =>
        {
            stages.SetCurrentStageNum(PlayType.kNormal, stage);
            world.ChangeScene(SceneType.kGame);
        }, (request, error) => UIManager.Instance?.OpenErrorMessage(request, error, string.Empty, null), isAD: false);
    }

    /// <summary>The player's highest playable stage within the catalogue; the last one once all are open; 0 without stages.</summary>
    public static int NextPlayableStage(int maxPlayable, int totalStages) =>
        totalStages <= 0 ? 0 : Math.Clamp(maxPlayable, 1, totalStages);
}
