using System.Collections;
using Quvo.Engine;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Hub;
using Quvo.Game.Net;
using Quvo.Game.Play;
using Quvo.Game.Social;
using Quvo.Game.StageView;
using Quvo.Game.Store;
using Quvo.Game.UI;

namespace Quvo.Game.Tools;

/// <summary>
/// The editor scene's boot object: creates the managers the editor needs in their order, puts the player state in
/// editor mode and binds the screen. On a return from a play-test the managers exist and only the screen is new.
/// </summary>
public sealed class StageEditorMain : Component
{
    /// <summary>Runs each time the editor scene starts.</summary>
    protected override void OnStart()
    {
        QualityManager.Create();
        ApplicationMain.EnsureLogicData(Host, LocalizationManager.Create(), ApplicationMain.Platform);
        if (LogicDataManager.Instance is { IsLogicDataLoaded: false } data && LogicDataAssets.Bundles is not null)
        {
            data.LoadLogicData();
        }

        UpdateManager.Create();
        SceneManager.Create();
        ResourceManager.Create();
        EditorStageDataManager.Create();
        bool returning = StageEditorManager.Instance is not null;
        StageEditorManager editor = StageEditorManager.Create();
        EffectManager.Create();
        UserManager.Create();
        SoundManager.Create();
        VaroSNSManager.Create();
        // The facade exists for the screens that ask for it, with sending off: the editor and its play-tests talk to no server.
        QuvoNetworkManager.Create().IsNoneServer = true;
        if (ClientDataManager.Existing is null)
        {
            PlayerStateServices services = PlayerStateServices.ForHost(Host);
            services.IsStageEditorRunning = static () => EditorScenes.IsEditorPresent;
            ClientDataManager.Create(services);
        }

        MissionManager.Create();
        ClientDataManager.Existing!.InitPropertiesForEditor();
        ADManager.Create();
        if (returning)
        {
            // The controller outlives the scene: bind it to this scene's screen and show the remembered stage again.
            editor.Initialize();
        }

        GameManager.Instance?.SetGameStateInvaild();
        // The editor's steps show for its stage file only, whatever the player has seen.
        TutorialMananger.Create().Neighbours = new EditorTutorialNeighbours();
        EditorCaptureScreenMananger.Create();
        NPCManager.Create();
        TileSpriteManager.Create();
        SpriteManager.Create().SetSprites();
        StageEditorScreen.Build(Host, editor, name => Host.Scenes.Load(name));
    }

    /// <summary>Waits a second; nothing starts it.</summary>
    public static IEnumerator LoadInitScene()
    {
        yield return Wait.ForSeconds(1);
    }
}
