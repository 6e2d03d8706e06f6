/*
 * Drives the stage editor and the game it launches through one long run on a single headless host.
 * A stage file is written to the editor's folder before the scene loads, then a mouse stroke and
 * two field edits change the stage, and a save puts it on disk. The play button starts a game on
 * the edited stage, which a tap policy plays until the result popup, and closing that popup leads
 * back to the editor. The recording HTTP handler is shared by the whole run, so its count at the
 * end covers editing, saving and playing. The steps depend on each other and cannot be reordered.
 */
using ProtoBufClientData;
using Quvo.Game.Board;
using Quvo.Game.Data;
using Quvo.Game.Play;
using Quvo.Game.Social;
using Quvo.Game.StageView.Screens;
using Quvo.Game.Tests.Data;
using Quvo.Game.Tools;
using Quvo.Game.UI;
using Quvo.TestHost;

namespace Quvo.Game.Tests.Tools;

/// <summary>The editor scene in a wide headless window: paint by mouse, save, play-test to a clear in the game's own screens without a word to any server, and back.</summary>
public sealed class EditorPlayTestRunTests
{
    /// <summary>
    /// All 49 tiles start alike, so a cell with another color after the stroke must have been
    /// painted. The test later changes the 20 moves and the goal count of 10 through the editor's
    /// fields.
    /// </summary>
    private const string SevenBySeven = """
        number 1
        moves 20
        stars 10 20 30 40
        goal n g 10
        spawn n r 10
        tiles
          g g g g g g g
          g g g g g g g
          g g g g g g g
          g g g g g g g
          g g g g g g g
          g g g g g g g
          g g g g g g g
        """;

    [Fact]
    public void A_stage_painted_by_mouse_is_saved_played_to_a_clear_and_shown_again_with_its_edits()
    {
        var http = new RecordingHttpHandler();
        using var game = new HeadlessGame(width: 1600, height: 900, configure: o => o with { HttpHandler = http });
        // The stage file has to be in place before the scene loads, since the editor is expected
        // to show it as soon as it is ready.
        string folder = EditorToolSettings.For(game.Host).EditorFolder;
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, "StageData.bytes"), EditorFixture.Bytes(1, SevenBySeven));
        game.Build(host =>
        {
            var data = new LogicDataManager(ContentFolder.Resources, ContentFolder.LoadBundles(), new StringBagEnvironment { Resources = ContentFolder.Resources });
            host.CreateObject(nameof(LogicDataManager)).Add(data);
            data.LoadLogicData();
            EditorSceneBuilders.Register(host);
            host.Scenes.Load(EditorScenes.StageEditor);
        });
        game.RunUntil(() => StageEditorManager.Instance is { IsReady: true }, 600, "the editor shown");
        StageEditorManager editor = StageEditorManager.Instance!;
        StageEditorScreen screen = game.Host.FindComponent<StageEditorScreen>()!;
        game.Step(2);

        editor.OnColorToggle((int)TileColorInfo.MySapphe);
        editor.OnKindToggle(editor.KindPanel.IndexOf(TileKind.normal));
        game.PointerDown(screen.CellScreenPoint(3, 0));
        game.Step();
        // The pointer moves one cell at a time with a step after each move, so every cell of row 3
        // gets a frame with the pointer over it while the button is held.
        for (int col = 1; col < 7; col++)
        {
            game.Backend.Input.MovePointer(screen.CellScreenPoint(3, col));
            game.Step();
        }

        game.PointerUp(screen.CellScreenPoint(3, 6));
        game.Step();
        Assert.All(Enumerable.Range(0, 7), col => Assert.Equal(TileKind.normal, editor.StageMain.Button(EditorPanelType.kStageMainPanel, 3, col).Kind));
        Assert.Equal((int)TileColorInfo.MySapphe, editor.StageMain.Button(EditorPanelType.kStageMainPanel, 3, 6).TileInfo.color);
        // The cell just above the end of the stroke keeps its old color, which shows that the
        // stroke did not spill into row 2.
        Assert.Equal((int)TileColorInfo.Dorvin, editor.StageMain.Button(EditorPanelType.kStageMainPanel, 2, 6).TileInfo.color);

        editor.MovesField.text = "25";
        editor.ClearCondition.Fields[0].text = "6";
        // Set before the save because the stage's picture goes below this folder; stage 1 is
        // written with its number padded to four digits, as StageData0001.png.
        EditorToolSettings.For(game.Host).ExportFolder = game.RootFolder;
        screen.Events.OnClickSaveButton();
        // The message does not come with the click itself but only once the picture is done, so
        // the test has to run frames until the text is filled.
        game.RunUntil(() => editor.PopUp.m_message.Length > 0, 60, "the save message after the stage's picture");
        Assert.Equal("Save Success", editor.PopUp.m_message);
        Assert.True(File.Exists(Path.Combine(game.RootFolder, "LevelImages", "StageData", "StageData0001.png")));
        StageSpecInfo saved = ProtoBufClientData_Compiler.ReadStageSpecInfo(File.ReadAllBytes(Path.Combine(folder, "StageData.bytes")), "saved");
        Assert.Equal(25, saved.Specs![0].MoveLimit);
        // Presets are stored row by row: (3 * 7) + 4 = 25 is row 3, column 4, a cell in the middle
        // of the stroke.
        Assert.Equal(2, saved.Specs[0].TileColorPreset![(3 * 7) + 4]);

        Assert.True(screen.Events.OnClickPlayButton());
        game.RunUntil(() => game.Host.FindComponent<EditorGameMain>() is { GoalPopupOpenedAt: >= 0 }, 600, "the goal popup");
        EditorGameMain play = game.Host.FindComponent<EditorGameMain>()!;
        // The popup is due about one second after the game screen opens, with a little room for
        // frame timing.
        Assert.InRange(play.GoalPopupOpenedAt - play.GameScreenOpenedAt, 0.98, 1.05);

        // The game's own screens: the HUD under the goal popup, the room with the current character behind the board.
        Assert.True(IsShown(play, UIType.kGame));
        Assert.True(IsShown(play, UIType.kStartGoalPopUp));
        Assert.NotNull(play.Room);
        Assert.IsType<RoomCharacterView>(play.Manager.Services.CharacterFigure);
        game.Build(_ => ((UIStartGoalPopUp)play.Scene.UI.GetUI(UIType.kStartGoalPopUp)!).OnClickScreen());
        // Stage 1 shows the game's first tutorial here as it does to a player; the designer skips it.
        game.RunUntil(() => TutorialMananger.Instance?.IsShowingTutorial == true, 300, "the first tutorial");
        game.Build(_ => TutorialMananger.Instance!.SkipTutorial());
        game.RunUntil(() => play.Manager.CurrentGameState == GameManager.GameState.Playing && play.Manager.Inputable, 600, "play");

        // The bound of 25 equals the move limit typed into the editor. Running out of taps also
        // ends the loop, and the state check after it then fails.
        for (int taps = 0; !IsShown(play, UIType.kPopUpResult) && taps < 25; taps++)
        {
            Assert.True(SimpleTapPolicy.Choose(play.Manager, out int row, out int column));
            game.Tap(play.CellScreenPoint(play.Manager.Board, row, column));
            // The last move may end in the result popup instead of handing input back, so either
            // one ends the wait.
            game.RunUntil(() => play.Manager.Inputable || IsShown(play, UIType.kPopUpResult), 1200, "the move to settle");
        }

        Assert.Equal(GameManager.GameState.Clear, play.Manager.CurrentGameState);
        Assert.Equal(0, http.Count);
        // A request that is held back never reaches the handler, so a zero HTTP count alone would
        // not show that none was attempted. A missing network manager counts as zero.
        Assert.Equal(0, game.Build(_ => Net.NetworkManager.Instance?.HeldBackCount ?? 0));

        game.Build(_ => ((UIResultPopUp)play.Scene.UI.GetUI(UIType.kPopUpResult)!).OnClickClose());
        game.RunUntil(() => game.Host.FindComponent<StageEditorScreen>() is not null && StageEditorManager.Instance is { IsReady: true }, 600, "the editor again");
        Assert.Equal(("StageData", 1), (editor.CurrentFileName, editor.CurrentStageNum));
        Assert.Equal("25", editor.MovesField.text);
        Assert.Equal(TileColorInfo.MySapphe, (TileColorInfo)editor.StageMain.Button(EditorPanelType.kStageMainPanel, 3, 2).TileInfo.color);
        // The reference taken before play must still be the live editor; otherwise the checks
        // above would read a stale object.
        Assert.Same(editor, StageEditorManager.Instance);
        Assert.Equal(0, http.Count);
    }

    /// <summary>
    /// False when the view does not exist yet, is not a UIBase or has an inactive owner, so it can
    /// be polled before a popup has been created.
    /// </summary>
    private static bool IsShown(EditorGameMain play, UIType type) => play.Scene.UI.GetUI(type) is UIBase view && view.Owner.ActiveInHierarchy;
}
