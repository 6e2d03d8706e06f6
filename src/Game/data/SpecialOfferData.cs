namespace Quvo.Game.Data;

/// <summary>A special offer selling one store product, shown while start_time ≤ now &lt; end_time.</summary>
public sealed class SpecialOfferData
{
    /// <summary>The occasion on which an offer is shown.</summary>
    public enum OfferType
    {
        Normal = 1,
        IngameOffer = 2,
        NewUser = 3,
    }

    public OfferType type { get; init; }

    /// <summary>Name of the offer's view under "Prefabs/UI/SpecialOffers/".</summary>
    public string resource { get; init; } = string.Empty;

    /// <summary>The store product row the offer sells.</summary>
    public int iapID { get; init; }

    /// <summary>Weight among the Normal offers.</summary>
    public int prob { get; init; }

    /// <summary>Priority among the in-game offers; the highest wins.</summary>
    public int order { get; init; }

    /// <summary>Hours before the offer shows again after being closed.</summary>
    public int closeDelay { get; init; }

    /// <summary>Hours before the offer shows again after a purchase.</summary>
    public int buyDelay { get; init; }

    public DateTime start_time { get; init; }
    public DateTime end_time { get; init; }

    /// <summary>For new-user offers, a product row bought before (0: none).</summary>
    public int required { get; init; }

    public static SpecialOfferData LoadFromPlist(PList plist, int id)
    {
        ArgumentNullException.ThrowIfNull(plist);
        return new SpecialOfferData
        {
            type = (OfferType)plist.GetInt("type"),
            resource = plist.GetString("resource"),
            iapID = plist.GetInt("iapID"),
            prob = plist.GetInt("prob"),
            order = plist.GetInt("order"),
            closeDelay = plist.GetInt("closeDelay"),
            buyDelay = plist.GetInt("buyDelay"),
            start_time = TableTime.Date(plist, "start_time"),
            end_time = TableTime.Date(plist, "end_time"),
            required = plist.GetInt("required"),
        };
    }
}
