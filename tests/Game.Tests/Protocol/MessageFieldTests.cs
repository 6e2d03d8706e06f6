/*
 * Pins how single messages look on the wire and how they come back. The Pins table pairs objects
 * with their exact bytes, which Fields_are_pinned encodes through the shared codec; the other
 * tests decode, or do a full round trip, covering absent lists and records, unknown fields, null
 * input, the base64url envelope and stored records. A changed field number, or a changed rule on
 * when a field is written, shows up here as a byte difference or an unexpected null.
 */
using ProtoBufClientData;
using Quvo.Game.Protocol.Wire;

namespace Quvo.Game.Tests.Protocol;

public class MessageFieldTests
{
    /// <summary>
    /// Encodes to four bytes for ids 1 to 127, which is why the item entries in the table carry
    /// length 04: Item(6) gives 08 06 10 01.
    /// </summary>
    private static ItemInfo Item(int id) => new() { ItemID = id, Count = 1 };

    // Field numbers that skip or differ between similar messages, and the always-written and never-written fields.
    public static TheoryData<string, object, string> Pins => new()
    {
        { "join numbers Version 6 and TrackingLink 7", new UserJoinRequestMessage { Version = "v", TrackingLink = "t" }, "32 01 76 3A 01 74" },
        { "join without referrer omits 7", new UserJoinRequestMessage { Version = "v" }, "32 01 76" },
        { "login numbers PlatformInfo 6, Version 7, ItemUse 8",
            new UserLoginRequestMessage { PlatformInfo = new PlatformInfo { PlatformType = PlatformType.kGuest }, Version = "v", ItemUse = [Item(1)] },
            "32 02 08 01 3A 01 76 42 04 08 01 10 01" },
        { "profile from the nickname panel", new UserSetProfileRequestMessage { Nickname = "n", ProfileImage = "" }, "0A 01 6E 12 00" },
        { "gacha has no field 4: IsAD is 5", new CharacterGachaBuyRequest { GachaType = CharacterGachaType.kGachaNormal, StockId = 9, IsAD = true }, "08 65 10 09 28 01" },
        { "gacha coupon 3, ten 6, mileage 7", new CharacterGachaBuyRequest { IsCoupon = true, IsTen = true, IsMileage = true }, "18 01 30 01 38 01" },
        { "continue numbers EventID 3 and IsAD 4",
            new StageContinueRequestMessage { Stage = 1, PlayType = PlayType.kEvent, EventID = 5, IsAD = true }, "08 01 10 64 18 05 20 01" },
        { "enter numbers ItemUse 3, EventID 4, IsAD 5",
            new StageEnterRequestMessage { ItemUse = [Item(6), Item(7), Item(8)], EventID = 2, IsAD = true },
            "1A 04 08 06 10 01 1A 04 08 07 10 01 1A 04 08 08 10 01 20 02 28 01" },
        { "enter without start items", new StageEnterRequestMessage { Stage = 4, PlayType = PlayType.kNormal, ItemUse = [] }, "08 04 10 01" },
        { "clear always carries its play log; EventID is 7", new StageClearRequestMessage { PlayLog = new PlayLogInfo(), EventID = 3 }, "32 00 38 03" },
        { "combine writes one field per material", new CharacterCombineRequest { MaterialCharacters = ["a", "b", "c"] }, "1A 01 61 1A 01 62 1A 01 63" },
        { "advert claim for lives", new ADRequest { adType = ADType.kLife }, "08 05" },
        { "mission reward 5", new MissionRewardRequest { MissionID = 5 }, "08 05" },
        { "free spin", new DailyRewardClaimRequest(), "" },
        { "paid spin", new DailyRewardClaimRequest { isCash = true }, "08 01" },
        { "advert spin", new DailyRewardClaimRequest { isAD = true }, "10 01" },
        { "guest platform record", new PlatformInfo { PlatformType = PlatformType.kGuest }, "08 01" },
        { "invalid platform record is empty", new PlatformInfo(), "" },
        { "friend always carries its read time", new FriendInfo(), "42 04 08 01 10 0F" },
        { "ranking entry always carries its time; empty picture is written",
            new RankingUserInfo { ProfileImage = "" }, "22 00 32 04 08 01 10 0F" },
        { "ranking index above 2^63", new RankingUserInfo { RankingIndex = ulong.MaxValue },
            "32 04 08 01 10 0F 40 FF FF FF FF FF FF FF FF FF 01" },
        { "ranking season request is empty", new RankingMapRequestMessage(), "" },
        { "item-buy result is empty", new ItemBuyResultMessage(), "" },
        { "empty reward is a present zero-length record", new StoreStockBuyResultMessage { RewardResult = new RewardResultInfo() }, "0A 00" },
        { "promoted purchase holds fields 1 to 3", new IAPValidationRequest { DeveloperPayload = "promotion", IapID = 3, Receipt = "r" },
            "0A 09 70 72 6F 6D 6F 74 69 6F 6E 10 03 1A 01 72" },
        { "heart request from the client has no field 3", new PlatformSendLifeRequestMessage { FriendList = ["u"] }, "12 01 75" },
        { "server session record puts the key first and the user id last",
            new SessionInfo { SessionKey = "k", RequestNum = 1, UID = "u" }, "0A 01 6B 10 01 1A 01 75" },
        { "stored validation request keeps PlatformType 4 and Region 5",
            new IAPValidationRequest { IapID = 3, PlatformType = IAPPlatformType.kApple, Region = "KR" }, "10 03 20 02 2A 02 4B 52" },
    };

    /// <summary>
    /// A one-byte tag is the field number times 8 plus the wire type, 0 for varints and 2 for
    /// length-delimited data. In the stage continue row, 18 05 is therefore field 3 with value 5,
    /// and 20 01 is field 4 set to true. An expected string with no pairs means that the message
    /// encodes to nothing.
    /// </summary>
    [Theory]
    [MemberData(nameof(Pins))]
    public void Fields_are_pinned(string rule, object value, string hex)
    {
        var codec = ProtoSamples.Codec;
        // The declared type is object, so the key has to come from the runtime type.
        var bytes = codec.Serialize(codec.GetKeyImpl(value.GetType()), value);
        Assert.True(Hex.Parse(hex).SequenceEqual(bytes), $"{rule}: got {Hex.Format(bytes)}");
    }

    [Fact]
    public void A_stored_validation_request_re_encodes_to_identical_bytes()
    {
        var request = new IAPValidationRequest
        {
            DeveloperPayload = "dp-7f3a", IapID = 12, Receipt = "{\"orderId\":\"GPA.1\",\"token\":\"abc+/=\"}",
            PlatformType = IAPPlatformType.kGooglePlay, Region = "KR",
        };
        string stored = HttpBinaryEncodingUtility.ToBase64UrlString(request.Encode())!;
        var bytes = HttpBinaryEncodingUtility.FromBase64UrlString(stored)!;
        var back = ProtobufUtility.Deserialize<IAPValidationRequest>(bytes)!;
        Assert.Equal(bytes, back.Encode());
        // Equal bytes alone would not reveal a field that Encode leaves out both times, so three
        // values are checked directly.
        Assert.Equal((12, IAPPlatformType.kGooglePlay, "KR"), (back.IapID, back.PlatformType, back.Region));
    }

    [Fact]
    public void Absent_lists_that_the_client_reads_decode_empty_and_absent_records_stay_absent()
    {
        // Zero bytes are a valid message with no field set, so what appears here comes from the
        // defaults and the decoder, not from data.
        var login = WireCodec.Decode<UserLoginResultMessage>([]);
        Assert.Empty(login.ItemInfos);
        Assert.Empty(login.StageClearInfos);
        Assert.Empty(login.DecoList);
        Assert.Empty(login.IAPCountInfo);
        Assert.Empty(login.AttendanceList);
        Assert.Empty(login.ADRequestInfoList);
        // A newly built result must not write its unset records as zero-length fields, or they
        // would come back as objects instead of null.
        var fresh = WireCodec.Decode<UserLoginResultMessage>(new UserLoginResultMessage().Encode());
        Assert.Equal((null, null, null), (fresh.LifeInfo, fresh.CharacterCollectionInfo, fresh.StarScore));
        Assert.Null(login.LifeInfo);
        // WireCodec.Decode leaves these records null; OnDecoded is what fills in LifeInfo,
        // StarScore and CharacterCollectionInfo. The null check above must therefore run first.
        // The four records checked last are not filled and stay null, so callers have to test
        // them.
        login.OnDecoded();
        Assert.Equal(0, login.LifeInfo!.Value);
        Assert.Equal(0, login.StarScore!.Value);
        Assert.Empty(login.CharacterCollectionInfo!.CharacterList);
        Assert.Null(login.SpecialGachaMileage);
        Assert.Null(login.LifeSendInfo);
        Assert.Null(login.TreasureBoxInfo);
        Assert.Null(login.PlatformInviteList);

        var clear = WireCodec.Decode<StageClearResultMessage>([]);
        Assert.Empty(clear.RewardInfos);
        Assert.Null(clear.GiftBox);
        Assert.Null(clear.GiftBoxReward);
        Assert.Equal(0, clear.CashChest);

        Assert.Empty(WireCodec.Decode<PostDataResultMessage>([]).PostList);
        Assert.Empty(WireCodec.Decode<MissionInfoResult>([]).MissionInfoList);
        Assert.Empty(WireCodec.Decode<DailyRewardRefreshResult>([]).RoulletteList);
        // 12 00 is field 2 with length zero: one ranking entry that is present but has no content,
        // so its inner list can be checked. An empty input would give no entry to index.
        Assert.Empty(WireCodec.Decode<RankingMapResultMessage>(Hex.Parse("12 00")).RankingUserInfoList[0].ScoreList);
        Assert.Empty(WireCodec.Decode<PlatformFriendInfoResultMessage>(Hex.Parse("0A 00")).FriendInfos[0].CharacterInfos);
        Assert.Null(WireCodec.Decode<AchievementRewardResult>([]).NextAchievement);
        Assert.Null(WireCodec.Decode<CouponUseResult>([]).RewardResult);
    }

    [Fact]
    public void Empty_results_skip_whatever_fields_they_carry()
    {
        // Three fields that the decoder must step over by wire type: field 1 as a varint, field 2
        // as two bytes, and field 99 with length zero, whose tag needs two bytes (9A 06 is 794, or
        // 99 * 8 + 2).
        var join = WireCodec.Decode<UserJoinResultMessage>(Hex.Parse("08 01 12 02 41 42 9A 06 00"));
        Assert.Equal(MessageType.kUserJoinResult, join.MessageType);
    }

    /// <summary>
    /// True means that null input yields a new instance, false that it yields null. Moving a class
    /// from one group to the other changes whether callers of Deserialize can see null for a
    /// missing payload.
    /// </summary>
    [Theory]
    [InlineData(typeof(UserJoinResultMessage), true)]
    [InlineData(typeof(DailyRewardClaimRequest), true)]
    [InlineData(typeof(StageContinueResultMessage), true)]
    [InlineData(typeof(CharacterChangeResult), true)]
    [InlineData(typeof(DailyRewardRefreshRequest), true)]
    [InlineData(typeof(DecoBuyResult), true)]
    [InlineData(typeof(DecoEquipResult), true)]
    [InlineData(typeof(IAPReadyResult), true)]
    [InlineData(typeof(MissionInfoRequest), true)]
    [InlineData(typeof(PlatformJoinResultMessage), true)]
    [InlineData(typeof(PlatformSignOutResultMessage), true)]
    [InlineData(typeof(PlatformSendLifeResultMessage), true)]
    [InlineData(typeof(PlatformChangeResultMessage), true)]
    [InlineData(typeof(ItemBuyResultMessage), true)]
    [InlineData(typeof(PostDataRequestMessage), true)]
    [InlineData(typeof(RankingMapRequestMessage), true)]
    [InlineData(typeof(UserSetProfileResultMessage), true)]
    [InlineData(typeof(UserDeleteResultMessage), true)]
    [InlineData(typeof(PostDataResultMessage), false)]
    [InlineData(typeof(StageEnterResultMessage), false)]
    [InlineData(typeof(UserLoginResultMessage), false)]
    [InlineData(typeof(ResultPacket), false)]
    public void Absent_bytes_give_a_new_object_only_for_the_marked_classes(Type type, bool expected)
    {
        // The type argument is known only at run time, hence reflection. Lookup by name alone
        // requires Deserialize to have a single public overload, since GetMethod throws on an
        // ambiguous name.
        var method = typeof(ProtobufUtility).GetMethod(nameof(ProtobufUtility.Deserialize))!.MakeGenericMethod(type);
        Assert.Equal(expected, method.Invoke(null, [null]) is not null);
    }

    [Fact]
    public void A_login_reply_typed_102_decodes_as_the_login_result()
    {
        var login = new UserLoginResultMessage { UID = "u", SessionKey = "k", Gold = 5 };
        var reply = new ResultPacket { IsSuccess = true, ErrorType = RequestErrorType.kNoError, ResultMessage = MessagePacket.PackMessage(login) };
        var back = ProtobufUtility.Deserialize<ResultPacket>(HttpBinaryEncodingUtility.FromBase64UrlString(HttpBinaryEncodingUtility.ToBase64UrlString(reply.Encode())))!;
        // Join and login results share code 102, so the code can't tell a reader which class to
        // decode; the caller has to pick UserLoginResultMessage itself, as the next step does.
        Assert.Equal(MessageType.kUserJoinResult, back.ResultMessage!.MessageType);
        var decoded = ProtobufUtility.Deserialize<UserLoginResultMessage>(back.ResultMessage.Payload)!;
        Assert.Equal(("u", "k", 5), (decoded.UID, decoded.SessionKey, decoded.Gold));
    }

    [Fact]
    public void Friend_cache_entry_round_trips_on_its_own()
    {
        var entry = new FriendCachingInfo
        {
            FriendInfo = new FriendInfo { UID = "f1", LastClearStage = 40, CharacterInfos = [new CharacterInfo { UID = "c", DataID = 3 }] },
            CachingTime = new DateTime(2026, 12, 26, 6, 0, 0, DateTimeKind.Utc),
        };
        var back = ProtobufUtility.Deserialize<FriendCachingInfo>(entry.Encode())!;
        // DateTime equality compares ticks and ignores Kind, so this proves the date and time but
        // not that Kind comes back as UTC.
        Assert.Null(ProtoSamples.Difference(entry, back));
    }
}
