using System.Collections;
using Quvo.Game.Data;
using Quvo.Game.Foundation;

namespace Quvo.Game.Store;

/// <summary>Which special offer to show: of a type, the one open now that the player may still buy, by its order.</summary>
public sealed class SpecialOfferManager : TMonoSingleton<SpecialOfferManager>
{
    private SpecialOfferManager()
    {
    }

    public bool IsShowSpecialOffer { get; private set; }

    public override void Initialize()
    {
    }

    public override void Destroy()
    {
    }

    /// <summary>The offer to show now, from the loaded table on the server clock.</summary>
    public SpecialOfferData? GetCurrentShowOfferData(SpecialOfferData.OfferType type, Func<int, SpecialOfferData, bool>? mayBuy = null) =>
        FindShowOffer(LogicDataManager.Instance?.SpecialOfferDataStorage, TimeUtility.ServerBaseUtcNow, type, mayBuy);

    public IEnumerator CheckShowSpecialOfferUI()
    {
        IsShowSpecialOffer = false;
        yield break;
    }

    /// <summary>
    /// Among the offers of the type whose window holds <paramref name="now"/> and that the player may still buy, the
    /// one with the highest positive order (the first found on a tie); none when there is none.
    /// </summary>
    public static SpecialOfferData? FindShowOffer(SpecialOfferDataStorage? offers, DateTime now, SpecialOfferData.OfferType type, Func<int, SpecialOfferData, bool>? mayBuy = null)
    {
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
