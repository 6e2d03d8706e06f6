namespace Quvo.Game.Data;

/// <summary>
/// A store product: its id in each store, fallback price texts per language, what it gives and
/// when it is on sale (an empty time text is open: earliest start, latest end).
/// </summary>
public sealed class IAPData
{
    public string title { get; init; } = string.Empty;

    /// <summary>Google Play product id; also the id the product is registered and found under.</summary>
    public string google { get; init; } = string.Empty;

    public string apple { get; init; } = string.Empty;
    public string taptap { get; init; } = string.Empty;
    public string kakao_google { get; init; } = string.Empty;
    public string kakao_apple { get; init; } = string.Empty;
    public int base_price { get; init; }
    public float base_kakao_google_price { get; init; }
    public float base_kakao_apple_price { get; init; }

    // Price texts shown when neither the store nor the device cache has a localised price.
    public string price_kr { get; init; } = string.Empty;
    public string price_en { get; init; } = string.Empty;
    public string price_jp { get; init; } = string.Empty;
    public string price_cn { get; init; } = string.Empty;
    public string price_tw { get; init; } = string.Empty;
    public string price_de { get; init; } = string.Empty;
    public string price_br { get; init; } = string.Empty;
    public string price_fr { get; init; } = string.Empty;
    public string price_es { get; init; } = string.Empty;
    public string price_ru { get; init; } = string.Empty;
    public string price_taptap { get; init; } = string.Empty;

    public RewardData reward { get; init; } = new();
    public IAPBuyType buy_type { get; init; }
    public int buy_count { get; init; }

    /// <summary>Every finished purchase of the product is validated as a promotional purchase.</summary>
    public bool promotion_enable { get; init; }

    public int treasurebox_order_id { get; init; }
    public DateTime start_time { get; init; }
    public DateTime end_time { get; init; }

    public static IAPData LoadFromPlist(PList plist, int id)
    {
        ArgumentNullException.ThrowIfNull(plist);
        return new IAPData
        {
            title = plist.GetString("title"),
            google = plist.GetString("google"),
            apple = plist.GetString("apple"),
            taptap = plist.GetString("taptap"),
            kakao_google = plist.GetString("kakao_google"),
            kakao_apple = plist.GetString("kakao_apple"),
            base_price = plist.GetInt("base_price"),
            base_kakao_google_price = plist.GetFloat("base_kakao_google_price"),
            base_kakao_apple_price = plist.GetFloat("base_kakao_apple_price"),
            price_kr = plist.GetString("price_kr"),
            price_en = plist.GetString("price_en"),
            price_jp = plist.GetString("price_jp"),
            price_cn = plist.GetString("price_cn"),
            price_tw = plist.GetString("price_tw"),
            price_de = plist.GetString("price_de"),
            price_br = plist.GetString("price_br"),
            price_fr = plist.GetString("price_fr"),
            price_es = plist.GetString("price_es"),
            price_ru = plist.GetString("price_ru"),
            price_taptap = plist.GetString("price_taptap"),
            reward = RewardData.LoadFromPlist(plist, "rewardType", "amount", "rewardID"),
            buy_type = (IAPBuyType)plist.GetInt("buyType"),
            buy_count = plist.GetInt("buyCount"),
            promotion_enable = plist.GetInt("promotion_enable") == 1,
            treasurebox_order_id = plist.GetInt("treasurebox_order_id"),
            start_time = TableTime.EmptyIsOpen(plist, "startTime", TableTime.Earliest),
            end_time = TableTime.EmptyIsOpen(plist, "endTime", TableTime.Latest),
        };
    }
}
