/*
 * Checks the server's daily and one-time reward rules over real HTTP requests. Each test builds
 * its own Rig, so the stored data and the hand-moved clock are not shared between tests. A
 * ServerPlayer joins and logs in, then posts claims; Edit writes the stored record directly where
 * a test needs a certain start, and a fresh Login reads the record back to see what a claim
 * changed. After the clock moves past a day, the player logs in again before its next request,
 * which replaces the session made before the jump.
 */
using ProtoBufClientData;

namespace Quvo.LocalServer.Tests;

/// <summary>The server's roulette, mailbox, shares, attendance days and advert rewards: each claimed once in its period.</summary>
[Collection(MetaServers.Name)]
public sealed class RewardRulesTests
{
    /// <summary>
    /// Checks the error code before decoding, so a refused request fails here with its code and not
    /// later on an empty result. A call whose return value is dropped is therefore still a check
    /// that the request succeeded.
    /// </summary>
    private static T Read<T>(ResultPacket packet) where T : class, IProtoContract<T>
    {
        Assert.Equal(RequestErrorType.kNoError, packet.ErrorType);
        return ProtobufUtility.Deserialize<T>(packet.ResultMessage?.Payload ?? [])!;
    }

    [Fact]
    public void The_roulette_gives_one_free_spin_a_day_then_charges_and_the_winning_slot_is_on_the_board()
    {
        using var rig = new Rig();
        using var http = new HttpClient();
        var player = new ServerPlayer(rig.Server, http);
        // Nobody has asked for a board yet, so there is nothing to spin: the refresh has to come
        // before the first claim.
        Assert.Equal(RequestErrorType.kDailyRewardExpired, player.Post(new DailyRewardClaimRequest()).ErrorType);
        DailyRewardRefreshResult board = Read<DailyRewardRefreshResult>(player.Post(new DailyRewardRefreshRequest()));
        Assert.InRange(board.RoulletteList.Count, 2, 8);
        // Duplicates would shrink the distinct count. With no two slots alike, a win points to
        // exactly one slot of the board.
        Assert.Equal(board.RoulletteList.Count, board.RoulletteList.Distinct(new SlotComparer()).Count());

        // Taken before the claim, because the gold check below needs the balance from before the
        // spin.
        UserLoginResultMessage before = player.Login();
        DailyRewardClaimResult free = Read<DailyRewardClaimResult>(player.Post(new DailyRewardClaimRequest()));
        Assert.Contains(board.RoulletteList, s => RouletteSlotMatcher.IsSameEntry(s, free.ResultRewardInfo!));
        UserLoginResultMessage afterFree = player.Login();
        // Exact equality works because the clock stands still until the test moves it.
        Assert.Equal(rig.Clock.GetUtcNow().UtcDateTime, afterFree.LastDailyRewardClaimTime);
        Assert.Equal(before.Gold + free.RewardResult!.Gold, afterFree.Gold);

        Assert.Equal(RequestErrorType.kDailyRewardNotAvailable, player.Post(new DailyRewardClaimRequest()).ErrorType);
        // One below and then exactly at the price of 10 cash shows that the boundary amount is
        // enough.
        player.Edit(r => r.Cash = 9);
        Assert.Equal(RequestErrorType.kUserCashNotEnough, player.Post(new DailyRewardClaimRequest { isCash = true }).ErrorType);
        player.Edit(r => r.Cash = 10);
        DailyRewardClaimResult paid = Read<DailyRewardClaimResult>(player.Post(new DailyRewardClaimRequest { isCash = true }));
        // The 10 cash are spent in full, so what remains is just the cash that was won: 10 - 10 +
        // won, which is 0 when the slot gives something else.
        Assert.Equal(paid.RewardResult!.Cash, player.Login().Cash);
        // The advert spin has its own daily allowance: it works after the free spin is used up,
        // and once only.
        Read<DailyRewardClaimResult>(player.Post(new DailyRewardClaimRequest { isAD = true }));
        Assert.Equal(RequestErrorType.kADRequestOverflow, player.Post(new DailyRewardClaimRequest { isAD = true }).ErrorType);

        // After the daily reset the free spin is back (with a board for the new day).
        rig.Clock.Advance(TimeSpan.FromDays(1));
        // One day takes the clock from 12:00 on 1 June to 12:00 on 2 June, past the 04:00 reset.
        player.Login();
        Read<DailyRewardRefreshResult>(player.Post(new DailyRewardRefreshRequest()));
        Read<DailyRewardClaimResult>(player.Post(new DailyRewardClaimRequest()));
    }

    /// <summary>
    /// The clock stands at 12:00 on 1 June, so the current period began at 04:00 that day. A last
    /// claim at 04:00:00 or earlier leaves the spin free; one second later it is already today's
    /// claim.
    /// </summary>
    [Theory]
    [InlineData("04:00:00", RequestErrorType.kNoError)] // the reset is at 04:00 UTC: a claim exactly then counts for the day before
    [InlineData("04:00:01", RequestErrorType.kDailyRewardNotAvailable)]
    [InlineData("03:59:59", RequestErrorType.kNoError)]
    public void The_free_spin_counts_a_claim_at_the_reset_for_the_day_before(string claimedAt, RequestErrorType answer)
    {
        using var rig = new Rig();
        using var http = new HttpClient();
        var player = new ServerPlayer(rig.Server, http);
        // Without a board the claim would be refused for that reason, and the claim time would not
        // be tested.
        Read<DailyRewardRefreshResult>(player.Post(new DailyRewardRefreshRequest()));
        // The date has to be the day on which the Rig's clock starts; if that start moves, this
        // must move with it.
        player.Edit(r => r.LastDailyRewardClaimTime = new DateTime(2026, 6, 1, 0, 0, 0, DateTimeKind.Utc) + TimeSpan.Parse(claimedAt, System.Globalization.CultureInfo.InvariantCulture));
        Assert.Equal(answer, player.Post(new DailyRewardClaimRequest()).ErrorType);
    }

    private sealed class SlotComparer : IEqualityComparer<RewardInfo>
    {
        public bool Equals(RewardInfo? x, RewardInfo? y) => x is not null && y is not null && RouletteSlotMatcher.IsSameEntry(x, y);

        /// <summary>
        /// Distinct calls Equals only for slots whose hashes match. The hash may therefore use no
        /// field that IsSameEntry ignores, or equal slots would go unnoticed.
        /// </summary>
        public int GetHashCode(RewardInfo obj) => HashCode.Combine(obj.RewardType, obj.TypeID, obj.Amount);
    }

    [Fact]
    public void Hearts_arrive_as_mail_once_per_friend_a_day_and_an_expired_or_unknown_mail_refuses_the_whole_claim()
    {
        using var rig = new Rig();
        using var http = new HttpClient();
        var sender = new ServerPlayer(rig.Server, http);
        var friend = new ServerPlayer(rig.Server, http);
        var other = new ServerPlayer(rig.Server, http);
        // Two friends in one request use up one send for each of them, not one for the request.
        Assert.Equal(RequestErrorType.kNoError, sender.Post(new PlatformSendLifeRequestMessage { FriendList = [friend.Uid, other.Uid] }).ErrorType);
        Assert.Equal(RequestErrorType.kPlatformLifeSendDailyCountPerFriendLimit, sender.Post(new PlatformSendLifeRequestMessage { FriendList = [friend.Uid] }).ErrorType);
        Assert.Equal(RequestErrorType.kFriendNotExists, sender.Post(new PlatformSendLifeRequestMessage { FriendList = ["nobody"] }).ErrorType);
        Assert.Equal(RequestErrorType.kPlatformInvalidData, sender.Post(new PlatformSendLifeRequestMessage { FriendList = [sender.Uid] }).ErrorType);
        LifeSendInfo sent = sender.Login().LifeSendInfo!;
        // The three refused sends above left no trace: only the two hearts of the first request
        // are counted.
        Assert.Equal((2, 2), (sent.SendCount, sent.LifeSendFriendInfos.Count));

        PostInfo heart = Assert.Single(Read<PostDataResultMessage>(friend.Post(new PostDataRequestMessage())).PostList);
        Assert.Equal((RewardType.kLife, 1), (heart.Reward!.RewardType, heart.Reward.Amount));

        // Lives are full at the start: a heart would pass the cap and is kept.
        Assert.Equal(RequestErrorType.kRewardGiveFailed, friend.Post(new PostReceiveRequestMessage { PostList = [heart.UID!] }).ErrorType);
        // Makes room below the cap, so that the next refusal can only come from the unknown mail.
        friend.Edit(r => r.LifeInfo!.Value = 1);
        Assert.Equal(RequestErrorType.kPostReceiveNotExists, friend.Post(new PostReceiveRequestMessage { PostList = [heart.UID!, "x"] }).ErrorType);
        // The heart still pays out, which proves that the refused claim with "x" had not used it
        // up.
        Assert.Equal(1, Read<PostReceiveResultMessage>(friend.Post(new PostReceiveRequestMessage { PostList = [heart.UID!] })).RewardResult!.Life);
        Assert.Equal(2, friend.Login().LifeInfo!.Value);
        Assert.Empty(Read<PostDataResultMessage>(friend.Post(new PostDataRequestMessage())).PostList);
        Assert.Equal(RequestErrorType.kPostReceiveNotExists, friend.Post(new PostReceiveRequestMessage { PostList = [heart.UID!] }).ErrorType);

        // A week later the other friend's heart has expired: it is neither listed nor received.
        PostInfo late = Assert.Single(Read<PostDataResultMessage>(other.Post(new PostDataRequestMessage())).PostList);
        rig.Clock.Advance(TimeSpan.FromDays(8));
        other.Login();
        // Room for a life again, so the refusal is due to the mail's age and not to the cap.
        other.Edit(r => r.LifeInfo!.Value = 1);
        Assert.Equal(RequestErrorType.kPostReceiveExpired, other.Post(new PostReceiveRequestMessage { PostList = [late.UID!] }).ErrorType);
        Assert.Empty(Read<PostDataResultMessage>(other.Post(new PostDataRequestMessage())).PostList);
        // The limit per friend is daily, so the sender may send to the same friend again after the
        // jump.
        sender.Login();
        Assert.Equal(RequestErrorType.kNoError, sender.Post(new PlatformSendLifeRequestMessage { FriendList = [friend.Uid] }).ErrorType);
    }

    [Fact]
    public void Shares_attendance_days_and_advert_rewards_keep_their_limits()
    {
        using var rig = new Rig();
        using var http = new HttpClient();
        var player = new ServerPlayer(rig.Server, http);
        // Stage 2 then counts as cleared and stage 9 does not.
        player.Edit(r => r.LastClearStage = 3);
        // Three shares a day are paid, 100 gold each; the fourth, below, is refused.
        for (int i = 0; i < 3; i++)
        {
            Assert.Equal(100, Read<ShareRewardResult>(player.Post(new ShareRewardRequest { Stage = 2 })).RewardResult!.Gold);
        }

        Assert.Equal(RequestErrorType.kShareLimit, player.Post(new ShareRewardRequest { Stage = 2 }).ErrorType);
        Assert.Equal(RequestErrorType.kStageNotCleared, player.Post(new ShareRewardRequest { Stage = 9 }).ErrorType);

        Read<AttendanceRewardResult>(player.Post(new AttendanceRewardRequest { AttendanceID = 1 }));
        Assert.Equal(RequestErrorType.kAttendanceRewardNotTime, player.Post(new AttendanceRewardRequest { AttendanceID = 1 }).ErrorType);
        Assert.Equal(RequestErrorType.kAttendanceInvalidID, player.Post(new AttendanceRewardRequest { AttendanceID = 99 }).ErrorType);
        // Attendance 2 opens only when attendance 1 is complete, and one day of it is not enough.
        Assert.Equal(RequestErrorType.kAttendancePreAttendanceNotFinish, player.Post(new AttendanceRewardRequest { AttendanceID = 2 }).ErrorType);
        AttendanceInfo day = Assert.Single(player.Login().AttendanceList);
        // The refused claims did not advance the day or add an entry of their own.
        Assert.Equal((1, 1), (day.AttendanceID, day.Day));

        UserLoginResultMessage before = player.Login();
        Assert.Equal(100, Read<ADResult>(player.Post(new ADRequest { adType = ADType.kDailyReward })).RewardResult!.Gold);
        Assert.Equal(RequestErrorType.kADRequestOverflow, player.Post(new ADRequest { adType = ADType.kDailyReward }).ErrorType);
        Assert.Equal(RequestErrorType.kADRequestInvalidType, player.Post(new ADRequest { adType = ADType.kInvalid }).ErrorType);
        // Of the three advert requests only the first paid, so the balance rises by 100 once.
        Assert.Equal(before.Gold + 100, player.Login().Gold);

        // The next day: a share, an attendance day and an advert again.
        rig.Clock.Advance(TimeSpan.FromDays(1));
        player.Login();
        Read<ShareRewardResult>(player.Post(new ShareRewardRequest { Stage = 2 }));
        Read<AttendanceRewardResult>(player.Post(new AttendanceRewardRequest { AttendanceID = 1 }));
        Read<ADResult>(player.Post(new ADRequest { adType = ADType.kDailyReward }));
        // The second day raises the count in the same entry instead of adding another.
        Assert.Equal(2, Assert.Single(player.Login().AttendanceList).Day);
    }

    [Fact]
    public void The_daily_check_in_follows_the_welcome_week_for_a_player_who_skips_the_seasonal_one()
    {
        using var rig = new Rig();
        using var http = new HttpClient();
        // The winter check-in runs; this player never takes it.
        rig.Clock.Advance(new DateTimeOffset(2027, 1, 5, 12, 0, 0, TimeSpan.Zero) - rig.Clock.GetUtcNow());
        var player = new ServerPlayer(rig.Server, http);
        RequestErrorType Claim(int id) => player.Post(new AttendanceRewardRequest { AttendanceID = id }).ErrorType;
        Assert.Equal(RequestErrorType.kAttendancePreAttendanceNotFinish, Claim(2));
        // Each round claims one day and then moves to the next, so the loop ends on 12 January
        // with all seven days taken.
        for (int day = 1; day <= 7; day++)
        {
            Assert.Equal(RequestErrorType.kNoError, Claim(1));
            rig.Clock.Advance(TimeSpan.FromDays(1));
            player.Login();
        }

        Assert.Equal(RequestErrorType.kNoError, Claim(2));
        // Sorting makes the check independent of the order in the list. Exactly two entries also
        // shows that the untouched seasonal check-in left none.
        Assert.Equal([(1, 7), (2, 1)], player.Login().AttendanceList.Select(a => (a.AttendanceID, a.Day)).Order());
    }
}
