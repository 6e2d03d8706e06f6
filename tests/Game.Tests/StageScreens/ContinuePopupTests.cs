/*
 * Plays a stage down to its last move in the whole scene and checks what each way out of the
 * continue popup does: paying, watching an advert, skipping it, being short of gems and giving up.
 * RunOutOfMoves brings a started stage to the open popup, the test calls the popup's handlers
 * inside Game.Build, and stepped frames let the outcome settle. After a continue that goes
 * through, WaitForPlay has to pass before the state is read or the next move is spent. Each test
 * builds its own fixture, so cash, price and advert state do not carry over.
 */
using Quvo.Game.Play;
using Quvo.Game.StageView.Screens;
using Quvo.Game.Store;
using Quvo.Game.UI;

namespace Quvo.Game.Tests.StageScreens;

public sealed class ContinuePopupTests
{
    /// <summary>
    /// Price of the first continue in a play. The doubling test expects 9, 18 and 36 from it, and
    /// the purse cases sit at 9 and 8, just enough and one short.
    /// </summary>
    private const int BasePrice = 9;

    [Fact]
    public void Each_paid_continue_doubles_the_price_and_the_advert_is_never_offered_after_one()
    {
        using var stage = new StageScreensFixture();
        // Covers all three continues, 9 + 18 + 36 = 63, so the shop does not come up in between.
        stage.Player.Cash = 1000;
        stage.StartPlay();
        int[] prices = [BasePrice, 2 * BasePrice, 4 * BasePrice];
        for (int i = 0; i < prices.Length; i++)
        {
            UIAddMovePopUp popup = RunOutOfMoves(stage);
            Assert.Equal(prices[i], popup.m_continuePrice);
            Assert.Equal(i == 0, popup.IsAdvertOffered);
            int cash = stage.Player.Cash;
            stage.Game.Build(_ => popup.OnAddMoveClick());
            WaitForPlay(stage);
            Assert.Equal(cash - prices[i], stage.Player.Cash);
            Assert.Equal(i + 1, stage.Manager.AddMoveCount);
        }
    }

    [Fact]
    public void An_advert_continue_is_offered_once_and_leaves_the_next_price_unchanged()
    {
        using var stage = new StageScreensFixture();
        stage.StartPlay();
        UIAddMovePopUp popup = RunOutOfMoves(stage);
        Assert.True(popup.IsAdvertOffered);
        int ads = stage.Player.ContinueAdsLeft;

        stage.Game.Build(_ => popup.OnAddMoveClickAD());
        AdvertOverlay advert = stage.Ads.Showing!;
        stage.Game.Step(60 * 6);
        // Closing is refused until the advert's count has run out, so this must hold before
        // OnClickClose can bring the player back to the stage.
        Assert.True(advert.CanClose);
        stage.Game.Build(_ => advert.OnClickClose());
        WaitForPlay(stage);
        Assert.Equal(ads - 1, stage.Player.ContinueAdsLeft);
        Assert.True(stage.Manager.IsAdContinueUsed);
        // An advert continue sets its own flag and leaves the paid count at 0, which is why the
        // next offer below still costs 9 and not 18.
        Assert.Equal(0, stage.Manager.AddMoveCount);

        popup = RunOutOfMoves(stage);
        Assert.False(popup.IsAdvertOffered);
        Assert.Equal(BasePrice, popup.m_continuePrice);
    }

    [Fact]
    public void A_skipped_advert_grants_nothing_and_the_offer_stays()
    {
        using var stage = new StageScreensFixture();
        stage.StartPlay();
        UIAddMovePopUp popup = RunOutOfMoves(stage);
        stage.Game.Build(_ => popup.OnAddMoveClickAD());
        stage.Game.Step(60);
        stage.Game.Build(_ => stage.Ads.Showing!.OnClickSkip());
        // Gives a continue granted by mistake time to show itself before the state is read.
        stage.Game.Step(60 * 3);
        Assert.True(stage.IsOpen(UIType.kAddMove));
        Assert.Equal(GameManager.GameState.GameOver, stage.Manager.CurrentGameState);
        Assert.Equal(0, stage.Manager.RemainMoves);
        Assert.False(stage.Manager.IsAdContinueUsed);
    }

    public static TheoryData<int, bool> Purses => new() { { BasePrice, false }, { BasePrice - 1, true } };

    [Theory]
    [MemberData(nameof(Purses))]
    public void Too_few_gems_open_the_shop_and_closing_it_reopens_the_offer(int cash, bool shop)
    {
        using var stage = new StageScreensFixture();
        stage.Player.Cash = cash;
        stage.StartPlay();
        UIAddMovePopUp popup = RunOutOfMoves(stage);
        // Read before the click, so the offer that returns after the shop can be compared with the
        // one that was left.
        bool advert = popup.IsAdvertOffered;
        stage.Game.Build(_ => popup.OnAddMoveClick());
        stage.Game.Step(30);
        Assert.Equal(shop, stage.IsOpen(UIType.kShopPopup));
        if (!shop)
        {
            WaitForPlay(stage);
            Assert.Equal(0, stage.Player.Cash);
            return;
        }

        Assert.Equal(ProtoBufClientData.CurrencyType.kCash, stage.View<UIShopPopup>(UIType.kShopPopup).Tab);
        stage.Game.Build(_ => stage.View<UIShopPopup>(UIType.kShopPopup).Close());
        stage.Game.Step(30);
        Assert.True(stage.IsOpen(UIType.kAddMove));
        Assert.Equal(BasePrice, popup.m_continuePrice);
        Assert.Equal(advert, popup.IsAdvertOffered);
        Assert.Equal(cash, stage.Player.Cash);
    }

    [Fact]
    public void Giving_up_loses_the_stage_and_a_second_back_key_is_swallowed()
    {
        using var stage = new StageScreensFixture();
        stage.StartPlay();
        UIAddMovePopUp popup = RunOutOfMoves(stage);
        bool first = false, second = false;
        // Both presses fall in one callback with no frame stepped between them, so the second
        // arrives before the popup has had time to go away. Returning true means the key was taken
        // and goes no further.
        stage.Game.Build(_ =>
        {
            first = popup.OnBackPressed();
            second = popup.OnBackPressed();
        });
        Assert.True(first && second);
        stage.StepUntil(() => stage.IsOpen(UIType.kPopUpResult));
        Assert.False(stage.Manager.ClearConditionChecker!.IsCleared());
    }

    /// <summary>One move left, then a tap: the continue offer.</summary>
    internal static UIAddMovePopUp RunOutOfMoves(StageScreensFixture stage)
    {
        // Needs a stage already in play. With one move left, the single tap below spends it and
        // the offer opens; the 30 frames after that let the popup settle before a test clicks it.
        stage.Manager.ClearConditionChecker!.RemainMoves = 1;
        stage.TapCellOfPolicy();
        stage.StepUntil(() => stage.IsOpen(UIType.kAddMove));
        stage.Game.Step(30);
        return stage.View<UIAddMovePopUp>(UIType.kAddMove);
    }

    private static void WaitForPlay(StageScreensFixture stage)
    {
        stage.StepUntil(() => stage.Manager.CurrentGameState == GameManager.GameState.Playing && stage.Manager.Inputable);
        // The playing state can return while the popup or its touch blocker is still up, so both
        // are waited for as well. A blocker that is null counts as gone, because null differs from
        // true.
        stage.StepUntil(() => !stage.IsOpen(UIType.kAddMove) && stage.Scene.UI.PopUpTouchDisableBackground?.Owner.ActiveSelf != true);
    }
}
