using System.Numerics;
using Quvo.Content.Stages;
using Quvo.Engine;
using Quvo.Engine.Platform;
using Quvo.Engine.Raylib;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Play;
using Quvo.Game.StageView;
using Quvo.Game.StageView.Screens;
using Quvo.Game.UI;
using Xunit.Abstractions;

namespace Quvo.Window.Tests;

/// <summary>
/// Stage 1's first steps in a real window: the dimmed board with the two tiles lifted and the finger on one,
/// the tap on that tile played on the board, then the next step lifting the goal area. Screenshots go to
/// QUVO_SHOTS when set, else to the test output under "tutorial".
/// </summary>
[Collection(InProcessWindow.Name)]
public sealed class TutorialWindowTests(ITestOutputHelper output) : IDisposable
{
    private readonly string m_home = Directory.CreateTempSubdirectory("quvo-tutorial-").FullName;

    [Fact]
    public void A_board_step_lifts_its_tiles_over_the_dim_and_passes_the_tap_to_the_board()
    {
        using VirtualDisplay? display = VirtualDisplay.TryStart(out string? unavailable);
        if (display is null)
        {
            output.WriteLine($"SKIPPED: {unavailable}");
            return;
        }

        string shots = WindowShots.Folder(Path.Combine(AppContext.BaseDirectory, "tutorial"));
        var clock = new ManualClock();
        var window = new RaylibBackend(new RaylibWindowOptions { Width = 540, Height = 960, VSync = false, TargetFrameRate = 0, Audio = false });
        var backend = new ScriptedPointerBackend(window);
        using var host = new EngineHost(new EngineOptions { Backend = backend, Clock = clock, Folders = AppFolders.Under(m_home) });
        string content = WindowContent.Root;
        GameStageScene scene;
        TutorialMananger director;
        using (host.Enter())
        {
            scene = WindowStage.Start(host, 1, 3, new GameConstantsData
            {
                TileBoardInitializeRetryProbMax = 1000,
                TileBoardInitializeRetryProbPerPlay = 1,
            });
            var steps = new TutorialDataStorage();
            steps.Load(new PList(Path.Combine(content, "logicdata", TutorialDataStorage.m_kPlistFileName + ".plist")));
            director = TutorialMananger.Instance!;
            director.Load(steps.TutorialDataPack, []);
        }

        GameManager game = scene.Game;
        void Step(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                clock.Advance(1.0 / 60.0);
                host.Step();
            }
        }

        void Until(Func<bool> condition, string what)
        {
            for (int i = 0; i < 60 * 60 && !condition(); i++)
            {
                Step(1);
            }

            Assert.True(condition(), $"still waiting for {what}; state {game.CurrentGameState}");
        }

        void Shot(string name)
        {
            string path = Path.Combine(shots, name + ".png");
            window.Renderer.ScreenshotPath = path;
            Step(1);
            Assert.True(Screenshot.Load(path).DistinctColours() > 300, $"{name}: the screenshot is nearly blank");
            output.WriteLine(path);
        }

        Until(() => scene.UI.GetUI(UIType.kStartGoalPopUp) is UIBase popup && popup.Owner.ActiveInHierarchy, "the start-goal popup");
        Step(40);
        using (host.Enter())
        {
            ((UIStartGoalPopUp)scene.UI.GetUI(UIType.kStartGoalPopUp)!).OnClickScreen();
        }

        Until(() => director.IsShowingTutorial, "the first step");
        Step(40);
        Shot("tutorial-board-step");
        Assert.Equal(GameManager.GameState.Tutorial, game.CurrentGameState);
        int movesBefore = game.ClearConditionChecker!.RemainMoves;

        Vector2 cell;
        using (host.Enter())
        {
            cell = host.Projection.WorldToScreen(scene.Board.Stage.Owner.Position + BoardGeometry.CellPosition(game.Board.Rows, game.Board.Columns, 2, 2));
        }

        backend.SetPointer(cell, held: true);
        Step(2);
        backend.SetPointer(cell, held: false);
        Step(2);
        Until(() => game.ClearConditionChecker.RemainMoves == movesBefore - 1, "the tap to be played on the board");
        Until(() => director.CurrentTutorialData?.ObjectType == ObjectType.kUI && director.IsShowingTutorial, "the goal step");
        Step(40);
        Shot("tutorial-goal-step");
    }

    /// <summary>Stages 5 and 7: the scripted group's tap at the finger leaves the special there, and the next step lifts it with the finger on it.</summary>
    [Theory]
    [InlineData(5, 540, 960, SupportLanguage.kEnglish)]
    [InlineData(7, 1200, 700, SupportLanguage.kKorean)]
    public void The_step_after_a_scripted_group_points_at_the_special_it_made(int stage, int width, int height, SupportLanguage language)
    {
        using VirtualDisplay? display = VirtualDisplay.TryStart(out string? unavailable);
        if (display is null)
        {
            output.WriteLine($"SKIPPED: {unavailable}");
            return;
        }

        string shots = WindowShots.Folder(Path.Combine(AppContext.BaseDirectory, "tutorial"));
        var clock = new ManualClock();
        var window = new RaylibBackend(new RaylibWindowOptions { Width = width, Height = height, VSync = false, TargetFrameRate = 0, Audio = false });
        var backend = new ScriptedPointerBackend(window);
        using var host = new EngineHost(new EngineOptions { Backend = backend, Clock = clock, Folders = AppFolders.Under(m_home) });
        GameStageScene scene;
        TutorialMananger director;
        using (host.Enter())
        {
            scene = WindowStage.Start(host, stage, 3, new GameConstantsData { TileBoardInitializeRetryProbMax = 1000, TileBoardInitializeRetryProbPerPlay = 1 }, language);
            var steps = new TutorialDataStorage();
            steps.Load(new PList(Path.Combine(WindowContent.Root, "logicdata", TutorialDataStorage.m_kPlistFileName + ".plist")));
            director = TutorialMananger.Instance!;
            director.Load(steps.TutorialDataPack, []);
        }

        GameManager game = scene.Game;
        void Step(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                clock.Advance(1.0 / 60.0);
                host.Step();
            }
        }

        void Until(Func<bool> condition, string what)
        {
            for (int i = 0; i < 60 * 60 && !condition(); i++)
            {
                Step(1);
            }

            Assert.True(condition(), $"still waiting for {what}; state {game.CurrentGameState}");
        }

        Until(() => scene.UI.GetUI(UIType.kStartGoalPopUp) is UIBase popup && popup.Owner.ActiveInHierarchy, "the start-goal popup");
        Step(40);
        using (host.Enter())
        {
            ((UIStartGoalPopUp)scene.UI.GetUI(UIType.kStartGoalPopUp)!).OnClickScreen();
        }

        Until(() => director.IsShowingTutorial && director.CurrentTutorialData?.ObjectType == ObjectType.kBlocks, "the group step");
        Step(40);
        TutorialData group = director.CurrentTutorialData!;
        int columns = game.Board.Columns;
        Vector2 cell;
        using (host.Enter())
        {
            cell = host.Projection.WorldToScreen(scene.Board.Stage.Owner.Position
                + BoardGeometry.CellPosition(game.Board.Rows, columns, group.BlockArrowPosition / columns, group.BlockArrowPosition % columns));
        }

        backend.SetPointer(cell, held: true);
        Step(2);
        backend.SetPointer(cell, held: false);
        Step(2);
        Until(() => director.IsShowingTutorial && director.CurrentTutorialData?.ObjectType == ObjectType.kBlock, "the special's step");
        Step(40);
        TutorialData special = director.CurrentTutorialData!;
        Assert.True(game.Board.GetTileAt(special.BlockArrowPosition / columns, special.BlockArrowPosition % columns)!.IsItem());

        string path = Path.Combine(shots, $"tutorial-stage{stage}-special-{width}x{height}-{language}.png");
        window.Renderer.ScreenshotPath = path;
        Step(1);
        Assert.True(Screenshot.Load(path).DistinctColours() > 300, $"{path}: the screenshot is nearly blank");
        output.WriteLine(path);
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(m_home, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
