/*
 * Checks the server's shop rules by posting requests as a player and reading back the result
 * packet and the stored account. Each test starts its own Rig, shapes the record with Edit where
 * it needs a certain balance or stage, and posts through ServerPlayer. Refusals are compared by
 * error type, while successes go through Read, which decodes the payload. A later Login returns
 * the record as stored, which shows that refusals cost nothing and that rewards were credited
 * once.
 */
using ProtoBufClientData;
using Quvo.Game.Store;

namespace Quvo.LocalServer.Tests;

/// <summary>The server's store rows, treasure boxes, store purchases and coupons.</summary>
[Collection(MetaServers.Name)]
public sealed class ShopRulesTests
{
    /// <summary>
    /// Asserts success before decoding, so a refused request fails with its error type instead of a
    /// puzzling empty result. A packet without a message is decoded from an empty payload.
    /// </summary>
    private static T Read<T>(ResultPacket packet) where T : class, IProtoContract<T>
    {
        Assert.Equal(RequestErrorType.kNoError, packet.ErrorType);
        return ProtobufUtility.Deserialize<T>(packet.ResultMessage?.Payload ?? [])!;
    }

    /// <summary>
    /// Sums over matching rows, so an item the account does not hold counts as zero instead of
    /// throwing.
    /// </summary>
    private static int Items(UserLoginResultMessage r, int id) => r.ItemInfos.Where(i => i.ItemID == id).Sum(i => i.Count);

    [Fact]
    public void A_store_row_is_paid_before_its_reward_and_the_ladder_is_climbed_in_order()
    {
        using var rig = new Rig();
        using var http = new HttpClient();
        var player = new ServerPlayer(rig.Server, http);
        // Balances are set just too low: row 1 takes 4 cash, as the later purchase shows, and the
        // player has 3. Row 100 is likewise out of reach at 299 gold.
        player.Edit(r => (r.Gold, r.Cash, r.LastClearStage) = (299, 3, 10));
        Assert.Equal(RequestErrorType.kUserGoldNotEnough, player.Post(new StoreStockBuyRequestMessage { StockId = 100 }).ErrorType);
        Assert.Equal(RequestErrorType.kUserCashNotEnough, player.Post(new StoreStockBuyRequestMessage { StockId = 1 }).ErrorType);
        Assert.Equal(RequestErrorType.kStoreStockInvalidId, player.Post(new StoreStockBuyRequestMessage { StockId = 999 }).ErrorType);
        Assert.Equal(RequestErrorType.kStoreStockNotOpen, player.Post(new StoreStockBuyRequestMessage { StockId = 201 }).ErrorType);
        Assert.Equal(RequestErrorType.kStoreStockBuyNotAllow, player.Post(new StoreStockBuyRequestMessage { StockId = 9 }).ErrorType);
        // Five refusals later the balances must be untouched, which would fail if the server
        // charged before it checked.
        UserLoginResultMessage before = player.Login();
        Assert.Equal((299, 3), (before.Gold, before.Cash));
        player.Edit(r => r.Cash = 4);
        Assert.Equal(1, Read<StoreStockBuyResultMessage>(player.Post(new StoreStockBuyRequestMessage { StockId = 1 })).RewardResult!.ItemInfos.Single().Count);
        UserLoginResultMessage after = player.Login();
        // Cash goes from 4 to 0, gold stays, and the item count is compared with the earlier login
        // because the account may already hold some.
        Assert.Equal((299, 0, Items(before, 1) + 1), (after.Gold, after.Cash, Items(after, 1)));

        // The season of December 2026: free boxes in order, each once.
        rig.Clock.Advance(TimeSpan.FromDays(200));
        player.Login();
        Assert.Equal(RequestErrorType.kTreasureBoxNotTime, player.Post(new TreasureBoxRequestMessage { id = 1, orderID = 1 }).ErrorType);
        Assert.Equal(RequestErrorType.kTreasureBoxNotTime, player.Post(new TreasureBoxRequestMessage { id = 2, orderID = 1 }).ErrorType); // stage 28 not cleared
        player.Edit(r => r.LastClearStage = 28);
        // Order 3 is asked for while order 1 is still unclaimed, so it is refused as out of
        // sequence.
        Assert.Equal(RequestErrorType.kTreasureBoxIndexDiffrent, player.Post(new TreasureBoxRequestMessage { id = 2, orderID = 3 }).ErrorType);
        Read<TreasureBoxResultMessage>(player.Post(new TreasureBoxRequestMessage { id = 2, orderID = 1 }));
        Assert.Equal(RequestErrorType.kTreasureBoxAlreadyGive, player.Post(new TreasureBoxRequestMessage { id = 2, orderID = 1 }).ErrorType);
        // Order 2 comes next in sequence, but this box belongs to a purchase and cannot be claimed
        // as a free one.
        Assert.Equal(RequestErrorType.kTreasureBoxIAPReward, player.Post(new TreasureBoxRequestMessage { id = 2, orderID = 2 }).ErrorType);
        // The count stays at 1, so neither the repeated claim nor the refused paid box moved the
        // ladder on.
        Assert.Equal((2, 1), (player.Login().TreasureBoxInfo!.IapID, player.Login().TreasureBoxInfo!.Count));
    }

    // hearts held → hearts after buying the refill row
    [Theory]
    [InlineData(0, 5)]
    [InlineData(4, 5)]
    public void The_hearts_row_fills_up_to_the_maximum_and_no_further(int held, int after)
    {
        using var rig = new Rig();
        using var http = new HttpClient();
        var player = new ServerPlayer(rig.Server, http);
        player.Login();
        player.Edit(r => (r.Cash, r.LifeInfo!.Value) = (9, held));
        // The reply reports the row's own amount, 99, not the hearts really added. The stored
        // value shows the cap: from 0 five are added, from 4 only one, and both cost the full 9
        // cash.
        Assert.Equal(99, Read<StoreStockBuyResultMessage>(player.Post(new StoreStockBuyRequestMessage { StockId = 101 })).RewardResult!.Life);
        UserLoginResultMessage stored = player.Login();
        Assert.Equal((0, after), (stored.Cash, stored.LifeInfo!.Value));
    }

    [Fact]
    public void A_purchase_is_announced_validated_by_its_signed_receipt_and_credited_once()
    {
        using var rig = new Rig();
        using var http = new HttpClient();
        var player = new ServerPlayer(rig.Server, http);
        // The payload has to be fetched first, because the receipt is signed over it together with
        // the transaction and the product.
        string payload = Read<IAPReadyResult>(player.Post(new IAPReadyRequest { IapID = 1, PlatformType = IAPPlatformType.kGooglePlay })).DeveloperPayload!;
        Assert.Equal(RequestErrorType.kIAPInvalidID, player.Post(new IAPReadyRequest { IapID = 999 }).ErrorType);
        string receipt = LocalStoreReceipt.Make(rig.Server.ReceiptKey, "tx-1", 1, payload);
        // Defaults describe the valid request, so each refusal below changes one thing and its
        // error can be traced to that.
        IAPValidationRequest Validation(string r, int iap = 1, string? p = null) => new() { DeveloperPayload = p ?? payload, IapID = iap, Receipt = r };

        // The first receipt is not made with the server's key, and the second is altered after
        // signing. Both fail the receipt check.
        Assert.Equal(RequestErrorType.kIAPInvalidReceipt, player.Post(Validation(LocalStoreReceipt.Make(new byte[32], "tx-1", 1, payload))).ErrorType);
        Assert.Equal(RequestErrorType.kIAPInvalidReceipt, player.Post(Validation(receipt.Replace("tx-1", "tx-2", StringComparison.Ordinal))).ErrorType);
        Assert.Equal(RequestErrorType.kIAPInvalidDeveloperPayload, player.Post(Validation(receipt, p: "made-up")).ErrorType);
        // The receipt and payload are genuine but were issued for product 1, so asking for product
        // 2 is a mismatch.
        Assert.Equal(RequestErrorType.kIAPDeveloperPayloadNotMatch, player.Post(Validation(receipt, iap: 2)).ErrorType);
        Assert.Equal(RequestErrorType.kIAPPromotionNotEnable, player.Post(Validation(receipt, p: "promotion")).ErrorType);
        int cash = player.Login().Cash;
        Assert.Equal(60, Read<IAPValidationResult>(player.Post(Validation(receipt))).RewardResult!.Cash);
        Assert.Equal(RequestErrorType.kIAPTransactionAlreadyFinished, player.Post(Validation(receipt)).ErrorType);

        // The same transaction with a fresh payload is still credited only once.
        string again = Read<IAPReadyResult>(player.Post(new IAPReadyRequest { IapID = 1 })).DeveloperPayload!;
        // Payload and signature are new and valid, yet the transaction is still tx-1. Refusing it
        // shows that finished purchases are remembered by transaction and not just by payload.
        Assert.Equal(RequestErrorType.kIAPTransactionAlreadyFinished,
            player.Post(Validation(LocalStoreReceipt.Make(rig.Server.ReceiptKey, "tx-1", 1, again), p: again)).ErrorType);
        UserLoginResultMessage record = player.Login();
        Assert.Equal(cash + 60, record.Cash);
        // Single also demands exactly one counter row for the product, and the refused repeats
        // must not have raised it.
        Assert.Equal(1, record.IAPCountInfo.Single(c => c.IapID == 1).Count);
    }

    [Fact]
    public void A_coupon_is_used_once_and_once_per_group_and_not_after_it_expired()
    {
        using var rig = new Rig();
        using var http = new HttpClient();
        var player = new ServerPlayer(rig.Server, http);
        RequestErrorType Use(string code) => player.Post(new CouponUseRequest { CouponKey = code }).ErrorType;
        int cash = player.Login().Cash;
        // Spaces and lower case are accepted: this uses up the same coupon that the next line
        // names as WELCOME.
        Assert.Equal(30, Read<CouponUseResult>(player.Post(new CouponUseRequest { CouponKey = " welcome " })).RewardResult!.Cash);
        Assert.Equal(RequestErrorType.kCouponAlreadyUsedKey, Use("WELCOME"));
        Assert.Equal(RequestErrorType.kCouponInvalidKey, Use("NOSUCHCODE"));
        Assert.Equal(RequestErrorType.kCouponInvalidKey, Use(""));
        Assert.Equal(RequestErrorType.kCouponExpired, Use("LAUNCHDAY"));
        Assert.Equal(RequestErrorType.kNoError, Use("HOMEWARMING"));
        // This code has not been used itself, but it shares a group with HOMEWARMING, which was
        // just redeemed.
        Assert.Equal(RequestErrorType.kCouponAlreadyUsedGroup, Use("HOMEWARMING2"));
        // Only the first coupon paid cash, so the total rises by 30 despite the later successful
        // code.
        Assert.Equal(cash + 30, player.Login().Cash);
    }
}
