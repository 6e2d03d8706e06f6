/*
 * Checks the hub's calculations as plain static functions, with no game or scene running. The rows
 * concentrate on the edges: first and last stages, totals of zero, and values past a maximum.
 */
using System.Numerics;
using Quvo.Game.Hub;
using Quvo.Game.Store;

namespace Quvo.Game.Tests.Hub;

public sealed class HubRuleTests
{
    /// <summary>
    /// The middle row shows the formula: (265 - 30) / (500 - 60) = 235 / 440. Near either end the
    /// result is held at 0 or 1. With a total of 60 the divisor would be zero, and the position
    /// goes straight from 0 at 30 to 1 at 31.
    /// </summary>
    [Theory]
    [InlineData(29, 500, 0f)]
    [InlineData(471, 500, 1f)]
    [InlineData(265, 500, 235f / 440f)]
    [InlineData(30, 60, 0f)]
    [InlineData(31, 60, 1f)]
    [InlineData(45, 45, 1f)]
    [InlineData(1, 0, 0f)]
    public void The_overview_opens_scrolled_to_the_player(int next, int total, float position) =>
        Assert.Equal(position, UIMainState.WorldMapScrollPosition(next, total), 0.0001f);

    /// <summary>
    /// Segment 31 is (31 - 1) % 30 + 1 = 1 in its second cycle, hence name 01 with a Roman two. The
    /// lookup returns its key, so no text table is needed.
    /// </summary>
    [Theory]
    [InlineData(1, "stagemap.name.01")]
    [InlineData(30, "stagemap.name.30")]
    [InlineData(31, "stagemap.name.01\u2161")]
    [InlineData(60, "stagemap.name.30\u2161")]
    [InlineData(61, "stagemap.name.01\u2162")]
    public void A_segment_is_named_by_its_place_in_a_cycle_of_thirty_with_a_numeral_after_the_first(int segment, string name) =>
        Assert.Equal(name, UIWorldMapItem.SegmentName(segment, key => key));

    /// <summary>
    /// Row 2 holds the player's next stage and fills 3 / 15 = 0.2; the row before is full and the
    /// one after empty.
    /// </summary>
    [Theory]
    [InlineData(1, 1f)]
    [InlineData(2, 0.2f)]
    [InlineData(3, 0f)]
    public void The_road_fills_to_the_players_next_stage(int row, float fill) =>
        Assert.Equal(fill, UIWorldMapItem.RoadFor(row, [1, 3], 15), 0.0001f);

    /// <summary>
    /// Fifteen stages climb 290, so index 14 is at 290 * 14 / 15, about 270.67, and 15 starts the
    /// next row at 290. Clearing 45 of 45 stays on the slot of 44.
    /// </summary>
    [Theory]
    [InlineData(0, 45, 35f, 0f)]
    [InlineData(1, 45, 40f, 290f / 15f)]
    [InlineData(14, 45, 38f, 290f * 14 / 15f)]
    [InlineData(15, 45, 35f, 290f)]
    [InlineData(44, 45, 38f, (2 * 290f) + (290f * 14 / 15f))]
    [InlineData(45, 45, 38f, (2 * 290f) + (290f * 14 / 15f))]
    public void A_profile_icon_climbs_its_row_by_slot(int lastCleared, int total, float x, float y)
    {
        Vector2 at = UIMainState.IconPositionOfStage(UIMainState.getMaxPlayAbleStage(lastCleared, total));
        Assert.Equal(x, at.X, 0.01f);
        Assert.Equal(y, at.Y, 0.01f);
    }

    /// <summary>
    /// 25 hours become one day and one hour; below a day the day part is left out.
    /// </summary>
    [Theory]
    [InlineData(25 * 3600, "1d 01:00:00")]
    [InlineData((2 * 86400) + 61, "2d 00:01:01")]
    [InlineData(3599, "00:59:59")]
    [InlineData(5, "00:00:05")]
    public void The_gift_box_countdown_shows_days_before_the_clock(int seconds, string text) =>
        Assert.Equal(text, UIMainState.GiftBoxRemainText(TimeSpan.FromSeconds(seconds)));

    /// <summary>
    /// Half of 60 gives half of 108.3, which is 54.15. More than the maximum stays at full width,
    /// and a maximum of 0 gives 0 instead of dividing.
    /// </summary>
    [Theory]
    [InlineData(0, 60, 0f)]
    [InlineData(30, 60, 54.15f)]
    [InlineData(60, 60, 108.3f)]
    [InlineData(90, 60, 108.3f)]
    [InlineData(10, 0, 0f)]
    public void The_cash_chest_bar_fills_to_its_share_and_no_further(int cash, int max, float width) =>
        Assert.Equal(width, UIMainState.CashChestBarWidthFor(cash, max), 0.01f);

    /// <summary>
    /// "K" must not match inside "KR", nor "JP" inside "KRJP". An unknown (null) country counts as
    /// excluded.
    /// </summary>
    [Theory]
    [InlineData("KR,JP", "JP", true)]
    [InlineData("KR,JP", "US", false)]
    [InlineData("KR,JP", "K", false)]
    [InlineData("KRJP", "JP", false)]
    [InlineData("", "US", false)]
    [InlineData("", "", true)]
    [InlineData("KR,JP", null, true)]
    public void Interstitials_compare_whole_country_codes(string list, string? country, bool excluded) =>
        Assert.Equal(excluded, ADManager.IsInterstitialExcluded(list, country));
}
