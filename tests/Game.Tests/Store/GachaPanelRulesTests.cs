/*
 * Pins the rules that turn an offer's data into what a gacha panel displays: sale text, mileage
 * bar, remaining time, visible buttons and the coupon item. Each theory passes plain values
 * straight to GachaPanelRules and compares the whole result, so no screen, clock or shared state
 * is involved. A changed rule therefore shows up as the one row whose numbers no longer fit.
 */
using ProtoBufClientData;
using Quvo.Game.Data;
using Quvo.Game.Store.Gacha;

namespace Quvo.Game.Tests.Store;

public sealed class GachaPanelRulesTests
{
    [Theory]
    [InlineData(10, 90, "10%\nSALE")]
    [InlineData(10, 100, "0%\nSALE")]
    [InlineData(300, 2700, "10%\nSALE")]
    [InlineData(7, 60, "14%\nSALE")] // 14.28..: truncated
    [InlineData(0, 90, null)] // no single price: no discount to speak of
    [InlineData(-5, 90, null)]
    public void The_ten_draw_sale_text_shows_the_truncated_discount_and_hides_without_a_single_price(int price, int tenPrice, string? expected)
    {
        // The discount is measured against ten single draws: 7 × 10 = 70 against 60 saves 10, and
        // 10 / 70 gives 14. A single price of 0 or below yields null.
        var stock = new GachaStockData { priceValue = price, priceTenValue = tenPrice };
        Assert.Equal(expected, GachaPanelRules.SaleText(stock, "SALE"));
    }

    [Theory]
    [InlineData(250, 7, 300, "250/300", false, 250f / 300f * 301f)]
    [InlineData(320, 7, 300, "320/300", true, 301f)]
    [InlineData(300, 7, 300, "300/300", true, 301f)]
    [InlineData(250, 8, 300, "0/300", false, 0f)] // points of another offer count nothing here
    public void Mileage_shows_the_count_over_the_maximum_a_bar_capped_at_full_and_the_button_once_reached(
        int count, int recordStock, int max, string text, bool enabled, float width)
    {
        // The offer keeps id 7 while the record's id varies. A full bar is 301 wide, so 250 of 300
        // gives about 250.8; 320 of 300 stops at 301 although its text still reads 320/300.
        var stock = new GachaStockData { stockId = 7, mileageMax = max, mileageValue = 2 };
        MileageDisplay? shown = GachaPanelRules.Mileage(stock, new SpecialGachaMileageInfo { StockID = recordStock, Count = count });
        Assert.Equal(new MileageDisplay(text, enabled, width), shown);
    }

    [Theory]
    [InlineData(0)]
    [InlineData(-1)]
    public void An_offer_without_a_mileage_maximum_shows_no_mileage(int max)
    {
        var stock = new GachaStockData { stockId = 7, mileageMax = max };
        Assert.Null(GachaPanelRules.Mileage(stock, new SpecialGachaMileageInfo { StockID = 7, Count = 5 }));
        // A player without any mileage record gets the same null.
        Assert.Null(GachaPanelRules.Mileage(stock, null));
    }

    [Theory]
    [InlineData(2, 3, 4, 5, "2d 03:04:05")]
    [InlineData(0, 3, 4, 5, "03:04:05")]
    [InlineData(0, 0, 0, 0, "00:00:00")]
    [InlineData(12, 23, 59, 59, "12d 23:59:59")]
    public void Remaining_time_names_days_only_when_there_are_some(int days, int hours, int minutes, int seconds, string expected) =>
        Assert.Equal(expected, GachaPanelRules.RemainTimeText(new TimeSpan(days, hours, minutes, seconds)));

    /// <summary>
    /// The last four values are the expected visibility of the single, coupon, advert and disabled
    /// advert buttons, in that order.
    /// </summary>
    [Theory]
    [InlineData(1, true, true, false, true, false, false)] // a coupon replaces the single draw and the adverts
    [InlineData(0, true, true, true, false, true, false)]
    [InlineData(0, true, false, true, false, false, true)] // adverts used up: the disabled one
    [InlineData(0, false, true, true, false, false, false)] // adverts not allowed: neither
    public void Draw_buttons_follow_the_coupon_then_the_advert_rule(
        int coupons, bool adAllowed, bool canWatch, bool single, bool coupon, bool advert, bool advertDisabled) =>
        Assert.Equal(new PanelButtons(single, coupon, advert, advertDisabled), GachaPanelRules.Buttons(coupons, adAllowed, canWatch));

    [Theory]
    [InlineData(101, 9)]
    [InlineData(102, 10)]
    [InlineData(103, 10)]
    public void The_normal_gacha_counts_normal_coupons_and_the_others_premium_ones(int kind, int item) =>
        Assert.Equal(item, (int)GachaPanelRules.CouponItem(kind));
}
