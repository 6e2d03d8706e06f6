/*
 * Starts a stage, closes its goals pop-up once it shows, and opens the debug board by repeating
 * its tap handler. The board is then asked about one tile, and its answer text and a screenshot
 * are checked. Frames are stepped by count here, so progress is bounded by frames.
 */
using Quvo.Engine;
using Quvo.Game.Data;
using Quvo.Game.StageView.Screens;
using Quvo.Game.Tools.Debug;
using Quvo.Game.UI;
using Xunit.Abstractions;

namespace Quvo.Window.Tests;

/// <summary>The debug board opened over a stage in play, in a real window; the screenshot goes to QUVO_SHOTS or "debug-board".</summary>
[Collection(InProcessWindow.Name)]
public sealed class DebugBoardWindowTests(ITestOutputHelper output) : IDisposable
{
    private readonly string m_home = Directory.CreateTempSubdirectory("quvo-debug-board-").FullName;

    [Theory]
    [InlineData(540, 960, "portrait")]
    [InlineData(1067, 600, "landscape")]
    public void The_debug_board_over_a_stage(int width, int height, string shape)
    {
        using WindowSession? window = WindowSession.TryOpen(output, m_home, width, height, Path.Combine(AppContext.BaseDirectory, "debug-board"));
        // Without a window the case returns early and passes.
        if (window is null)
        {
            return;
        }

        EngineHost host = window.Host;
        GameStageScene scene;
        using (host.Enter())
        {
            scene = WindowStage.Start(host, 2, 5,
                new GameConstantsData { TileBoardInitializeRetryProbMax = 1000, TileBoardInitializeRetryProbPerPlay = 1 });
        }

        void Step(int frames) => window.Step(frames);

        // Stops at the first frame on which the goals pop-up is active, and after 600 frames at
        // the latest.
        for (int i = 0; i < 600 && !(scene.UI.GetUI(UIType.kStartGoalPopUp) is UIBase goal && goal.Owner.ActiveInHierarchy); i++)
        {
            Step(1);
        }

        using (host.Enter())
        {
            ((UIStartGoalPopUp)scene.UI.GetUI(UIType.kStartGoalPopUp)!).OnClickScreen();
        }

        Step(180);
        DebugCanvas debug;
        using (host.Enter())
        {
            debug = host.FindByName(nameof(DebugCanvas))!.Get<DebugCanvas>()!;
            // The handler is called as many times as the canvas's own constant asks, so a change
            // to that count needs no change here.
            for (int i = 0; i < DebugCanvas.kOpenTapCount; i++)
            {
                debug.IncreaseDebugClick();
            }

            // Row and column are entered as text, as a user would type them, and must be in place
            // before the refresh that looks the tile up.
            debug.rowField!.Value = "3";
            debug.columnField!.Value = "4";
            debug.RefreshDebugInfo();
        }

        // The Korean heading says "information on this tile"; the rest of the text depends on the
        // board and is not compared.
        Assert.StartsWith("해당 타일 정보", debug.debugTextField!.Value, StringComparison.Ordinal);
        string path = window.Shoot($"debug-board-{shape}.png", 30);
        Step(1);
        Assert.True(Screenshot.Load(path).DistinctColours() > 300, "the screenshot is nearly blank");
    }

    public void Dispose() => Directory.Delete(m_home, recursive: true);
}
