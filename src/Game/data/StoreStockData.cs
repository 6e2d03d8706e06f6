namespace Quvo.Game.Data;

/// <summary>
/// Items or lives bought with gold or cash. Times are twelve digits or "0" (open: earliest start,
/// latest expiry, longest span); they are stored with the record.
/// </summary>
public sealed class StoreStockData
{
    /// <summary>Text key of the item's name.</summary>
    public string name { get; init; } = string.Empty;

    /// <summary>Text key of the item's description.</summary>
    public string description { get; init; } = string.Empty;

    /// <summary>1 gold, 2 cash.</summary>
    public int priceType { get; init; }

    /// <summary>Price of the whole stock.</summary>
    public int priceValue { get; init; }

    /// <summary>Units the stock holds; also the reward's amount.</summary>
    public int amount { get; init; }

    public DateTime startDate { get; init; }
    public DateTime expireDate { get; init; }
    public TimeSpan period { get; init; }
    public TimeSpan duration { get; init; }
    public RewardData reward { get; init; } = new();
    public int limitStar { get; init; }
    public int limitStage { get; init; }

    /// <summary>Whether the row is on sale at <paramref name="t"/>.</summary>
    public bool IsOnSale(DateTime t) => TableTime.IsOnSale(t, startDate, expireDate, period, duration);

    public static StoreStockData LoadFromPlist(PList plist, int id)
    {
        ArgumentNullException.ThrowIfNull(plist);
        var window = TableTime.SaleWindow(plist);
        return new StoreStockData
        {
            name = plist.GetString("name"),
            description = plist.GetString("description"),
            priceType = plist.GetInt("priceType"),
            priceValue = plist.GetInt("priceValue"),
            amount = plist.GetInt("amount"),
            startDate = window.Start,
            expireDate = window.Expire,
            period = window.Period,
            duration = window.Duration,
            reward = RewardData.LoadFromPlist(plist, "rewardType", "amount", "rewardId"),
            limitStar = plist.GetInt("limitStar"),
            limitStage = plist.GetInt("limitStage"),
        };
    }
}
