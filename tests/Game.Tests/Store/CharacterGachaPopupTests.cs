/*
 * Drives the character gacha popup through a screen fixture set in the main scene. The constructor
 * looks the popup up and Dispose tears the fixture down, and since xUnit builds a new instance per
 * case, no popup carries over between cases. One test moves the server clock and counts the panels
 * left showing. The other hands the popup a successful draw and steps time across the end of the
 * start effect, pressing back at each stage.
 */
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Play;
using Quvo.Game.Store.Gacha;
using Quvo.Game.UI;

namespace Quvo.Game.Tests.Store;

/// <summary>The per-character gacha: one priced panel per running offer and a single draw's presentation.</summary>
public sealed class CharacterGachaPopupTests : IDisposable
{
    private readonly StoreScreenFixture m_ui = new(SceneType.kMain, (UIType.kCharacterGachaPopup, "Popups/UICharacterGachaPopup"));
    private readonly UICharacterGachaPopup m_popup;

    public CharacterGachaPopupTests() => m_popup = m_ui.View<UICharacterGachaPopup>(UIType.kCharacterGachaPopup);

    private bool Back() => m_ui.Get(m_popup.OnBackPressed);

    [Theory]
    [InlineData("2026-11-20", 0)] // before the character offers start
    [InlineData("2026-12-20", 6)]
    public void Each_running_offer_shows_its_panel_with_its_price_and_the_others_hide(string day, int shown)
    {
        m_ui.Act(() =>
        {
            // The clock has to be set before Open. Parsing gives a time with no zone, and
            // SpecifyKind marks it as UTC without shifting the hours.
            TimeUtility.SetServerBaseTime(DateTime.SpecifyKind(DateTime.Parse(day, System.Globalization.CultureInfo.InvariantCulture), DateTimeKind.Utc));
            m_popup.Open();
        });
        UIGachaPanel[] panels = m_ui.Get(() => m_popup.Panels.Where(p => p!.Owner.ActiveSelf).Select(p => p!).ToArray());
        Assert.Equal(shown, panels.Length);
        Assert.All(panels, p => Assert.Equal(p.StockData!.priceValue.ToString(System.Globalization.CultureInfo.InvariantCulture), m_ui.Get(() => p.m_textPrice!.Value)));
    }

    [Theory]
    [InlineData(1306, true, UIGachaPresenter.GachaSEffectTime)]
    [InlineData(1106, false, UIGachaPresenter.GachaEffectTime)]
    public void A_draw_waits_out_its_start_effect_then_the_back_key_closes_the_result_and_then_the_popup(int id, bool isNew, float seconds)
    {
        m_ui.Act(m_popup.Open);
        m_ui.Wait(1);
        var stock = new GachaStockData { stockId = 12, gachaType = 301, priceType = 2, priceValue = 50, gachaID = 301 };
        m_ui.Act(() => m_popup.GachaSuccessResult(stock, new Character { m_id = id, m_uid = "c" }, isNew));
        // Stops 0.1 s before the effect ends. The later wait of 0.15 s lands 0.05 s past the end,
        // so the result has to appear inside that narrow span.
        m_ui.Wait(seconds - 0.1);
        Assert.True(Back()); // swallowed while the start effect plays
        Assert.False(m_ui.Get(() => m_popup.IsResultShown));

        m_ui.Wait(0.15);
        Assert.True(m_ui.Get(() => m_popup.IsResultShown));
        Assert.Equal(isNew, m_ui.Get(() => m_popup.m_newMark!.ActiveSelf));
        Assert.True(m_ui.Get(() => m_popup.m_buttonMoveCharacter!.ActiveSelf)); // in the main scene
        Assert.Equal("Hello", m_ui.Get(() => m_popup.ModelAnimator!.GetCurrentStateName()));
        Assert.True(Back());
        Assert.False(m_ui.Get(() => m_popup.IsResultShown));
        Assert.True(m_ui.Get(() => m_popup.IsActive()));
        // The press before this one closed only the result and left the popup active, so it takes
        // another to close the popup itself.
        Assert.True(Back());
        Assert.False(m_ui.Get(() => m_popup.IsActive()));
    }

    public void Dispose() => m_ui.Dispose();
}
