/*
 * Builds one set of login records and copies it into two other object models, so that the three
 * hold the same values. Ours creates the source message; ProtobufNet and Google each take such a
 * message and map it field by field, so a field added to Ours has to be added to both of them to
 * keep the three equal. Dates pass unchanged into NetModel, but Google turns each one into a
 * G.Stamp through Stamp, which borrows ProtobufUtility's encoding. The mappers expect a fully
 * filled message, as Ours returns.
 */
using Google.Protobuf;
using ProtoBufClientData;
using G = Quvo.Bench.Protocol.Google;

namespace Quvo.Bench.Protocol;

/// <summary>One large login-records set (200 stage results, 60 characters, 40 friends) in the three models.</summary>
public static class LoginRecordsSample
{
    /// <summary>
    /// Fixed rather than read from the clock, so the dates, and with them the data to encode, are
    /// the same on each run. The times in Ours derive from it, apart from JoinDate, which is a
    /// constant too.
    /// </summary>
    private static readonly DateTime s_now = new(2026, 12, 26, 6, 0, 0);

    public static UserLoginResultMessage Ours()
    {
        // The formulas vary the values while keeping the set consistent: CharacterList holds 1000
        // to 1059, the DataIDs of the 60 characters, and the life-send entries use the UIDs of
        // FriendList, one send each for a SendCount of 40. Each tenth stage is a bonus stage with
        // EventID 3, so stage 10 has score 10000 + 1370 = 11370 and tier 10 % 4 = 2. Each third
        // decoration has a negative Index: decoration 3 gets -1, decoration 4 gets 28.
        var result = new UserLoginResultMessage
        {
            UID = "a3f1c2d4-5e6f-4a7b-8c9d-0e1f2a3b4c5d",
            LifeInfo = new RefreshableInfo { Value = 4, LastRefreshTime = s_now.AddMinutes(-7) },
            ItemInfos = [.. Enumerable.Range(1, 10).Select(i => new ItemInfo { ItemID = i, Count = i * 3 })],
            LastClearStage = 200,
            SessionKey = "0f9e8d7c6b5a49382716",
            CurrentCharacter = "char-0007",
            CharacterInfos = [.. Enumerable.Range(0, 60).Select(i => new CharacterInfo { UID = $"char-{i:D4}", DataID = 1000 + i })],
            Gold = 125_000,
            Cash = 340,
            LastDailyRewardClaimTime = s_now.AddHours(-20),
            CharacterCollectionInfo = new CharacterCollectionInfo
            {
                CharacterList = [.. Enumerable.Range(1000, 60)],
                CompletedCollectionList = [1, 2, 3, 5, 8],
            },
            StageClearInfos = [.. Enumerable.Range(1, 200).Select(i => new StageClearInfo
            {
                Stage = i, Score = 10_000 + i * 137, ReceivedRewardTier = i % 4,
                PlayType = i % 10 == 0 ? PlayType.kBonus : PlayType.kNormal, EventID = i % 10 == 0 ? 3 : 0,
            })],
            FriendsCacheInfo = new FriendsCacheInfo
            {
                ExpiredTime = s_now.AddDays(1), Platform = PlatformType.kFacebook,
                FriendList = [.. Enumerable.Range(0, 40).Select(i => $"friend-{i:D6}")],
            },
            LifeSendInfo = new LifeSendInfo
            {
                SendCount = 40, LastSendTime = s_now.AddHours(-1),
                LifeSendFriendInfos = [.. Enumerable.Range(0, 40).Select(i => new LifeSendFriendInfo { UID = $"friend-{i:D6}", SendCount = 1 })],
            },
            DecoList = [.. Enumerable.Range(1, 15).Select(i => new DecoInfo { DecoID = i, Index = i % 3 == 0 ? -1 : i * 7, UID = $"deco-{i}" })],
            MissionList = [.. Enumerable.Range(1, 5).Select(i => new MissionInfo { MissionID = i, Count = i, IsClear = i < 3 })],
            AchievementList = [.. Enumerable.Range(1, 20).Select(i => new AchievementInfo { AchievementID = i, Count = i * 10, IsClear = i % 2 == 0 })],
            DailyRewardExpireTime = s_now.AddHours(4),
            UnlimitedLife = s_now.AddMinutes(-90),
            MissionExpireTime = s_now.AddHours(18),
            ShareLastCheck = s_now.AddDays(-3),
            JoinDate = new DateTime(2025, 3, 14, 9, 26, 53),
            ServerTime = s_now,
            Nickname = "타일 마스터",
        };
        return result;
    }

    /// <summary>
    /// Lists are copied into new ones, so the result shares no list with the source. The
    /// null-forgiving marks check nothing at run time: a missing LifeInfo or a null list throws
    /// here. PlayType and Platform are carried over by number, so NetModel.PlayKind has to number
    /// its members as PlayType does. Missions and achievements both become Progress, whose ID takes
    /// MissionID or AchievementID.
    /// </summary>
    public static NetModel.LoginResult ProtobufNet(UserLoginResultMessage o) => new()
    {
        UID = o.UID,
        LifeInfo = new NetModel.Refreshable { Value = o.LifeInfo!.Value, LastRefreshTime = o.LifeInfo.LastRefreshTime },
        ItemInfos = [.. o.ItemInfos!.Select(i => new NetModel.Item { ItemID = i.ItemID, Count = i.Count })],
        LastClearStage = o.LastClearStage,
        SessionKey = o.SessionKey,
        CurrentCharacter = o.CurrentCharacter,
        CharacterInfos = [.. o.CharacterInfos!.Select(c => new NetModel.Character { UID = c.UID, DataID = c.DataID })],
        Gold = o.Gold,
        Cash = o.Cash,
        LastDailyRewardClaimTime = o.LastDailyRewardClaimTime,
        CharacterCollectionInfo = new NetModel.Collection
        {
            CharacterList = [.. o.CharacterCollectionInfo!.CharacterList!],
            CompletedCollectionList = [.. o.CharacterCollectionInfo.CompletedCollectionList!],
        },
        StageClearInfos = [.. o.StageClearInfos!.Select(s => new NetModel.StageClear
        {
            Stage = s.Stage, Score = s.Score, ReceivedRewardTier = s.ReceivedRewardTier, PlayType = (NetModel.PlayKind)s.PlayType, EventID = s.EventID,
        })],
        FriendsCacheInfo = new NetModel.FriendsCache
        {
            ExpiredTime = o.FriendsCacheInfo!.ExpiredTime, Platform = (int)o.FriendsCacheInfo.Platform, FriendList = [.. o.FriendsCacheInfo.FriendList!],
        },
        LifeSendInfo = new NetModel.LifeSend
        {
            SendCount = o.LifeSendInfo!.SendCount, LastSendTime = o.LifeSendInfo.LastSendTime,
            Friends = [.. o.LifeSendInfo.LifeSendFriendInfos!.Select(f => new NetModel.LifeSendFriend { UID = f.UID, SendCount = f.SendCount })],
        },
        DecoList = [.. o.DecoList!.Select(d => new NetModel.Deco { DecoID = d.DecoID, Index = d.Index, UID = d.UID })],
        MissionList = [.. o.MissionList!.Select(m => new NetModel.Progress { ID = m.MissionID, Count = m.Count, IsClear = m.IsClear })],
        AchievementList = [.. o.AchievementList!.Select(a => new NetModel.Progress { ID = a.AchievementID, Count = a.Count, IsClear = a.IsClear })],
        DailyRewardExpireTime = o.DailyRewardExpireTime,
        UnlimitedLife = o.UnlimitedLife,
        MissionExpireTime = o.MissionExpireTime,
        ShareLastCheck = o.ShareLastCheck,
        JoinDate = o.JoinDate,
        ServerTime = o.ServerTime,
        Nickname = o.Nickname,
    };

    /// <summary>
    /// The string setters of Google.Protobuf classes throw on null, so UID, SessionKey,
    /// CurrentCharacter and Nickname must be set. Dates go through Stamp: it serializes a
    /// RefreshableInfo given only the time, drops the first two bytes, which frame the nested
    /// record as tag and length, and parses the rest as G.Stamp. That works only while the tag and
    /// length take one byte each and the time comes first in the output.
    /// </summary>
    public static G.LoginResult Google(UserLoginResultMessage o)
    {
        // The nested messages are created here because message fields start out null and the
        // AddRange calls below reach into three of them.
        var g = new G.LoginResult
        {
            Uid = o.UID,
            LifeInfo = new G.Refreshable { Value = o.LifeInfo!.Value, LastRefreshTime = Stamp(o.LifeInfo.LastRefreshTime) },
            LastClearStage = o.LastClearStage,
            SessionKey = o.SessionKey,
            CurrentCharacter = o.CurrentCharacter,
            Gold = o.Gold,
            Cash = o.Cash,
            LastDailyRewardClaimTime = Stamp(o.LastDailyRewardClaimTime),
            CharacterCollectionInfo = new G.Collection(),
            FriendsCacheInfo = new G.FriendsCache { ExpiredTime = Stamp(o.FriendsCacheInfo!.ExpiredTime), Platform = (int)o.FriendsCacheInfo.Platform },
            LifeSendInfo = new G.LifeSend { SendCount = o.LifeSendInfo!.SendCount, LastSendTime = Stamp(o.LifeSendInfo.LastSendTime) },
            DailyRewardExpireTime = Stamp(o.DailyRewardExpireTime),
            UnlimitedLife = Stamp(o.UnlimitedLife),
            MissionExpireTime = Stamp(o.MissionExpireTime),
            ShareLastCheck = Stamp(o.ShareLastCheck),
            JoinDate = Stamp(o.JoinDate),
            ServerTime = Stamp(o.ServerTime),
            Nickname = o.Nickname,
        };
        // Repeated fields have no setter in the generated classes, so they are filled once the
        // message exists.
        g.ItemInfos.AddRange(o.ItemInfos!.Select(i => new G.Item { ItemId = i.ItemID, Count = i.Count }));
        g.CharacterInfos.AddRange(o.CharacterInfos!.Select(c => new G.Character { Uid = c.UID, DataId = c.DataID }));
        g.CharacterCollectionInfo.CharacterList.AddRange(o.CharacterCollectionInfo!.CharacterList!);
        g.CharacterCollectionInfo.CompletedCollectionList.AddRange(o.CharacterCollectionInfo.CompletedCollectionList!);
        // The cast keeps the number, so G.PlayKind must number its members as PlayType does.
        g.StageClearInfos.AddRange(o.StageClearInfos!.Select(s => new G.StageClear
        {
            Stage = s.Stage, Score = s.Score, ReceivedRewardTier = s.ReceivedRewardTier, PlayType = (G.PlayKind)s.PlayType, EventId = s.EventID,
        }));
        g.FriendsCacheInfo.FriendList.AddRange(o.FriendsCacheInfo.FriendList!);
        g.LifeSendInfo.Friends.AddRange(o.LifeSendInfo.LifeSendFriendInfos!.Select(f => new G.LifeSendFriend { Uid = f.UID, SendCount = f.SendCount }));
        g.DecoList.AddRange(o.DecoList!.Select(d => new G.Deco { DecoId = d.DecoID, Index = d.Index, Uid = d.UID }));
        g.MissionList.AddRange(o.MissionList!.Select(m => new G.Progress { Id = m.MissionID, Count = m.Count, IsClear = m.IsClear }));
        g.AchievementList.AddRange(o.AchievementList!.Select(a => new G.Progress { Id = a.AchievementID, Count = a.Count, IsClear = a.IsClear }));
        return g;
    }

    // The same amount-and-scale record our codec writes, built through our own encoder.
    private static G.Stamp Stamp(DateTime value) =>
        G.Stamp.Parser.ParseFrom(ProtobufUtility.Serialize(new RefreshableInfo { LastRefreshTime = value }).AsSpan(2).ToArray());
}
