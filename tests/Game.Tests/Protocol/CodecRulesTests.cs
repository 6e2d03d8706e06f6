/*
 * Pins down the byte format of the protobuf codec, with hand-written hex on one side and message
 * objects on the other. The codec works by number: GetKeyImpl turns a type into a key, and
 * Serialize and Deserialize take that key, while WireCodec and ProtobufUtility offer typed ways
 * in. The tests go from exact output to the different inputs a reader must accept, then to values
 * and keys that are refused, and last to the names and numbers of the enumerations. Refusals are
 * expected as WireFormatException.
 */
using ProtoBufClientData;
using Quvo.Game.Protocol.Wire;

namespace Quvo.Game.Tests.Protocol;

public class CodecRulesTests
{
    private static readonly PrecompiledSerializer s_codec = ProtobufUtility.Serializer;

    /// <summary>
    /// Timestamps are a zigzag count in field 1 and a scale in field 2: 0 for days (omitted), 3 for
    /// seconds, 4 for milliseconds, 5 for ticks, and 15 for the minimum and maximum markers. The
    /// coarsest scale that fits exactly is used. Half a second is 500 milliseconds, zigzag 1000,
    /// written E8 07; 2000-01-01 is 10957 days, zigzag 21914, written 9A AB 01.
    /// </summary>
    private static DateTime Epoch(long ticks) => new(DateTime.UnixEpoch.Ticks + ticks);

    /// <summary>
    /// Each row is a rule, a value and its exact bytes. A field starts with its number times 8 plus
    /// its wire type, so 08 is field 1 as a varint and 12 is field 2 with a length. Numbers are
    /// written seven bits at a time, lowest first: 8A 27 is 10 + 39 * 128 = 5002. A negative int32
    /// is widened to 64 bits and so takes ten bytes. Members equal to zero or false are left out,
    /// but empty strings, empty byte arrays and list elements of zero are written.
    /// </summary>
    public static TheoryData<string, object, string> Golden => new()
    {
        { "all defaults write nothing", new ItemInfo(), "" },
        { "empty string is written", new CharacterInfo { UID = "" }, "0A 00" },
        { "negative int32 takes ten bytes", new ItemInfo { ItemID = -1 }, "08 FF FF FF FF FF FF FF FF FF 01" },
        { "unset timestamp is the minimum marker", new RefreshableInfo(), "12 04 08 01 10 0F" },
        { "maximum date marker", new RefreshableInfo { LastRefreshTime = DateTime.MaxValue }, "12 04 08 02 10 0F" },
        { "epoch is an empty record", new RefreshableInfo { LastRefreshTime = DateTime.UnixEpoch }, "12 00" },
        { "one day, scale omitted", new RefreshableInfo { LastRefreshTime = Epoch(TimeSpan.TicksPerDay) }, "12 02 08 02" },
        { "one second", new RefreshableInfo { LastRefreshTime = Epoch(TimeSpan.TicksPerSecond) }, "12 04 08 02 10 03" },
        { "half a second", new RefreshableInfo { LastRefreshTime = Epoch(TimeSpan.TicksPerSecond / 2) }, "12 05 08 E8 07 10 04" },
        { "2000-01-01", new RefreshableInfo { LastRefreshTime = new DateTime(2000, 1, 1) }, "12 04 08 9A AB 01" },
        { "day before the epoch", new RefreshableInfo { LastRefreshTime = new DateTime(1969, 12, 31) }, "12 02 08 01" },
        { "odd ticks", new RefreshableInfo { LastRefreshTime = Epoch(7) }, "12 04 08 0E 10 05" },
        { "list elements of 0 are written, never packed", new CharacterCollectionInfo { CharacterList = [0, 5] }, "08 00 08 05" },
        { "empty list writes nothing", new CharacterCollectionInfo { CharacterList = [] }, "" },
        { "kInvalid element of an enum list is written", new LoginEventInfo { PlatformList = [DevicePlatformType.kInvalid] }, "78 00" },
        { "kInvalid member is not written", new StageClearInfo { Stage = 3, PlayType = PlayType.kInvalid }, "08 03" },
        { "placed at cell 0", new DecoInfo { DecoID = 2, Index = 0 }, "08 02" },
        { "not placed", new DecoInfo { DecoID = 2, Index = -1 }, "08 02 10 FF FF FF FF FF FF FF FF FF 01" },
        { "false bool omitted", new MissionInfo { MissionID = 5 }, "08 05" },
        { "ascending field order", new AuthenticationSessionInfo { RequestNum = 1, SessionKey = "k", UID = "u" }, "0A 01 75 12 01 6B 18 01" },
        { "request number 0 omitted", new AuthenticationSessionInfo { UID = "u", SessionKey = "k" }, "0A 01 75 12 01 6B" },
        { "request without session has no field 2", new RequestPacket { Platform = DevicePlatformType.kGoogle, DeviceID = "d" }, "18 01 22 01 64" },
        { "result code 5002 stays 5002", new ResultPacket { ErrorType = RequestErrorType.kPostReceiveNotExists }, "10 8A 27" },
        { "kNoError", new ResultPacket { IsSuccess = true, ErrorType = RequestErrorType.kNoError }, "08 01 10 C1 84 3D" },
        { "a code without message class", new MessagePacket(MessageType.kRankingMapRankingRequest, null), "08 99 0A" },
        { "empty bytes are written", new MessagePacket(MessageType.kInvalid, []), "12 00" },
    };

    [Theory]
    [MemberData(nameof(Golden))]
    public void Encodes_golden_bytes_and_reads_them_back(string rule, object value, string hex)
    {
        // The key comes from the runtime type, because the rows carry their values as plain
        // objects.
        int key = s_codec.GetKeyImpl(value.GetType());
        var bytes = s_codec.Serialize(key, value);
        Assert.True(Hex.Parse(hex).SequenceEqual(bytes), $"{rule}: got {Hex.Format(bytes)}");
        var decoded = s_codec.Deserialize(key, null, bytes);
        // Encoding the decoded object again compares everything that is written without needing
        // equality on the message classes.
        Assert.Equal(bytes, s_codec.Serialize(key, decoded));
    }

    /// <summary>
    /// 8B 27 is 5003, yet it is read as kPostReceiveNotExists, which is written as 5002. The other
    /// rows, 1000011 and 1000001, map straight to their names.
    /// </summary>
    [Theory]
    [InlineData("10 8B 27", RequestErrorType.kPostReceiveNotExists)]
    [InlineData("10 CB 84 3D", RequestErrorType.kPlatformChangeNotAllowJoinDate)]
    [InlineData("10 C1 84 3D", RequestErrorType.kNoError)]
    public void Result_codes_decode(string hex, RequestErrorType expected)
    {
        Assert.Equal(expected, WireCodec.Decode<ResultPacket>(Hex.Parse(hex)).ErrorType);
    }

    /// <summary>
    /// The same two numbers as separate fields (tag 08), as one packed block (tag 0A), and as a mix
    /// of both. The writer only produces the first form, but a reader must take all of them and
    /// keep the order.
    /// </summary>
    [Theory]
    [InlineData("08 00 08 05")]
    [InlineData("0A 02 00 05")]
    [InlineData("08 00 0A 01 05")]
    public void Int32_lists_arrive_packed_or_not(string hex)
    {
        Assert.Equal([0, 5], WireCodec.Decode<CharacterCollectionInfo>(Hex.Parse(hex)).CharacterList);
    }

    [Fact]
    public void Enum_lists_arrive_packed_or_not()
    {
        // Field 15 arrives once as a single value (78) and once as a packed block of two (7A), and
        // the elements join up in order of arrival.
        var info = WireCodec.Decode<LoginEventInfo>(Hex.Parse("78 01 7A 02 00 02"));
        Assert.Equal([DevicePlatformType.kGoogle, DevicePlatformType.kInvalid, DevicePlatformType.kApple], info.PlatformList);
    }

    [Fact]
    public void A_record_field_that_occurs_twice_merges()
    {
        // ResultMessage first with a type code, then with a payload.
        var packet = WireCodec.Decode<ResultPacket>(Hex.Parse("1A 02 08 65 1A 03 12 01 AA"));
        // The type code 101 came with the first occurrence only. It would be lost if the second
        // one replaced the record instead of filling it further.
        Assert.Equal(MessageType.kUserJoinRequest, packet.ResultMessage!.MessageType);
        Assert.Equal([0xAA], packet.ResultMessage.Payload);
    }

    /// <summary>
    /// Repeated byte fields are joined, not replaced. An empty occurrence therefore changes nothing
    /// after AA, and on its own gives an empty array, not null.
    /// </summary>
    [Theory]
    [InlineData("12 01 AA 12 01 BB", "AA BB")]
    [InlineData("12 01 AA 12 00", "AA")]
    [InlineData("12 00", "")]
    public void Bytes_that_occur_again_append(string hex, string expected)
    {
        Assert.Equal(Hex.Parse(expected), WireCodec.Decode<MessagePacket>(Hex.Parse(hex)).Payload);
    }

    [Fact]
    public void Repeated_scalars_replace_and_lists_append_across_other_fields()
    {
        // The two platform values and the two list entries alternate. The last scalar wins, while
        // the list goes on growing although another field came in between.
        var info = WireCodec.Decode<FriendsCacheInfo>(Hex.Parse("1A 01 61 10 01 1A 01 62 10 02"));
        Assert.Equal(PlatformType.kFacebook, info.Platform);
        Assert.Equal(["a", "b"], info.FriendList);
    }

    [Fact]
    public void Unknown_field_99_is_skipped()
    {
        // 9A 06 is 26 + 6 * 128 = 794, which is field 99 with a length. Its three bytes must be
        // stepped over exactly, or the count that follows would be misread.
        var info = WireCodec.Decode<ItemInfo>(Hex.Parse("08 03 9A 06 03 01 02 03 10 04"));
        Assert.Equal((3, 4), (info.ItemID, info.Count));
    }

    [Fact]
    public void Decoding_zero_bytes_gives_what_the_constructor_made()
    {
        // With no bytes nothing is assigned, so the differences come from the classes themselves:
        // reward lists start out empty, while the mission list starts out null.
        var reward = WireCodec.Decode<RewardResultInfo>([]);
        Assert.Empty(reward.ItemInfos);
        Assert.Empty(reward.CharacterInfos);
        Assert.Empty(reward.DecoInfos);
        Assert.Null(WireCodec.Decode<UserUpdateInfo>([]).MissionList);
        Assert.Equal(DateTime.MinValue, WireCodec.Decode<RefreshableInfo>([]).LastRefreshTime);
    }

    [Fact]
    public void A_present_update_record_without_elements_leaves_both_lists_absent()
    {
        // 22 00 is field 4 with length zero. The record exists because its tag was sent, but its
        // lists stay null, so callers must check both levels.
        var packet = WireCodec.Decode<ResultPacket>(Hex.Parse("22 00"));
        Assert.NotNull(packet.UpdateInfo);
        Assert.Null(packet.UpdateInfo.AchivementList);
        Assert.Null(packet.UpdateInfo.MissionList);
        Assert.Null(packet.ResultMessage);
    }

    /// <summary>
    /// An undefined enumeration number or a null list element makes the whole encode fail, also
    /// when it sits in a list or a nested record. The null! only quiets the compiler so that the
    /// null can get into the list.
    /// </summary>
    public static TheoryData<string, object> Unwritable => new()
    {
        { "enum outside its set", new StageClearInfo { PlayType = (PlayType)7 } },
        { "PlayType 2", new PlayInfo { PlayType = (PlayType)2 } },
        { "DevicePlatformType 3", new RequestPacket { Platform = (DevicePlatformType)3 } },
        { "enum list element outside its set", new LoginEventInfo { PlatformList = [(DevicePlatformType)3] } },
        { "absent string element", new FriendsCacheInfo { FriendList = [null!] } },
        { "absent record element", new UserUpdateInfo { MissionList = [null!] } },
        { "nested enum outside its set", new ResultCacheInfo { Result = new ResultPacket { ErrorType = (RequestErrorType)100011 } } },
    };

    [Theory]
    [MemberData(nameof(Unwritable))]
    public void Values_that_cannot_be_written_fail_the_encode(string rule, object value)
    {
        var e = Assert.Throws<WireFormatException>(() => s_codec.Serialize(s_codec.GetKeyImpl(value.GetType()), value));
        // Besides the exception type, a message is required; the rule name is shown if it is
        // missing.
        Assert.False(string.IsNullOrEmpty(e.Message), rule);
    }

    [Theory]
    [InlineData(307, true)]
    [InlineData(308, false)]
    [InlineData(309, true)]
    public void An_enumeration_on_its_own_is_field_1_and_checked_both_ways(int value, bool valid)
    {
        int key = s_codec.GetKeyImpl(typeof(CharacterGachaType));
        // Builds the two-byte form by hand, which holds for values from 128 to 16383. For 307 the
        // low seven bits are 51, with the continuation bit B3, and the rest is 2, giving 08 B3 02.
        var bytes = new byte[] { 0x08, (byte)(value & 0x7F | 0x80), (byte)(value >> 7) };
        if (valid)
        {
            Assert.Equal(bytes, s_codec.Serialize(key, (CharacterGachaType)value));
            Assert.Equal((CharacterGachaType)value, s_codec.Deserialize(key, null, bytes));
        }
        else
        {
            // 308 lies between two defined values, so a range check would let it through;
            // membership has to be tested when writing and when reading.
            Assert.Throws<WireFormatException>(() => s_codec.Serialize(key, (CharacterGachaType)value));
            Assert.Throws<WireFormatException>(() => s_codec.Deserialize(key, null, bytes));
        }
    }

    [Fact]
    public void Kinvalid_enumeration_on_its_own_is_still_written()
    {
        // As a member of a message this zero would be left out, but an enumeration encoded alone
        // has its field written even then.
        Assert.Equal(Hex.Parse("08 00"), s_codec.Serialize(s_codec.GetKeyImpl(typeof(PlayType)), PlayType.kInvalid));
    }

    [Fact]
    public void Objects_of_another_class_are_refused_by_key()
    {
        // A key fits one class only. The object to write, the object to read into and even a plain
        // int in place of its enumeration are checked against it, and a null object is refused as
        // well.
        int key = s_codec.GetKeyImpl(typeof(ItemInfo));
        Assert.Throws<WireFormatException>(() => s_codec.Serialize(key, new CharacterInfo()));
        Assert.Throws<WireFormatException>(() => s_codec.Serialize(s_codec.GetKeyImpl(typeof(PlayType)), 1));
        Assert.Throws<WireFormatException>(() => s_codec.Deserialize(key, new CharacterInfo(), []));
        Assert.Throws<WireFormatException>(() => ProtobufUtility.Serialize<ItemCacheInfo>(null!));
    }

    [Fact]
    public void Unknown_keys_write_nothing_and_read_none()
    {
        // An unknown type gets key -1 instead of an exception. Unknown keys then give an empty
        // array or null, so a caller who skips the check sees missing data, not an error.
        Assert.Equal(-1, s_codec.GetKeyImpl(typeof(string)));
        Assert.Empty(s_codec.Serialize(-1, new ItemInfo()));
        Assert.Null(s_codec.Deserialize(10_000, null, []));
    }

    [Fact]
    public void Absent_bytes_give_none_for_unmarked_classes_and_empty_bytes_a_new_object()
    {
        // Null means that nothing arrived and gives null back; an empty array is a valid message
        // with all its members at their defaults.
        Assert.Null(ProtobufUtility.Deserialize<ResultPacket>(null));
        Assert.Null(ProtobufUtility.Deserialize<ItemCacheInfo>(null));
        Assert.NotNull(ProtobufUtility.Deserialize<ResultPacket>([]));
    }

    /// <summary>
    /// RequestErrorType has one name more than it has values because kPostReceiveNotExists and
    /// kPostReceiveExpired both stand for 5002.
    /// </summary>
    [Theory]
    [InlineData(typeof(MessageType), 85, 85)]
    [InlineData(typeof(RequestErrorType), 191, 190)]
    [InlineData(typeof(CharacterGachaType), 16, 16)]
    [InlineData(typeof(ADType), 10, 10)]
    public void Enumerations_hold_every_name_and_value(Type type, int names, int values)
    {
        Assert.Equal(names, Enum.GetNames(type).Length);
        // Enum.GetValues lists a shared number once for each name, so Distinct is needed to count
        // the numbers.
        Assert.Equal(values, Enum.GetValues(type).Cast<int>().Distinct().Count());
    }

    /// <summary>
    /// Spellings such as kInvalidRequsetPacket and kCraracterGachaMileageNotEnough are part of the
    /// contract. Correcting one in the enumeration makes the lookup by name throw.
    /// </summary>
    [Theory]
    [InlineData("kInvalidRequsetPacket", 1)]
    [InlineData("kCraracterGachaMileageNotEnough", 3007)]
    [InlineData("kPostReceiveExpired", 5002)]
    [InlineData("kPlatformChangeNotAllowJoinDate", 1000011)]
    [InlineData("kGoogleInvalidID", 106009)]
    [InlineData("kNotSupported", 1000002)]
    public void Result_code_names_are_spelled_as_the_server_sends_them(string name, int value)
    {
        Assert.Equal(value, (int)Enum.Parse<RequestErrorType>(name));
    }
}
