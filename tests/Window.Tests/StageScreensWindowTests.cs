/*
 * Plays one stage from start to finish in a real window, using the game's own input and popup
 * handlers. The theory starts the scene, then alternates between acting inside the host scope and
 * letting the window run until a condition holds or a set time has passed. Its local helpers share
 * the scene and game: Until fails with the current state, Open tells whether a view is showing,
 * Tap makes one move, and Shot saves a picture. The steps depend on each other, since each expects
 * the state the last one reached.
 */
using System.Numerics;
using Quvo.Content.Stages;
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Play;
using Quvo.Game.StageView.Screens;
using Quvo.Game.UI;
using Xunit.Abstractions;

namespace Quvo.Window.Tests;

/// <summary>
/// A sample stage in the game scene in a real window, portrait and landscape: the start-goal popup, play by
/// taps, a pause, a continue bought with gems, and the result. The screenshots go to QUVO_SHOTS when set, else
/// to the test output under "stage-screens".
/// </summary>
[Collection(InProcessWindow.Name)]
public sealed class StageScreensWindowTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// Handed to the window session and deleted in Dispose. The default screenshot folder lies
    /// outside it, under the test output, so pictures outlive the test.
    /// </summary>
    private readonly string m_home = Directory.CreateTempSubdirectory("quvo-stage-screens-").FullName;

    public static TheoryData<int, int, string> Shapes => new() { { 540, 960, "portrait" }, { 1067, 600, "landscape" } };

    [Theory]
    [MemberData(nameof(Shapes))]
    public void A_stage_from_its_goals_to_its_result_with_a_pause_and_a_continue(int width, int height, string shape)
    {
        using WindowSession? window = WindowSession.TryOpen(output, m_home, width, height, Path.Combine(AppContext.BaseDirectory, "stage-screens"));
        if (window is null)
        {
            return;
        }

        EngineHost host = window.Host;
        GameStageScene scene;
        using (host.Enter())
        {
            scene = WindowStage.Start(host, 2, 5, new GameConstantsData
            {
                StageContinuePrice = 9,
                CashChestMaxCash = 60,
                TileBoardInitializeRetryProbMax = 1000,
                TileBoardInitializeRetryProbPerPlay = 1,
            });
        }

        GameManager game = scene.Game;
        // The message is built after the wait has ended, so the state it prints is the one the
        // game was stuck in.
        void Until(Func<bool> condition, string what) =>
            Assert.True(window.WaitUntil(condition, 120), $"{shape}: still waiting for {what}; state {game.CurrentGameState}");

        // A view that does not exist counts as closed, as does one whose parent is inactive.
        bool Open(UIType type) => scene.UI.GetUI(type) is UIBase view && view.Owner.ActiveInHierarchy;

        string Shot(string name) => window.ShootFilled(name, $"{name}-{shape}.png");

        void Tap()
        {
            // The policy must find a cell to tap; if it finds none, the test fails here.
            Assert.True(SimpleTapPolicy.Choose(game, out int row, out int column));
            using (host.Enter())
            {
                // Board cells are placed relative to the stage object, so its position is added
                // before projecting to window pixels. Begin and end at the same point make a tap
                // and not a drag.
                Vector2 screen = host.Projection.WorldToScreen(scene.Board.Stage.Owner.Position
                    + Game.StageView.BoardGeometry.CellPosition(game.Board.Rows, game.Board.Columns, row, column));
                game.OnInputBegin(screen);
                game.OnInputEnd(screen);
            }

            // The two steps let the move begin. Without them the game could still report the input
            // state from before the tap, and the wait would end at once. A move settles in one of
            // three ways: input returns, the continue offer opens, or the result does.
            window.Step(2);
            Until(() => game.Inputable || Open(UIType.kAddMove) || Open(UIType.kPopUpResult), "the move to settle");
        }

        Until(() => Open(UIType.kStartGoalPopUp), "the start-goal popup");
        window.Wait(30 / 60.0);
        Shot("start-goal");
        using (host.Enter())
        {
            ((UIStartGoalPopUp)scene.UI.GetUI(UIType.kStartGoalPopUp)!).OnClickScreen();
        }

        // A short step count, not a wait for play, so the picture catches the goals on their way.
        window.Step(14);
        Shot("goals-flying");
        Until(() => game.CurrentGameState == GameManager.GameState.Playing && game.Inputable, "play");
        window.Wait(40 / 60.0);
        Tap();
        Tap();
        window.Wait(30 / 60.0);
        Shot("hud");

        using (host.Enter())
        {
            scene.Hud.OnClickExit();
        }

        window.Wait(30 / 60.0);
        Shot("pause");
        // The pause works through the time scale: 0 while its popup is open, and 1 again after
        // play goes on.
        Assert.Equal(0f, host.Time.TimeScale);
        using (host.Enter())
        {
            ((UIPausePopUp)scene.UI.GetUI(UIType.kPausePopUp)!).OnClickPlayOn();
        }

        window.Wait(30 / 60.0);
        Assert.Equal(1f, host.Time.TimeScale);
        // Leaves a single move, so the next tap uses the last one. The value is set past the
        // normal flow, hence the explicit refresh of the move text.
        game.ClearConditionChecker!.RemainMoves = 1;
        using (host.Enter())
        {
            scene.Hud.UpdateMoveText();
        }

        Tap();
        // The last move may also end the stage, in which case the result is already open and the
        // continue part is skipped.
        if (!Open(UIType.kPopUpResult))
        {
            Until(() => Open(UIType.kAddMove), "the continue popup");
            window.Wait(30 / 60.0);
            Shot("continue");
            using (host.Enter())
            {
                ((UIAddMovePopUp)scene.UI.GetUI(UIType.kAddMove)!).OnAddMoveClick();
            }

            window.Step(20);
            Shot("continue-granted");
            Until(() => game.CurrentGameState == GameManager.GameState.Playing && game.Inputable, "play after the continue");
            // Plays on until the stage ends or moves run out again. The cap of 80 keeps the loop
            // finite; if neither popup has come by then, the wait for the result below decides.
            for (int taps = 0; taps < 80 && !Open(UIType.kPopUpResult) && !Open(UIType.kAddMove); taps++)
            {
                Tap();
            }

            // A second offer is declined by closing it, which leads to the failed result.
            if (Open(UIType.kAddMove))
            {
                using (host.Enter())
                {
                    ((UIAddMovePopUp)scene.UI.GetUI(UIType.kAddMove)!).Close();
                }

                // The heart the failure costs, during the wait before the result.
                window.Wait(30 / 60.0);
                Shot("heart-lost");
            }
        }

        Until(() => Open(UIType.kPopUpResult), "the result");
        window.Wait(100 / 60.0);
        Shot("result");

        // Share's toast lands off the panel, so Again and Share stay in sight.
        var result = (UIResultPopUp)scene.UI.GetUI(UIType.kPopUpResult)!;
        using (host.Enter())
        {
            result.OnClickShare();
        }

        window.Wait(20 / 60.0);
        Shot("result-share");
        using (host.Enter())
        {
            RectF toast = scene.UI.ToastMessage!.Owner.FindChild("Back")!.Get<RectTransform>()!.ScreenRect();
            foreach (string button in new[] { "Next", "TryAgain", "Share" })
            {
                RectF covered = result.Owner.FindChild("Panel/" + button)!.Get<RectTransform>()!.ScreenRect();
                // Only the vertical ranges are compared, which is stricter than an overlap test: a
                // toast level with a button fails even if it sits beside it. A toast from 700 to
                // 750 above a button starting at 750 passes.
                Assert.False(toast.Y < covered.Y + covered.Height && covered.Y < toast.Y + toast.Height, $"{shape}: the toast {toast} covers {button} {covered}");
            }
        }
    }

    public void Dispose() => Directory.Delete(m_home, recursive: true);
}
