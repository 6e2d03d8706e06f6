/*
 * Drives the gacha popup on a main-scene fixture, from the draw's start effect to the result, the
 * ten results and the odds panel. The constructor opens the popup and lets a second pass, and
 * xUnit builds a new instance for each case, so every test starts from a freshly opened popup. Act
 * changes the scene, Get reads it and Wait lets game time run, which is what moves effects and
 * routines along. The tests therefore depend on the order of those calls and on the presenter's
 * effect times.
 */
using ProtoBufClientData;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Play;
using Quvo.Game.Store.Gacha;
using Quvo.Game.UI;

namespace Quvo.Game.Tests.Store;

public sealed class GachaPopupTests : IDisposable
{
    private const string PopupPath = "Popups/UIGachaPopup";
    private readonly StoreScreenFixture m_ui = new(SceneType.kMain, (UIType.kGachaPopup, PopupPath));
    private readonly UIGachaPopup m_popup;

    public GachaPopupTests()
    {
        m_popup = m_ui.View<UIGachaPopup>(UIType.kGachaPopup);
        m_ui.Act(() => m_popup.Open());
        m_ui.Wait(1);
    }

    /// <summary>
    /// Each read builds a new offer, so changing one cannot reach another use. The ten-draw price
    /// of 270 is the limit that the one-more test probes from both sides.
    /// </summary>
    private static GachaStockData Premium => new() { stockId = 5, gachaType = 102, priceType = 2, priceValue = 30, priceTenValue = 270, gachaID = 102 };

    /// <summary>
    /// The uid follows the position (u0, u1, …), so two copies of the same character id still
    /// differ.
    /// </summary>
    private static List<Character> Copies(params int[] ids) => [.. ids.Select((id, i) => new Character { m_id = id, m_uid = "u" + i })];

    private bool ResultShown => m_ui.Get(() => m_popup.IsResultShown);

    private int? Shown => m_ui.Get(() => m_popup.ShownCharacter?.ID);

    /// <summary>
    /// True means the popup took the key, whether it closed something or only swallowed the press,
    /// so callers check the visible state afterwards to tell which.
    /// </summary>
    private bool Back() => m_ui.Get(m_popup.OnBackPressed);

    [Theory]
    [InlineData(101, 1006, UIGachaPresenter.GachaEffectTime)]
    [InlineData(101, 1306, UIGachaPresenter.GachaEffectTime)] // grade 4 from the normal gacha: the normal effect
    [InlineData(102, 1106, UIGachaPresenter.GachaEffectTime)]
    [InlineData(102, 1306, UIGachaPresenter.GachaSEffectTime)]
    public void A_single_draw_shows_its_character_after_the_start_effect_and_the_back_key_waits_for_it(int kind, int id, float seconds)
    {
        var stock = new GachaStockData { stockId = 1, gachaType = kind, priceType = 1, priceValue = 10 };
        m_ui.Act(() => m_popup.GachaSuccessResult(stock, new Character { m_id = id, m_uid = "a" }));
        // Stops 0.1 s short of the effect's end. The later 0.15 s carries time 0.05 s past it, so
        // the result has to appear inside that narrow window.
        m_ui.Wait(seconds - 0.1);
        Assert.False(ResultShown);
        Assert.True(Back()); // swallowed while touch is locked
        Assert.False(ResultShown);

        m_ui.Wait(0.15);
        Assert.True(ResultShown);
        Assert.Equal(id, Shown);
        // With the touch lock gone the same key closes the result, and only the result: the popup
        // under it stays open.
        Assert.True(Back());
        Assert.False(ResultShown);
        Assert.True(m_ui.Get(() => m_popup.IsActive()));
    }

    [Fact]
    public void The_normal_gachas_draw_buttons_take_the_normal_background_and_the_others_the_premium_one()
    {
        (UIGachaPanel normal, UIGachaPanel premium) = (m_popup.NormalPanel!, m_popup.PremiumPanel!);
        Assert.NotNull(m_ui.Get(() => normal.StockData));
        Assert.NotNull(m_ui.Get(() => premium.StockData));
        // If both backgrounds were the same, the comparisons below would pass whichever one a
        // panel had picked.
        Assert.NotEqual(normal.m_normalButtonBackground, normal.m_premiumButtonBackground);
        m_ui.Act(() =>
        {
            Assert.Equal(normal.m_normalButtonBackground, UIGachaPanel.BackgroundOf(normal.m_buttonSingle));
            Assert.Equal(normal.m_normalButtonBackground, UIGachaPanel.BackgroundOf(normal.m_buttonCoupon));
            foreach (Quvo.Engine.SceneObject? button in new[] { premium.m_buttonSingle, premium.m_buttonTen, premium.m_buttonCoupon })
            {
                Assert.Equal(premium.m_premiumButtonBackground, UIGachaPanel.BackgroundOf(button));
            }
        });
    }

    [Fact]
    public void The_drawn_character_is_a_figure_that_greets_and_moves()
    {
        m_ui.Act(() => m_popup.GachaSuccessResult(Premium, new Character { m_id = 1106, m_uid = "a" }));
        m_ui.Wait(UIGachaPresenter.GachaEffectTime + 0.05);
        Quvo.Engine.Animation.Animator figure = Assert.IsType<Quvo.Engine.Animation.Animator>(m_ui.Get(() => m_popup.ModelAnimator));
        Assert.Equal("Hello", m_ui.Get(() => figure.GetCurrentStateName()));
        // The rotation is sampled twice, 0.15 s apart; a difference shows that the greeting is
        // really playing and not merely selected as the current state.
        float first = m_ui.Get(() => figure.Owner.LocalRotation);
        m_ui.Wait(0.15);
        Assert.NotEqual(first, m_ui.Get(() => figure.Owner.LocalRotation));
        Assert.True(Back());
        // Closing the result also lets go of the figure, so nothing is left animating behind the
        // popup.
        Assert.Null(m_ui.Get(() => m_popup.ModelAnimator));
    }

    [Fact]
    public void A_ten_draw_presents_one_at_a_time_and_a_skip_on_the_third_shows_all_ten()
    {
        int[] ids = [1006, 1106, 1206, 1005, 1105, 1205, 1004, 1104, 1204, 1003];
        // The sequence runs as a routine because it spans many frames and pauses on each character
        // until the player dismisses it.
        m_ui.Act(() => m_popup.StartRoutine(m_popup.TenGachaReulst(Premium, Copies(ids))));
        m_ui.Wait(UIGachaPresenter.GachaEffectTime + 0.1);
        Assert.Equal(1006, Shown);
        Assert.False(m_ui.Get(() => m_popup.IsTenResultShown));

        Assert.True(Back()); // closes the first; the second follows
        m_ui.Wait(UIGachaPresenter.GachaEffectTime + 0.1);
        Assert.Equal(1106, Shown);
        // The cancel handler does here what the back key did for the first character: it ends this
        // one and lets the next begin.
        m_ui.Act(m_popup.OnClickCancelResult);
        m_ui.Wait(UIGachaPresenter.GachaEffectTime + 0.1);
        Assert.Equal(1206, Shown);

        m_ui.Act(m_popup.OnClickSkip);
        // Time passes after the skip so that a fourth character would have a chance to appear if
        // the sequence were still running.
        m_ui.Wait(UIGachaPresenter.GachaSEffectTime * 2);
        Assert.False(ResultShown);
        Assert.True(m_ui.Get(() => m_popup.IsTenResultShown));
        // The cells hold all ten in draw order, including the three already presented one by one.
        Assert.Equal(ids, m_ui.Get(() => m_popup.m_tenCells.Select(c => c!.Shown!.ID).ToArray()));
        Assert.Equal(1, m_ui.Get(() => m_popup.StartEffectsMade)); // the premium effect, made once and then re-shown

        Assert.True(Back()); // on the ten results the back key is OK
        Assert.False(m_ui.Get(() => m_popup.IsTenResultShown));
        // Nothing lies over the popup any more, so this press closes the popup itself.
        Assert.True(Back());
        Assert.False(m_ui.Get(() => m_popup.IsActive()));
    }

    [Fact]
    public void A_ten_result_shows_at_most_ten_known_characters_and_skips_unknown_ids()
    {
        // Twelve ids, one of them unknown, leave eleven known ones. The unknown id takes no cell,
        // the later ones move up, and 1103 drops off as the eleventh.
        int[] ids = [1006, 999999, 1106, 1206, 1005, 1105, 1205, 1004, 1104, 1204, 1003, 1103];
        m_ui.Act(() => m_popup.StartRoutine(m_popup.TenGachaReulst(Premium, Copies(ids))));
        m_ui.Wait(0.1);
        // The cells are read 0.1 s into the routine, so they must be filled at its start and not
        // after the last presentation. An empty cell would read as 0.
        Assert.Equal([1006, 1106, 1206, 1005, 1105, 1205, 1004, 1104, 1204, 1003], m_ui.Get(() => m_popup.m_tenCells.Select(c => c!.Shown?.ID ?? 0).ToArray()));
    }

    /// <summary>
    /// Cash equal to the price is enough for another ten draw; one less turns the same button into
    /// a way to the shop.
    /// </summary>
    [Theory]
    [InlineData(270, "draw 5 ten")]
    [InlineData(269, "shop kCash")]
    public void One_more_asks_for_another_ten_draw_or_opens_the_shop_when_short(int cash, string request)
    {
        m_ui.Act(() => m_ui.Player.Cash = cash);
        // One character is enough: dismissing it ends the one-by-one part and brings up the ten
        // results, where the button belongs.
        m_ui.Act(() => m_popup.StartRoutine(m_popup.TenGachaReulst(Premium, Copies(1006))));
        m_ui.Wait(UIGachaPresenter.GachaEffectTime + 0.1);
        m_ui.Act(m_popup.OnClickCancelResult);
        m_ui.Wait(0.2);
        Assert.True(m_ui.Get(() => m_popup.IsTenResultShown));

        m_ui.Act(m_popup.OnClickOneMoreGacha);
        // The whole log is compared, so asking twice, or both drawing and opening the shop, would
        // fail.
        Assert.Equal([request], m_ui.Requests.Log);
    }

    [Fact]
    public void Panels_follow_coupons_and_an_offer_expiring_while_shown_hides_its_panel()
    {
        UIGachaPanel normal = m_ui.Get(() => m_popup.m_normalPanel!);
        Assert.True(m_ui.Get(() => normal.m_buttonSingle!.ActiveSelf));
        m_ui.Act(() =>
        {
            m_ui.Player.AddUserItem(IngameItemType.NormalCoupon, 1);
            // The buttons are worked out again from the coupon count here: one coupon swaps the
            // single draw for the coupon button.
            normal.SetButtonState();
        });
        Assert.False(m_ui.Get(() => normal.m_buttonSingle!.ActiveSelf));
        Assert.True(m_ui.Get(() => normal.m_buttonCoupon!.ActiveSelf));
        Assert.Equal("1", m_ui.Get(() => normal.m_textCouponCount!.Value));

        UIGachaPanel special = m_ui.Get(() => m_popup.m_SpecialPanel!);
        DateTime now = m_ui.Get(() => TimeUtility.ServerBaseUtcNow);
        // The offer began a day ago and ends in 1.5 s, so it is still running after the first wait
        // of 1.1 s.
        var ending = new GachaStockData { stockId = 9, gachaType = 103, priceValue = 30, priceTenValue = 270, mileageMax = 300, startDate = now.AddDays(-1), expireDate = now.AddSeconds(1.5) };
        m_ui.Act(() => special.SetGachaInfo(ending, m_popup));
        m_ui.Wait(1.1);
        Assert.True(m_ui.Get(() => special.Owner.ActiveSelf));
        // Moves the server clock past the end. Nothing tells the panel to hide: its own check has
        // to notice during the next 1.1 s.
        m_ui.Act(() => TimeUtility.SetServerBaseTime(now.AddSeconds(2)));
        m_ui.Wait(1.1);
        Assert.False(m_ui.Get(() => special.Owner.ActiveSelf));
    }

    [Fact]
    public void The_odds_panel_opens_over_the_popup_and_closes_first_on_the_back_key()
    {
        GachaStockData stock = m_ui.Get(() => m_popup.m_normalPanel!.StockData!);
        m_ui.Act(() => m_popup.OpenProbPanel(stock));
        // Opened a second time on purpose: the build count of 1 below shows that the rows are kept
        // and not built again.
        m_ui.Act(() => m_popup.OpenProbPanel(stock));
        Assert.True(m_ui.Get(() => m_popup.IsProbPanelOpen));
        Assert.Equal(1, m_ui.Get(() => m_popup.m_probPanel!.Rows.BuildCount));
        Assert.NotEmpty(m_ui.Get(() => m_popup.m_probPanel!.UIGachaInfoScrollView!.Items));
        Assert.True(Back());
        Assert.False(m_ui.Get(() => m_popup.IsProbPanelOpen));
        Assert.True(m_ui.Get(() => m_popup.IsActive()));
    }

    [Theory]
    [InlineData("2026-12-15", 302)]
    [InlineData("2026-12-22", 303)]
    [InlineData("2026-12-01", 0)] // before the first season
    public void The_weekly_gacha_is_the_running_seasons_bonus_character(string day, int kind)
    {
        // Noon keeps each case away from the day's edges. Parse leaves the kind unspecified, so
        // the date is marked as UTC before it becomes the server time.
        m_ui.Act(() => TimeUtility.SetServerBaseTime(DateTime.SpecifyKind(DateTime.Parse(day, System.Globalization.CultureInfo.InvariantCulture), DateTimeKind.Utc).AddHours(12)));
        Assert.Equal(kind, m_ui.Get(UIGachaPopup.GetWeeklyGachaType));
    }

    public void Dispose() => m_ui.Dispose();
}
