using Quvo.Game.Data;

namespace Quvo.Game.Store;

/// <summary>Which special offer to show: of a type, the one open now that the player may still buy, by its order.</summary>
public sealed class SpecialOfferManager(SpecialOfferDataStorage? offers, Func<DateTime> serverTime, Func<int, SpecialOfferData, bool>? mayBuy = null)
{
    /// <summary>
    /// Among the offers of the type whose window holds the server time and that the player may still buy, the one
    /// with the highest positive order (the first found on a tie); none when there is none.
    /// </summary>
    public SpecialOfferData? GetCurrentShowOfferData(SpecialOfferData.OfferType type)
    {
        ArgumentNullException.ThrowIfNull(serverTime);
        DateTime now = serverTime();
        SpecialOfferData? best = null;
        foreach ((int id, SpecialOfferData offer) in offers?.SpecialOfferDataDict ?? new Dictionary<int, SpecialOfferData>())
        {
            if (offer.type != type || offer.order <= 0 || now < offer.start_time || now >= offer.end_time || mayBuy?.Invoke(id, offer) == false)
            {
                continue;
            }

            if (best is null || offer.order > best.order)
            {
                best = offer;
            }
        }

        return best;
    }
}
