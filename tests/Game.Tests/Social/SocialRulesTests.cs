/*
 * Checks the rules behind goal rows, countdowns, mail, medal ranks, hearts and the wheel by
 * calling them directly on data made here, with no game host. Small factory methods build the
 * achievements, posts and rewards, and each test varies only what its rule depends on. Times are
 * fixed UTC instants handed in as arguments, so no result depends on when the tests run. Several
 * rules change what they are given, such as the countdown's previous time, the heart ticks and the
 * wheel's slots, so the order of calls within those tests matters.
 */
using ProtoBufClientData;
using Quvo.Game.Data;
using Quvo.Game.Social;

namespace Quvo.Game.Tests.Social;

public sealed class SocialRulesTests
{
    /// <summary>
    /// A full bar is 310 wide. 50 of 100 gives 155, 1 of 100 would give 3.1 and is raised to 25,
    /// and 150 of 100 is held at 310. Zero progress gives null, not the smallest width.
    /// </summary>
    [Theory]
    [InlineData(0, 100, null)]
    [InlineData(1, 100, 25f)]
    [InlineData(50, 100, 155f)]
    [InlineData(150, 100, 310f)]
    public void A_rows_bar_is_hidden_without_progress_and_held_between_its_ends(int progress, int goal, float? width) =>
        Assert.Equal(width, GoalRow.BarWidth(progress, goal));

    /// <summary>
    /// Progress equals the goal of 5 in each entry, so entries differ only in prerequisite and
    /// claimed state. A prerequisite of 0 stands for none.
    /// </summary>
    private static UIAchievementItemData Achievement(int id, int prerequisite, bool claimed)
    {
        var item = new UIAchievementItemData();
        item.Initialize(new AchievementData { ID = id, goalCount = 5, prerequisiteID = prerequisite });
        item.UpdateProgress(5, claimed);
        return item;
    }

    [Fact]
    public void A_claimed_achievement_with_a_follow_up_hides_and_one_behind_an_unclaimed_prerequisite_waits()
    {
        // Maps an achievement to its follow-up. 1 is claimed and gives way to 2, which shows
        // because its prerequisite is claimed. 3 is unclaimed, so it stays and 4 waits behind it.
        // 5 names prerequisite 9, which is not among the entries, and shows all the same.
        var next = new Dictionary<int, int> { [1] = 2, [3] = 4 };
        UIAchievementItemData[] items = [Achievement(1, 0, true), Achievement(2, 1, false), Achievement(3, 0, false), Achievement(4, 3, false), Achievement(5, 9, false)];
        Dictionary<int, UIAchievementItemData> entries = items.ToDictionary(i => i.AchievementData.ID);
        Assert.Equal([false, true, true, false, true], items.Select(i => GoalRow.IsAchievementShown(i, entries, next)));
    }

    /// <summary>
    /// Falls at 04:00 to match the reset hour of 4 passed to Compute; change one and the other must
    /// follow.
    /// </summary>
    private static readonly DateTime s_reset = new(2026, 6, 1, 4, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Each row holds the type, the current time, the expected hours, minutes and seconds, and
    /// whether a refresh is due. Six hours after the reset leaves 18 until the next one. The
    /// roulette row is one second past its end, so the count stays at zero instead of going
    /// negative.
    /// </summary>
    public static TheoryData<TimerType, DateTime, int, int, int, bool> Countdowns => new()
    {
        // One second after the reset hour the next reset is a day away.
        { TimerType.DailyRefreshTime, s_reset.AddSeconds(1), 23, 59, 59, true },
        { TimerType.DailyRefreshTime, s_reset.AddHours(6), 18, 0, 0, false },
        // The day's missions end in 1 day 2 hours: counted as hours.
        { TimerType.Mission, s_reset.AddHours(-2), 26, 0, 0, false },
        { TimerType.Roulette, s_reset.AddHours(1).AddSeconds(1), 0, 0, 0, true },
    };

    [Theory]
    [MemberData(nameof(Countdowns))]
    public void A_countdown_shows_hours_minutes_seconds_and_asks_for_a_refresh_when_its_moment_passes(
        TimerType type, DateTime now, int hours, int minutes, int seconds, bool refresh)
    {
        // The countdown drew two seconds earlier too.
        DateTime prev = DateTime.MinValue;
        // This first call leaves its state in prev, which the second call needs to see that a
        // moment has passed. In the first row the draws fall one second before and one second
        // after 04:00, so a refresh is due; in the second row both fall after it.
        UIDailyMissionTimer.Compute(type, now.AddSeconds(-2), 4, s_reset.AddDays(1), s_reset.AddHours(1), ref prev);
        Assert.Equal((hours, minutes, seconds, refresh),
            UIDailyMissionTimer.Compute(type, now, 4, s_reset.AddDays(1), s_reset.AddHours(1), ref prev));
    }

    [Fact]
    public void A_daily_countdown_asks_for_one_refresh_per_day()
    {
        DateTime prev = DateTime.MinValue;
        int raised = 0;
        // Draws every half hour from 03:00 up to, but not including, 03:00 the next day, so 04:00
        // comes once. The same prev runs through the whole loop, and the very first draw, made
        // while it is still MinValue, counts towards the total too.
        for (DateTime now = s_reset.AddHours(-1); now < s_reset.AddHours(23); now = now.AddMinutes(30))
        {
            raised += UIDailyMissionTimer.Compute(TimerType.DailyRefreshTime, now, 4, default, default, ref prev).Refresh ? 1 : 0;
        }

        Assert.Equal(1, raised);
    }

    /// <summary>
    /// Leading zero units are skipped, but the unit after the first one shown stays even at zero,
    /// as in "02h 00m". No time left and time already past both give null.
    /// </summary>
    [Theory]
    [InlineData(1, 3, 0, 0, "01d 03h")]
    [InlineData(0, 0, 59, 5, "59m 05s")]
    [InlineData(0, 2, 0, 0, "02h 00m")]
    [InlineData(0, 0, 0, 0, null)]
    [InlineData(0, 0, 0, -5, null)]
    public void A_posts_time_left_shows_its_two_largest_units(int days, int hours, int minutes, int seconds, string? text)
    {
        DateTime now = s_reset;
        Assert.Equal(text, MailBox.TimeLeftText(now + new TimeSpan(days, hours, minutes, seconds), now));
    }

    /// <summary>
    /// Only text that parses to a non-negative int gives its own number. 99999999999 is too large
    /// for an int and falls back to 0, as do letters, a negative number and null.
    /// </summary>
    [Theory]
    [InlineData("3", 3)]
    [InlineData("abc", 0)]
    [InlineData("99999999999", 0)]
    [InlineData("-2", 0)]
    [InlineData(null, 0)]
    public void A_senders_default_picture_is_numbered_by_the_sender(string? sender, int number) =>
        Assert.Equal(number, MailBox.SenderPictureNumber(sender));

    private static readonly DateTime s_now = new(2026, 6, 1, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Expiry is counted from s_now: by default a post has an hour left, 0 makes it expire exactly
    /// at s_now, and a negative value puts it in the past.
    /// </summary>
    private static PostInfo Post(string uid, PostType type, RewardType reward, int amount, int minutesLeft = 60) =>
        new() { UID = uid, PostType = type, Reward = new RewardInfo { RewardType = reward, Amount = amount }, ExpiredTime = s_now.AddMinutes(minutesLeft) };

    [Fact]
    public void The_mail_tab_opens_on_friends_unless_only_presents_came()
    {
        // Fill returns true when the friends tab should open, which includes having no posts at
        // all. The one box is refilled each time, so the last call also proves that earlier posts
        // are cleared from the list.
        var box = new MailBox();
        Assert.True(box.Fill([Post("a", PostType.kFriend, RewardType.kLife, 1), Post("b", PostType.kGift, RewardType.kGold, 5)]));
        Assert.False(box.Fill([Post("b", PostType.kGift, RewardType.kGold, 5)]));
        Assert.True(box.Fill([]));
        Assert.Empty(box.ActiveList);
    }

    [Theory]
    // Lives 3: h1 makes 4, h2 would make 6 and is kept, h3 makes 5.
    [InlineData(3, new[] { "h1", "gold", "h3", "char" })]
    [InlineData(4, new[] { "h1", "gold", "char" })]
    [InlineData(5, new[] { "gold", "char" })]
    public void Receive_all_claims_each_heart_that_fits_under_the_most_lives_and_no_expired_post(int lives, string[] claimed)
    {
        // The expired posts are never claimed, and their hearts take no room under the cap.
        UIMailData[] posts =
        [
            new(Post("old-heart", PostType.kGift, RewardType.kLife, 2, minutesLeft: -1)),
            new(Post("h1", PostType.kGift, RewardType.kLife, 1)),
            new(Post("old-gold", PostType.kGift, RewardType.kGold, 100, minutesLeft: 0)),
            new(Post("h2", PostType.kGift, RewardType.kLife, 2)),
            new(Post("gold", PostType.kGift, RewardType.kGold, 100)),
            new(Post("h3", PostType.kGift, RewardType.kLife, 1)),
            new(Post("char", PostType.kGift, RewardType.kCharacter, 1)),
        ];
        // Posts are taken in list order against a cap of 5, and a heart post that does not fit is
        // passed over without ending the search. From 4 lives, h1 fills the cap and h2 and h3
        // stay. Gold and the character are claimed whatever the lives, and a post with 0 minutes
        // left already counts as expired.
        Assert.Equal(claimed, MailBox.CollectReceiveAll(posts, lives, 5, s_now).Select(p => p.PostInfo.UID));
    }

    [Theory]
    // Lives 4 of 5 with heart posts of 2 then 1: the 1 is claimed and the 2 kept.
    [InlineData(4, new[] { 2, 1 }, new[] { "h1" })]
    [InlineData(5, new[] { 1, 2 }, new string[0])]
    [InlineData(0, new[] { 3, 3, 2 }, new[] { "h0", "h2" })]
    public void Receive_all_of_heart_posts_alone_claims_those_that_fit(int lives, int[] hearts, string[] claimed)
    {
        // The index goes into the UID, so the expected names show which posts were taken. From 0
        // lives with 3, 3 and 2, h0 makes 3, h1 would make 6 and is kept, and h2 makes 5.
        UIMailData[] posts = [.. hearts.Select((amount, i) => new UIMailData(Post("h" + i, PostType.kFriend, RewardType.kLife, amount)))];
        Assert.Equal(claimed, MailBox.CollectReceiveAll(posts, lives, 5, s_now).Select(p => p.PostInfo.UID));
    }

    /// <summary>
    /// Unlimited life is given in hours, a character shows no number even when the amount is 3, and
    /// plain lives show the bare amount.
    /// </summary>
    [Theory]
    [InlineData(RewardType.kUnlimitedLife, 12, "12h")]
    [InlineData(RewardType.kCharacter, 3, "")]
    [InlineData(RewardType.kLife, 2, "2")]
    public void A_posts_reward_value(RewardType type, int amount, string text) =>
        Assert.Equal(text, MailBox.RewardValueText(new RewardInfo { RewardType = type, Amount = amount }));

    [Fact]
    public void The_medal_order_is_stars_then_the_player_then_user_id_even_for_a_friend_named_as_the_player()
    {
        var mine = new UIMedalRankData { UserName = "Me", StarScore = 30 };
        // Three rows tie on 30 stars, and fz is listed before fme so that the order by user id has
        // to be worked out. The name function calls fme "Me" as well, so a ranking that knew the
        // player by name would confuse the two.
        FriendInfo[] friends =
        [
            new() { UID = "f12", StarScore = 12 },
            new() { UID = "fz", StarScore = 30 },
            new() { UID = "fme", StarScore = 30 },
            new() { UID = "f45", StarScore = 45 },
        ];
        List<UIMedalRankData> ranks = MedalRanking.createMedalRanks(mine, friends, f => f.UID == "fme" ? "Me" : f.UID!, _ => null);
        // The player's row has no FriendInfo, so it reads as null here.
        Assert.Equal(["f45", null, "fme", "fz", "f12"], ranks.Select(r => r.FriendInfo?.UID));
        Assert.Single(MedalRanking.createMedalRanks(mine, null, _ => "", _ => null));
    }

    [Fact]
    public void A_dialog_takes_the_first_forty_ticked_friends_and_the_rest_stay_ticked()
    {
        // u0 to u44 start ticked. The first 40 taken end at u39, which leaves u40 to u44 as the
        // five still ticked past row 40.
        List<UIHeartData> rows = [.. Enumerable.Range(0, 50).Select(i => new UIHeartData(new FriendInfo { UID = "u" + i }, false, false, i < 45, null))];
        List<UIHeartData> taken = UIHeartData.TakeTicked(rows);
        Assert.Equal(40, taken.Count);
        Assert.Equal("u39", taken[^1].FriendInfo.UID);
        Assert.Equal(5, rows.Skip(40).Count(r => r.IsToogleOn));
    }

    [Fact]
    public void Select_all_ticks_the_sendable_rows_unless_all_are_ticked_and_leaves_those_already_sent_to()
    {
        // u1 has already been sent to and u0 starts ticked. The first call finds u2 unticked and
        // so ticks it; the second finds both sendable rows ticked and clears them. u1 must not
        // count as a missing tick, or the second call would never clear anything.
        var sent = new LifeSendInfo { LifeSendFriendInfos = [new() { UID = "u1", SendCount = 1 }] };
        List<UIHeartData> rows = [.. new[] { "u0", "u1", "u2" }.Select(u => new UIHeartData(new FriendInfo { UID = u }, false, false, u == "u0", sent))];
        UIHeartData.SelectAll(rows);
        Assert.Equal([true, false, true], rows.Select(r => r.IsToogleOn));
        UIHeartData.SelectAll(rows);
        Assert.Equal([false, false, false], rows.Select(r => r.IsToogleOn));
    }

    private static RewardInfo Reward(RewardType type, int id, int amount) => new() { RewardType = type, TypeID = id, Amount = amount };

    [Fact]
    public void The_wheel_stops_on_the_first_equal_slot_or_takes_over_slot_0()
    {
        // Eight slots of 100 to 800 gold stand 45 degrees apart, so 600 is slot 5 and its angle is
        // 5 × 45 = 225.
        List<RewardInfo> Wheel() => [.. Enumerable.Range(0, 8).Select(i => Reward(RewardType.kGold, 0, 100 * (i + 1)))];
        List<RewardInfo> wheel = Wheel();
        Assert.Equal((5, 225), Roulette.Land(wheel, Reward(RewardType.kGold, 0, 600)));
        Assert.Equal((0, 0), Roulette.Land(wheel, Reward(RewardType.kGold, 0, 100)));
        // Now slots 2 and 7 both hold 300 gold, and the lower one wins: 2 × 45 = 90.
        wheel[7] = Reward(RewardType.kGold, 0, 300);
        Assert.Equal((2, 90), Roulette.Land(wheel, Reward(RewardType.kGold, 0, 300)));

        // No slot holds this reward, so Land writes it into slot 0 of the list it was given, and
        // the wheel can then stop on what was really won.
        RewardInfo odd = Reward(RewardType.kCash, 0, 7);
        Assert.Equal((0, 0), Roulette.Land(wheel, odd));
        Assert.Same(odd, wheel[0]);
    }

    /// <summary>
    /// An amount of 1 is left blank. Gold and cash show the bare number, while items put an x
    /// before it.
    /// </summary>
    [Theory]
    [InlineData(RewardType.kGold, 1, "")]
    [InlineData(RewardType.kGold, 300, "300")]
    [InlineData(RewardType.kCash, 5, "5")]
    [InlineData(RewardType.kItem, 3, "x3")]
    public void A_wheel_slot_shows_its_count_above_one(RewardType type, int amount, string text) =>
        Assert.Equal(text, Roulette.AmountText(Reward(type, 1, amount)));
}
