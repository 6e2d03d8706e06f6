/*
 * Answers the stage ranking requests and runs the season ranking from joining to payout. Register
 * fills the shared handler table. Season first settles what has ended, then joins the account to a
 * group through SeasonGroups and lets Group list the real members, topped up by Rivals.
 * SettleEndedSeasons builds its standing with the same Group call, so places are judged against
 * the rivals that seed produces. The class keeps no state between calls: groups and settled flags
 * live in the database. SettleBeforeMailbox wraps an existing handler, so call it after the
 * mailbox handler is registered.
 */
using ProtoBufClientData;
using Quvo.Game.Data;
using Quvo.Game.Social;

namespace Quvo.LocalServer.Rules;

/// <summary>
/// The global and the friends' ranking of a normal stage; the running weekly season's groups with seeded rivals,
/// and their rewards at the season's end.
/// </summary>
internal sealed class RankingHandlers(GameRules rules)
{
    public const int kGlobalRankingSize = 50;
    /// <summary>
    /// Each entry's score list has exactly this length: Group pads with zeros and Rivals adds one
    /// value per slot.
    /// </summary>
    public const int kSeasonScoreSlots = 6;
    /// <summary>
    /// Caps the filling of a group: with 50 people and 1 member, 49 free places are cut to 29
    /// rivals.
    /// </summary>
    private const int kMaxRivals = 29;
    private const int kRewardMailDays = 30;
    private const string kSeasonSender = "1";

    /// <summary>
    /// Taken by index, not drawn, so editing the list renames rivals but leaves their scores alone.
    /// Past the end a number is added: index 20 gives "Mira2".
    /// </summary>
    private static readonly string[] s_rivalNames =
    [
        "Mira", "Tobin", "Sela", "Okan", "Lumi", "Peri", "Jory", "Anouk", "Ravi", "Ilse",
        "Kenji", "Noor", "Bea", "Dario", "Yuna", "Teo", "Maren", "Sol", "Hana", "Emil",
    ];

    public void Register(IDictionary<MessageType, RequestHandler> handlers)
    {
        handlers[MessageType.kRankingGlobalRequest] = (context, message) =>
            Global(context, StageHandlers.Decode<RankingGlobalRequestMessage>(message));
        handlers[MessageType.kRankingFriendsRequest] = (context, message) =>
            Friends(context, StageHandlers.Decode<RankingFriendsRequestMessage>(message));
        handlers[MessageType.kRankingMapRequest] = (context, _) => Season(context);
    }

    /// <summary>The best scores of the listed accounts on a normal stage, highest first; an account without one is left out.</summary>
    public ResultPacket Friends(RequestContext context, RankingFriendsRequestMessage request)
    {
        // A null list counts as empty. Blank and repeated ids go before the limit is checked, so
        // they don't use it up.
        List<string> friends = [.. (request.FriendList ?? []).Where(f => !string.IsNullOrEmpty(f)).Distinct(StringComparer.Ordinal)];
        if (friends.Count > SocialHandlers.kFriendsPerRequest)
        {
            return Results.Refused(RequestErrorType.kPlatformFriendInfoRequestCountInvalid);
        }

        if (!rules.HasStage(PlayType.kNormal, request.Stage))
        {
            return Results.Refused(RequestErrorType.kRankingStageNotExists);
        }

        return Results.Success(new RankingFriendsResultMessage { ScoreInfos = PlayTables.Of(context, PlayType.kNormal, request.Stage, 0, friends) });
    }

    public static ResultPacket Global(RequestContext context, RankingGlobalRequestMessage request) => Results.Success(new RankingGlobalResultMessage
    {
        ScoreInfos = PlayTables.Top(context, PlayType.kNormal, request.Stage, 0, kGlobalRankingSize),
        userRanking = PlayTables.RankOf(context, PlayType.kNormal, request.Stage, 0),
    });

    public ResultPacket Season(RequestContext context)
    {
        // Comes before the lookup of the running season, so settling is attempted even when no
        // season is running.
        SettleEndedSeasons(context);
        DateTime now = context.Now.UtcDateTime;
        int seasonID = rules.RankingMaps.GetSeasonID(now);
        // Id 0 means no running season. An id without a table row is refused too, before any group
        // is joined.
        if (seasonID == 0 || rules.RankingMaps.RankingMapDataDict.GetValueOrDefault(seasonID) is not { } season)
        {
            return Results.Refused(RequestErrorType.kRankingMapExpired);
        }

        // Later calls return the stored group. The row written on the first call is also what
        // makes the season show up in Unsettled.
        int group = SeasonGroups.Join(context, seasonID, season.people);
        return Results.Success(new RankingMapResultMessage { Season = seasonID, RankingUserInfoList = Group(context, seasonID, season, group) });
    }

    /// <summary>A season group: its accounts with their six best scores, then the group's rivals.</summary>
    public List<RankingUserInfo> Group(RequestContext context, int seasonID, RankingMapData season, int group)
    {
        var scores = PlayTables.Season(context, seasonID);
        List<string> members = SeasonGroups.Members(context, seasonID, group);
        var entries = new List<RankingUserInfo>(members.Count + kMaxRivals);
        foreach (string uid in members)
        {
            (Dictionary<int, int> best, long at) = scores.GetValueOrDefault(uid, ([], 0));
            UserLoginResultMessage? record = uid == context.Uid ? context.LoadRecord() : context.LoadRecordOf(uid);
            // Scores follow the season's stage order, with 0 for an unplayed stage: four stages
            // scoring 10, 0, 30, 5 give 10, 0, 30, 5, 0, 0. A member without scores gets the
            // season's start as last check.
            entries.Add(new RankingUserInfo
            {
                UID = uid,
                Nickname = record?.Nickname ?? string.Empty,
                ScoreList = [.. season.rankingStageDataList.Take(kSeasonScoreSlots).Select(s => best.GetValueOrDefault(s.rankingStage))
                    .Concat(Enumerable.Repeat(0, kSeasonScoreSlots)).Take(kSeasonScoreSlots)],
                Lastcheck = at > 0 ? DateTimeOffset.FromUnixTimeMilliseconds(at).UtcDateTime : season.startTime,
                CharacterID = record?.CharacterInfos?.FirstOrDefault(c => c.UID == record.CurrentCharacter)?.DataID ?? 0,
            });
        }

        // With 30 people and 4 members, 26 rivals follow. One more member drops only the last
        // rival, because the others come from the same sequence of draws.
        entries.AddRange(Rivals(seasonID, group, season, Math.Clamp(season.people - members.Count, 0, kMaxRivals)));
        return entries;
    }

    /// <summary>
    /// Sends, once per season, the tier reward of every ended season the account played: its place in its group
    /// (total first, the earlier last check on equal totals) read against the season's tiers. A total of 0 earns nothing.
    /// </summary>
    public void SettleEndedSeasons(RequestContext context)
    {
        DateTime now = context.Now.UtcDateTime;
        foreach ((int seasonID, int group) in SeasonGroups.Unsettled(context))
        {
            // Without its table row a season can't be ranked, so it is closed without a mail and
            // not looked at again.
            if (rules.RankingMaps.RankingMapDataDict.GetValueOrDefault(seasonID) is not { } season)
            {
                SeasonGroups.MarkSettled(context, seasonID);
                continue;
            }

            // Stays unsettled for a later call. A season counts as ended from the exact end time
            // on.
            if (now < season.endTime)
            {
                continue;
            }

            List<RankingUserInfo> standing = WeeklyRankManager.InTotalOrder(Group(context, seasonID, season, group));
            // FindIndex gives -1 for a missing account, so 0 means no place and real places start
            // at 1.
            int place = standing.FindIndex(e => e.UID == context.Uid) + 1;
            // Tier keys are the last place they cover: with keys 1, 3 and 10, place 2 takes tier 3
            // and place 11 matches none. The first match wins, so the keys must be enumerated in
            // ascending order.
            if (place > 0 && WeeklyRankManager.Total(standing[place - 1]) > 0
                && rules.RankingRewards.RankingRewardDataDict.GetValueOrDefault(season.rankingRewardID) is { } table
                && table.rewardDataDict.FirstOrDefault(t => place <= t.Key).Value is { } reward)
            {
                MetaStore.AddPost(context, context.Uid, kSeasonSender, new PostInfo
                {
                    UID = Guid.NewGuid().ToString("N"),
                    Title = "mail.title.ranking",
                    TitleType = StringType.kStringBag,
                    Description = "mail.desc.ranking",
                    DescriptionType = StringType.kStringBag,
                    Sender = kSeasonSender,
                    ExpiredTime = now.AddDays(kRewardMailDays),
                    Reward = new RewardInfo { RewardType = (RewardType)reward.RewardType, TypeID = reward.RewardId, Amount = reward.RewardAmount },
                    PostType = PostType.kGift,
                });
            }

            // Also reached when nothing was earned. The mail's id is new each time, so this flag
            // is what stops a second reward.
            SeasonGroups.MarkSettled(context, seasonID);
        }
    }

    /// <summary>Settles ended seasons before the mailbox is read, so their rewards are in it.</summary>
    public void SettleBeforeMailbox(IDictionary<MessageType, RequestHandler> handlers)
    {
        ArgumentNullException.ThrowIfNull(handlers);
        // Captures the handler registered at this moment. Without one nothing is wrapped, and a
        // later registration for the same type would replace the wrapper.
        if (handlers.TryGetValue(MessageType.kPostDataRequest, out RequestHandler? mailbox))
        {
            handlers[MessageType.kPostDataRequest] = (context, message) =>
            {
                SettleEndedSeasons(context);
                return mailbox(context, message);
            };
        }
    }

    /// <summary>The season's rivals: the same for every player, drawn from the season's id.</summary>
    public IEnumerable<RankingUserInfo> Rivals(int seasonID, int group, RankingMapData season, int count)
    {
        // Season 1, group 1 gives seed 112665. Each enumeration starts again from the seed, so an
        // added, removed or reordered draw below changes the rivals of running seasons.
        var random = new Random((seasonID * 7919) + (group * 104_729) + 17);
        int[] characters = [.. rules.Characters.CharacterDataDict.Keys.Take(6)];
        for (int i = 0; i < count; i++)
        {
            var scores = new List<int>(kSeasonScoreSlots);
            for (int slot = 0; slot < kSeasonScoreSlots; slot++)
            {
                // A slot beyond the season's stages makes no draw. For the others one draw in four
                // leaves the score at 0.
                if (slot < season.rankingStageDataList.Count && random.Next(4) != 0)
                {
                    (int low, int high) = rules.RivalScoreRange(season.rankingStageDataList[slot].rankingStage);
                    scores.Add(random.Next(low, high));
                }
                else
                {
                    scores.Add(0);
                }
            }

            // The last check falls from one hour to just under six days after the start. It is
            // drawn before the character, so the order of these initialisers matters.
            yield return new RankingUserInfo
            {
                UID = $"rival-{seasonID}-{group}-{i + 1}",
                Nickname = s_rivalNames[i % s_rivalNames.Length] + (i >= s_rivalNames.Length ? (i / s_rivalNames.Length + 1).ToString(System.Globalization.CultureInfo.InvariantCulture) : string.Empty),
                ScoreList = scores,
                Lastcheck = season.startTime.AddMinutes(random.Next(60, 60 * 24 * 6)),
                CharacterID = characters.Length == 0 ? 0 : characters[random.Next(characters.Length)],
            };
        }
    }
}
