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
/// Tutorial steps on the board in a real window: stage 1's dimmed board with the two tiles lifted and the finger
/// on one, the tap on that tile played on the board, then the next step lifting the goal area; stages 5 and 7's
/// scripted group and the special it leaves where the next step points. Screenshots go to QUVO_SHOTS when set,
/// else to the test output under "tutorial".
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

        using var session = new Session(m_home, 1, 540, 960, SupportLanguage.kEnglish);
        session.ToFirstStep(ObjectType.kBlocks);
        Shot(session, "tutorial-board-step");
        Assert.Equal(GameManager.GameState.Tutorial, session.Game.CurrentGameState);
        int movesBefore = session.Game.ClearConditionChecker!.RemainMoves;

        session.Tap(2, 2);
        session.Until(() => session.Game.ClearConditionChecker.RemainMoves == movesBefore - 1, "the tap to be played on the board");
        session.Until(() => session.Director.CurrentTutorialData?.ObjectType == ObjectType.kUI && session.Director.IsShowingTutorial, "the goal step");
        session.Step(40);
        Shot(session, "tutorial-goal-step");
    }

    /// <summary>A tap on any tile of a scripted group leaves the special at the finger, and the next step lifts it with the finger on it.</summary>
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

        using var session = new Session(m_home, stage, width, height, language);
        session.ToFirstStep(ObjectType.kBlocks);
        TutorialData group = session.Director.CurrentTutorialData!;
        int columns = session.Game.Board.Columns;
        // The group's first tile, not the one the finger is on.
        int first = TutorialMananger.ParseTileList(group.OverObjectName!)![0];
        Assert.NotEqual(group.BlockArrowPosition, first);
        session.Tap(first / columns, first % columns);
        session.Until(() => session.Director.IsShowingTutorial && session.Director.CurrentTutorialData?.ObjectType == ObjectType.kBlock, "the special's step");
        session.Step(40);
        int arrow = session.Director.CurrentTutorialData!.BlockArrowPosition;
        Assert.True(session.Game.Board.GetTileAt(arrow / columns, arrow % columns)!.IsItem());
        Shot(session, $"tutorial-stage{stage}-special-{width}x{height}-{language}");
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

    private void Shot(Session session, string name)
    {
        string path = Path.Combine(WindowShots.Folder(Path.Combine(AppContext.BaseDirectory, "tutorial")), name + ".png");
        session.Window.Renderer.ScreenshotPath = path;
        session.Step(1);
        Assert.True(Screenshot.Load(path).DistinctColours() > 300, $"{name}: the screenshot is nearly blank");
        output.WriteLine(path);
    }

    /// <summary>A sample stage in a window on a stepped clock, with the sample tutorial loaded into the director.</summary>
    private sealed class Session : IDisposable
    {
        private readonly ManualClock m_clock = new();
        private readonly ScriptedPointerBackend m_backend;
        private readonly EngineHost m_host;

        public Session(string home, int stage, int width, int height, SupportLanguage language)
        {
            Window = new RaylibBackend(new RaylibWindowOptions { Width = width, Height = height, VSync = false, TargetFrameRate = 0, Audio = false });
            m_backend = new ScriptedPointerBackend(Window);
            m_host = new EngineHost(new EngineOptions { Backend = m_backend, Clock = m_clock, Folders = AppFolders.Under(home) });
            using (m_host.Enter())
            {
                Scene = WindowStage.Start(m_host, stage, 3, new GameConstantsData
                {
                    TileBoardInitializeRetryProbMax = 1000,
                    TileBoardInitializeRetryProbPerPlay = 1,
                }, language);
                var steps = new TutorialDataStorage();
                steps.Load(new PList(Path.Combine(WindowContent.Root, "logicdata", TutorialDataStorage.m_kPlistFileName + ".plist")));
                Director = TutorialMananger.Instance!;
                Director.Load(steps.TutorialDataPack, []);
            }
        }

        public RaylibBackend Window { get; }

        public GameStageScene Scene { get; }

        public TutorialMananger Director { get; }

        public GameManager Game => Scene.Game;

        public void Step(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                m_clock.Advance(1.0 / 60.0);
                m_host.Step();
            }
        }

        public void Until(Func<bool> condition, string what)
        {
            for (int i = 0; i < 60 * 60 && !condition(); i++)
            {
                Step(1);
            }

            Assert.True(condition(), $"still waiting for {what}; state {Game.CurrentGameState}");
        }

        /// <summary>Closes the start-goal popup and waits for the first step, of the given target type, to show.</summary>
        public void ToFirstStep(ObjectType type)
        {
            Until(() => Scene.UI.GetUI(UIType.kStartGoalPopUp) is UIBase popup && popup.Owner.ActiveInHierarchy, "the start-goal popup");
            Step(40);
            using (m_host.Enter())
            {
                ((UIStartGoalPopUp)Scene.UI.GetUI(UIType.kStartGoalPopUp)!).OnClickScreen();
            }

            Until(() => Director.IsShowingTutorial && Director.CurrentTutorialData?.ObjectType == type, "the first step");
            Step(40);
        }

        /// <summary>A press and release on the cell, through the window's pointer.</summary>
        public void Tap(int row, int column)
        {
            Vector2 cell;
            using (m_host.Enter())
            {
                cell = m_host.Projection.WorldToScreen(Scene.Board.Stage.Owner.Position + BoardGeometry.CellPosition(Game.Board.Rows, Game.Board.Columns, row, column));
            }

            m_backend.SetPointer(cell, held: true);
            Step(2);
            m_backend.SetPointer(cell, held: false);
            Step(2);
        }

        public void Dispose() => m_host.Dispose();
    }
}
