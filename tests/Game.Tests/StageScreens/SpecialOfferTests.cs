/*
 * Loads the offer table from the content folder and checks which in-game offer
 * SpecialOfferManager.FindShowOffer picks for a given moment, with the expected winner worked out
 * from the same table.
 */
using Quvo.Game.Data;
using Quvo.Game.Store;
using Quvo.Game.Tests.Data;

namespace Quvo.Game.Tests.StageScreens;

public sealed class SpecialOfferTests
{
    [Fact]
    public void The_in_game_offer_is_the_open_one_of_highest_order_the_player_may_still_buy()
    {
        var table = new SpecialOfferDataStorage();
        table.setDataType(false);
        table.Load(SpecialOfferDataStorage.m_kPlistFileName, ContentFolder.Resources, ContentFolder.LoadBundles());
        var open = table.SpecialOfferDataDict.Where(o => o.Value.type == SpecialOfferData.OfferType.IngameOffer && o.Value.order > 0).ToList();
        // First() below would throw on an empty list.
        Assert.NotEmpty(open);
        (int id, SpecialOfferData first) = open.OrderByDescending(o => o.Value.order).First();
        // One minute past the start puts the clock inside the offer's time window.
        DateTime during = first.start_time + TimeSpan.FromMinutes(1);

        Assert.Same(first, SpecialOfferManager.FindShowOffer(table, during, SpecialOfferData.OfferType.IngameOffer));
        // The callback refuses the winner's id, so another offer or null must come back.
        Assert.NotSame(first, SpecialOfferManager.FindShowOffer(table, during, SpecialOfferData.OfferType.IngameOffer, (offer, _) => offer != id));
        Assert.Null(SpecialOfferManager.FindShowOffer(table, first.start_time.AddYears(-30), SpecialOfferData.OfferType.IngameOffer));
    }
}
