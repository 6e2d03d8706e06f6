/*
 * Checks hearts, unlimited hearts, rewards and heart sending on the player state, with a fixture
 * whose clock stands still until a test moves it. A test writes records such as LifeInfo or
 * UnlimitedLife straight onto the player, calls the method under test and reads the records back,
 * so times come out exact. The expected numbers rest on the constants in FakeTables: at most 5
 * hearts, one heart per 30 minutes (1800 seconds) and a daily reset at hour 0.
 */
using ProtoBufClientData;

namespace Quvo.Game.Tests.PlayerState;

public sealed class HeartsAndRewardTests
{
    private static readonly DateTime Now = PlayerStateFixture.Start;

    [Theory]
    // hearts, seconds since the period began, next heart, all hearts
    [InlineData(5, 1, -1, -1)]
    [InlineData(4, 1, 1799, 1799)]
    [InlineData(2, 1200, 600, 4200)]
    [InlineData(3, 1800, 0, 1800)]
    [InlineData(3, 1900, -100, -1)]
    public void Heart_times_count_down_from_the_running_period(int hearts, int elapsed, int next, int full)
    {
        using var f = new PlayerStateFixture(Now);
        f.Player.LifeInfo = new RefreshableInfo { Value = hearts, LastRefreshTime = Now.AddSeconds(-elapsed) };

        // The next heart is due in 1800 - elapsed seconds, and full hearts add 1800 for every
        // further missing heart: 2 hearts after 1200 seconds give 600 and 600 + 2 * 1800 = 4200.
        // At full hearts both answers are -1. An overdue heart gives a negative next time (1800 -
        // 1900 = -100) but -1 for full hearts, while exactly 0 still counts on to 1800.
        Assert.Equal(next, f.Player.GetLifeRemainTime());
        Assert.Equal(full, f.Player.GetLifeMaxRemainTime());
    }

    [Theory]
    [InlineData(0.5, 1800)]
    [InlineData(1.5, 1798)]
    [InlineData(0.4, 1800)]
    public void The_next_heart_is_rounded_to_the_nearest_second_halves_to_even(double elapsed, int expected)
    {
        using var f = new PlayerStateFixture(Now);
        // Leaves 1799.5, 1798.5 and 1799.6 seconds. The first two are ties and go to the even
        // neighbour, 1800 and 1798, so rounding halves up would fail on the second row.
        f.Player.LifeInfo = new RefreshableInfo { Value = 1, LastRefreshTime = Now.AddSeconds(-elapsed) };
        Assert.Equal(expected, f.Player.GetLifeRemainTime());
    }

    [Fact]
    public void Without_a_hearts_record_no_heart_is_due_and_added_hearts_are_capped()
    {
        using var f = new PlayerStateFixture(Now);
        Assert.Equal(-1, f.Player.GetLifeRemainTime());
        Assert.Equal(-1, f.Player.GetLifeMaxRemainTime());

        f.Player.AddLife(3);
        f.Player.AddLife(4);
        // The first call had to start the record; 3 + 4 = 7 is then cut to MaxLife, 5.
        Assert.Equal(5, f.Player.LifeInfo!.Value);
    }

    [Fact]
    public void A_reward_adds_currencies_and_caps_hearts_at_the_maximum()
    {
        using var f = new PlayerStateFixture(Now);
        f.Player.LifeInfo = new RefreshableInfo { Value = 4, LastRefreshTime = Now };
        f.Player.Gold = 1;

        Assert.True(f.Player.GiveReward(new RewardResultInfo { Gold = 10, Cash = 2, Life = 3 }));

        Assert.Equal((11, 2, 5), (f.Player.Gold, f.Player.Cash, f.Player.LifeInfo.Value));
        // Compares the whole list, so a repeated, missing or reordered screen refresh fails too.
        Assert.Equal(["currency", "boosters"], f.Views.Calls);
    }

    [Fact]
    public void A_reward_without_a_record_changes_nothing()
    {
        using var f = new PlayerStateFixture(Now);
        Assert.False(f.Player.GiveReward(null));
        Assert.Empty(f.Views.Calls);
        Assert.Null(f.Player.LifeInfo);
    }

    [Fact]
    public void Rewarded_hearts_without_a_hearts_record_start_one()
    {
        using var f = new PlayerStateFixture(Now);
        f.Player.GiveReward(new RewardResultInfo { Life = 2 });
        Assert.Equal(2, f.Player.LifeInfo!.Value);
    }

    [Theory]
    // minutes the running period still has (negative: ended that long ago), hours rewarded, minutes from now to the new end
    [InlineData(30, 2, 150)]
    [InlineData(-24 * 60, 2, 120)]
    [InlineData(0, 1, 60)]
    public void Unlimited_hearts_extend_a_running_period_and_restart_an_ended_one(int runningMinutes, int hours, int endMinutes)
    {
        using var f = new PlayerStateFixture(Now);
        // An end still ahead is extended, 30 + 120 = 150 minutes. An end in the past is replaced
        // by now plus the reward, so a period that ended a day ago does not swallow the new hours.
        // At 0 minutes both ways give 60.
        f.Player.UnlimitedLife = Now.AddMinutes(runningMinutes);

        f.Player.GiveReward(new RewardResultInfo { UnlimitedLife = hours });

        Assert.Equal(Now.AddMinutes(endMinutes), f.Player.UnlimitedLife);
        Assert.True(f.Player.IsUnlimitedLife());
    }

    [Fact]
    public void Rewarded_items_add_to_owned_ones_and_new_ones_are_appended_decorations_once()
    {
        using var f = new PlayerStateFixture(Now);
        f.Player.ItemInfos = [new ItemInfo { ItemID = 1, Count = 2 }];
        f.Player.DecoInfoList = [new DecoInfo { DecoID = 7 }];
        var newItem = new ItemInfo { ItemID = 4, Count = 1 };

        f.Player.GiveReward(new RewardResultInfo
        {
            ItemInfos = [new ItemInfo { ItemID = 1, Count = 3 }, newItem],
            DecoInfos = [new DecoInfo { DecoID = 7, Index = 2 }, new DecoInfo { DecoID = 8 }],
            CharacterInfos = [new CharacterInfo { DataID = 1003, UID = "c1" }],
        });

        Assert.Equal("1:5,4:1", string.Join(",", f.Player.ItemInfos.Select(i => $"{i.ItemID}:{i.Count}")));
        // The reward's own object joins the player's list, so a later change through either
        // reference shows in both.
        Assert.Same(newItem, f.Player.ItemInfos[1]);
        Assert.Equal([7, 8], f.Player.DecoInfoList.Select(d => d.DecoID));
        Assert.Equal("c1", f.Player.GetCharacter("c1")!.m_uid);
    }

    [Fact]
    public void The_heart_sending_list_restarts_once_a_reset_has_passed()
    {
        using var f = new PlayerStateFixture(PlayerStateFixture.Utc(3, 10, 12));
        f.Player.LifeSendInfo = new LifeSendInfo();

        f.Player.UpdateLifeSendInfo();
        // The fresh record is stamped with the server time; the steps below depend on this stamp
        // to place the next reset.
        Assert.Equal(f.Clock.ServerBaseUtcNow, f.Player.LifeSendInfo.LastSendTime);

        f.Player.LifeSendInfo.LifeSendFriendInfos.Add(new LifeSendFriendInfo { UID = "a", SendCount = 1 });
        f.Player.LifeSendInfo.SendCount = 4;
        // At 23:59 no reset has passed since noon, so friend a, already sent to once, stays
        // blocked, while b has no entry and is open.
        f.At(PlayerStateFixture.Utc(3, 10, 23, 59));
        f.Player.UpdateLifeSendInfo();
        Assert.False(f.Player.IsSendAbleHeart("a"));
        Assert.True(f.Player.IsSendAbleHeart("b"));

        f.At(PlayerStateFixture.Utc(3, 11, 0, 0, 1));
        f.Player.UpdateLifeSendInfo();
        Assert.True(f.Player.IsSendAbleHeart("a"));
        // The reset drops the per-friend entries but keeps the record's own total.
        Assert.Equal(4, f.Player.LifeSendInfo.SendCount);
    }

    [Fact]
    public void A_missing_heart_sending_record_is_started_empty()
    {
        using var f = new PlayerStateFixture(Now);
        f.Player.UpdateLifeSendInfo();
        Assert.NotNull(f.Player.LifeSendInfo);
        Assert.True(f.Player.IsSendAbleHeart("x"));
    }

    [Theory]
    // hearts, seconds since the period began, unlimited, hearts after, seconds since the period began after
    [InlineData(5, 4000, false, 4, 0)]
    [InlineData(3, 100, false, 2, 100)]
    [InlineData(5, 4000, true, 5, 4000)]
    public void A_lost_stage_takes_a_heart_and_from_full_hearts_starts_the_period(int hearts, int elapsed, bool unlimited, int after, int elapsedAfter)
    {
        using var f = new PlayerStateFixture(Now);
        f.Player.LifeInfo = new RefreshableInfo { Value = hearts, LastRefreshTime = Now.AddSeconds(-elapsed) };
        f.Player.UnlimitedLife = unlimited ? Now.AddHours(1) : DateTime.MinValue;

        f.Player.LoseLife();

        // From 5 hearts the period starts now, since the 4000 seconds spent at full hearts must
        // not pay the lost one back at once. From 3 hearts the running period keeps its 100
        // seconds, and unlimited hearts leave both count and time alone.
        Assert.Equal((after, Now.AddSeconds(-elapsedAfter)), (f.Player.LifeInfo.Value, f.Player.LifeInfo.LastRefreshTime));
    }

    [Fact]
    public void Hearts_regenerate_by_whole_periods_up_to_the_maximum()
    {
        using var f = new PlayerStateFixture(Now);
        f.Player.LifeInfo = new RefreshableInfo { Value = 2, LastRefreshTime = Now.AddMinutes(-65) };
        f.Player.RefreshLives();
        // 65 minutes hold two whole periods: 2 + 2 = 4 hearts, and the start moves on by 60
        // minutes so that the 5 left over still count.
        Assert.Equal((4, Now.AddMinutes(-5)), (f.Player.LifeInfo.Value, f.Player.LifeInfo.LastRefreshTime));

        f.At(Now.AddHours(5));
        f.Player.RefreshLives();
        // 305 minutes after that start ten periods have passed, but the count stops at 5.
        Assert.Equal(5, f.Player.LifeInfo.Value);
    }
}
