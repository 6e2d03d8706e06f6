/*
 * Runs one long session through the editor: a stage is dragged in the list, Tab moves the focus
 * between fields, and a score is corrected on the score screen and found again in the store. Each
 * part starts from the state the one before left behind, so the order matters. Input goes through
 * the headless backend, and the game is stepped after it so that the screens can react. Scene
 * changes take several frames and are awaited with RunUntil.
 */
using System.Globalization;
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.Data;
using Quvo.Game.Tests.Data;
using Quvo.Game.Tools;
using Quvo.TestHost;

namespace Quvo.Game.Tests.Tools;

/// <summary>The editor scene driven by pointer and keys: a Shift-drag in the list, Tab, the score editor and back.</summary>
public sealed class EditorListScriptTests
{
    [Fact]
    public void A_drag_tab_and_a_score_fix_run_through_the_screens()
    {
        using var game = new HeadlessGame(width: 1600, height: 900);
        string folder = EditorToolSettings.For(game.Host).EditorFolder;
        Directory.CreateDirectory(folder);
        // The star scores make each stage recognisable after a move: stage k starts at k × 100, so
        // stage 5 has 500 1500 2500 3500.
        string[] stages = [.. Enumerable.Range(1, 5).Select(k => EditorFixture.Plain
            .Replace("number 1", "number " + k.ToString(CultureInfo.InvariantCulture), StringComparison.Ordinal)
            .Replace("stars 100 200 300 400", $"stars {k * 100} {k * 100 + 1000} {k * 100 + 2000} {k * 100 + 3000}", StringComparison.Ordinal))];
        File.WriteAllBytes(Path.Combine(folder, "StageData.bytes"), EditorFixture.Bytes(1, stages));
        game.Build(host =>
        {
            // The logic data is loaded before the editor scene, which is built on the same host.
            var data = new LogicDataManager(ContentFolder.Resources, ContentFolder.LoadBundles(), new StringBagEnvironment { Resources = ContentFolder.Resources });
            host.CreateObject(nameof(LogicDataManager)).Add(data);
            data.LoadLogicData();
            EditorSceneBuilders.Register(host);
            host.Scenes.Load(EditorScenes.StageEditor);
        });
        game.RunUntil(() => StageEditorManager.Instance is { IsReady: true }, 600, "the editor shown");
        StageEditorManager editor = StageEditorManager.Instance!;
        StageEditorScreen screen = game.Host.FindComponent<StageEditorScreen>()!;
        game.Step(3);

        // Shift must already be down when the pointer is pressed, for only then is the press
        // expected to start a stage drag.
        game.Backend.Input.KeyDown(Key.RightShift);
        game.Step();
        game.PointerDown(screen.EntryScreenPoint(5));
        game.Step();
        Assert.True(editor.IsStageDrag);
        game.Backend.Input.MovePointer(screen.EntryScreenPoint(2));
        game.Step();
        game.PointerUp(screen.EntryScreenPoint(2));
        game.Step();
        game.Backend.Input.KeyUp(Key.RightShift);
        game.Step(3);
        Assert.False(editor.IsStageDrag);
        Assert.Equal(2, editor.CurrentStageNum);
        // The first score of 500 shows that it is the former stage 5 which now stands, and is
        // selected, at number 2.
        Assert.Equal("500", editor.ScoreFields[0].text);

        InputField moves = game.Host.FindByName("Moves")!.Get<InputField>()!;
        game.Tap(Centre(moves));
        game.Step();
        Assert.True(moves.IsFocused);
        game.PressKey(Key.Tab);
        game.Step(2);
        Assert.False(moves.IsFocused);
        Assert.True(game.Host.FindByName(editor.NextBlockPanel.Fields[0].Name)!.Get<InputField>()!.IsFocused);

        Assert.True(screen.Events.OnClickScoreEditor());
        game.RunUntil(() => game.Host.FindComponent<ScoreEditorScreen>() is not null, 120, "the score editor");
        ScoreEditorManager scores = game.Host.FindComponent<ScoreEditorScreen>()!.Manager;
        StageScoreItem row = scores.ScoreList[0];
        // The first row is stage 1 with 100 1100 2100 3100. A last score of 10 lies below the
        // third, so the field turns pink and the way back is refused until the value is put right.
        row.ScoreInputFields[3].EndEdit("10");
        Assert.Equal(StageScoreItem.Pink, row.Colours[3]);
        Assert.False(scores.OnClickBack());
        row.ScoreInputFields[3].EndEdit("9000");
        Assert.Equal(StageScoreItem.White, row.Colours[3]);
        Assert.True(scores.OnClickSave());
        Assert.True(scores.OnClickBack());
        // Waiting for the screen alone is not enough: the new manager must also be ready before
        // its store is read.
        game.RunUntil(() => game.Host.FindComponent<StageEditorScreen>() is not null && StageEditorManager.Instance is { IsReady: true }, 600, "the editor again");
        Assert.Equal(9000, EditorStageDataManager.Instance!.GetStageSpec(1, "StageData")!.StarMaxScore);
    }

    /// <summary>
    /// The middle of a component's rectangle on the screen, as a point to tap.
    /// </summary>
    private static System.Numerics.Vector2 Centre(Component c)
    {
        RectF rect = c.Owner.Get<RectTransform>()!.ScreenRect();
        return new System.Numerics.Vector2(rect.X + (rect.Width / 2f), rect.Y + (rect.Height / 2f));
    }
}
