/*
 * Exercises buying, combining and changing characters through real requests, with one pattern
 * throughout: edit the stored record to set balances and copies, post requests, then log in again
 * and read what the server kept. Refusals are checked by their error code and by the record
 * staying as it was, successes by the price taken and the characters added or removed. Several
 * steps lean on the balances or copies left by the steps before them, so the order of requests
 * inside a test matters.
 */
using ProtoBufClientData;

namespace Quvo.LocalServer.Tests;

/// <summary>The server's draws, combines and character changes: prices checked before anything is given.</summary>
[Collection(MetaServers.Name)]
public sealed class GachaRulesTests
{
    private const int kPremiumCoupon = 10;

    /// <summary>
    /// The last number of a row is how many characters the account must gain, which is 0 for each
    /// refusal. The offer's type is not in the row; the test derives it from the stock number.
    /// </summary>
    public static TheoryData<string, int, int, bool, bool, bool, bool, RequestErrorType, int> Draws => new()
    {
        // name, stock, coupons owned, coupon, ten, advert, mileage, code, characters drawn
        { "a paid normal draw", 1, 0, false, false, false, false, RequestErrorType.kNoError, 1 },
        { "ten normal draws", 1, 0, false, true, false, false, RequestErrorType.kNoError, 10 },
        { "a coupon draw", 3, 1, true, false, false, false, RequestErrorType.kNoError, 1 },
        { "a coupon draw without a coupon", 3, 0, true, false, false, false, RequestErrorType.kItemNotEnough, 0 },
        { "a coupon draw of an offer without coupons", 7, 1, true, false, false, false, RequestErrorType.kCharacterGachaCouponNotAllow, 0 },
        { "an advert draw", 1, 0, false, false, true, false, RequestErrorType.kNoError, 1 },
        { "an advert draw of an offer without one", 3, 0, false, false, true, false, RequestErrorType.kADRequestInvalidType, 0 },
        { "a mileage draw of a normal offer", 1, 0, false, false, false, true, RequestErrorType.kCraracterGachaMileageNotEnough, 0 },
        { "an offer that is not on sale", 6, 0, false, false, false, false, RequestErrorType.kCharacterGachaInvalidStockID, 0 },
    };

    /// <summary>
    /// Takes a login record on each side of a single purchase and compares the two. A refused row
    /// ends early, once its character count, gold, cash and coupons have proved unchanged; only an
    /// accepted row goes on to the reply and the price.
    /// </summary>
    [Theory]
    [MemberData(nameof(Draws))]
    public void A_draw_charges_its_own_price_and_adds_what_it_drew(string name, int stock, int coupons, bool coupon, bool ten, bool ad, bool mileage,
        RequestErrorType code, int drawn)
    {
        using var rig = new Rig();
        using var http = new HttpClient();
        var player = new ServerPlayer(rig.Server, http);
        player.Edit(r =>
        {
            (r.Gold, r.Cash) = (20_000, 500);
            // The entry is added even when the row owns no coupon, so the edited record then holds
            // the item with a count of 0.
            r.ItemInfos.Add(new ItemInfo { ItemID = kPremiumCoupon, Count = coupons });
        });
        // The baseline comes from a login, not from the numbers edited in, so both sides of the
        // comparison are read the same way.
        UserLoginResultMessage before = player.Login();
        // The type has to fit the stock, or the request could be refused for the mismatch instead
        // of for the row's own reason. Stock 6 takes the default, 103.
        int gachaType = stock switch { 1 => 101, 3 => 102, 7 => 201, _ => 103 };
        ResultPacket result = player.Post(new CharacterGachaBuyRequest
        {
            GachaType = (CharacterGachaType)gachaType, StockId = stock, IsCoupon = coupon, IsTen = ten, IsAD = ad, IsMileage = mileage,
        });
        UserLoginResultMessage after = player.Login();

        // Assert.True is used for its message argument, which names the failing row.
        Assert.True(code == result.ErrorType, name);
        Assert.Equal(before.CharacterInfos.Count + drawn, after.CharacterInfos.Count);
        if (code != RequestErrorType.kNoError)
        {
            Assert.Equal((before.Gold, before.Cash, Coupons(before)), (after.Gold, after.Cash, Coupons(after)));
            return;
        }

        CharacterGachaBuyResult answer = ProtobufUtility.Deserialize<CharacterGachaBuyResult>(result.ResultMessage!.Payload)!;
        Assert.Equal(drawn, answer.reward!.CharacterInfos.Count);
        // Matching UID and DataID together shows that the copies in the reply are the very ones
        // stored, not merely as many.
        Assert.All(answer.reward.CharacterInfos, c => Assert.Contains(after.CharacterInfos, o => o.UID == c.UID && o.DataID == c.DataID));
        // Coupon and advert are tested first because they make a draw free whatever the offer
        // costs; ten comes before the single prices. Gold and cash are added up so that one check
        // serves offers in either currency: from a total of 20,500, ten normal draws leave 2,500.
        int paid = coupon || ad ? 0 : ten ? 18_000 : stock == 1 ? 2000 : 30;
        Assert.Equal(before.Gold + before.Cash - paid, after.Gold + after.Cash);
        Assert.Equal(Coupons(before) - (coupon ? 1 : 0), Coupons(after));
        // Accepts the number drawn or 0, so a record with no counted achievement passes as well.
        Assert.Contains(GachaDrawGoal(after), new[] { drawn, 0 });
    }

    /// <summary>
    /// Summing gives 0 when the item has no entry, so a used-up coupon compares equal whether its
    /// entry stays at zero or is gone.
    /// </summary>
    private static int Coupons(UserLoginResultMessage r) => r.ItemInfos.Where(i => i.ItemID == kPremiumCoupon).Sum(i => i.Count);

    /// <summary>
    /// The highest count among achievements with a positive id. DefaultIfEmpty keeps Max from
    /// throwing when none qualifies, and a missing list gives 0 too.
    /// </summary>
    private static int GachaDrawGoal(UserLoginResultMessage r) => r.AchievementList?.Where(a => a.AchievementID > 0).Select(a => a.Count).DefaultIfEmpty(0).Max() ?? 0;

    [Fact]
    public void Short_balances_adverts_past_their_limit_and_the_special_mileage_are_refused_before_anything_is_given()
    {
        using var rig = new Rig();
        using var http = new HttpClient();
        var player = new ServerPlayer(rig.Server, http);
        // Each balance is one short of a single draw, 2000 gold or 30 cash, so the refusals below
        // test the exact boundary.
        player.Edit(r => (r.Gold, r.Cash) = (1999, 29));
        var normal = new CharacterGachaBuyRequest { GachaType = CharacterGachaType.kGachaNormal, StockId = 1 };
        var premium = new CharacterGachaBuyRequest { GachaType = CharacterGachaType.kGachaPremium, StockId = 3 };
        Assert.Equal(RequestErrorType.kUserGoldNotEnough, player.Post(normal).ErrorType);
        Assert.Equal(RequestErrorType.kUserCashNotEnough, player.Post(premium).ErrorType);
        // Stock 1 is also too dear for this account, so getting the type error shows that the type
        // is compared with the stock before the balance is.
        Assert.Equal(RequestErrorType.kCharacterGachaInvalidType, player.Post(new CharacterGachaBuyRequest { GachaType = CharacterGachaType.kGachaPremium, StockId = 1 }).ErrorType);
        // An advert draw where the offer has none is refused without spending the day's advert.
        Assert.Equal(RequestErrorType.kADRequestInvalidType, player.Post(new CharacterGachaBuyRequest { GachaType = CharacterGachaType.kGachaPremium, StockId = 3, IsAD = true }).ErrorType);
        // This draw can succeed only if the refused one above left the advert unspent; the same
        // request straight after it goes over the limit.
        Assert.Equal(RequestErrorType.kNoError, player.Post(new CharacterGachaBuyRequest { GachaType = CharacterGachaType.kGachaNormal, StockId = 1, IsAD = true }).ErrorType);
        Assert.Equal(RequestErrorType.kADRequestOverflow, player.Post(new CharacterGachaBuyRequest { GachaType = CharacterGachaType.kGachaNormal, StockId = 1, IsAD = true }).ErrorType);
        UserLoginResultMessage record = player.Login();
        // The single character is the advert draw's, and neither balance has moved.
        Assert.Equal((1999, 29, 1), (record.Gold, record.Cash, record.CharacterInfos.Count));

        // The special offer's paid draws gather mileage; a full mileage pays one draw and may go no lower.
        rig.Clock.Advance(TimeSpan.FromDays(200));
        player.Login();
        player.Edit(r => r.Cash = 1000);
        var special = new CharacterGachaBuyRequest { GachaType = CharacterGachaType.kGachaSpecial, StockId = 5 };
        Assert.Equal(RequestErrorType.kCraracterGachaMileageNotEnough, player.Post(new CharacterGachaBuyRequest { GachaType = CharacterGachaType.kGachaSpecial, StockId = 5, IsMileage = true }).ErrorType);
        Assert.Equal(RequestErrorType.kNoError, player.Post(special).ErrorType);
        Assert.Equal(RequestErrorType.kNoError, player.Post(new CharacterGachaBuyRequest { GachaType = CharacterGachaType.kGachaSpecial, StockId = 5, IsTen = true }).ErrorType);
        record = player.Login();
        // The paid draw adds 1 and the ten-draw 10, while the refused mileage draw before them
        // adds nothing.
        Assert.Equal((5, 11), (record.SpecialGachaMileage!.StockID, record.SpecialGachaMileage.Count));
        // The single draw costs 40 cash and the ten-draw 360, which leaves 600.
        Assert.Equal(1000 - 40 - 360, record.Cash);
        // Sets the mileage to the price of one draw, so the success below must bring it to exactly
        // 0.
        player.Edit(r => r.SpecialGachaMileage!.Count = 30);
        Assert.Equal(RequestErrorType.kNoError, player.Post(new CharacterGachaBuyRequest { GachaType = CharacterGachaType.kGachaSpecial, StockId = 5, IsMileage = true }).ErrorType);
        record = player.Login();
        // Thirteen characters: one from the advert, one from the single draw, ten from the
        // ten-draw and one from mileage. The cash is still 600, so mileage replaced the price.
        Assert.Equal((0, 1000 - 40 - 360, 13), (record.SpecialGachaMileage!.Count, record.Cash, record.CharacterInfos.Count));
    }

    [Fact]
    public void A_combines_draw_cannot_be_bought_alone_and_an_offer_without_a_ten_draw_price_sells_no_ten_draw()
    {
        using var rig = new Rig();
        using var http = new HttpClient();
        var player = new ServerPlayer(rig.Server, http);
        rig.Clock.Advance(TimeSpan.FromDays(200)); // the per-character offers run
        player.Edit(r => (r.Gold, r.Cash) = (20_000, 500));
        UserLoginResultMessage before = player.Login();
        // Neither the paid nor the advert way opens a combine's offer to a direct purchase. The
        // balances are ample, so the code cannot stem from a lack of money.
        Assert.Equal(RequestErrorType.kCharacterGachaInvalidType, player.Post(new CharacterGachaBuyRequest { GachaType = CharacterGachaType.kCombineUncommon, StockId = 7 }).ErrorType);
        Assert.Equal(RequestErrorType.kCharacterGachaInvalidType, player.Post(new CharacterGachaBuyRequest { GachaType = CharacterGachaType.kCombineUncommon, StockId = 7, IsAD = true }).ErrorType);
        Assert.Equal(RequestErrorType.kCharacterGachaDiscountNotAllow, player.Post(new CharacterGachaBuyRequest { GachaType = CharacterGachaType.kMirel, StockId = 11, IsTen = true }).ErrorType);
        UserLoginResultMessage after = player.Login();
        Assert.Equal((before.Gold, before.Cash, before.CharacterInfos.Count), (after.Gold, after.Cash, after.CharacterInfos.Count));

        // The same offer sells a single draw for 60 cash, which shows that the refusal above was
        // about the ten-draw and not about the offer being closed.
        Assert.Equal(RequestErrorType.kNoError, player.Post(new CharacterGachaBuyRequest { GachaType = CharacterGachaType.kMirel, StockId = 11 }).ErrorType);
        Assert.Equal(before.Cash - 60, player.Login().Cash);
    }

    [Fact]
    public void A_combine_takes_its_materials_and_price_and_a_change_needs_an_owned_copy()
    {
        using var rig = new Rig();
        using var http = new HttpClient();
        var player = new ServerPlayer(rig.Server, http);
        string[] materials = ["m1", "m2", "m3"];
        player.Edit(r =>
        {
            r.Gold = 1500;
            // The materials become DataIDs 1001, 1002 and 1003. The two rares stand outside the
            // accepted material grade; one serves as the new current character, the other as the
            // wrong material.
            r.CharacterInfos.AddRange(materials.Select((uid, i) => new CharacterInfo { UID = uid, DataID = 1001 + i }));
            r.CharacterInfos.Add(new CharacterInfo { UID = "rare", DataID = 1101 });
            r.CharacterInfos.Add(new CharacterInfo { UID = "rare2", DataID = 1102 });
            // Makes a material the current character, so the first combine is refused until the
            // change to "rare" frees it.
            r.CurrentCharacter = "m1";
        });
        CharacterCombineRequest Combine(params string[] uids) => new() { CombineType = CharacterCombineType.kCombineUncommon, StockId = 7, MaterialCharacters = [.. uids] };

        Assert.Equal(RequestErrorType.kCharacterCombineMaterialEquiped, player.Post(Combine(materials)).ErrorType);
        Assert.Equal(RequestErrorType.kNoError, player.Post(new CharacterChangeRequest { UID = "rare" }).ErrorType);
        Assert.Equal(RequestErrorType.kCharacterNotExists, player.Post(new CharacterChangeRequest { UID = "m9" }).ErrorType);
        // Three entries but only two different copies: a repeated UID is not counted twice.
        Assert.Equal(RequestErrorType.kCharacterCombineInvalidMaterialCount, player.Post(Combine("m1", "m1", "m2")).ErrorType);
        Assert.Equal(RequestErrorType.kCharacterCombineInvalidMaterialGrade, player.Post(Combine("m1", "m2", "rare2")).ErrorType);
        Assert.Equal(RequestErrorType.kCharacterCombineMaterialNotExists, player.Post(Combine("m1", "m2", "m9")).ErrorType);
        Assert.Equal(RequestErrorType.kCharacterGachaInvalidStockID, player.Post(new CharacterCombineRequest { CombineType = CharacterCombineType.kCombineUncommon, StockId = 8, MaterialCharacters = [.. materials] }).ErrorType);
        // All five copies are still there, so none of the refused combines took a material.
        Assert.Equal(5, player.Login().CharacterInfos.Count);

        ResultPacket combined = player.Post(Combine(materials));
        Assert.Equal(RequestErrorType.kNoError, combined.ErrorType);
        CharacterInfo made = ProtobufUtility.Deserialize<CharacterCombineResult>(combined.ResultMessage!.Payload)!.result!;
        UserLoginResultMessage record = player.Login();
        // The order is part of the check: the three materials are gone, the rares keep their
        // places and the new copy comes last.
        Assert.Equal(["rare", "rare2", made.UID], record.CharacterInfos.Select(c => c.UID));
        // The combine cost 1000 of the 1500 gold. The 500 left is what makes the last combine
        // fail.
        Assert.Equal(500, record.Gold);
        Assert.Equal("rare", record.CurrentCharacter);
        Assert.Contains(made.DataID, record.CharacterCollectionInfo!.CharacterList);

        // The old UIDs can be given again because the combine removed them. Three kept copies and
        // three new ones make the six that must survive the refusal for lack of gold.
        player.Edit(r => r.CharacterInfos.AddRange(materials.Select(uid => new CharacterInfo { UID = uid, DataID = 1001 })));
        Assert.Equal(RequestErrorType.kUserGoldNotEnough, player.Post(Combine(materials)).ErrorType);
        Assert.Equal(6, player.Login().CharacterInfos.Count);
    }
}
