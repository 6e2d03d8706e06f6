/*
 * Answers four kinds of character request against the player's stored record. Register ties each
 * message type to a method that decodes the message; the method loads the record, checks and
 * changes it in memory, saves it once and returns the result. A refusal returns before SaveRecord
 * is reached, so the order of check, change and save is what keeps a half-done request from being
 * written here. Draw and Combine both get their new character from DrawOne, while tables, rules
 * and randomness come from the shared meta object.
 */
using ProtoBufClientData;
using Quvo.Game.Data;

namespace Quvo.LocalServer.Rules;

/// <summary>
/// Draws, combines, the character in play and completed collections. Draws come from the random
/// table the offer names, whose grade shares are the offer's disclosed odds.
/// </summary>
internal sealed class GachaHandlers(MetaRules meta)
{
    public const int kTenDraws = 10;
    public const int kSpecialGacha = (int)CharacterGachaType.kGachaSpecial;
    /// <summary>
    /// This and the next constant are the inclusive ends of a numeric range test in Draw, so a
    /// combine kind added to the enum must have a value between them.
    /// </summary>
    public const int kFirstCombineGacha = (int)CharacterGachaType.kCombineUncommon;
    public const int kLastCombineGacha = (int)CharacterGachaType.KCombineSSS;

    /// <summary>
    /// Assignment by index replaces a handler already registered for the same message type instead
    /// of throwing.
    /// </summary>
    public void Register(IDictionary<MessageType, RequestHandler> handlers)
    {
        handlers[MessageType.kCharacterGachaBuyRequest] = (c, m) => Draw(c, MetaRules.Decode<CharacterGachaBuyRequest>(m));
        handlers[MessageType.kCharacterCombineRequest] = (c, m) => Combine(c, MetaRules.Decode<CharacterCombineRequest>(m));
        handlers[MessageType.kCharacterChangeRequest] = (c, m) => Change(c, MetaRules.Decode<CharacterChangeRequest>(m));
        handlers[MessageType.kCharacterCollectionCompleteRequest] = (c, m) => Collect(c, MetaRules.Decode<CharacterCollectionCompleteRequest>(m));
    }

    /// <summary>
    /// Checks the offer first, then takes the price by one of five ways, then draws. The record is
    /// loaded only once the offer has passed, so those refusals never touch it.
    /// </summary>
    private ResultPacket Draw(RequestContext context, CharacterGachaBuyRequest request)
    {
        DateTime now = context.Now.UtcDateTime;
        if (!meta.Tables.Gacha.GachaStockDataPack.TryGetValue(request.StockId, out GachaStockData? offer) || !offer.IsOnSale(now))
        {
            return Results.Refused(RequestErrorType.kCharacterGachaInvalidStockID);
        }

        // The client's kind must agree with the table, since the later branches decide by the
        // offer's kind and not by the requested one.
        if (offer.gachaType != (int)request.GachaType)
        {
            return Results.Refused(RequestErrorType.kCharacterGachaInvalidType);
        }

        // Only the offer its kind shows now: an older row still inside its window is not drawn from.
        if (meta.Tables.Gacha.GetGachaDataFromPool(offer.gachaType, now)?.stockId != offer.stockId)
        {
            return Results.Refused(RequestErrorType.kCharacterGachaInvalidStockID);
        }

        // A combine's draw is bought only through a combine, with its materials.
        if (offer.gachaType is >= kFirstCombineGacha and <= kLastCombineGacha && !request.IsCoupon)
        {
            return Results.Refused(RequestErrorType.kCharacterGachaInvalidType);
        }

        // Without a ten-draw price there is no ten-draw, rather than ten draws for nothing.
        if (request.IsTen && offer.priceTenValue <= 0)
        {
            return Results.Refused(RequestErrorType.kCharacterGachaDiscountNotAllow);
        }

        UserLoginResultMessage record = context.LoadRecord();
        int draws = request.IsTen ? kTenDraws : 1;
        int table = offer.gachaID;
        // The flags are tried in a fixed order: ten-draw, coupon, advert, mileage, then a plain
        // single purchase. With several set, the first match alone decides what is paid.
        if (request.IsTen)
        {
            // CannotPay gives null when the price can be met and otherwise the error code to send,
            // so it has to come before Pay.
            if (MetaRules.CannotPay(record, offer.priceType, offer.priceTenValue) is { } shortTen)
            {
                return Results.Refused(shortTen);
            }

            MetaRules.Pay(record, offer.priceType, offer.priceTenValue);
        }
        else if (request.IsCoupon)
        {
            if (offer.couponID <= 0)
            {
                return Results.Refused(RequestErrorType.kCharacterGachaCouponNotAllow);
            }

            var coupon = new List<ItemInfo> { new() { ItemID = offer.couponID, Count = 1 } };
            if (!PlayerRules.Owns(record, coupon))
            {
                return Results.Refused(RequestErrorType.kItemNotEnough);
            }

            PlayerRules.Take(record, coupon);
        }
        else if (request.IsAD)
        {
            // Only the normal offer's panel has an advert draw; the others are bought or drawn with coupons.
            if (offer.gachaType != (int)CharacterGachaType.kGachaNormal)
            {
                return Results.Refused(RequestErrorType.kADRequestInvalidType);
            }

            if (meta.CountAdvert(record, ADType.kGacha, now) is { } overflow)
            {
                return Results.Refused(overflow);
            }
        }
        else if (request.IsMileage)
        {
            // Mileage counts only for the stock it was earned on, so a balance from another offer
            // is refused even when it is high enough.
            if (offer.gachaType != kSpecialGacha || offer.mileageMax <= 0
                || record.SpecialGachaMileage is not { } mileage || mileage.StockID != offer.stockId || mileage.Count < offer.mileageMax)
            {
                return Results.Refused(RequestErrorType.kCraracterGachaMileageNotEnough);
            }

            // Only the threshold is deducted and the rest stays: with mileageMax 100, a count of
            // 120 leaves 20.
            mileage.Count -= offer.mileageMax;
            // A mileage draw may have a table of its own; with no positive mileageGachaID it falls
            // back to the offer's normal table.
            table = offer.mileageGachaID > 0 ? offer.mileageGachaID : offer.gachaID;
        }
        else
        {
            if (MetaRules.CannotPay(record, offer.priceType, offer.priceValue) is { } shortOne)
            {
                return Results.Refused(shortOne);
            }

            MetaRules.Pay(record, offer.priceType, offer.priceValue);
        }

        // Only draws paid at the offer's price earn mileage. A ten-draw qualifies whatever other
        // flags are set, because its branch above has already charged the ten-draw price.
        if (offer.gachaType == kSpecialGacha && (request.IsTen || !(request.IsCoupon || request.IsAD || request.IsMileage)))
        {
            AddMileage(record, offer, draws);
        }

        var reward = new RewardResultInfo();
        for (int i = 0; i < draws; i++)
        {
            // Saving waits until the whole loop is done: if the seventh of ten draws finds no
            // character, the request is refused and neither the payment nor the first six copies
            // are saved here.
            if (DrawOne(table) is not { } copy)
            {
                return Results.Refused(RequestErrorType.kCharacterGachaInvalidProbData);
            }

            reward.CharacterInfos.Add(copy);
            MetaRules.AddCharacter(record, copy);
        }

        context.SaveRecord(record);
        return Results.Success(new CharacterGachaBuyResult { reward = reward });
    }

    // As the client counts it: a different offer starts the mileage afresh.
    private static void AddMileage(UserLoginResultMessage record, GachaStockData offer, int draws)
    {
        record.SpecialGachaMileage ??= new SpecialGachaMileageInfo();
        if (record.SpecialGachaMileage.StockID != offer.stockId)
        {
            record.SpecialGachaMileage.Count = 0;
        }

        record.SpecialGachaMileage.StockID = offer.stockId;
        // With mileageValue 2, a ten-draw adds 20 and a single draw 2. The stock ID is set just
        // before, so the next draw on this offer adds to the count instead of resetting it.
        record.SpecialGachaMileage.Count += draws * offer.mileageValue;
    }

    /// <summary>One character drawn from a random table; null when the table holds no character.</summary>
    private CharacterInfo? DrawOne(int table)
    {
        RewardData? drawn = MetaTables.Pick(meta.Rules.RandomTables.GetRandomTableData(table), meta.Random);
        // The drawn reward must be a character known to the character table; any other reward type
        // or an unknown ID gives null, which callers turn into a refusal. Each copy gets a fresh
        // UID, so two copies of one DataID stay distinct.
        return drawn is not null && (RewardType)drawn.RewardType == RewardType.kCharacter && meta.Rules.Characters.CharacterDataDict.ContainsKey(drawn.RewardId)
            ? new CharacterInfo { UID = Guid.NewGuid().ToString("N"), DataID = drawn.RewardId }
            : null;
    }

    /// <summary>
    /// Swaps a recipe's materials for one drawn character. Every check and the draw itself come
    /// before the first change to the record.
    /// </summary>
    private ResultPacket Combine(RequestContext context, CharacterCombineRequest request)
    {
        DateTime now = context.Now.UtcDateTime;
        if (!meta.Tables.Combine.CharacterCombineDataDict.TryGetValue((int)request.CombineType, out CharacterCombineData? recipe))
        {
            return Results.Refused(RequestErrorType.kCharacterCombineInvalidType);
        }

        GachaStockData? offer = meta.Tables.Gacha.GetGachaDataFromPool(recipe.gachaType, now);
        // The offer is looked up from the recipe and only compared with the client's stock ID, so
        // a client holding an outdated offer is refused instead of paying a different price.
        if (offer is null || offer.stockId != request.StockId)
        {
            return Results.Refused(RequestErrorType.kCharacterGachaInvalidStockID);
        }

        List<string> materials = request.MaterialCharacters ?? [];
        // Duplicates are refused because the removal below works by UID: for a recipe of three,
        // [a, a, b] has the right count but would use up only two copies.
        if (materials.Count != recipe.materialCount || materials.Distinct(StringComparer.Ordinal).Count() != materials.Count)
        {
            return Results.Refused(RequestErrorType.kCharacterCombineInvalidMaterialCount);
        }

        UserLoginResultMessage record = context.LoadRecord();
        foreach (string uid in materials)
        {
            CharacterInfo? owned = record.CharacterInfos?.FirstOrDefault(c => c.UID == uid);
            if (owned is null)
            {
                return Results.Refused(RequestErrorType.kCharacterCombineMaterialNotExists);
            }

            // The character in play cannot be a material, as CurrentCharacter would then point at
            // a removed copy.
            if (uid == record.CurrentCharacter)
            {
                return Results.Refused(RequestErrorType.kCharacterCombineMaterialEquiped);
            }

            if (!meta.Rules.Characters.CharacterDataDict.TryGetValue(owned.DataID, out CharacterData? data) || data.grade != recipe.materialGrade)
            {
                return Results.Refused(RequestErrorType.kCharacterCombineInvalidMaterialGrade);
            }
        }

        if (MetaRules.CannotPay(record, offer.priceType, offer.priceValue) is { } refusal)
        {
            return Results.Refused(refusal);
        }

        // Drawing before paying means a table without a usable character costs the player neither
        // price nor materials.
        if (DrawOne(offer.gachaID) is not { } made)
        {
            return Results.Refused(RequestErrorType.kCharacterGenerateFailed);
        }

        MetaRules.Pay(record, offer.priceType, offer.priceValue);
        record.CharacterInfos!.RemoveAll(c => materials.Contains(c.UID ?? string.Empty));
        MetaRules.AddCharacter(record, made);
        context.SaveRecord(record);
        return Results.Success(new CharacterCombineResult { result = made });
    }

    private static ResultPacket Change(RequestContext context, CharacterChangeRequest request)
    {
        UserLoginResultMessage record = context.LoadRecord();
        // Comparing with true also refuses a record whose character list is null.
        if (string.IsNullOrEmpty(request.UID) || record.CharacterInfos?.Any(c => c.UID == request.UID) != true)
        {
            return Results.Refused(RequestErrorType.kCharacterNotExists);
        }

        record.CurrentCharacter = request.UID;
        context.SaveRecord(record);
        return Results.Success(new CharacterChangeResult());
    }

    /// <summary>
    /// Completes a collection once and grants its reward. Progress is read from the record's
    /// CharacterList of data IDs, not from the copies the player holds now.
    /// </summary>
    private ResultPacket Collect(RequestContext context, CharacterCollectionCompleteRequest request)
    {
        if (!meta.Tables.Collections.CharacterCollectionDataDict.TryGetValue(request.CollectionID, out CharacterCollectionData? collection))
        {
            return Results.Refused(RequestErrorType.kCharacterCollectionInvalidID);
        }

        UserLoginResultMessage record = context.LoadRecord();
        record.CharacterCollectionInfo ??= new CharacterCollectionInfo { CharacterList = [], CompletedCollectionList = [] };
        record.CharacterCollectionInfo.CompletedCollectionList ??= [];
        if (record.CharacterCollectionInfo.CompletedCollectionList.Contains(collection.ID))
        {
            return Results.Refused(RequestErrorType.kCharacterCollectionAlreadyComplete);
        }

        List<int> gained = record.CharacterCollectionInfo.CharacterList ?? [];
        // The empty case needs its own test, since All is true for an empty list and such a
        // collection would pay out at once.
        if (collection.characterList.Count == 0 || !collection.characterList.All(gained.Contains))
        {
            return Results.Refused(RequestErrorType.kCharacterCollectionNotComplete);
        }

        // The completion mark and the reward go out in the same save, so a repeated request meets
        // the already-complete refusal above.
        record.CharacterCollectionInfo.CompletedCollectionList.Add(collection.ID);
        RewardResultInfo granted = meta.Grant(record, collection.rewardData, context.Now.UtcDateTime);
        context.SaveRecord(record);
        return Results.Success(new CharacterCollectionCompleteResult { RewardResult = granted });
    }
}
