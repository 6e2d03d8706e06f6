/*
 * Holds the pairing of request and result classes with the numeric code of each request, and
 * checks the classes against it. One test reads the codes from real instances; the other finds
 * message classes by reflection, so a new class that isn't listed in Pairs fails. It also fixes a
 * few codec keys and the number of known types. Adding a message pair means updating Pairs and the
 * two counts.
 */
using ProtoBufClientData;

namespace Quvo.Game.Tests.Protocol;

public class MessageTypeTableTests
{
    /// <summary>
    /// Each row holds the request class, the result class and the request's code. The result code
    /// isn't stored, because the test derives it.
    /// </summary>
    public static TheoryData<Type, Type, int> Pairs => new()
    {
        { typeof(UserJoinRequestMessage), typeof(UserJoinResultMessage), 101 },
        { typeof(UserLoginRequestMessage), typeof(UserLoginResultMessage), 103 },
        { typeof(UserReloginRequestMessage), typeof(UserReloginResultMessage), 105 },
        { typeof(UserSetProfileRequestMessage), typeof(UserSetProfileResultMessage), 107 },
        { typeof(UserDeleteRequestMessage), typeof(UserDeleteResultMessage), 109 },
        { typeof(StageEnterRequestMessage), typeof(StageEnterResultMessage), 301 },
        { typeof(StageClearRequestMessage), typeof(StageClearResultMessage), 303 },
        { typeof(StageContinueRequestMessage), typeof(StageContinueResultMessage), 305 },
        { typeof(ItemBuyRequestMessage), typeof(ItemBuyResultMessage), 401 },
        { typeof(RankingGlobalRequestMessage), typeof(RankingGlobalResultMessage), 501 },
        { typeof(RankingFriendsRequestMessage), typeof(RankingFriendsResultMessage), 503 },
        { typeof(PlatformJoinRequestMessage), typeof(PlatformJoinResultMessage), 505 },
        { typeof(PlatformFriendInfoRequestMessage), typeof(PlatformFriendInfoResultMessage), 509 },
        { typeof(PlatformLoadAccountRequestMessage), typeof(PlatformLoadAccountResultMessage), 513 },
        { typeof(PlatformSignOutRequestMessage), typeof(PlatformSignOutResultMessage), 515 },
        { typeof(PlatformSendLifeRequestMessage), typeof(PlatformSendLifeResultMessage), 517 },
        { typeof(PlatformInviteRequestMessage), typeof(PlatformInviteResultMessage), 519 },
        { typeof(PlatformChangeRequestMessage), typeof(PlatformChangeResultMessage), 521 },
        { typeof(CharacterGachaBuyRequest), typeof(CharacterGachaBuyResult), 601 },
        { typeof(CharacterChangeRequest), typeof(CharacterChangeResult), 603 },
        { typeof(CharacterCombineRequest), typeof(CharacterCombineResult), 605 },
        { typeof(PostReceiveRequestMessage), typeof(PostReceiveResultMessage), 607 },
        { typeof(PostDataRequestMessage), typeof(PostDataResultMessage), 609 },
        { typeof(DailyRewardClaimRequest), typeof(DailyRewardClaimResult), 701 },
        { typeof(DailyRewardRefreshRequest), typeof(DailyRewardRefreshResult), 703 },
        { typeof(CharacterCollectionCompleteRequest), typeof(CharacterCollectionCompleteResult), 801 },
        { typeof(StoreStockBuyRequestMessage), typeof(StoreStockBuyResultMessage), 803 },
        { typeof(DecoBuyRequest), typeof(DecoBuyResult), 901 },
        { typeof(DecoEquipRequest), typeof(DecoEquipResult), 903 },
        { typeof(DecoInfoRequest), typeof(DecoInfoResult), 905 },
        { typeof(AchievementRewardRequest), typeof(AchievementRewardResult), 1001 },
        { typeof(MissionRewardRequest), typeof(MissionRewardResult), 1101 },
        { typeof(MissionInfoRequest), typeof(MissionInfoResult), 1103 },
        { typeof(ShareRewardRequest), typeof(ShareRewardResult), 1201 },
        { typeof(AttendanceRewardRequest), typeof(AttendanceRewardResult), 1301 },
        { typeof(RankingMapRequestMessage), typeof(RankingMapResultMessage), 1303 },
        { typeof(TreasureBoxRequestMessage), typeof(TreasureBoxResultMessage), 1401 },
        { typeof(IAPReadyRequest), typeof(IAPReadyResult), 100001 },
        { typeof(IAPValidationRequest), typeof(IAPValidationResult), 100003 },
        { typeof(CouponUseRequest), typeof(CouponUseResult), 110001 },
        { typeof(ADRequest), typeof(ADResult), 120001 },
    };

    /// <summary>
    /// The code is an instance property of IMessage, so an object is built first; the class needs a
    /// public parameterless constructor.
    /// </summary>
    private static int Code(Type type) => (int)((IMessage)Activator.CreateInstance(type)!).MessageType;

    [Theory]
    [MemberData(nameof(Pairs))]
    public void Result_code_is_request_code_plus_one_except_login_and_delete(Type request, Type result, int code)
    {
        // Two results break the plus-one rule: login (103) answers with 102, the code of the join
        // result, and delete (109) with 108, the code of the profile result. A result code
        // therefore doesn't always identify one class. An ordinary row such as 301 gives 302.
        int expectedResult = code switch { 103 => 102, 109 => 108, _ => code + 1 };
        Assert.Equal(code, Code(request));
        Assert.Equal(expectedResult, Code(result));
        // The cast would accept any number, so this confirms that the request code has a named
        // MessageType value.
        Assert.True(Enum.IsDefined((MessageType)code));
    }

    [Fact]
    public void The_table_names_every_message_class_and_the_codec_knows_152_types()
    {
        // The 41 rows give at most 82 classes. With 82 message classes found and each of them in
        // this set, the two sets are equal, so a stale row can't hide either.
        var listed = Pairs.SelectMany(row => new[] { (Type)row[0], (Type)row[1] }).ToHashSet();
        var messages = ProtoSamples.ContractTypes.Where(t => typeof(IMessage).IsAssignableFrom(t)).ToList();
        Assert.Equal(82, messages.Count);
        Assert.All(messages, t => Assert.Contains(t, listed));
        Assert.Equal(152, PrecompiledSerializer.KnownTypeCount);
        // Spot checks of the key numbering: reordering the types could shift these keys even
        // though the total of 152 stays the same.
        Assert.Equal(34, ProtoSamples.Codec.GetKeyImpl(typeof(PlatformJoinRequestMessage)));
        Assert.Equal(61, ProtoSamples.Codec.GetKeyImpl(typeof(ShareRewardResult)));
        Assert.Equal(151, ProtoSamples.Codec.GetKeyImpl(typeof(RequestErrorType)));
        // A type the codec doesn't know gives -1 rather than an exception.
        Assert.Equal(-1, ProtoSamples.Codec.GetKeyImpl(typeof(CurrencyType)));
    }
}
