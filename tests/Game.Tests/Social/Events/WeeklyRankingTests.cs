/*
 * Checks how WeeklyRankManager orders a ranking group and answers rank queries, and how
 * WeeklyRankTexts writes reward tiers and accepts nicknames. The manager tests go through
 * WithManager, which builds a fresh headless game and runs the test body inside its Build call.
 * Entry makes the records, timed in minutes from one shared start, so that a tie on the total can
 * be settled by check time.
 */
using ProtoBufClientData;
using Quvo.Game.Data;
using Quvo.Game.Social;
using Quvo.TestHost;

namespace Quvo.Game.Tests.Social.Events;

public sealed class WeeklyRankingTests
{
    private static readonly DateTime Early = new(2026, 6, 1, 0, 0, 0, DateTimeKind.Utc);

    private static RankingUserInfo Entry(string uid, int minutes, params int[] scores) =>
        new() { UID = uid, Lastcheck = Early.AddMinutes(minutes), ScoreList = [.. scores] };

    /// <summary>
    /// Both delegates are replaced before the test body runs: the player is whoever me names, and
    /// no season runs until a test sets one.
    /// </summary>
    private static void WithManager(string? me, Action<WeeklyRankManager> test)
    {
        using var game = new HeadlessGame();
        game.Build(_ =>
        {
            WeeklyRankManager manager = WeeklyRankManager.Create();
            manager.MyUserUID = () => me;
            manager.RunningSeason = () => null;
            test(manager);
        });
    }

    [Fact]
    public void Group_is_ordered_by_total_then_earlier_check_and_per_slot_by_its_score() => WithManager("me", manager =>
    {
        Assert.Equal(-1, manager.GetMyRank());
        Assert.All(Enumerable.Range(1, 6), slot => Assert.Equal(-1, manager.GetMyRankByStage(slot)));

        // The totals are 150, 150, 505, 15 and 0. The tie at 150 goes to "me", checked at minute 1
        // against minute 9.
        manager.SetRankingUserInfoList(
        [
            Entry("late", 9, 100, 0, 0, 0, 0, 50),
            Entry("me", 1, 0, 0, 0, 0, 0, 150),
            Entry("top", 5, 500, 1, 1, 1, 1, 1),
            Entry("short", 0, 10, 5),
            Entry("zero", 0, 0, 0, 0, 0, 0, 0),
        ]);

        Assert.Equal(["top", "me", "late", "short", "zero"], manager.RankingUserInfoList.Select(e => e.UID));
        Assert.Equal(1, manager.GetMyRank());
        Assert.Equal(["top", "late", "short"], manager.GetStageRanking(1)!.Take(3).Select(e => e.UID));
        // Slot 6 holds 150 for "me", 50 for "late" and 1 for "top", so the zero-based rank is 0
        // here although it is 1 overall.
        Assert.Equal(0, manager.GetMyRankByStage(6));
        // The 5 of "short" beats the 1 of "top"; a list with only two scores must still rank.
        Assert.Equal("short", manager.GetStageRanking(2)![0].UID);
        Assert.Equal((-1, -1), (manager.GetMyRankByStage(0), manager.GetMyRankByStage(7)));
    });

    [Fact]
    public void An_absent_player_has_no_entry_and_no_rank() => WithManager("ghost", manager =>
    {
        manager.SetRankingUserInfoList([Entry("a", 0, 1, 2, 3, 4, 5, 6)]);
        Assert.Null(manager.GetMyUserRankInfo());
        Assert.Equal((-1, -1), (manager.GetMyRank(), manager.GetMyRankByStage(1)));
    });

    [Fact]
    public void Stage_index_is_the_place_in_the_running_season_and_zero_outside_any() => WithManager("me", manager =>
    {
        Assert.Equal(0, manager.GetStageIndex(2003));
        var season = new RankingMapData
        {
            rankingStageDataList = [.. new[] { 2001, 2002, 2003 }.Select(n => new RankingStageData { rankingStage = n })],
        };
        manager.RunningSeason = () => season;
        Assert.Equal((2, -1), (manager.GetStageIndex(2003), manager.GetStageIndex(9)));
    });

    [Fact]
    public void Reward_tiers_after_the_fifth_read_as_ranges()
    {
        // Each number is the last rank of its tier, so 10 after 5 reads as 6 to 10.
        Assert.Equal(["1", "2", "3", "4", "5", "6\n~10", "11\n~20"], WeeklyRankTexts.TierRankTexts([1, 2, 3, 4, 5, 10, 20]));
    }

    /// <summary>
    /// The name with a trailing newline matters because a pattern ending in $ would let it through.
    /// </summary>
    [Theory]
    [InlineData("a", false)]
    [InlineData("abcdefghijklm", false)]
    [InlineData("two words", false)]
    [InlineData("star*", false)]
    [InlineData("name\n", false)]
    [InlineData("", false)]
    [InlineData("abcdefghijkl", true)]
    [InlineData("player_2026", true)]
    [InlineData("한글닉네임열두글자입니다", true)]
    public void Nicknames_are_two_to_twelve_word_characters(string name, bool accepted) =>
        Assert.Equal(accepted, WeeklyRankTexts.IsValidNickname(name));
}
