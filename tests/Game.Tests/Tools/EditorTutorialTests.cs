/*
 * Starts the editor scene on a chosen stage file, tells the tutorial director that stage 1's
 * game-start step has been seen, and asks whether it would show again. The stage file and the
 * preference naming it must exist before the scene loads, and the director is only available once
 * the editor is ready.
 */
using Quvo.Game.Data;
using Quvo.Game.Tests.Data;
using Quvo.Game.Tools;
using Quvo.Game.UI;
using Quvo.TestHost;

namespace Quvo.Game.Tests.Tools;

/// <summary>The tutorial director under the stage editor the editor's scene builds.</summary>
public sealed class EditorTutorialTests
{
    private const string OneStage = """
        number 1
        moves 20
        stars 10 20 30 40
        goal n g 10
        spawn n r 10
        tiles
          g g g
          g g g
          g g g
        """;

    [Theory]
    [InlineData("StageData", true)]
    [InlineData("EventStageData", false)]
    public void A_step_already_seen_shows_again_for_the_editor_s_stage_file_and_never_for_another(string file, bool shows)
    {
        using var game = new HeadlessGame(width: 1600, height: 900);
        string folder = EditorToolSettings.For(game.Host).EditorFolder;
        Directory.CreateDirectory(folder);
        File.WriteAllBytes(Path.Combine(folder, file + ".bytes"), EditorFixture.Bytes(1, OneStage));
        game.Build(host =>
        {
            // The editor takes its current file from this preference, which the check after
            // loading confirms.
            host.Preferences.SetString(StageEditorManager.kCurrentFileName, file);
            var data = new LogicDataManager(ContentFolder.Resources, ContentFolder.LoadBundles(), new StringBagEnvironment { Resources = ContentFolder.Resources });
            host.CreateObject(nameof(LogicDataManager)).Add(data);
            data.LoadLogicData();
            EditorSceneBuilders.Register(host);
            host.Scenes.Load(EditorScenes.StageEditor);
        });
        game.RunUntil(() => StageEditorManager.Instance is { IsReady: true }, 600, "the editor shown");
        Assert.Equal(file, StageEditorManager.Instance!.CurrentFileName);

        bool shown = game.Build(_ =>
        {
            TutorialMananger director = TutorialMananger.Instance!;
            // The second argument lists the steps already seen. With this key in it, a true result
            // can only come from the exception made for the StageData file.
            director.Load(LogicDataManager.Instance!.TutorialDataStorage!.TutorialDataPack, [TutorialMananger.GetKey(1, CheckType.kGameStart)]);
            return director.CheckTutorial(1, CheckType.kGameStart);
        });
        Assert.Equal(shows, shown);
    }
}
