/*
 * Plays a stage to its end in a real window and measures how the result popup and the friends'
 * ranking strip share the space. The test starts the stage, dismisses the goal popup, spends the
 * last move with a tap, refuses the continue offer if it comes, and waits for result and strip.
 * Each step waits for the state the next one needs, since the game moves on only as frames pass.
 * At the end the screen rectangles of both panels are compared with each other and with the
 * window.
 */
using System.Numerics;
using ProtoBufClientData;
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.Data;
using Quvo.Game.Play;
using Quvo.Game.StageView.Popups;
using Quvo.Game.StageView.Screens;
using Quvo.Game.UI;
using Xunit.Abstractions;

namespace Quvo.Window.Tests;

/// <summary>
/// The result popup of a stage with the friends' ranking strip beside it, in a real window: in portrait the
/// strip runs below the popup, in landscape at its right; neither covers the other and both stay in the window.
/// Screenshots go to QUVO_SHOTS when set, else to the test output under "side-strip".
/// </summary>
[Collection(InProcessWindow.Name)]
public sealed class SideStripWindowTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// Home folder of the window session, deleted with its contents in Dispose.
    /// </summary>
    private readonly string m_home = Directory.CreateTempSubdirectory("quvo-side-strip-").FullName;

    /// <summary>
    /// Both window shapes run in both languages; the last value marks the screenshot's file name
    /// and the failure messages.
    /// </summary>
    [Theory]
    [InlineData(540, 960, SupportLanguage.kEnglish, "portrait-en")]
    [InlineData(1200, 700, SupportLanguage.kEnglish, "landscape-en")]
    [InlineData(1200, 700, SupportLanguage.kKorean, "landscape-ko")]
    [InlineData(540, 960, SupportLanguage.kKorean, "portrait-ko")]
    public void The_result_popup_leaves_the_friends_ranking_strip_in_sight(int width, int height, SupportLanguage language, string name)
    {
        using WindowSession? window = WindowSession.TryOpen(output, m_home, width, height, Path.Combine(AppContext.BaseDirectory, "side-strip"));
        if (window is null)
        {
            return;
        }

        EngineHost host = window.Host;
        GameStageScene scene;
        using (host.Enter())
        {
            // The stage's own views are extended with kRank, so that the strip can be looked up in
            // the same UI as the result popup.
            scene = WindowStage.Start(host, 2, 5, new GameConstantsData { StageContinuePrice = 9, CashChestMaxCash = 60, TileBoardInitializeRetryProbMax = 1000, TileBoardInitializeRetryProbPerPlay = 1 },
                language, [.. GameStageScene.Views, new(UIType.kRank, "Popups/UIRank")]);
        }

        GameManager game = scene.Game;
        // False both for a view that isn't there, as the type pattern rejects null, and for one
        // that is hidden by itself or by a parent.
        bool Open(UIType type) => scene.UI.GetUI(type) is UIBase view && view.Owner.ActiveInHierarchy;
        // Fails with the case's name and the awaited thing when the condition doesn't come true
        // within the limit of 120.
        void Until(Func<bool> condition, string what) => Assert.True(window.WaitUntil(condition, 120), $"{name}: still waiting for {what}");

        Until(() => Open(UIType.kStartGoalPopUp), "the start-goal popup");
        window.Enter(() => ((UIStartGoalPopUp)scene.UI.GetUI(UIType.kStartGoalPopUp)!).OnClickScreen());
        Until(() => game.CurrentGameState == GameManager.GameState.Playing && game.Inputable, "play");
        // One move left, spent: the stage ends in the continue offer, refused, then the result.
        game.ClearConditionChecker!.RemainMoves = 1;
        // Asks the tap policy for a playable cell; without one the move can't be spent and the
        // test stops here.
        Assert.True(SimpleTapPolicy.Choose(game, out int row, out int column));
        window.Enter(() =>
        {
            // The cell's position is relative to the board, so the stage's position is added to
            // get a world point, which is then projected to the window pixel that the input
            // methods take.
            Vector2 screen = host.Projection.WorldToScreen(scene.Board.Stage.Owner.Position
                + Game.StageView.BoardGeometry.CellPosition(game.Board.Rows, game.Board.Columns, row, column));
            // Press and release at the same point make a tap, not a drag.
            game.OnInputBegin(screen);
            game.OnInputEnd(screen);
        });
        // The stage may offer more moves first or go straight to its result, so either popup ends
        // this wait and only an open offer is closed.
        Until(() => Open(UIType.kAddMove) || Open(UIType.kPopUpResult), "the end of the moves");
        if (Open(UIType.kAddMove))
        {
            window.Enter(() => ((UIAddMovePopUp)scene.UI.GetUI(UIType.kAddMove)!).Close());
        }

        Until(() => Open(UIType.kPopUpResult) && Open(UIType.kRank), "the result and its strip");
        var rank = (UIRank)scene.UI.GetUI(UIType.kRank)!;
        // The friends the server would list for the stage, the player among them.
        window.Enter(() => rank.ShowCurrentRank([.. new[] { ("Mina", 48200), ("Jun", 31050), ("Sora", 22400), ("Theo", 12900), ("Ada", 8100) }
            .Select(f => new ScoreInfo { UID = f.Item1, Score = f.Item2 })]));
        // Gives the popups time to come to rest, so that the picture and the rectangles below show
        // their final places.
        window.Wait(1.6);
        window.ShootFilled("result-strip", $"result-strip-{name}.png");

        using (host.Enter())
        {
            var result = (UIResultPopUp)scene.UI.GetUI(UIType.kPopUpResult)!;
            RectF panel = result.Owner.FindChild("Panel")!.Get<RectTransform>()!.ScreenRect();
            RectF strip = rank.Owner.FindChild("PanelBack")!.Get<RectTransform>()!.ScreenRect();
            // Two rectangles overlap when each starts before the other ends on both axes. Edges
            // that only touch pass: with a panel ending at x = 800 and a strip starting there, 800
            // < 800 is false.
            Assert.False(panel.X < strip.X + strip.Width && strip.X < panel.X + panel.Width && panel.Y < strip.Y + strip.Height && strip.Y < panel.Y + panel.Height,
                $"{name}: the result {panel} covers the strip {strip}");
            foreach ((string what, RectF r) in new[] { ("result", panel), ("strip", strip) })
            {
                // One pixel of slack absorbs rounding in the layout: in a window 540 wide a right
                // edge of 541 still passes.
                Assert.True(r.X >= -1f && r.Y >= -1f && r.X + r.Width <= width + 1f && r.Y + r.Height <= height + 1f, $"{name}: the {what} {r} leaves the {width}x{height} window");
            }

            // The strip must stand beside the popup only in the wide window: 1200 > 700 expects
            // true, 540 > 960 expects false.
            Assert.Equal(width > height, rank.Owner.Get<SideStripLayout>()!.IsBeside);
        }
    }

    public void Dispose() => Directory.Delete(m_home, recursive: true);
}
