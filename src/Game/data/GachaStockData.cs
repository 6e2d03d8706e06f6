using System.Globalization;
using Quvo.Engine;
using Quvo.Engine.World;
using Quvo.Game.Foundation;

namespace Quvo.Game.Data;

/// <summary>
/// One stock of a character draw: its kind, price, result list, mileage and when it is on sale.
/// Times are twelve digits or "0" (open: earliest start, latest expiry, longest span). A stock whose
/// duration is the longest span is on sale for its whole window; any other repeats in cycles of
/// <see cref="period"/>, each on sale for <see cref="duration"/> from its start.
/// </summary>
public sealed class GachaStockData
{
    public int stockId { get; init; }

    /// <summary>A CharacterGachaType value: 101-103 draws, 201-204 combine costs, 301-309 single characters.</summary>
    public int gachaType { get; init; }

    /// <summary>The weighted result list in the random table.</summary>
    public int gachaID { get; init; }

    /// <summary>Text key of the stock's title.</summary>
    public string description { get; init; } = string.Empty;

    public int priceType { get; init; }
    public int priceValue { get; init; }
    public int priceDiscountPercent { get; init; }
    public int priceDiscountValue { get; init; }

    /// <summary>Item id of the coupon that pays for one draw.</summary>
    public int couponID { get; init; }

    public int priceTenValue { get; init; }
    public int mileageValue { get; init; }
    public int mileageMax { get; init; }
    public int mileageGachaID { get; init; }
    public DateTime startDate { get; init; }
    public DateTime expireDate { get; init; }
    public TimeSpan period { get; init; }
    public TimeSpan duration { get; init; }

    /// <summary>Background colour of the special draw's panel, as hexadecimal text.</summary>
    public string colorBg { get; init; } = string.Empty;

    public string imageBg { get; init; } = string.Empty;
    public string imageMain { get; init; } = string.Empty;

    // Grade percentages shown as they stand in the probability disclosure.
    public int probC { get; init; }
    public int probB { get; init; }
    public int probA { get; init; }
    public int probS { get; init; }

    /// <summary>Opaque white when <see cref="colorBg"/> is empty, else its colour.</summary>
    public Color GetPreminumBgColor() => colorBg.Length == 0 ? new Color(1f, 1f, 1f, 1f) : QuvoUtillity.hexToColor(colorBg);

    /// <summary>The special draw's pattern from "Sprites/GachaPanel/"; none when <see cref="imageBg"/> is empty.</summary>
    public Sprite? GetPreminumPatternSprite() => PanelSprite(imageBg);

    /// <summary>The special draw's character picture from "Sprites/GachaPanel/"; none when <see cref="imageMain"/> is empty.</summary>
    public Sprite? GetPreminumCharacterSprite() => PanelSprite(imageMain);

    private static Sprite? PanelSprite(string name) =>
        name.Length == 0 ? null : ResourceManager.Instance?.Load<Sprite>(string.Format(CultureInfo.InvariantCulture, "Sprites/GachaPanel/{0}", name));

    /// <summary>False when on sale for the whole window.</summary>
    public bool IsCycled => duration != TableTime.LongestSpan;

    /// <summary>Whether the stock is on sale at <paramref name="t"/>; both ends of the window and of a cycle are inside.</summary>
    public bool IsOnSale(DateTime t) => TableTime.IsOnSale(t, startDate, expireDate, period, duration);

    public static GachaStockData LoadFromPlist(PList plist, int id)
    {
        ArgumentNullException.ThrowIfNull(plist);
        var window = TableTime.SaleWindow(plist);
        return new GachaStockData
        {
            stockId = id,
            gachaType = plist.GetInt("gachaType"),
            gachaID = plist.GetInt("gachaID"),
            description = plist.GetString("description"),
            priceType = plist.GetInt("priceType"),
            priceValue = plist.GetInt("priceValue"),
            priceDiscountPercent = plist.GetInt("priceDiscountPercent"),
            priceDiscountValue = plist.GetInt("priceDiscountValue"),
            couponID = plist.GetInt("couponID"),
            priceTenValue = plist.GetInt("priceTenValue"),
            mileageValue = plist.GetInt("mileageValue"),
            mileageMax = plist.GetInt("mileageMax"),
            mileageGachaID = plist.GetInt("mileageGachaID"),
            startDate = window.Start,
            expireDate = window.Expire,
            period = window.Period,
            duration = window.Duration,
            colorBg = PanelColour(plist),
            imageBg = plist.GetString("imageBg"),
            imageMain = plist.GetString("imageMain"),
            probC = plist.GetInt("probC"),
            probB = plist.GetInt("probB"),
            probA = plist.GetInt("probA"),
            probS = plist.GetInt("probS"),
        };
    }

    // The panel reads the colour when it shows; a text it cannot read fails the load instead.
    private static string PanelColour(PList plist)
    {
        var text = plist.GetString("colorBg");
        try
        {
            if (text.Length > 0)
            {
                QuvoUtillity.hexToColor(text);
            }
            return text;
        }
        catch (FormatException e)
        {
            throw new LogicDataException(null, "colorBg", e.Message, e);
        }
    }
}
