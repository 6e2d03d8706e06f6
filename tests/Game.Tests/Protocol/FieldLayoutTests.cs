/*
 * Decodes one small hex message per row and looks up a single member by its path, for the login
 * result, post and reward records. The test decodes through the shared codec, Resolve walks from
 * the record to the member named in the row, and Render turns what it finds into text that does
 * not depend on the machine's culture. A new field is covered by adding a row with its type,
 * bytes, path and expected text.
 */
using System.Collections;
using System.Globalization;
using System.Reflection;
using ProtoBufClientData;

namespace Quvo.Game.Tests.Protocol;

/// <summary>
/// Hand-made bytes, one field each, decoded into the widest records: a field number that slips to a
/// neighbour would still round-trip with itself, but lands in the wrong member here.
/// </summary>
public class FieldLayoutTests
{
    /// <summary>
    /// The first byte or two give the field number times 8 plus the wire type: 0 for a number, 2
    /// for anything with a length. From field 16 on this takes two bytes, so 82 01 is 130, field 16
    /// with a length, and 80 02 is 256, field 32 as a number. Many values repeat the field number,
    /// which makes a slip easy to see. Dates count days in zigzag form: 08 16 is 22, so 11 days
    /// after the epoch, 12 January 1970.
    /// </summary>
    [Theory]
    [InlineData(typeof(UserLoginResultMessage), "0A 01 75", "UID", "u")]
    [InlineData(typeof(UserLoginResultMessage), "12 02 08 03", "LifeInfo.Value", "3")]
    [InlineData(typeof(UserLoginResultMessage), "1A 02 08 01", "ItemInfos[0].ItemID", "1")]
    [InlineData(typeof(UserLoginResultMessage), "20 04", "LastClearStage", "4")]
    [InlineData(typeof(UserLoginResultMessage), "28 05", "Platform", "kGoogle")]
    [InlineData(typeof(UserLoginResultMessage), "32 01 6B", "SessionKey", "k")]
    [InlineData(typeof(UserLoginResultMessage), "3A 01 63", "CurrentCharacter", "c")]
    [InlineData(typeof(UserLoginResultMessage), "42 02 10 08", "CharacterInfos[0].DataID", "8")]
    [InlineData(typeof(UserLoginResultMessage), "48 09", "Gold", "9")]
    [InlineData(typeof(UserLoginResultMessage), "50 0A", "Cash", "10")]
    [InlineData(typeof(UserLoginResultMessage), "5A 02 08 16", "LastDailyRewardClaimTime", "1970-01-12T00:00:00.0000000")]
    [InlineData(typeof(UserLoginResultMessage), "62 02 08 0C", "CharacterCollectionInfo.CharacterList[0]", "12")]
    [InlineData(typeof(UserLoginResultMessage), "6A 02 08 0D", "StageClearInfos[0].Stage", "13")]
    [InlineData(typeof(UserLoginResultMessage), "72 03 1A 01 66", "FriendsCacheInfo.FriendList[0]", "f")]
    [InlineData(typeof(UserLoginResultMessage), "7A 02 08 0F", "LifeSendInfo.SendCount", "15")]
    [InlineData(typeof(UserLoginResultMessage), "82 01 02 10 10", "StarScore.Value", "16")]
    [InlineData(typeof(UserLoginResultMessage), "8A 01 02 08 22", "DailyRewardExpireTime", "1970-01-18T00:00:00.0000000")]
    [InlineData(typeof(UserLoginResultMessage), "92 01 02 10 12", "DailyRewardList[0].TypeID", "18")]
    [InlineData(typeof(UserLoginResultMessage), "9A 01 02 08 13", "DecoList[0].DecoID", "19")]
    [InlineData(typeof(UserLoginResultMessage), "A2 01 02 08 28", "UnlimitedLife", "1970-01-21T00:00:00.0000000")]
    [InlineData(typeof(UserLoginResultMessage), "AA 01 02 08 15", "MissionList[0].MissionID", "21")]
    [InlineData(typeof(UserLoginResultMessage), "B2 01 02 08 2C", "MissionExpireTime", "1970-01-23T00:00:00.0000000")]
    [InlineData(typeof(UserLoginResultMessage), "BA 01 02 08 17", "AchievementList[0].AchievementID", "23")]
    [InlineData(typeof(UserLoginResultMessage), "C2 01 02 08 30", "ShareLastCheck", "1970-01-25T00:00:00.0000000")]
    [InlineData(typeof(UserLoginResultMessage), "C8 01 19", "ShareCount", "25")]
    [InlineData(typeof(UserLoginResultMessage), "D2 01 02 08 1A", "IAPCountInfo[0].IapID", "26")]
    [InlineData(typeof(UserLoginResultMessage), "DA 01 02 08 36", "JoinDate", "1970-01-28T00:00:00.0000000")]
    [InlineData(typeof(UserLoginResultMessage), "E2 01 02 08 38", "ServerTime", "1970-01-29T00:00:00.0000000")]
    [InlineData(typeof(UserLoginResultMessage), "EA 01 02 08 1D", "AttendanceList[0].AttendanceID", "29")]
    [InlineData(typeof(UserLoginResultMessage), "F2 01 03 12 01 70", "PlatformMessageSendList[0].PlatformUID", "p")]
    [InlineData(typeof(UserLoginResultMessage), "FA 01 03 12 01 69", "PlatformInviteList[0].PlatformUID", "i")]
    [InlineData(typeof(UserLoginResultMessage), "80 02 20", "PlatformInviteRewardReceived", "32")]
    [InlineData(typeof(UserLoginResultMessage), "8A 02 01 6E", "Nickname", "n")]
    [InlineData(typeof(UserLoginResultMessage), "92 02 01 69", "ProfileImage", "i")]
    [InlineData(typeof(UserLoginResultMessage), "98 02 23", "NicknameChnageCount", "35")]
    [InlineData(typeof(UserLoginResultMessage), "A0 02 01", "ProfilePrivate", "True")]
    [InlineData(typeof(UserLoginResultMessage), "A8 02 25", "CashChest", "37")]
    [InlineData(typeof(UserLoginResultMessage), "B2 02 02 08 26", "GiftBox.GiftBoxStage", "38")]
    [InlineData(typeof(UserLoginResultMessage), "BA 02 02 10 27", "ADRequestInfoList[0].Count", "39")]
    [InlineData(typeof(UserLoginResultMessage), "C2 02 02 08 28", "SpecialGachaMileage.StockID", "40")]
    [InlineData(typeof(UserLoginResultMessage), "CA 02 02 10 29", "TreasureBoxInfo.Count", "41")]
    [InlineData(typeof(PostInfo), "0A 01 75", "UID", "u")]
    [InlineData(typeof(PostInfo), "12 01 74", "Title", "t")]
    [InlineData(typeof(PostInfo), "1A 01 64", "Description", "d")]
    [InlineData(typeof(PostInfo), "22 01 73", "Sender", "s")]
    [InlineData(typeof(PostInfo), "2A 01 6F", "Owner", "o")]
    [InlineData(typeof(PostInfo), "32 02 08 0C", "ExpiredTime", "1970-01-07T00:00:00.0000000")]
    [InlineData(typeof(PostInfo), "3A 02 18 07", "Reward.Amount", "7")]
    [InlineData(typeof(PostInfo), "40 03", "TitleType", "kUserID")]
    [InlineData(typeof(PostInfo), "48 02", "DescriptionType", "kStringBag")]
    [InlineData(typeof(PostInfo), "50 01", "PostType", "kFriend")]
    [InlineData(typeof(PostInfo), "5A 01 6E", "Notice", "n")]
    [InlineData(typeof(PostInfo), "60 04", "NoticeType", "kRanking")]
    [InlineData(typeof(RewardResultInfo), "08 01", "Gold", "1")]
    [InlineData(typeof(RewardResultInfo), "10 02", "Cash", "2")]
    [InlineData(typeof(RewardResultInfo), "18 03", "Life", "3")]
    [InlineData(typeof(RewardResultInfo), "22 02 08 04", "ItemInfos[0].ItemID", "4")]
    [InlineData(typeof(RewardResultInfo), "2A 03 0A 01 63", "CharacterInfos[0].UID", "c")]
    [InlineData(typeof(RewardResultInfo), "32 02 08 06", "DecoInfos[0].DecoID", "6")]
    [InlineData(typeof(RewardResultInfo), "38 07", "UnlimitedLife", "7")]
    public void Each_field_number_lands_in_its_member(Type type, string hex, string path, string expected)
    {
        var codec = ProtoSamples.Codec;
        // The null target makes the codec create a new record, so nothing but the row's bytes can
        // have set the member.
        var decoded = codec.Deserialize(codec.GetKeyImpl(type), null, Hex.Parse(hex));
        // Compared as text, so one string column can serve numbers, dates, enumeration names and
        // booleans.
        Assert.Equal(expected, Render(Resolve(decoded, path)));
    }

    // Follows "Member.Member[index]" through fields and properties.
    private static object? Resolve(object? target, string path)
    {
        // Each step starts from the object the previous one found. A record or list that the bytes
        // did not create is null, and the next step then throws, which fails the row.
        foreach (string step in path.Split('.'))
        {
            // -1 when the step has no index. For "ItemInfos[0]" it is 9, so the name is the first
            // nine characters and the index is the text between the brackets, "0".
            int bracket = step.IndexOf('[', StringComparison.Ordinal);
            string name = bracket < 0 ? step : step[..bracket];
            // Looks the name up among public fields and properties alike. Single makes a misspelt
            // or renamed member fail at once instead of passing unnoticed.
            var member = target!.GetType().GetMember(name, BindingFlags.Public | BindingFlags.Instance).Single();
            target = ProtoSamples.Get(target, member);
            // The element is taken through the non-generic IList, so the element type need not be
            // known. A list that stayed empty throws here.
            if (bracket >= 0)
                target = ((IList)target!)[int.Parse(step[(bracket + 1)..^1], CultureInfo.InvariantCulture)];
        }
        return target;
    }

    /// <summary>
    /// The "o" format writes dates in full with seven decimals, and no zone suffix for dates
    /// without a kind, as the rows expect. Other values go through Convert.ToString, which gives
    /// enumerations by name, such as kGoogle, and booleans as "True".
    /// </summary>
    private static string? Render(object? value) =>
        value is DateTime time ? time.ToString("o", CultureInfo.InvariantCulture) : Convert.ToString(value, CultureInfo.InvariantCulture);
}
