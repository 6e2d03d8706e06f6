/*
 * Checks the result card after a win and after a loss, how the HUD starts again on a retry, and
 * that the currency bar shown with the continue offer keeps clear of the goals. Clear and Fail
 * each take a started stage to an open result card, so StartPlay must come before either. To play
 * again, a test presses Try again, waits for the card to close and calls StartPlay once more. The
 * layout test compares screen rectangles in a tall and a wide window.
 */
using Quvo.Game.Foundation.Art;
using Quvo.Game.StageView.Screens;
using Quvo.Game.UI;

namespace Quvo.Game.Tests.StageScreens;

public sealed class ResultCardTests
{
    private static void Clear(StageScreensFixture stage)
    {
        // One tile short on each goal leaves the win to real play, so the score and stars that
        // tests read afterwards come from the stage itself.
        foreach ((int key, int remain) in stage.Manager.ClearConditionChecker!.ClearCondition!.m_clearConditionDictionary.ToArray())
        {
            stage.Manager.AddMatchedTile((Quvo.Game.Board.TileKind)(key / 100), (Quvo.Game.Board.TileColorInfo)(key % 100), remain - 1);
        }

        stage.PlayUntilEnd();
        stage.StepUntil(() => stage.IsOpen(UIType.kPopUpResult));
        // The card fills in its stars and chest marks over time; tests that count them need these
        // frames to have passed.
        stage.Game.Step(120);
    }

    private static void Fail(StageScreensFixture stage)
    {
        ContinuePopupTests.RunOutOfMoves(stage);
        stage.Game.Build(_ => stage.View<UIAddMovePopUp>(UIType.kAddMove).Close());
        stage.StepUntil(() => stage.IsOpen(UIType.kPopUpResult));
    }

    [Fact]
    public void A_fail_names_the_stage_on_a_red_band_and_offers_close_and_again_and_the_next_clear_is_a_win_again()
    {
        using var stage = new StageScreensFixture(player: new LocalStagePlayer { UnlimitedLife = true, MaxPlayAbleStage = 50 });
        stage.Scene.Screens.LeaveTo = _ => { };
        stage.StartPlay();
        Fail(stage);
        var card = stage.View<UIResultPopUp>(UIType.kPopUpResult);
        Assert.Contains("1", card.m_textStageLevelForClear.Value, StringComparison.Ordinal);
        // The title must hold the stage number within a longer text, so a bare "1" is not enough.
        Assert.NotEqual("1", card.m_textStageLevelForClear.Value);
        Assert.Equal(HudArt.Bad, card.m_titleBand!.Color);
        Assert.Equal(StageTexts.Get("common.ui.close"), card.m_textNext!.Value);
        Assert.Equal((true, false), (card.m_tryAgainButtonGo!.ActiveSelf, card.m_ShareButtonGo!.ActiveSelf));

        // The card object fetched after the loss is read again after the win, so whatever the loss
        // set on it (band colour, button text, hidden share button) must be set afresh when the
        // card reopens.
        stage.Game.Build(_ => card.OnClickTryAgain());
        stage.StepUntil(() => !stage.IsOpen(UIType.kPopUpResult));
        stage.StartPlay();
        Clear(stage);
        Assert.Equal(StageTexts.Get("game.ui.result.next"), card.m_textNext.Value);
        Assert.NotEqual(HudArt.Bad, card.m_titleBand.Color);
        Assert.Equal((true, true), (card.m_tryAgainButtonGo.ActiveSelf, card.m_ShareButtonGo.ActiveSelf));
    }

    [Fact]
    public void A_retry_starts_the_score_bar_and_stars_afresh_before_its_first_move()
    {
        using var stage = new StageScreensFixture(player: new LocalStagePlayer { UnlimitedLife = true, MaxPlayAbleStage = 50 });
        stage.Scene.Screens.LeaveTo = _ => { };
        stage.StartPlay();
        Clear(stage);
        UIGame hud = stage.Hud;
        // The bar and stars have to be filled by the first play; otherwise finding them empty
        // after the retry would prove nothing.
        Assert.True(hud.m_scoreSlider.Size.X > 5f);
        Assert.Contains(hud.m_starObject, s => s.ActiveSelf);

        stage.Game.Build(_ => stage.View<UIResultPopUp>(UIType.kPopUpResult).OnClickTryAgain());
        stage.StepUntil(() => !stage.IsOpen(UIType.kPopUpResult));
        stage.StartPlay();
        // Read straight after StartPlay with no move made, so a HUD that resets only on its next
        // score change would fail here.
        Assert.Equal(0, stage.Manager.CurrentScore);
        Assert.Equal("0", hud.m_textInGameScore.Value);
        Assert.Equal(0f, hud.m_scoreSlider.Size.X);
        Assert.DoesNotContain(hud.m_starObject, s => s.ActiveSelf);
    }

    // The HUD's "+5%" after the bonus time is the card's too; no character or no rate is the no-bonus text.
    [Theory]
    [InlineData(true, 1234, 5, "1,234(+5%)")]
    [InlineData(true, 0, 0, null)]
    [InlineData(false, 1234, 5, null)]
    public void The_character_bonus_line_shows_the_score_and_rate_the_stage_added(bool hasCharacter, int score, int rate, string? expected)
    {
        System.Globalization.CultureInfo culture = System.Globalization.CultureInfo.CurrentCulture;
        // The comma in "1,234" depends on the culture, so it is fixed for the call and put back in
        // the finally block, even when the assert throws.
        System.Globalization.CultureInfo.CurrentCulture = System.Globalization.CultureInfo.GetCultureInfo("en");
        try
        {
            // A null expectation stands for the no-bonus text, which is looked up so that
            // rewording it does not break the test.
            Assert.Equal(expected ?? StageTexts.Get("ui.characterbonus.none"), UIResultPopUp.BonusText(hasCharacter, score, rate));
        }
        finally
        {
            System.Globalization.CultureInfo.CurrentCulture = culture;
        }
    }

    // chest before, after, shown to the player: marks lit, gain text shown
    [Theory]
    [InlineData(0, 0, false, 0, false)]
    [InlineData(0, 0, true, 0, false)]
    [InlineData(0, 30, true, -1, true)]
    public void The_chest_marks_and_gain_show_only_with_a_chest_that_took_stars(int before, int after, bool introduced, int lit, bool gain)
    {
        var player = new LocalStagePlayer { CashChestInfo = (before, after, 0), IsShowCashChest = introduced, MaxPlayAbleStage = 50 };
        using var stage = new StageScreensFixture(player: player);
        stage.Scene.Screens.LeaveTo = _ => { };
        stage.StartPlay();
        Clear(stage);
        var card = stage.View<UIResultPopUp>(UIType.kPopUpResult);
        // A negative value means as many marks as the stars this play earned, since that number is
        // known only once the stage is over.
        int stars = lit < 0 ? stage.Manager.CurrentStarRate : lit;
        Assert.Equal(stars, card.m_cashChestStars.Count(m => m.ActiveSelf));
        Assert.Equal(gain, card.m_textCashChestPlusValue!.Owner.ActiveSelf);
    }
}

public sealed class CurrencyBarDuringPlayTests
{
    /// <summary>
    /// The comparisons are strict, so rectangles that only share an edge do not overlap: one ending
    /// at 100 and one starting at 100 are apart.
    /// </summary>
    private static bool Overlap(Quvo.Engine.RectF a, Quvo.Engine.RectF b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    [Theory]
    [InlineData(750, 1334)]
    [InlineData(1334, 750)]
    public void The_gem_and_coin_bar_of_the_continue_offer_leaves_the_goals_in_view(int width, int height)
    {
        using var stage = new StageScreensFixture(width: width, height: height);
        stage.StartPlay();
        // The bar is checked while the continue offer is up, as that is when it appears over a
        // stage in play.
        ContinuePopupTests.RunOutOfMoves(stage);
        stage.Game.Step(30);
        var bar = Assert.IsType<Quvo.Game.Store.UICurrency>(stage.Scene.UI.GetUI(UIType.kCurrency));
        Assert.True(bar.Owner.ActiveInHierarchy);
        Quvo.Engine.RectF goals = stage.Hud.Owner.FindChild("Top/GoalBack")!.Get<Quvo.Engine.UI.RectTransform>()!.ScreenRect();
        foreach (string pill in new[] { "Cash", "Gold" })
        {
            Quvo.Engine.RectF rect = bar.Owner.FindChild(pill)!.Get<Quvo.Engine.UI.RectTransform>()!.ScreenRect();
            // A pill that has not been laid out would have no width, and its rectangle would say
            // nothing about what it covers.
            Assert.True(rect.Width > 0f);
            Assert.False(Overlap(rect, goals), $"{pill} {rect} covers the goals {goals}");
        }
    }
}
