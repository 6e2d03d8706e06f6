/*
 * Gives protobuf-net a login record to write and read, so that ProtocolCodecBenchmarks can time it
 * beside the other codecs. LoginResult is the root message; the other classes are nested in it,
 * LifeSendFriend by way of LifeSend. The serializer finds a member by its ProtoMember number, not
 * by its name or position, so a rename leaves the bytes alone while a changed number changes the
 * wire format. Numbers need to be unique only within their own class.
 */
using ProtoBuf;

namespace Quvo.Bench.Protocol;

/// <summary>Code-first protobuf-net contracts of the login records, with the game's field numbers.</summary>
public static class NetModel
{
    [ProtoContract]
    public sealed class Refreshable
    {
        [ProtoMember(1)] public int Value;
        [ProtoMember(2)] public DateTime LastRefreshTime;
    }

    [ProtoContract]
    public sealed class Item
    {
        [ProtoMember(1)] public int ItemID;
        [ProtoMember(2)] public int Count;
    }

    [ProtoContract]
    public sealed class Character
    {
        [ProtoMember(1)] public string? UID;
        [ProtoMember(2)] public int DataID;
    }

    [ProtoContract]
    public sealed class Collection
    {
        [ProtoMember(1)] public List<int>? CharacterList;
        [ProtoMember(2)] public List<int>? CompletedCollectionList;
    }

    /// <summary>
    /// Travels as its number in a varint, so the values are part of the wire format: Bonus is
    /// written as 10 and Event as 100, whatever their place in the list.
    /// </summary>
    public enum PlayKind { Invalid = 0, Normal = 1, Bonus = 10, Event = 100 }

    [ProtoContract]
    public sealed class StageClear
    {
        [ProtoMember(1)] public int Stage;
        [ProtoMember(2)] public int Score;
        [ProtoMember(3)] public int ReceivedRewardTier;
        [ProtoMember(4)] public PlayKind PlayType;
        [ProtoMember(5)] public int EventID;
    }

    [ProtoContract]
    public sealed class FriendsCache
    {
        [ProtoMember(1)] public DateTime ExpiredTime;
        [ProtoMember(2)] public int Platform;
        [ProtoMember(3)] public List<string>? FriendList;
    }

    [ProtoContract]
    public sealed class LifeSendFriend
    {
        [ProtoMember(1)] public string? UID;
        [ProtoMember(2)] public int SendCount;
    }

    [ProtoContract]
    public sealed class LifeSend
    {
        [ProtoMember(1)] public int SendCount;
        [ProtoMember(2)] public DateTime LastSendTime;
        [ProtoMember(3)] public List<LifeSendFriend>? Friends;
    }

    [ProtoContract]
    public sealed class Deco
    {
        [ProtoMember(1)] public int DecoID;
        [ProtoMember(2)] public int Index;
        [ProtoMember(3)] public string? UID;
    }

    [ProtoContract]
    public sealed class Progress
    {
        [ProtoMember(1)] public int ID;
        [ProtoMember(2)] public int Count;
        [ProtoMember(3)] public bool IsClear;
    }

    /// <summary>
    /// Numbers 5, 16, 18, 25, 26 and 29 to 32 have no member here. The gaps cost no bytes, and
    /// closing them by renumbering would make the later fields unreadable to the other codecs.
    /// </summary>
    [ProtoContract]
    public sealed class LoginResult
    {
        [ProtoMember(1)] public string? UID;
        [ProtoMember(2)] public Refreshable? LifeInfo;
        /// <summary>
        /// A null list writes nothing, and neither does an empty one, so both come back from a
        /// decode as null.
        /// </summary>
        [ProtoMember(3)] public List<Item>? ItemInfos;
        [ProtoMember(4)] public int LastClearStage;
        [ProtoMember(6)] public string? SessionKey;
        [ProtoMember(7)] public string? CurrentCharacter;
        [ProtoMember(8)] public List<Character>? CharacterInfos;
        [ProtoMember(9)] public int Gold;
        [ProtoMember(10)] public int Cash;
        [ProtoMember(11)] public DateTime LastDailyRewardClaimTime;
        [ProtoMember(12)] public Collection? CharacterCollectionInfo;
        [ProtoMember(13)] public List<StageClear>? StageClearInfos;
        [ProtoMember(14)] public FriendsCache? FriendsCacheInfo;
        [ProtoMember(15)] public LifeSend? LifeSendInfo;
        /// <summary>
        /// From number 16 on, a field's key takes two bytes: 17 with a length-delimited value gives
        /// 17 * 8 + 2 = 138, above the 127 that one varint byte holds, while LifeSendInfo at 15
        /// gives 122 and still fits.
        /// </summary>
        [ProtoMember(17)] public DateTime DailyRewardExpireTime;
        [ProtoMember(19)] public List<Deco>? DecoList;
        [ProtoMember(20)] public DateTime UnlimitedLife;
        [ProtoMember(21)] public List<Progress>? MissionList;
        [ProtoMember(22)] public DateTime MissionExpireTime;
        [ProtoMember(23)] public List<Progress>? AchievementList;
        [ProtoMember(24)] public DateTime ShareLastCheck;
        [ProtoMember(27)] public DateTime JoinDate;
        [ProtoMember(28)] public DateTime ServerTime;
        [ProtoMember(33)] public string? Nickname;
    }
}
