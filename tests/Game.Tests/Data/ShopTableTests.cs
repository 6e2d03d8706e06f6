/*
 * Loads small hand-made documents into the shop's tables and checks how their fields are read and
 * looked up. Tests build records, partly from SampleRecords, change single fields with With, and
 * pass them to TablePlist's Load. The recurring concerns are what an empty or zero time means,
 * whether file order survives, and what a lookup gives for an unknown id. Here an unknown id
 * yields null, while a known id with an empty list yields an empty list, and callers can tell the
 * two apart.
 */
using Quvo.Game.Data;
using static Quvo.Game.Tests.Data.SampleRecords;
using static Quvo.Game.Tests.Data.TablePlist;

namespace Quvo.Game.Tests.Data;

/// <summary>The shop's tables: store stock, store products, packages, offers, treasure-box ladders and random tables.</summary>
public class ShopTableTests
{
    /// <summary>
    /// The same moment as the text in the rows below. DateTime equality compares ticks and ignores
    /// Kind, so these asserts do not prove that the loaded time is UTC.
    /// </summary>
    private static readonly DateTime s_end = new(2027, 12, 31, 23, 59, 59, DateTimeKind.Utc);

    [Theory]
    [InlineData("", "2027-12-31 23:59:59", false, true)]
    [InlineData("2027-12-31 23:59:59", "", true, false)]
    [InlineData("", "", false, false)]
    public void StoreProductsReadAnEmptyTimeAsOpen(string start, string end, bool startSet, bool endSet)
    {
        // An empty text opens the window on its own side: a missing start reads as MinValue and a
        // missing end as MaxValue.
        var product = Load<IAPDataStorage>(("1", Iap(start: start, end: end))).IAPDataDict[1];
        Assert.Equal(startSet ? s_end : DateTime.MinValue, product.start_time);
        Assert.Equal(endSet ? s_end : DateTime.MaxValue, product.end_time);
        Assert.Equal((IAPBuyType.kDaily, true, 1200f), (product.buy_type, product.promotion_enable, product.base_kakao_google_price));
    }

    [Fact]
    public void FindIAPDataTakesTheFirstExactMatch()
    {
        // Records 1 and 2 share a product name, and the earlier one is returned. The match is
        // case-sensitive; a miss also resets the out id to 0.
        var table = Load<IAPDataStorage>(("3", Iap("quvo_a")), ("1", Iap("quvo_b")), ("2", Iap("quvo_b")));
        Assert.Same(table.IAPDataDict[1], table.FindIAPData("quvo_b", out var id));
        Assert.Equal(1, id);
        Assert.Null(table.FindIAPData("QUVO_B", out id));
        Assert.Equal(0, id);
    }

    [Fact]
    public void StoreStockReadsZeroAsOpenAndDigitsByPosition()
    {
        var stock = new Rec(
            ("name", "item.name.7"), ("description", "item.desc.7"), ("priceType", 1), ("priceValue", 750), ("amount", 3),
            ("startDate", "0"), ("expireDate", "0"), ("period", "0"), ("duration", "0"),
            ("rewardType", 11), ("rewardId", 7), ("limitStar", 0), ("limitStage", 8));
        // Date texts are cut by position as yyyyMMddHHmm. The expiry has a thirteenth digit, 9,
        // which is ignored, leaving 2019-07-02 10:30. The period is ddHHmm, so 012330 means 1 day,
        // 23 hours and 30 minutes.
        var table = Load<StoreStockDataStorage>(
            ("1", stock), ("2", stock.With("startDate", "201907011030").With("expireDate", "2019070210309").With("period", "012330")));
        var open = table.StoreStockDataDict[1];
        // Zero means unlimited in this table: the expiry and the duration become their maximum
        // values, and the start becomes the minimum.
        Assert.Equal((DateTime.MinValue, DateTime.MaxValue, TimeSpan.MaxValue), (open.startDate, open.expireDate, open.duration));
        Assert.Equal((7, 11, 3), (open.reward.RewardId, open.reward.RewardType, open.reward.RewardAmount));
        var timed = table.StoreStockDataDict[2];
        Assert.Equal(new DateTime(2019, 7, 1, 10, 30, 0), timed.startDate);
        Assert.Equal(new DateTime(2019, 7, 2, 10, 30, 0), timed.expireDate);
        Assert.Equal(new TimeSpan(1, 23, 30, 0), timed.period);
    }

    [Fact]
    public void PackagesKeepTheirRewardsInOrder()
    {
        var table = Load<PackageTableDataStorage>(
            ("1", new object[] { Reward("amount").With("rewardType", 2), Reward("amount").With("rewardType", 31).With("rewardID", 9) }),
            ("2", Array.Empty<object>()));
        Assert.Equal([(2, 0), (31, 9)], table.GetPackageTableData(1)!.rewardList.Select(r => (r.RewardType, r.RewardId)));
        Assert.Empty(table.GetPackageTableData(2)!.rewardList);
        Assert.Null(table.GetPackageTableData(3));
    }

    [Fact]
    public void SpecialOffersReadTheirTypeAndTimes()
    {
        var offer = Load<SpecialOfferDataStorage>(("5", Offer)).SpecialOfferDataDict[5];
        Assert.Equal(SpecialOfferData.OfferType.NewUser, offer.type);
        Assert.Equal(new DateTime(2026, 1, 1, 0, 0, 0, DateTimeKind.Utc), offer.start_time);
    }

    [Fact]
    public void LadderStepsGatherByGroupInFileOrder()
    {
        // Row keys only separate the rows: 01 and x load like the others. Group 2 appears first in
        // the file, so it leads the dictionary, and it collects rows 1, 01 and 3 as steps 1, 2, 3.
        var table = Load<TreasureBoxGroupDataStorage>(
            ("1", Step(2, 1)), ("2", Step(1, 1, getType: 1)), ("01", Step(2, 2)), ("x", Step(1, 2)), ("3", Step(2, 3)));
        Assert.Equal([2, 1], table.TreasureBoxGroupDataDict.Keys);
        Assert.Equal([1, 2, 3], table.GetTreasureBoxGroupData(2)!.Select(s => s.orderID));
        // Only the first step of group 1 was built with getType 1, and it is the one that reports
        // IsIAP.
        Assert.Equal([true, false], table.GetTreasureBoxGroupData(1)!.Select(s => s.IsIAP));
        Assert.Null(table.GetTreasureBoxGroupData(3));
    }

    [Fact]
    public void RandomTablesPairWeightsWithRewards()
    {
        // First holds the weight and Second the reward, in array order.
        var table = Load<RandomTableDataStorage>(("101", new object[] { RandomEntry(70), RandomEntry(30) }), ("5", Array.Empty<object>()));
        Assert.Equal([70, 30], table.GetRandomTableData(101)!.Select(p => p.First));
        Assert.Equal(1001, table.GetRandomTableData(101)![0].Second.RewardId);
        Assert.Empty(table.GetRandomTableData(5)!);
        Assert.Null(table.GetRandomTableData(6));
    }
}
