/*
 * Checks the treasure box ladder's rules without a game or a screen. UpdateData takes the tables,
 * the last cleared stage, the player's record and the time, and from them picks the season, sets
 * the notice and returns the record to keep. The row state and the two text helpers are plain
 * functions, tested on their own. The static tables are shared by the tests and only read.
 */
using ProtoBufClientData;
using Quvo.Game.Data;
using Quvo.Game.Store.Ladder;

namespace Quvo.Game.Tests.Store;

public sealed class TreasureBoxLadderTests
{
    /// <summary>
    /// Inside season 2, which runs from 1 December to 1 January.
    /// </summary>
    private static readonly DateTime s_now = new(2026, 12, 26, 12, 0, 0, DateTimeKind.Utc);

    // Season 1 ended; season 2 runs with five boxes (free, paid, free, free, paid); season 3 runs later on an empty group.
    private static readonly TreasureBoxDataStorage s_seasons = StoreTables.Load<TreasureBoxDataStorage>(
        "<dict>" + Season(1, 1, "2026-11-01 00:00:00", "2026-12-01 00:00:00") + Season(2, 2, "2026-12-01 00:00:00", "2027-01-01 00:00:00")
        + Season(3, 9, "2027-01-01 00:00:00", "2027-02-01 00:00:00") + "</dict>", "TreasureBoxData");

    /// <summary>
    /// Five boxes of group 2 with orders 1 to 5, and one box for the ended season's group. Season 3
    /// names group 9, which gets no row at all.
    /// </summary>
    private static readonly TreasureBoxGroupDataStorage s_boxes = StoreTables.Load<TreasureBoxGroupDataStorage>(
        "<dict>" + string.Concat(new[] { 2, 1, 2, 2, 1 }.Select((type, i) => Box(10 + i, 2, i + 1, type))) + Box(1, 1, 1, 2) + "</dict>", "TreasureBoxGroupData");

    private static string Season(int id, int group, string start, string end) =>
        $"<key>{id}</key><dict><key>groupID</key><integer>{group}</integer><key>startTime</key><string>{start}</string><key>endTime</key><string>{end}</string>" +
        "<key>rewardType</key><integer>21</integer><key>rewardID</key><integer>1305</integer><key>rewardAmount</key><integer>1</integer></dict>";

    /// <summary>
    /// Kind 1 is a paid box and carries product 21; other kinds are free and carry product 0.
    /// </summary>
    private static string Box(int key, int group, int order, int type) =>
        $"<key>{key}</key><dict><key>groupID</key><integer>{group}</integer><key>orderID</key><integer>{order}</integer><key>getType</key><integer>{type}</integer>" +
        $"<key>iapID</key><integer>{(type == 1 ? 21 : 0)}</integer><key>rewardType</key><integer>1</integer><key>rewardID</key><integer>0</integer><key>rewardAmount</key><integer>300</integer></dict>";

    // Record: null, or (season, count). Expected: season shown (0 none), last index, notice, record count afterwards.
    [Theory]
    [InlineData(27, null, null, 0, 0, false, 0)]
    [InlineData(28, null, null, 2, 6, true, 0)]
    [InlineData(28, 1, 4, 2, 6, true, 0)] // a record of an earlier season starts the new one at step 0
    [InlineData(40, 2, 1, 2, 6, false, 1)] // the next step is paid
    [InlineData(40, 2, 2, 2, 6, true, 2)]
    [InlineData(40, 2, 5, 2, 6, false, 5)] // every box claimed, the season reward still open
    [InlineData(40, 2, 6, 0, 6, false, 6)] // finished
    public void UpdateData_shows_the_running_season_from_stage_28_with_the_notice_on_a_free_next_box(
        int lastCleared, int? recordSeason, int? recordCount, int shown, int lastIndex, bool notice, int countAfter)
    {
        var ladder = new TreasureBoxLadder();
        // The record reuses the purchase counter type: IapID holds the season and Count the number
        // of steps claimed in it.
        IAPCountInfo? record = recordSeason is int season ? new IAPCountInfo { IapID = season, Count = recordCount!.Value } : null;

        // A record comes back even when none went in and no season shows, so its count is checked
        // in each row. Season 1 with count 4 comes back as season 2 with count 0.
        IAPCountInfo? after = ladder.UpdateData(s_seasons, s_boxes, lastCleared, record, s_now);

        Assert.Equal(shown, ladder.CurrentTreasureBoxData?.id ?? 0);
        Assert.Equal(notice, ladder.IsNoticeEnable);
        Assert.Equal(countAfter, after!.Count);
        if (shown != 0)
        {
            // The last index is 6 for five boxes because the season reward counts as one more
            // step; a count of 6 therefore means finished.
            Assert.Equal(lastIndex, ladder.LastIndex);
            Assert.Equal([1, 2, 3, 4, 5], ladder.CurrentTreasureBoxGroupDatas.Select(b => b.orderID));
            Assert.Equal(2, after.IapID);
        }
    }

    [Fact]
    public void A_season_whose_group_has_no_boxes_counts_as_none()
    {
        var ladder = new TreasureBoxLadder();
        // The date lies in season 3 and stage 40 is past the entry stage, so only the empty group
        // can be the cause of no season.
        ladder.UpdateData(s_seasons, s_boxes, 40, null, new DateTime(2027, 1, 10, 0, 0, 0, DateTimeKind.Utc));
        Assert.Null(ladder.CurrentTreasureBoxData);
        Assert.False(ladder.IsNoticeEnable);
    }

    /// <summary>
    /// A step up to the claimed count is hidden, the one right after it is open, and later ones are
    /// locked. With 1 claimed, step 1 is hidden, step 2 can be bought and step 3 is locked.
    /// </summary>
    [Theory]
    [InlineData(1, false, 0, "free")]
    [InlineData(2, true, 0, "buy locked")]
    [InlineData(2, true, 1, "buy")]
    [InlineData(3, false, 1, "free locked")]
    [InlineData(1, false, 1, "hidden")]
    [InlineData(6, false, 5, "free")] // the season reward, next after the fifth box
    [InlineData(6, false, 6, "hidden")]
    public void Only_unclaimed_steps_show_and_only_the_next_is_unlocked(int step, bool paid, int claimed, string expected)
    {
        LadderRowState state = LadderRowState.For(step, paid, claimed);
        string shown = !state.Shown ? "hidden" : string.Join(" ", new[] { state.FreeButton ? "free" : null, state.BuyButton ? "buy" : null, state.Locked ? "locked" : null }.OfType<string>());
        Assert.Equal(expected, shown);
    }

    /// <summary>
    /// Only type 4 reads its amount as hours; the others get a count with an x.
    /// </summary>
    [Theory]
    [InlineData(4, 24, "24h")]
    [InlineData(11, 3, "x3")]
    [InlineData(1, 300, "x300")]
    public void Reward_counts_read_hours_for_unlimited_hearts(int type, int amount, string expected) =>
        Assert.Equal(expected, TreasureBoxLadder.RewardCountText(new RewardData(0, type, amount)));

    /// <summary>
    /// Days are unpadded, hours and minutes take two digits, and the 40 seconds are cut off.
    /// </summary>
    [Fact]
    public void The_time_left_reads_days_hours_and_minutes() =>
        Assert.Equal("1D:02:05", TreasureBoxLadder.RemainTimeText(new TimeSpan(1, 2, 5, 40)));
}
