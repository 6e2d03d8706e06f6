/*
 * Walks a headless game through its scenes and audits the live objects at each stop for hooks that
 * are unbound or do nothing. One test plays as a user against a local server, from the first login
 * through the map, the home and a stage; the other opens the stage editor and its play-test. At
 * each stop Wanting runs HookAudit.Find and drops the hooks listed as meant, and what remains
 * gathers in a report that must be empty at the end. An audit sees only what is alive at that
 * moment, so it has to run after its scene is up and before the next one loads.
 */
using Quvo.Content.Stages;
using Quvo.Game.Foundation;
using Quvo.Game.Hub;
using Quvo.Game.StageView.Popups;
using Quvo.Game.Tools;
using Quvo.Game.UI;
using Quvo.TestHost;

namespace Quvo.LocalServer.Tests;

/// <summary>
/// The game's own scenes, built headless through the program's composition (the login road, the map with its hub,
/// the home, the game scene, the editor's play-test), leave no hook a screen calls unbound or doing nothing.
/// </summary>
public sealed class HookAuditEndToEndTests : IDisposable
{
    /// <summary>Hooks whose null or constant is what the running game wants, and why.</summary>
    private static readonly Dictionary<string, string> s_meant = new(StringComparer.Ordinal)
    {
        ["ADManager.ShowNotReady"] = "none: the not-ready toast",
        ["ClientDataStagePlayer.CashChestShown"] = "none: the user store's flag",
        ["FacadeStoreRequests.Price"] = "none: the purchase manager's price",
        ["FacadeStoreRequests.Purchase"] = "none: the purchase manager",
        ["FacadeStoreRequests.RewardedAdvert"] = "none: the advert manager",
        ["GameStageScene.CheckGiftBox"] = "the scene's own neighbours serve only without the shell, whose neighbours follow the scenes",
        ["GameStageScene.IsAlreadyRateToday"] = "the same: only without the shell",
        ["GameStageScene.SaveRateToday"] = "the same: only without the shell",
        ["MainSceneInput.ShowFriendInfo"] = "an extra listener; the friend popup opens without it",
        ["NoticeManager.ScreenSource"] = "none: the UI manager's notice view",
        ["PlayerStateServices.IsStageEditorRunning"] = "false outside the editor, whose scene binds it",
        ["StageReports.IsStageEditorRunning"] = "false outside the editor",
        ["StageMapManager.OpenStagePopup"] = "none: the stage popup from the map",
        ["StageMapManager.UnloadUnusedAssets"] = "none: the host's resources",
        ["StageMechanics.MergeObjectProcess"] = "none: the game manager's own",
        ["StageMechanics.PassiveSkill"] = "none: the game manager's own",
        ["StageMechanics.SequentialMatchProcess"] = "none: the game manager's own",
        ["StageMechanics.SuperCubeMatchProcess"] = "none: the game manager's own",
        ["StagePopupWorld.PlayTest"] = "false outside the play-test, whose scene binds it",
        ["StagePopupWorld.StageEditor"] = "reached only in the play-test, whose scene binds it",
        ["StagePopupWorld.StageEnter"] = "none: the facade's stage-enter request",
        ["StageScreenServices.LeaveToEditor"] = "reached only in the play-test, whose scene binds it",
        ["TileBoard.SetLayerRecursively"] = "bound by the tutorial director when a step first lifts tiles",
        ["UIAddMovePopUp.MakeSpecialOffer"] = "bound by the game scene as the popup opens",
        ["UIBuyItemPopUp.SendPurchase"] = "none: the shop's stock purchase",
        ["UICurrency.Now"] = "none: the server clock",
        ["UICurrency.UnlimitedUntil"] = "none: the player state's unlimited lives",
        ["UIDailyMissionTimer.Moments"] = "none: the player state's clock and expiries",
        ["UIGetRewardPopup.AfterClose"] = "none: the stage popup",
        ["UIShopADButton.OpenErrorMessage"] = "none: the UI manager's error popup",
        ["VaroSNSManager.FindPlatformUser"] = "installed by the social screens on first use",
        ["VaroSNSManager.ShowRequestDialog"] = "installed by the social screens on first use",
    };

    /// <summary>The same, in the editor and its play-test only: they talk to no server and log in nowhere.</summary>
    private static readonly Dictionary<string, string> s_meantInTheEditor = new(StringComparer.Ordinal)
    {
        ["GameManager.LivesPlayer"] = "play-test: the editor's lives are no player's",
        ["NetworkManager.ProgressReceived"] = "editor: nothing is sent",
        ["QuvoNetworkManager.Texts"] = "editor: no server, so no server message to word",
        ["StageEditorManager.CharacterKnown"] = "none: the character table",
        ["StageScreenServices.SendStageContinue"] = "play-test: a continue is granted locally",
        ["UserManager.CurrentPlatformType"] = "editor: no login",
        ["VaroSNSManager.ResetUserData"] = "editor: no log-out",
    };

    /// <summary>
    /// xUnit creates a new instance of the class for each test, so each gets its own folder and
    /// server, and no account carries over.
    /// </summary>
    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "quvo-hooks-" + Guid.NewGuid().ToString("N"));
    private readonly GameServer m_server;

    public HookAuditEndToEndTests() => m_server = GameServer.Start(new GameServerOptions { DataFile = Path.Combine(m_folder, "server.db") });

    public void Dispose()
    {
        // The server goes first because its data file lies in the folder about to be deleted. A
        // folder that still cannot be removed is left behind, so that cleanup does not fail a test
        // that passed.
        m_server.Dispose();
        try
        {
            Directory.Delete(m_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    /// <summary>
    /// Find returns entries such as "UICurrency.Now: unbound"; the part before the colon is the key
    /// looked up in the tables, so an entry there excuses a hook whether it is unbound or does
    /// nothing. The type in the key is the object's runtime type, so renaming a class or member
    /// means renaming its entry. The editor's table applies only when the flag is set, which keeps
    /// its exceptions from hiding a gap in normal play. The scene name is put in front to show
    /// where a hook was found.
    /// </summary>
    private static IEnumerable<string> Wanting(Quvo.Engine.EngineHost host, string scene, bool editor = false) => HookAudit.Find(host)
        .Where(h => h[..h.IndexOf(':', StringComparison.Ordinal)] is var name && !s_meant.ContainsKey(name)
            && !(editor && s_meantInTheEditor.ContainsKey(name)))
        .Select(h => scene + ": " + h);

    [Fact]
    public void The_login_road_the_map_the_home_and_the_game_scene_bind_every_hook()
    {
        var report = new List<string>();
        string uid;
        // A new account goes from the start screen straight into a stage, a road that exists only
        // for this first visit. The block closes this game before the second one opens on the same
        // folder, where the login finds the same account again.
        using (var first = new GameRig(m_server, m_folder))
        {
            first.PressStart();
            first.UntilScene(SceneType.kGame);
            report.AddRange(Wanting(first.Game.Host, "first game"));
            // Read through the rig while the first game is still running; the id is needed below
            // to edit the account on the server.
            uid = first.In(() => Quvo.Game.Net.ClientDataManager.Instance.UserUID!);
        }

        // With twelve stages cleared the next start lands on the map instead of in a stage, and
        // stage 12 can be chosen there later. The assertion stops the test here if the edit did
        // not go through, before the wait for the map could fail for a less obvious reason.
        Assert.True(m_server.EditRecord(uid, r => r.LastClearStage = 12));
        using var rig = new GameRig(m_server, m_folder);
        rig.PressStart();
        rig.UntilScene(SceneType.kMain);
        rig.CloseFirstEntryPopups();
        report.AddRange(Wanting(rig.Game.Host, "main"));

        rig.Do(() => SceneManager.Instance!.ChangeScene(SceneType.kUserHome, null, false, SceneTransitionAnimationType.kFadeInOut, false));
        rig.UntilScene(SceneType.kUserHome);
        report.AddRange(Wanting(rig.Game.Host, "home"));

        // The stage popup belongs to the map, so the road to the game scene leads back through it.
        // This time the stage is entered from the map, unlike the first login's direct start, so
        // the game scene is audited after both ways in.
        rig.Do(() => SceneManager.Instance!.ChangeScene(SceneType.kMain, null, false, SceneTransitionAnimationType.kFadeInOut, false));
        rig.UntilScene(SceneType.kMain);
        UIStagePopUp stagePopup = rig.In(() => (UIStagePopUp)UIManager.Instance!.GetUI(UIType.kStagePopup)!);
        rig.Do(() => StageMapManager.Instance!.OnStageSelected(12));
        // Selecting a stage does not make the popup ready at once; the play button is pressed only
        // when it accepts input.
        rig.Until(() => stagePopup.m_playButton!.Interactable, "the stage popup");
        rig.Do(stagePopup.OnClickPlay);
        rig.UntilScene(SceneType.kGame);
        report.AddRange(Wanting(rig.Game.Host, "game"));

        // Checked once after the last scene, so that one failing run lists the gaps of all the
        // scenes together.
        Assert.True(report.Count == 0, "hooks unbound or doing nothing:\n" + string.Join("\n", report));
    }

    [Fact]
    public void The_stage_editor_and_its_play_test_bind_every_hook()
    {
        using var game = new HeadlessGame(width: 1600, height: 900);
        string folder = EditorToolSettings.For(game.Host).EditorFolder;
        Directory.CreateDirectory(folder);
        // Compiles the stage list from the content root and keeps the one asset the editor opens.
        // First throws if the compiler no longer produces an asset of that name.
        CompiledStageFile stages = StageListCompiler.Compile(Path.Combine(GameServerOptions.FindContentRoot(), "stages"))
            .First(f => f.AssetName == StageEditorManager.kStageDataString);
        // Written into the editor's folder before the scene loads, so that the stage data is there
        // when the editor starts.
        File.WriteAllBytes(Path.Combine(folder, StageEditorManager.kStageDataString + ".bytes"), stages.Bytes);
        // Tables and scene builders must be in place before Load, which needs the registered
        // builder to make the editor scene.
        game.Build(host =>
        {
            MetaRig.LoadTables(host);
            EditorSceneBuilders.Register(host);
            host.Scenes.Load(EditorScenes.StageEditor);
        });
        game.RunUntil(() => StageEditorManager.Instance is { IsReady: true }, 600, "the editor shown");
        // The list is filled here, while the editor is showing and before the play button changes
        // what is alive.
        var report = new List<string>(Wanting(game.Host, "editor", editor: true));

        Assert.True(game.Build(host => host.FindComponent<Quvo.Game.Tools.StageEditorScreen>()!.Events.OnClickPlayButton()));
        // Waiting for the goal popup makes sure the play-test has really begun and bound its
        // hooks. The pattern also fails while no EditorGameMain exists yet, so the wait covers the
        // scene change too.
        game.RunUntil(() => game.Host.FindComponent<EditorGameMain>() is { GoalPopupOpenedAt: >= 0 }, 600, "the play-test's goal popup");
        report.AddRange(Wanting(game.Host, "play-test", editor: true));

        Assert.True(report.Count == 0, "hooks unbound or doing nothing:\n" + string.Join("\n", report));
    }
}
