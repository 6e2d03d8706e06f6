using System.Globalization;
using ProtoBufClientData;
using Quvo.Game.Data;
using Quvo.Game.Play;

namespace Quvo.Game.Store.Gacha;

/// <summary>What a gacha panel shows of its offer: the ten-draw discount, the mileage bar and the time left.</summary>
public static class GachaPanelRules
{
    /// <summary>The width of a full mileage bar in canvas units.</summary>
    public const float m_mileageBarSizeMax = 301f;

    /// <summary>
    /// The ten-draw discount in whole percent, truncated toward zero; none when the single price is 0 or
    /// less, where a discount means nothing and the sale text stays hidden.
    /// </summary>
    public static int? DiscountPercent(GachaStockData stock)
    {
        ArgumentNullException.ThrowIfNull(stock);
        if (stock.priceValue <= 0)
        {
            return null;
        }

        float full = 10f * stock.priceValue;
        return (int)((full - stock.priceTenValue) / full * 100f);
    }

    /// <summary>"{0}%\n{1}" with the percent and the sale word; none when <see cref="DiscountPercent"/> is none.</summary>
    public static string? SaleText(GachaStockData stock, string saleWord) =>
        DiscountPercent(stock) is int percent ? string.Format(CultureInfo.InvariantCulture, "{0}%\n{1}", percent, saleWord) : null;

    /// <summary>The mileage the player holds for this offer: the record's count when it belongs to it, else 0.</summary>
    public static int MileageCount(GachaStockData stock, SpecialGachaMileageInfo? mileage) =>
        mileage is not null && mileage.StockID == stock.stockId ? mileage.Count : 0;

    /// <summary>
    /// The mileage display; none for an offer that gathers none (<c>mileageMax</c> 0 or less), which shows an
    /// empty bar and no mileage button.
    /// </summary>
    public static MileageDisplay? Mileage(GachaStockData stock, SpecialGachaMileageInfo? mileage)
    {
        ArgumentNullException.ThrowIfNull(stock);
        if (stock.mileageMax <= 0)
        {
            return null;
        }

        int count = MileageCount(stock, mileage);
        return new MileageDisplay(
            string.Format(CultureInfo.InvariantCulture, "{0}/{1}", count, stock.mileageMax),
            count >= stock.mileageMax,
            Math.Min((float)count / stock.mileageMax, 1f) * m_mileageBarSizeMax);
    }

    /// <summary>"2d 03:04:05" with whole days, "03:04:05" without.</summary>
    public static string RemainTimeText(TimeSpan remaining) =>
        remaining.Days <= 0
            ? string.Format(CultureInfo.InvariantCulture, "{0:00}:{1:00}:{2:00}", remaining.Hours, remaining.Minutes, remaining.Seconds)
            : string.Format(CultureInfo.InvariantCulture, "{0}d {1:00}:{2:00}:{3:00}", remaining.Days, remaining.Hours, remaining.Minutes, remaining.Seconds);

    /// <summary>The offer has a window of its own (a start and an expiry), so its own title and period show.</summary>
    public static bool HasOwnPeriod(GachaStockData stock) =>
        stock.startDate != DateTime.MinValue && stock.expireDate != DateTime.MaxValue;

    /// <summary>The coupon item a panel counts: the normal coupon on the normal gacha, the premium one elsewhere.</summary>
    public static IngameItemType CouponItem(int gachaType) =>
        gachaType == (int)CharacterGachaType.kGachaNormal ? IngameItemType.NormalCoupon : IngameItemType.PremiumCoupon;

    /// <summary>
    /// Which draw buttons show: a held coupon replaces the single draw and the adverts; without one, the
    /// advert button shows while one more advert may be watched and the disabled one otherwise.
    /// </summary>
    public static PanelButtons Buttons(int couponCount, bool adAllowed, bool canWatchAd) =>
        couponCount > 0
            ? new PanelButtons(Single: false, Coupon: true, Advert: false, AdvertDisabled: false)
            : new PanelButtons(Single: true, Coupon: false, Advert: adAllowed && canWatchAd, AdvertDisabled: adAllowed && !canWatchAd);
}

/// <summary>The mileage bar: "count/max", whether the mileage draw is ready, and the bar's width.</summary>
public readonly record struct MileageDisplay(string Text, bool Enabled, float BarWidth);

/// <summary>The draw buttons a panel shows.</summary>
public readonly record struct PanelButtons(bool Single, bool Coupon, bool Advert, bool AdvertDisabled);
