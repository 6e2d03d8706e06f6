/*
 * Answers the social requests of a signed-in account: linking, loading and unlinking platform
 * identities, friend lookups, hearts, the profile and account deletion. Register puts one handler
 * per message type into the dispatch table; each decodes its message and returns a result or a
 * refusal. Join, LoadAccount and SignOut first pass through Identity and Verified, which turn the
 * sent platform info into a proven platform and id. The handlers hold no state between requests:
 * links, mails and passwords go through MetaStore, the rest lives in the account record, which is
 * loaded, changed and then saved. Refusals return before anything is saved.
 */
using System.Globalization;
using ProtoBufClientData;

namespace Quvo.LocalServer.Rules;

/// <summary>
/// Platform links and their ends (checked against the sign-in token's signature), taking over a linked account,
/// friends' data, hearts sent as mail, the nickname and account deletion.
/// </summary>
internal sealed class SocialHandlers(MetaRules meta, GoogleTokens tokens)
{
    /// <summary>
    /// Counted on the list as sent, before duplicates are dropped: 100 entries pass, 101 are
    /// refused even if they repeat one id.
    /// </summary>
    public const int kFriendsPerRequest = 100;

    /// <summary>The sender text of heart mails: this prefix and the sender's UID.</summary>
    public const string kHeartSender = "life:";

    /// <summary>
    /// Assigning through the indexer means a later registration for the same message type replaces
    /// the earlier one instead of throwing.
    /// </summary>
    public void Register(IDictionary<MessageType, RequestHandler> handlers)
    {
        handlers[MessageType.kPlatformJoinRequest] = (c, m) => Join(c, MetaRules.Decode<PlatformJoinRequestMessage>(m));
        handlers[MessageType.kPlatformLoadAccountRequest] = (c, m) => LoadAccount(c, MetaRules.Decode<PlatformLoadAccountRequestMessage>(m));
        handlers[MessageType.kPlatformSignOutRequest] = (c, m) => SignOut(c, MetaRules.Decode<PlatformSignOutRequestMessage>(m));
        handlers[MessageType.kPlatformFriendInfoRequest] = (c, m) => Friends(c, MetaRules.Decode<PlatformFriendInfoRequestMessage>(m));
        handlers[MessageType.kPlatformSendLifeRequest] = (c, m) => SendLife(c, MetaRules.Decode<PlatformSendLifeRequestMessage>(m));
        handlers[MessageType.kUserSetProfileRequest] = (c, m) => SetProfile(c, MetaRules.Decode<UserSetProfileRequestMessage>(m));
        // The message body is not decoded, since the account to delete comes from the request
        // context alone.
        handlers[MessageType.kUserDeleteRequest] = (c, _) =>
        {
            MetaStore.DeleteAccount(c);
            return Results.Success(new UserDeleteResultMessage());
        };
    }

    /// <summary>The platform and the user id the record proves, or the refusal.</summary>
    private (PlatformType Platform, string Id)? Identity(PlatformInfo? info, out RequestErrorType refusal)
    {
        // The out value matters to callers only when the method returns null; on success it still
        // holds a refusal code.
        refusal = RequestErrorType.kPlatformInvalidData;
        // Missing platform info gives a null here, which matches no platform case and ends in the
        // default branch as an invalid type.
        switch (info?.PlatformType)
        {
            case PlatformType.kGoogle:
                // Without a payload the info stays null, so its token is null too and Verified
                // answers with the "token missing" refusal instead of failing on a null reference.
                // The other platforms work the same way.
                GoogleInfo? google = info.Payload is { } g ? ProtobufUtility.Deserialize<GoogleInfo>(g) : null;
                return Verified(PlatformType.kGoogle, google?.GoogleID, google?.AccessToken,
                    RequestErrorType.kGoogleTokenNull, RequestErrorType.kGoogleAuthFailed, out refusal);
            case PlatformType.kApple:
                AppleInfo? apple = info.Payload is { } a ? ProtobufUtility.Deserialize<AppleInfo>(a) : null;
                return Verified(PlatformType.kApple, apple?.PlayerID, apple?.JWT,
                    RequestErrorType.kAppleTokenNull, RequestErrorType.kAppleInvalidSignature, out refusal);
            case PlatformType.kFacebook:
                FacebookInfo? social = info.Payload is { } f ? ProtobufUtility.Deserialize<FacebookInfo>(f) : null;
                return Verified(PlatformType.kFacebook, social?.FBID, social?.AccessToken,
                    RequestErrorType.kFacebookConnectFailed, RequestErrorType.kFacebookInvalidFBID, out refusal);
            default:
                refusal = RequestErrorType.kPlatformInvalidType;
                return null;
        }
    }

    /// <summary>
    /// Tells two failures apart through the codes the caller passes: none for an absent token, bad
    /// for a token that does not verify or does not belong to the id.
    /// </summary>
    private (PlatformType, string)? Verified(PlatformType platform, string? id, string? token, RequestErrorType none, RequestErrorType bad,
        out RequestErrorType refusal)
    {
        refusal = none;
        if (string.IsNullOrEmpty(token))
        {
            return null;
        }

        // Set before the check, so the one expression below can fail for any of its reasons and
        // still report the right code.
        refusal = bad;
        // A valid token is not enough: its subject must equal the id the client claims. A token
        // proving "A" sent with id "B" is refused, so nobody can act on an identity by naming it.
        return tokens.Verify(token, platform) is { } subject && !string.IsNullOrEmpty(id) && subject == id ? (platform, id) : null;
    }

    /// <summary>
    /// Identity yields just Google, Apple and Facebook, so the fallback arm stands for Google. A
    /// new platform in Identity needs its own arm here.
    /// </summary>
    private static RequestErrorType Duplicated(PlatformType platform) => platform switch
    {
        PlatformType.kApple => RequestErrorType.kAppleDuplicated,
        PlatformType.kFacebook => RequestErrorType.kFacebookDuplicated,
        _ => RequestErrorType.kGoogleDuplicated,
    };

    /// <summary>
    /// Four outcomes follow from who holds the identity now: nobody, and it is linked; this
    /// account, and it is refused as already joined; another account without the overwrite flag,
    /// and it is refused as a duplicate; another account with the flag, and the identity moves
    /// here.
    /// </summary>
    private ResultPacket Join(RequestContext context, PlatformJoinRequestMessage request)
    {
        if (Identity(request.PlatformInfo, out RequestErrorType refusal) is not { } identity)
        {
            return Results.Refused(refusal);
        }

        string? linked = MetaStore.LinkedUid(context, identity.Platform, identity.Id);
        if (linked == context.Uid)
        {
            return Results.Refused(RequestErrorType.kPlatformAlreadyJoined);
        }

        if (linked is not null && !request.IsOverwrite)
        {
            return Results.Refused(Duplicated(identity.Platform));
        }

        // The other account's record changes only if it shows this same platform; one that shows a
        // different platform keeps it.
        if (linked is not null && context.LoadRecordOf(linked) is { } previous && previous.Platform == identity.Platform)
        {
            // The identity moves here: the other account goes back to a guest.
            previous.Platform = PlatformType.kGuest;
            // Written by UID on the request's own connection and transaction, because
            // context.SaveRecord below is for the caller's record.
            AccountStore.SaveRecord(context.Connection, context.Transaction, linked, previous.Encode());
        }

        MetaStore.Link(context, identity.Platform, identity.Id);
        UserLoginResultMessage record = context.LoadRecord();
        record.Platform = identity.Platform;
        context.SaveRecord(record);
        return Results.Success(new PlatformJoinResultMessage());
    }

    /// <summary>The account linked to the identity gets a fresh password, returned once; only its hash is kept.</summary>
    private ResultPacket LoadAccount(RequestContext context, PlatformLoadAccountRequestMessage request)
    {
        if (Identity(request.PlatformInfo, out RequestErrorType refusal) is not { } identity)
        {
            return Results.Refused(refusal);
        }

        // An identity without a link and a link whose account has no ID get the same refusal.
        if (MetaStore.LinkedUid(context, identity.Platform, identity.Id) is not { } linked || MetaStore.AccountIdOf(context, linked) is not { } id)
        {
            return Results.Refused(RequestErrorType.kUserNotExists);
        }

        string password = Guid.NewGuid().ToString();
        // The password is set on the linked account, not on the caller's. The session stays with
        // the caller's account here; the reply's ID and password belong to the linked one.
        MetaStore.SetPassword(context, linked, password);
        return Results.Success(new PlatformLoadAccountResultMessage { ID = id, Password = password });
    }

    /// <summary>
    /// Ends the account's link with the identity the record proves. The account keeps its device login; it
    /// shows the platform it is still linked with, or goes back to a guest.
    /// </summary>
    private ResultPacket SignOut(RequestContext context, PlatformSignOutRequestMessage request)
    {
        if (Identity(request.PlatformInfo, out RequestErrorType refusal) is not { } identity)
        {
            return Results.Refused(refusal);
        }

        // A false result means there was no such link to end, and the record is left untouched.
        if (!MetaStore.Unlink(context, identity.Platform, identity.Id))
        {
            return Results.Refused(RequestErrorType.kPlatformInvalidAuth);
        }

        UserLoginResultMessage record = context.LoadRecord();
        // A record showing another platform stays as it is: with Google shown, ending a Facebook
        // link changes nothing here.
        if (record.Platform == identity.Platform)
        {
            // Has to be read after Unlink, or the link just being ended could be found again and
            // shown.
            record.Platform = MetaStore.LinkedPlatform(context) ?? PlatformType.kGuest;
            context.SaveRecord(record);
        }

        return Results.Success(new PlatformSignOutResultMessage());
    }

    /// <summary>
    /// Resolves platform ids to accounts and copies the public part of each record. Ids without a
    /// link or record are left out without an error, so the reply can be shorter than the request,
    /// and a missing list gives an empty reply.
    /// </summary>
    private static ResultPacket Friends(RequestContext context, PlatformFriendInfoRequestMessage request)
    {
        List<string> wanted = request.FriendList ?? [];
        if (wanted.Count > kFriendsPerRequest)
        {
            return Results.Refused(RequestErrorType.kPlatformFriendInfoRequestCountInvalid);
        }

        PlatformType platform = request.PlatformInfo?.PlatformType ?? PlatformType.kInvalid;
        var friends = new List<FriendInfo>();
        // Repeated ids are looked up once and yield one entry; the comparison is exact, so case
        // matters.
        foreach (string platformUid in wanted.Distinct(StringComparer.Ordinal))
        {
            if (MetaStore.LinkedUid(context, platform, platformUid) is { } uid && context.LoadRecordOf(uid) is { } friend)
            {
                friends.Add(new FriendInfo
                {
                    UID = uid,
                    PlatformUID = platformUid,
                    LastClearStage = friend.LastClearStage,
                    CurrentCharacter = friend.CurrentCharacter,
                    CharacterInfos = friend.CharacterInfos,
                    StarScore = friend.StarScore?.Value ?? 0,
                    DecoInfos = friend.DecoList,
                });
            }
        }

        return Results.Success(new PlatformFriendInfoResultMessage { FriendInfos = friends });
    }

    /// <summary>One heart a friend a day within the daily limits; each arrives as a life mail in the friend's box.</summary>
    private ResultPacket SendLife(RequestContext context, PlatformSendLifeRequestMessage request)
    {
        DateTime now = context.Now.UtcDateTime;
        Quvo.Game.Data.SocialConfigData social = meta.Tables.Social;
        // Duplicates are removed before counting, so naming a friend twice sends, and costs, one
        // heart.
        List<string> friends = [.. (request.FriendList ?? []).Distinct(StringComparer.Ordinal)];
        if (friends.Count == 0 || friends.Contains(context.Uid))
        {
            return Results.Refused(RequestErrorType.kPlatformInvalidData);
        }

        UserLoginResultMessage record = context.LoadRecord();
        DateTime dayStart = TimeOfDay(now, social.resetHour);
        LifeSendInfo sent = record.LifeSendInfo ??= new LifeSendInfo { LifeSendFriendInfos = [] };
        // The first send after a reset clears both the total and the per-friend counts; a last
        // send exactly at the day start still belongs to the current day.
        if (sent.LastSendTime < dayStart)
        {
            sent.SendCount = 0;
            sent.LifeSendFriendInfos = [];
        }

        // The list can also be missing on a loaded record whose day has not changed, and both
        // loops below need it.
        sent.LifeSendFriendInfos ??= [];
        // The whole batch must fit: with a limit of 5 and 3 already sent, two friends pass and
        // three are refused, rather than sending part of them.
        if (sent.SendCount + friends.Count > social.lifeSendDailyLimit)
        {
            return Results.Refused(RequestErrorType.kPlatformLifeSendDailyCountLimit);
        }

        var since = new DateTimeOffset(dayStart, TimeSpan.Zero);
        // All friends are checked before the first mail is written, so one bad friend refuses the
        // batch with nothing sent.
        foreach (string friend in friends)
        {
            if (context.LoadRecordOf(friend) is null)
            {
                return Results.Refused(RequestErrorType.kFriendNotExists);
            }

            // Three limits share one refusal: hearts this account sent the friend today, heart
            // mails the friend got from this account, and heart mails the friend got from anyone.
            // The last two are counted from the friend's mails by sender text, the full text for
            // one sender and the bare prefix for all.
            int already = sent.LifeSendFriendInfos.FirstOrDefault(f => f.UID == friend)?.SendCount ?? 0;
            if (already >= social.lifeSendDailyLimitPerFriend
                || MetaStore.PostsFromSince(context, friend, kHeartSender + context.Uid, since) >= social.lifeReceiveLimitPerFriend
                || MetaStore.PostsSince(context, friend, kHeartSender, since) >= social.lifeReceiveLimit)
            {
                return Results.Refused(RequestErrorType.kPlatformLifeSendDailyCountPerFriendLimit);
            }
        }

        foreach (string friend in friends)
        {
            LifeSendFriendInfo? entry = sent.LifeSendFriendInfos.FirstOrDefault(f => f.UID == friend);
            if (entry is null)
            {
                sent.LifeSendFriendInfos.Add(new LifeSendFriendInfo { UID = friend, SendCount = 1 });
            }
            else
            {
                entry.SendCount++;
            }

            // The sender text given to the store is what the limit checks above count, so both
            // must build it alike. The mail's own Sender is something else, a number from 1 to 4
            // that stays the same for a UID: "12" gives 49 + 50 = 99, and 99 % 4 + 1 = 4.
            MetaStore.AddPost(context, friend, kHeartSender + context.Uid, HeartPost(context.Uid, record.Nickname, now.AddMinutes(social.postExpiredMinute)));
        }

        sent.SendCount += friends.Count;
        // The next request compares this time with its day start to decide whether the counts
        // still hold.
        sent.LastSendTime = now;
        context.SaveRecord(record);
        return Results.Success(new PlatformSendLifeResultMessage());
    }

    /// <summary>
    /// A heart from a friend. The sender's name is written into the mail itself, since the receiver's client
    /// knows the sender as a friend only after a social sign-in.
    /// </summary>
    internal static PostInfo HeartPost(string fromUid, string? fromName, DateTime expiry) => new()
    {
        UID = Guid.NewGuid().ToString("N"),
        Title = "mail.title.life",
        TitleType = StringType.kStringBag,
        Description = fromName ?? string.Empty,
        DescriptionType = StringType.kText,
        Sender = (fromUid.Sum(c => c) % 4 + 1).ToString(CultureInfo.InvariantCulture),
        ExpiredTime = expiry,
        Reward = new RewardInfo { RewardType = RewardType.kLife, TypeID = 0, Amount = 1 },
        PostType = PostType.kFriend,
    };

    private static DateTime TimeOfDay(DateTime now, int resetHour) => Quvo.Game.Data.TimeUtility.CalculateLastHourResetTime(now, resetHour);

    /// <summary>
    /// Name, image and privacy are written together, and one accepted request uses up the
    /// allowance: the count becomes 1 and later requests are refused, even if they would change
    /// just the image.
    /// </summary>
    private static ResultPacket SetProfile(RequestContext context, UserSetProfileRequestMessage request)
    {
        UserLoginResultMessage record = context.LoadRecord();
        if (record.NicknameChnageCount > 0 || !NicknameRule.IsAllowed(request.Nickname))
        {
            return Results.Refused(RequestErrorType.kUserNicknameChangeNotAllow);
        }

        record.Nickname = request.Nickname;
        record.ProfileImage = request.ProfileImage;
        record.ProfilePrivate = request.IsPrivate;
        record.NicknameChnageCount = 1;
        context.SaveRecord(record);
        return Results.Success(new UserSetProfileResultMessage());
    }
}
