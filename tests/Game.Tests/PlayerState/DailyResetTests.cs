/*
 * Checks the player-state rules that depend on time: the roulette spin, share count, purchase
 * counters, advert limits, gift box reminder and roulette slots, along with the country switch for
 * adverts. Each test sets the clock through At, stores a past moment on the player and asks for
 * the answer now. The rules differ on the reset second itself, so many rows come in pairs one
 * second apart; keep those pairs when changing a comparison.
 */
using ProtoBufClientData;
using Quvo.Game.Data;

namespace Quvo.Game.Tests.PlayerState;

/// <summary>Every rule on the daily reset hour, on a fixed server clock; the reset is at 15:00 UTC here.</summary>
public sealed class DailyResetTests
{
    /// <summary>
    /// Away from midnight on purpose of the cases: a reset day then spans two calendar dates, so a
    /// rule that compared dates alone would fail.
    /// </summary>
    private const int ResetHour = 15;

    private static PlayerStateFixture At(string now)
    {
        var f = new PlayerStateFixture(Parse(now));
        f.Tables.Constants.DailyRefreshTime = ResetHour;
        return f;
    }

    /// <summary>
    /// The result is marked as UTC because ParseExact leaves the kind unspecified for this format.
    /// </summary>
    private static DateTime Parse(string text) =>
        DateTime.SpecifyKind(DateTime.ParseExact(text, "yyyy-MM-dd HH:mm:ss", System.Globalization.CultureInfo.InvariantCulture), DateTimeKind.Utc);

    /// <summary>
    /// A claim at 15:00:00 still belongs to the day just ending, so the spin is free an hour later.
    /// A claim one second later waits for the next day's reset, and the spin is free from exactly
    /// 15:00:00.
    /// </summary>
    [Theory]
    [InlineData("2026-03-10 15:00:00", "2026-03-10 16:00:00", true)]
    [InlineData("2026-03-10 14:59:59", "2026-03-10 16:00:00", true)]
    [InlineData("2026-03-10 15:00:01", "2026-03-11 14:59:59", false)]
    [InlineData("2026-03-10 15:00:01", "2026-03-11 15:00:00", true)]
    [InlineData("0001-01-01 00:00:00", "2026-03-10 01:00:00", true)]
    public void The_free_roulette_spin_returns_after_the_reset_following_the_last_claim(string claim, string now, bool free)
    {
        using var f = At(now);
        f.Player.LastDailyRewardClaimTime = Parse(claim);
        Assert.Equal(free, f.Player.IsDailyRewardFree());
    }

    /// <summary>
    /// A share at 3/10 14:00 follows the reset of 3/9 15:00, so the count lasts until 3/10 15:00.
    /// The third row shows that the limit itself still keeps the count; it restarts only after it.
    /// The last row is the smallest DateTime, which has no earlier reset to step back to, and it
    /// must give 0 rather than an error.
    /// </summary>
    [Theory]
    [InlineData("2026-03-10 14:00:00", "2026-03-10 14:59:59", 3)]
    [InlineData("2026-03-10 14:00:00", "2026-03-10 15:00:01", 0)]
    [InlineData("2026-03-10 15:30:00", "2026-03-11 15:00:00", 3)]
    [InlineData("0001-01-01 00:00:00", "2026-03-10 12:00:00", 0)]
    public void The_share_count_restarts_a_day_after_the_reset_before_the_last_share(string last, string now, int count)
    {
        using var f = At(now);
        f.Player.ShareLastCheck = Parse(last);
        f.Player.ShareCount = 3;
        f.Player.UpdateShareCount();
        Assert.Equal(count, f.Player.ShareCount);
    }

    /// <summary>
    /// Daily and weekly counters survive the reset second and restart one second later, the weekly
    /// one on Monday at 15:00. Monthly counters ignore the reset hour and change at 0:00 on the
    /// first. The year counts as well, so March 2025 and March 2026 are different periods. Without
    /// a limit, the count is kept.
    /// </summary>
    [Theory]
    // buy type, allowed, last bought, checked, count after the check
    [InlineData(IAPBuyType.kDaily, 1, "2026-03-09 14:00:00", "2026-03-10 15:00:01", 0)]
    [InlineData(IAPBuyType.kDaily, 1, "2026-03-09 15:30:00", "2026-03-10 14:00:00", 1)]
    [InlineData(IAPBuyType.kDaily, 1, "2026-03-09 15:30:00", "2026-03-10 15:00:00", 1)]
    [InlineData(IAPBuyType.kDaily, 1, "2026-03-09 15:30:00", "2026-03-10 15:00:01", 0)]
    // 2026-03-09 is a Monday.
    [InlineData(IAPBuyType.kWeekly, 1, "2026-03-09 16:00:00", "2026-03-16 15:00:00", 1)]
    [InlineData(IAPBuyType.kWeekly, 1, "2026-03-09 16:00:00", "2026-03-16 15:00:01", 0)]
    [InlineData(IAPBuyType.kWeekly, 1, "2026-03-09 14:00:00", "2026-03-09 15:00:01", 0)]
    [InlineData(IAPBuyType.kMonthly, 1, "2026-03-31 23:00:00", "2026-03-01 00:00:00", 1)]
    [InlineData(IAPBuyType.kMonthly, 1, "2026-03-31 23:00:00", "2026-04-01 00:00:00", 0)]
    [InlineData(IAPBuyType.kMonthly, 1, "2025-03-20 10:00:00", "2026-03-20 10:00:00", 0)]
    [InlineData(IAPBuyType.kMonthly, 1, "2025-12-31 10:00:00", "2026-01-01 10:00:00", 0)]
    [InlineData(IAPBuyType.kNoLimit, 1, "2020-01-01 00:00:00", "2026-03-20 10:00:00", 1)]
    public void Purchase_counters_start_over_with_their_period(IAPBuyType type, int allowed, string bought, string now, int count)
    {
        using var f = At(now);
        f.Tables.Products[40] = new IAPData { buy_type = type, buy_count = allowed };
        f.Player.IAPCountInfos = [new IAPCountInfo { IapID = 40, Count = 1, LastCheck = Parse(bought) }];

        Assert.Equal(count, f.Player.UpdateIAPCount(40)!.Count);
        // UpdateIAPCount has already applied any restart. A product can then be bought while its
        // count is below the allowed number, except that kNoLimit ignores the number.
        Assert.Equal(type == IAPBuyType.kNoLimit || count < allowed, f.Player.CheckIAPCount(40));
    }

    [Fact]
    public void Buying_counts_in_the_current_period_and_unknown_products_have_no_counter()
    {
        using var f = At("2026-03-10 16:00:00");
        f.Tables.Products[3] = new IAPData { buy_type = IAPBuyType.kDaily, buy_count = 2 };

        f.Player.BuyIAPCount(3);
        Assert.True(f.Player.CheckIAPCount(3));
        f.Player.BuyIAPCount(3);
        Assert.False(f.Player.CheckIAPCount(3));
        Assert.True(f.Player.IsBuyPackageItem(3));

        // Product 99 has no table row, so buying it leaves no trace: the single counter at the end
        // belongs to product 3.
        f.Player.BuyIAPCount(99);
        Assert.Null(f.Player.UpdateIAPCount(99));
        Assert.False(f.Player.CheckIAPCount(99));
        Assert.False(f.Player.IsBuyPackageItem(99));
        Assert.Single(f.Player.IAPCountInfos);
    }

    [Fact]
    public void A_daily_advert_limit_returns_after_the_reset_and_a_once_limit_never()
    {
        using var f = At("2026-03-10 16:00:00");
        f.Tables.AdPolicies[ADType.kLife] = new ADPolicyData { count = 3, refreshType = (int)ADRefreshType.kDaily };
        f.Tables.AdPolicies[ADType.kWelcomeGift] = new ADPolicyData { count = 1, refreshType = (int)ADRefreshType.kOnce };
        // An invalid refresh type with count 0 is not limited: requests are allowed although the
        // number left reads 0.
        f.Tables.AdPolicies[ADType.kGacha] = new ADPolicyData { count = 0, refreshType = (int)ADRefreshType.kInvalid };

        for (int i = 0; i < 3; i++)
        {
            Assert.True(f.Player.CanRequestAD(ADType.kLife));
            f.Player.AddAdRequestInfo(ADType.kLife);
        }

        f.Player.AddAdRequestInfo(ADType.kWelcomeGift);
        Assert.Equal((false, 0), (f.Player.CanRequestAD(ADType.kLife), f.Player.GetAdEnableCount(ADType.kLife)));
        Assert.Equal((false, 0), (f.Player.CanRequestAD(ADType.kWelcomeGift), f.Player.GetAdEnableCount(ADType.kWelcomeGift)));
        Assert.Equal((true, 0), (f.Player.CanRequestAD(ADType.kGacha), f.Player.GetAdEnableCount(ADType.kGacha)));

        // Exactly on the reset, the daily placement has all 3 requests back, while the one-time
        // placement stays used up.
        f.At(Parse("2026-03-11 15:00:00"));
        Assert.Equal((true, 3), (f.Player.CanRequestAD(ADType.kLife), f.Player.GetAdEnableCount(ADType.kLife)));
        Assert.False(f.Player.CanRequestAD(ADType.kWelcomeGift));
    }

    /// <summary>
    /// A missing policy refuses the request, unlike the kGacha policy above, which has count 0 but
    /// allows it.
    /// </summary>
    [Fact]
    public void A_placement_without_a_policy_offers_no_advert()
    {
        using var f = At("2026-03-10 16:00:00");
        Assert.False(f.Player.CanRequestAD(ADType.kStageStar));
        Assert.Equal(0, f.Player.GetAdEnableCount(ADType.kStageStar));
    }

    /// <summary>
    /// An empty or null list enables adverts without asking whether a video is ready. With a list,
    /// an unknown country is refused. Codes match whole and regardless of case, so US is not found
    /// inside RUS, AUS or USA. A country that is not listed still needs a ready video, unless the
    /// check is made at start-up.
    /// </summary>
    [Theory]
    // disable list, device country, video ready, at start-up, enabled
    [InlineData("", "KR", false, false, true)]
    [InlineData(null, null, false, false, true)]
    [InlineData("KR,JP", "", true, false, false)]
    [InlineData("KR,JP", "JP", true, true, false)]
    [InlineData("kr; jp", "JP", true, true, false)]
    [InlineData("RUS,AUS", "US", false, true, true)]
    [InlineData("RUS,AUS", "US", false, false, false)]
    [InlineData("RUS,AUS", "US", true, false, true)]
    [InlineData("USA", "US", true, false, true)]
    public void Adverts_follow_the_country_switch_by_whole_codes(string? disabled, string? country, bool ready, bool init, bool enabled)
    {
        using var f = At("2026-03-10 16:00:00");
        f.Player.adDisable = disabled;
        f.Country = country;
        f.VideoReady = ready;
        Assert.Equal(enabled, f.Player.IsAdEnable(init));
    }

    /// <summary>
    /// With 120 minutes left, the reminder is due in 90 minutes, or 5400 seconds. At 30 minutes
    /// left it would be due right now, which already gives -1, and so does a box with 25 hours left
    /// when a box lives only 24.
    /// </summary>
    [Theory]
    [InlineData(20, 24, -1.0)]
    [InlineData(30, 24, -1.0)]
    [InlineData(120, 24, 5400.0)]
    [InlineData(25 * 60, 24, -1.0)]
    public void The_gift_box_reminder_comes_half_an_hour_before_it_expires(int minutesLeft, int lifetimeHours, double seconds)
    {
        using var f = At("2026-03-10 16:00:00");
        f.Tables.Constants.GiftBoxExpiredTime = lifetimeHours;
        Assert.Equal(-1, f.Player.GetGiftBoxNotiTime());
        f.Player.GiftBox = new GiftBoxInfo { ExpiredTime = Parse("2026-03-10 16:00:00").AddMinutes(minutesLeft) };
        Assert.Equal(seconds, f.Player.GetGiftBoxNotiTime());
    }

    /// <summary>
    /// The expiry moment itself still counts as valid; one second later the slots are stale.
    /// </summary>
    [Fact]
    public void The_roulette_slots_are_fetched_again_when_none_are_held_or_they_expired()
    {
        using var f = At("2026-03-10 16:00:00");
        Assert.True(f.Player.NeedDailyRewardRefresh());
        f.Player.DailyRewardInfo = [new RewardInfo()];
        f.Player.DailyRewardExpireTime = Parse("2026-03-10 16:00:00");
        Assert.False(f.Player.NeedDailyRewardRefresh());
        f.At(Parse("2026-03-10 16:00:01"));
        Assert.True(f.Player.NeedDailyRewardRefresh());
    }
}
