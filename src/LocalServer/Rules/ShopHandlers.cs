/*
 * Sells store rows, moves the account along the treasure-box ladder, credits store purchases and
 * redeems coupons. Register maps each message to one method, which checks first, then changes the
 * loaded record and saves it once with the reward. A normal purchase takes two calls: Ready stores
 * a random payload for a product, and Validate needs that payload and a matching receipt. Validate
 * then counts the purchase and may climb the ladder that OpenBox also uses. Purchase counts and
 * the ladder step are kept in the record, while payloads, credited transactions and used coupons
 * are kept through MetaStore.
 */
using System.Security.Cryptography;
using ProtoBufClientData;
using Quvo.Game.Data;
using Quvo.Game.Store;

namespace Quvo.LocalServer.Rules;

/// <summary>
/// Store rows, the treasure-box ladder, store purchases (announced, then validated once per
/// transaction) and coupons.
/// </summary>
internal sealed class ShopHandlers(MetaRules meta, Coupons coupons, byte[] receiptKey)
{
    /// <summary>
    /// A purchase with this payload needs no earlier Ready call, but is accepted only for products
    /// with promotion_enable set.
    /// </summary>
    public const string kPromotionPayload = "promotion";

    public void Register(IDictionary<MessageType, RequestHandler> handlers)
    {
        handlers[MessageType.kStoreStockBuyRequest] = (c, m) => BuyRow(c, MetaRules.Decode<StoreStockBuyRequestMessage>(m));
        handlers[MessageType.kTreasureBoxRequest] = (c, m) => OpenBox(c, MetaRules.Decode<TreasureBoxRequestMessage>(m));
        handlers[MessageType.kIAPReadyRequest] = (c, m) => Ready(c, MetaRules.Decode<IAPReadyRequest>(m));
        handlers[MessageType.kIAPValidationRequest] = (c, m) => Validate(c, MetaRules.Decode<IAPValidationRequest>(m));
        handlers[MessageType.kCouponUseRequest] = (c, m) => UseCoupon(c, MetaRules.Decode<CouponUseRequest>(m));
    }

    private ResultPacket BuyRow(RequestContext context, StoreStockBuyRequestMessage request)
    {
        DateTime now = context.Now.UtcDateTime;
        if (!meta.Tables.Store.StoreStockDataDict.TryGetValue(request.StockId, out StoreStockData? row))
        {
            return Results.Refused(RequestErrorType.kStoreStockInvalidId);
        }

        if (!row.IsOnSale(now))
        {
            return Results.Refused(RequestErrorType.kStoreStockNotOpen);
        }

        UserLoginResultMessage record = context.LoadRecord();
        // Both limits must be met. A record without a star score counts as 0 stars.
        if (record.LastClearStage < row.limitStage || (record.StarScore?.Value ?? 0) < row.limitStar)
        {
            return Results.Refused(RequestErrorType.kStoreStockBuyNotAllow);
        }

        if (MetaRules.CannotPay(record, row.priceType, row.priceValue) is { } refusal)
        {
            return Results.Refused(refusal);
        }

        // Price and reward change the same loaded record and are written by one save, so neither
        // is stored without the other.
        MetaRules.Pay(record, row.priceType, row.priceValue);
        RewardResultInfo granted = meta.Grant(record, row.reward, now);
        context.SaveRecord(record);
        return Results.Success(new StoreStockBuyResultMessage { RewardResult = granted });
    }

    /// <summary>The ladder opens once this stage is cleared.</summary>
    public const int kLadderFromStage = 28;

    /// <summary>The ladder is climbed in order, each free box once; a bought box is credited by its purchase.</summary>
    private ResultPacket OpenBox(RequestContext context, TreasureBoxRequestMessage request)
    {
        DateTime now = context.Now.UtcDateTime;
        TreasureBoxData? season = meta.Tables.TreasureBoxes.GetTreasureBoxData(request.id);
        if (season is null)
        {
            return Results.Refused(RequestErrorType.kTreasureBoxDataInvalidID);
        }

        if (!season.IsRunning(now))
        {
            return Results.Refused(RequestErrorType.kTreasureBoxNotTime);
        }

        // An unknown group gives an empty ladder, on which each step is refused as an invalid id.
        IReadOnlyList<TreasureBoxGroupData> ladder = meta.Tables.TreasureBoxGroups.GetTreasureBoxGroupData(season.groupID) ?? [];
        // The season's own reward is one step past the last box: step 11 on a ladder of 10. The
        // count check keeps step 1 of an empty ladder from passing as that reward.
        bool isSeasonReward = ladder.Count > 0 && request.orderID == ladder.Count + 1;
        TreasureBoxGroupData? box = ladder.FirstOrDefault(b => b.orderID == request.orderID);
        if (box is null && !isSeasonReward)
        {
            return Results.Refused(RequestErrorType.kTreasureBoxDataInvalidID);
        }

        // Paid boxes can't be opened here; ClimbBoughtBox moves past them once the purchase is
        // validated.
        if (box is { IsIAP: true })
        {
            return Results.Refused(RequestErrorType.kTreasureBoxIAPReward);
        }

        UserLoginResultMessage record = context.LoadRecord();
        if (record.LastClearStage < kLadderFromStage)
        {
            return Results.Refused(RequestErrorType.kTreasureBoxNotTime);
        }

        // This object is part of the record, so changing it below is enough for SaveRecord to
        // store it. Count holds the number of the last step taken.
        IAPCountInfo steps = Ladder(record, season.id);
        if (request.orderID <= steps.Count)
        {
            // On a ladder of 10, a count of 11 means the season's reward is taken too. With a
            // count of 4, asking for step 3 gets the plain "already given" answer.
            return Results.Refused(steps.Count > ladder.Count ? RequestErrorType.kTreausreBoxAlreadyGetLastItem : RequestErrorType.kTreasureBoxAlreadyGive);
        }

        // No step can be skipped: after step 4 only step 5 is accepted.
        if (request.orderID != steps.Count + 1)
        {
            return Results.Refused(RequestErrorType.kTreasureBoxIndexDiffrent);
        }

        steps.Count = request.orderID;
        steps.LastCheck = now;
        // The box is null only for the step past the last one, which pays the season's reward.
        RewardResultInfo granted = meta.Grant(record, box?.reward ?? season.reward, now);
        context.SaveRecord(record);
        return Results.Success(new TreasureBoxResultMessage { RewardResult = granted });
    }

    /// <summary>The step a validated purchase climbs: the next step of the running season, when it is that product's paid box.</summary>
    private void ClimbBoughtBox(UserLoginResultMessage record, int iapID, DateTime now)
    {
        // Returning here only leaves the ladder where it is; Validate goes on to grant the
        // product.
        if (meta.Tables.TreasureBoxes.GetCurrentData(now) is not { } season || record.LastClearStage < kLadderFromStage)
        {
            return;
        }

        IAPCountInfo steps = Ladder(record, season.id);
        IReadOnlyList<TreasureBoxGroupData> ladder = meta.Tables.TreasureBoxGroups.GetTreasureBoxGroupData(season.groupID) ?? [];
        // With a count of 2 and step 3 sold as product 40, buying 40 moves the count to 3, while
        // buying another product changes nothing. The reward itself comes from the product, not
        // from the box.
        if (ladder.FirstOrDefault(b => b.orderID == steps.Count + 1) is { IsIAP: true } next && next.iapID == iapID)
        {
            steps.Count = next.orderID;
            steps.LastCheck = now;
        }
    }

    // The record keeps one ladder: a new season starts it again.
    private static IAPCountInfo Ladder(UserLoginResultMessage record, int season)
    {
        // A replaced ladder reaches storage only if the caller saves the record, so a refused
        // OpenBox doesn't store it.
        if (record.TreasureBoxInfo is not { } ladder || ladder.IapID != season)
        {
            record.TreasureBoxInfo = ladder = new IAPCountInfo { IapID = season, Count = 0 };
        }

        return ladder;
    }

    private ResultPacket Ready(RequestContext context, IAPReadyRequest request)
    {
        if (!meta.Tables.Products.IAPDataDict.TryGetValue(request.IapID, out IAPData? product))
        {
            return Results.Refused(RequestErrorType.kIAPInvalidID);
        }

        // A product not for sale now, or bought up for its period, is refused with the purchase code the buyer's
        // caller hears (a shop-row code would leave the client's purchase waiting on a generic error popup).
        UserLoginResultMessage player = context.LoadRecord();
        if (NotForSale(player, request.IapID) || LimitReached(player, request.IapID, product, context.Now.UtcDateTime))
        {
            return Results.Refused(RequestErrorType.kIAPInvalidID);
        }

        // 16 random bytes give 32 hex characters. The payload is stored with the product id, which
        // lets Validate check what was announced.
        string payload = Convert.ToHexString(RandomNumberGenerator.GetBytes(16));
        MetaStore.AddReady(context, payload, request.IapID);
        return Results.Success(new IAPReadyResult { DeveloperPayload = payload });
    }

    private ResultPacket Validate(RequestContext context, IAPValidationRequest request)
    {
        DateTime now = context.Now.UtcDateTime;
        if (!meta.Tables.Products.IAPDataDict.TryGetValue(request.IapID, out IAPData? product))
        {
            return Results.Refused(RequestErrorType.kIAPInvalidID);
        }

        string payload = request.DeveloperPayload ?? string.Empty;
        bool promoted = payload == kPromotionPayload;
        if (promoted && !product.promotion_enable)
        {
            return Results.Refused(RequestErrorType.kIAPPromotionNotEnable);
        }

        // A promoted purchase has no stored payload, so its own product id is used and passes the
        // comparison below.
        int? announced = promoted ? request.IapID : MetaStore.ReadyProduct(context, payload);
        if (announced is null)
        {
            // A transaction credited before is answered as such even after its payload was used up.
            return Results.Refused(LocalStoreReceipt.Read(receiptKey, request.Receipt, payload) is { } repeat && MetaStore.WasCredited(context, repeat.TransactionID)
                ? RequestErrorType.kIAPTransactionAlreadyFinished
                : RequestErrorType.kIAPInvalidDeveloperPayload);
        }
        else if (announced != request.IapID)
        {
            return Results.Refused(RequestErrorType.kIAPDeveloperPayloadNotMatch);
        }

        if (LocalStoreReceipt.Read(receiptKey, request.Receipt, payload) is not { } receipt)
        {
            return Results.Refused(RequestErrorType.kIAPInvalidReceipt);
        }

        // A matching payload is not enough: the receipt must name the requested product as well.
        if (receipt.IapID != request.IapID)
        {
            return Results.Refused(RequestErrorType.kIAPIDNotMatch);
        }

        // This is what makes a transaction count once. It follows the other checks, so a request
        // refused by them doesn't use the transaction up, and it precedes every change to the
        // record.
        if (!MetaStore.TryCredit(context, receipt.TransactionID, request.IapID))
        {
            return Results.Refused(RequestErrorType.kIAPTransactionAlreadyFinished);
        }

        // Only an announced purchase has a stored payload to use up.
        if (!promoted)
        {
            MetaStore.RemoveReady(context, payload);
        }

        UserLoginResultMessage record = context.LoadRecord();
        CountPurchase(record, request.IapID, product, now);
        ClimbBoughtBox(record, request.IapID, now);

        RewardResultInfo granted = meta.Grant(record, product.reward, now);
        if (request.IapID == kCashChestID)
        {
            // The chest pays out what it holds and starts again.
            record.Cash += record.CashChest;
            granted.Cash += record.CashChest;
            // Must come last, because both additions above read the old amount. With 500 in the
            // chest and a start of 50, the record and the reported result each gain 500 and the
            // chest then holds 50. This is on top of the product's own reward.
            record.CashChest = meta.Constants.CashChestStartCash;
        }

        context.SaveRecord(record);
        return Results.Success(new IAPValidationResult { RewardResult = granted });
    }

    public const int kOneTimePackageID = IAPManager.kOneTimePackageID;
    /// <summary>
    /// Ready refuses this product while the chest holds less than CashChestMaxCash, and Validate
    /// pays the contents out.
    /// </summary>
    public const int kCashChestID = 17;

    // The one-time package once bought, the chest before it is full.
    private bool NotForSale(UserLoginResultMessage record, int iapID) => iapID switch
    {
        kOneTimePackageID => record.IAPCountInfo?.FirstOrDefault(c => c.IapID == iapID) is { Count: > 0 },
        kCashChestID => record.CashChest < meta.Constants.CashChestMaxCash,
        _ => false,
    };

    /// <summary>
    /// A stored count matters only if the last purchase lies in the current period. With a daily
    /// limit of 2, two purchases since today's reset block a third, while two from yesterday don't.
    /// A buy_count of 0 sets no limit.
    /// </summary>
    private bool LimitReached(UserLoginResultMessage record, int iapID, IAPData product, DateTime now) =>
        product.buy_type != IAPBuyType.kNoLimit && product.buy_count > 0
        && record.IAPCountInfo?.FirstOrDefault(c => c.IapID == iapID) is { } counted
        && counted.LastCheck >= PeriodStart(product.buy_type, now) && counted.Count >= product.buy_count;

    private void CountPurchase(UserLoginResultMessage record, int iapID, IAPData product, DateTime now)
    {
        record.IAPCountInfo ??= [];
        IAPCountInfo? counted = record.IAPCountInfo.FirstOrDefault(c => c.IapID == iapID);
        if (counted is null)
        {
            counted = new IAPCountInfo { IapID = iapID };
            record.IAPCountInfo.Add(counted);
        }

        // Has to happen before the increment: a count of 3 from an earlier period becomes 0 and
        // then 1.
        if (counted.LastCheck < PeriodStart(product.buy_type, now))
        {
            counted.Count = 0;
        }

        counted.Count++;
        counted.LastCheck = now;
    }

    /// <summary>
    /// Weeks start on Monday and months on the first day, both at the daily refresh time. For other
    /// types no purchase is earlier than MinValue, so their count never starts again.
    /// </summary>
    private DateTime PeriodStart(IAPBuyType type, DateTime now) => type switch
    {
        IAPBuyType.kDaily => meta.LastReset(now),
        IAPBuyType.kWeekly => TimeUtility.CalculateLastWeeklyResetTime(now, (int)DayOfWeek.Monday, meta.Constants.DailyRefreshTime),
        IAPBuyType.kMonthly => TimeUtility.CalculateLastMonthDayResetTime(now, 1, meta.Constants.DailyRefreshTime),
        _ => DateTime.MinValue,
    };

    private ResultPacket UseCoupon(RequestContext context, CouponUseRequest request)
    {
        DateTime now = context.Now.UtcDateTime;
        if (coupons.Find(request.CouponKey) is not { } coupon)
        {
            return Results.Refused(RequestErrorType.kCouponInvalidKey);
        }

        // A coupon is still accepted at its exact expiry time.
        if (now > coupon.Expires)
        {
            return Results.Refused(RequestErrorType.kCouponExpired);
        }

        if (MetaStore.CouponUsed(context, coupon.Code))
        {
            return Results.Refused(RequestErrorType.kCouponAlreadyUsedKey);
        }

        // Using one code of a group blocks the group's other codes for the account. Group 0 means
        // no group, so only the code itself is checked.
        if (coupon.Group > 0 && MetaStore.CouponGroupUsed(context, coupon.Group))
        {
            return Results.Refused(RequestErrorType.kCouponAlreadyUsedGroup);
        }

        // Marked under the coupon's own code, not the key as typed, so it matches what CouponUsed
        // looks up.
        MetaStore.UseCoupon(context, coupon.Code, coupon.Group);
        UserLoginResultMessage record = context.LoadRecord();
        RewardResultInfo granted = meta.Grant(record, coupon.Reward, now);
        context.SaveRecord(record);
        return Results.Success(new CouponUseResult { RewardResult = granted });
    }
}
