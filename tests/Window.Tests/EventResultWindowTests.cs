/*
 * Plays an event or normal stage to its end in a real window and checks that the result card has
 * no large blank band under its buttons. Each case starts the stage, closes the start-goal popup,
 * sets the play type, empties the goals and taps once so that the game itself clears the stage and
 * opens the result. Every step waits for the one before it, because the popups and the board only
 * accept input once they are ready. The card is then measured in screen pixels.
 */
using System.Numerics;
using ProtoBufClientData;
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.Data;
using Quvo.Game.Play;
using Quvo.Game.StageView.Screens;
using Quvo.Game.UI;
using Xunit.Abstractions;

namespace Quvo.Window.Tests;

/// <summary>
/// The result card of a cleared event stage in a real window: without stars, chest, try again or share, the
/// card holds its title, score and button without a large empty area. Screenshots go to QUVO_SHOTS when set.
/// </summary>
[Collection(InProcessWindow.Name)]
public sealed class EventResultWindowTests(ITestOutputHelper output) : IDisposable
{
    private readonly string m_home = Directory.CreateTempSubdirectory("quvo-event-result-").FullName;

    [Theory]
    [InlineData(540, 960, SupportLanguage.kEnglish, PlayType.kEvent, "portrait-en")]
    [InlineData(1200, 700, SupportLanguage.kKorean, PlayType.kEvent, "landscape-ko")]
    [InlineData(540, 960, SupportLanguage.kKorean, PlayType.kEvent, "portrait-ko")]
    [InlineData(1200, 700, SupportLanguage.kEnglish, PlayType.kEvent, "landscape-en")]
    [InlineData(540, 960, SupportLanguage.kEnglish, PlayType.kNormal, "portrait-en-normal")]
    public void A_cleared_event_stage_result_holds_its_content_without_a_gap(int width, int height, SupportLanguage language, PlayType type, string name)
    {
        using WindowSession? window = WindowSession.TryOpen(output, m_home, width, height, Path.Combine(AppContext.BaseDirectory, "event-result"));
        // Without a window there is nothing to measure, so the case returns early and counts as
        // passed.
        if (window is null)
        {
            return;
        }

        EngineHost host = window.Host;
        GameStageScene scene;
        using (host.Enter())
        {
            scene = WindowStage.Start(host, 2, 5, new GameConstantsData { StageContinuePrice = 9, CashChestMaxCash = 60, TileBoardInitializeRetryProbMax = 1000, TileBoardInitializeRetryProbPerPlay = 1 }, language);
        }

        GameManager game = scene.Game;
        // A view counts as open only if it exists and its owner is active in the hierarchy; a view
        // not created yet gives false instead of failing.
        bool Open(UIType t) => scene.UI.GetUI(t) is UIBase view && view.Owner.ActiveInHierarchy;
        void Until(Func<bool> condition, string what) => Assert.True(window.WaitUntil(condition, 120), $"{name}: still waiting for {what}");

        Until(() => Open(UIType.kStartGoalPopUp), "the start-goal popup");
        window.Enter(() => ((UIStartGoalPopUp)scene.UI.GetUI(UIType.kStartGoalPopUp)!).OnClickScreen());
        Until(() => game.CurrentGameState == GameManager.GameState.Playing && game.Inputable, "play");
        // The type is set once play has begun and before the clearing move, so the result is built
        // for the type under test.
        game.Services.StageManager.SetCurrentStageType(type);
        // The goals met but for the last move: the move clears the stage.
        OrderedDictionary<int, int> goals = game.ClearConditionChecker!.ClearCondition!.m_clearConditionDictionary;
        // The keys are copied first, so that writing to the dictionary does not disturb its own
        // enumeration.
        foreach (int key in goals.Keys.ToList())
        {
            goals[key] = 0;
        }

        // With the goals at 0 and one move left, the tap below is both the last move and the
        // clearing one.
        game.ClearConditionChecker.RemainMoves = 1;
        Assert.True(SimpleTapPolicy.Choose(game, out int row, out int column));
        window.Enter(() =>
        {
            // The cell's position is relative to the stage, so the stage's own position is added
            // before projecting to the screen point that input expects.
            Vector2 screen = host.Projection.WorldToScreen(scene.Board.Stage.Owner.Position
                + Game.StageView.BoardGeometry.CellPosition(game.Board.Rows, game.Board.Columns, row, column));
            // Begin and end at the same point make a tap, not a drag.
            game.OnInputBegin(screen);
            game.OnInputEnd(screen);
        });
        Until(() => Open(UIType.kPopUpResult), "the result");
        window.Wait(1.6);
        window.ShootFilled("event-result", $"event-result-{name}.png");

        using (host.Enter())
        {
            var result = (UIResultPopUp)scene.UI.GetUI(UIType.kPopUpResult)!;
            Assert.True(result.m_clearSet!.ActiveSelf, $"{name}: the stage did not clear");
            RectTransform panel = result.Owner.FindChild("Panel")!.Get<RectTransform>()!;
            RectF card = panel.ScreenRect();
            // The lowest shown element ends near the card's bottom: no band of nothing below it.
            float lowest = new[] { "Next", "TryAgain", "Share" }
                .Select(n => result.Owner.FindChild("Panel/" + n)!)
                .Where(o => o.ActiveSelf)
                .Max(o => o.Get<RectTransform>()!.ScreenRect().Bottom);
            float below = card.Bottom - lowest;
            output.WriteLine($"{name}: card {card}, lowest button ends {lowest}, {below} px below it");
            // The limit follows the card's height: a card 500 px high must have less than 60 px
            // below its lowest button.
            Assert.True(below < card.Height * 0.12f, $"{name}: {below} px of the {card.Height} px card lie empty below its buttons");
        }
    }

    public void Dispose() => Directory.Delete(m_home, recursive: true);
}
