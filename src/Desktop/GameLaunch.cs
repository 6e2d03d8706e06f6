using System.Collections;
using Quvo.Engine;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Foundation.Scenes;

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
        if (options.Visit is { } visit)
        {
            host.Routines.Start(VisitAfterLogin(ProgramOptions.VisitScenes[visit]));
        }
    }

    private static IEnumerator VisitAfterLogin(SceneType scene)
    {
        yield return Wait.Until(() => SceneManager.Instance is { CurrentScene: SceneType.kLogin, IsSceneLoadedCompletly: true });
        SceneManager.Instance!.ChangeScene(scene, null, false, SceneTransitionAnimationType.kFadeInOut, false);
    }
}
