/*
 * Covers the per-stage ranking lists, the rank-up report after a clear, and the check for a beaten
 * friend. Lists live in m_stageRankingDict by stage number: SetStageScoreList creates or shows
 * one, and UpdateClearedMyScore puts the own best score into it and decides IsRankingUp. That
 * score is taken from the stage results, so a result must be stored before the update is called.
 * The tests compare lists as short text and read the view calls that the fixture logs.
 */
using ProtoBufClientData;
using Quvo.Game.Net;

namespace Quvo.Game.Tests.PlayerState;

public sealed class StageRankingTests
{
    /// <summary>
    /// The own entry is recognised by UserUID, so it is set before any list is made. The caller
    /// owns the fixture and must dispose it.
    /// </summary>
    private static PlayerStateFixture Fixture()
    {
        var f = new PlayerStateFixture();
        f.Player.UserUID = "me";
        return f;
    }

    /// <summary>
    /// Keeps the list order, so a comparison checks ranks as well as scores, as in
    /// "me:1500,rival:900".
    /// </summary>
    private static string Listed(IEnumerable<ScoreInfo> list) => string.Join(",", list.Select(s => $"{s.UID}:{s.Score}"));

    [Fact]
    public void A_stage_never_cleared_lists_no_own_entry_and_its_first_clear_is_no_rank_up()
    {
        using var f = Fixture();
        f.Player.SetStageScoreList(6, isShowUI: true);
        Assert.Empty(f.Player.GetStageScoreList(6)!);
        Assert.Equal(["rank "], f.Views.Calls);

        // GetStageScoreList hands out the stored list itself, so adding the rival here changes
        // what the next update sees.
        f.Player.GetStageScoreList(6)!.AddRange([new ScoreInfo { UID = "rival", Score = 900 }]);
        f.Player.SetStageClearInfo(PlayType.kNormal, 6, 1500, 1);
        f.Player.UpdateClearedMyScore(6);

        Assert.Equal("me:1500,rival:900", Listed(f.Player.GetStageScoreList(6)!));
        // The new score is above the rival's, but there was no own entry to move up from, so it is
        // no rank-up.
        Assert.False(f.Player.IsRankingUp);

        // Without a stored list the update builds one from the own best score.
        f.Player.m_stageRankingDict.Remove(6);
        f.Player.UpdateClearedMyScore(6);
        Assert.Equal("me:1500", Listed(f.Player.GetStageScoreList(6)!));
        Assert.False(f.Player.IsRankingUp);
    }

    [Fact]
    public void Passing_entries_reports_the_own_and_the_passed_rank()
    {
        using var f = Fixture();
        f.Player.StageClearInfos = [new() { PlayType = PlayType.kNormal, Stage = 2, Score = 700 }];
        f.Player.m_stageRankingDict[2] = [new() { UID = "a", Score = 900 }, new() { UID = "b", Score = 800 }, new() { UID = "me", Score = 700 }];

        f.Player.SetStageClearInfo(PlayType.kNormal, 2, 1000, 1);
        f.Player.UpdateClearedMyScore(2);

        Assert.True(f.Player.IsRankingUp);
        Assert.Equal("me:1000,a:900,b:800", Listed(f.Player.GetStageScoreList(2)!));
        // From third to first, past both a and b: the report gives stage 2, the own new rank 1,
        // then rank 2 with the entry now directly below. Only the last call is checked because the
        // clear may log its own.
        Assert.Equal("rankup 2 1 2 a:900", f.Views.Calls[^1]);
    }

    /// <summary>
    /// The listed own score is 700, in third place. 750 is better but still under b's 800, so the
    /// place stays; 850 passes b and counts.
    /// </summary>
    [Theory]
    [InlineData(750, false)]
    [InlineData(850, true)]
    public void Staying_in_place_is_no_rank_up(int newScore, bool rankUp)
    {
        using var f = Fixture();
        f.Player.StageClearInfos = [new() { PlayType = PlayType.kNormal, Stage = 2, Score = newScore }];
        f.Player.m_stageRankingDict[2] = [new() { UID = "a", Score = 900 }, new() { UID = "b", Score = 800 }, new() { UID = "me", Score = 700 }];
        f.Player.UpdateClearedMyScore(2);
        Assert.Equal(rankUp, f.Player.IsRankingUp);
    }

    [Fact]
    public void A_new_list_holds_the_own_best_and_ties_put_the_own_entry_first()
    {
        using var f = Fixture();
        f.Player.StageClearInfos = [new() { PlayType = PlayType.kNormal, Stage = 1, Score = 3000 }];

        f.Player.SetStageScoreList(1, isShowUI: false);
        Assert.Equal("me:3000", Listed(f.Player.GetStageScoreList(1)!));
        // The list is created all the same; the flag only decides whether it is shown.
        Assert.Empty(f.Views.Calls);

        // x stands before me with the same score, so the comparison has to put the own entry
        // ahead; y has more points and stays on top.
        var ties = new List<ScoreInfo> { new() { UID = "x", Score = 5 }, new() { UID = "me", Score = 5 }, new() { UID = "y", Score = 6 } };
        ties.Sort(f.Player.IsCompareScoreRank);
        Assert.Equal("y:6,me:5,x:5", Listed(ties));
    }

    [Fact]
    public void An_existing_list_is_shown_as_it_is()
    {
        using var f = Fixture();
        // The scores are out of order and there is no own entry on purpose: showing an existing
        // list neither sorts it nor adds to it.
        f.Player.m_stageRankingDict[3] = [new() { UID = "a", Score = 1 }, new() { UID = "b", Score = 9 }];
        f.Player.SetStageScoreList(3, isShowUI: true);
        Assert.Equal("rank a:1,b:9", f.Views.Calls.Single());
    }

    [Fact]
    public void A_friend_at_the_old_progress_is_beaten()
    {
        using var f = Fixture();
        f.Player.CheckBeatLevel(10);
        Assert.False(f.Player.IsBeatLevel);

        f.Player.m_friendsInfoList = [new() { UID = "a", LastClearStage = 9 }, new() { UID = "b", LastClearStage = 10 }, new() { UID = "c", LastClearStage = 10 }];
        f.Player.CheckBeatLevel(10);
        Assert.True(f.Player.IsBeatLevel);
        // The friend must stand exactly at the given progress of 10. Both b and c do, but only the
        // first is reported, along with the next stage, 11.
        Assert.Equal("beat 11 b", f.Views.Calls.Single());
    }

    /// <summary>
    /// A server rank of 0 or -1 means none was given, so the position in the sorted list is
    /// remembered. A real one, such as 7, is kept as it is without a rank-up. Otherwise a rank-up
    /// needs at least one entry below the own one: second of three counts, while last place or
    /// being alone does not.
    /// </summary>
    [Theory]
    // list scores (own entry "me"), rank the server gave, remembered rank, rank-up
    [InlineData("a:9,me:5,b:1", 0, 2, true)]
    [InlineData("a:9,me:5,b:1", -1, 2, true)]
    [InlineData("a:9,b:5,me:1", 0, 3, false)]
    [InlineData("me:1", 0, 1, false)]
    [InlineData("a:9,me:5,b:1", 7, 7, false)]
    public void The_rank_memory_keeps_the_first_rank_after_a_clear(string scores, long serverRank, long remembered, bool rankUp)
    {
        using var f = Fixture();
        // Reversed so that the list arrives in ascending order and the method has to sort it.
        List<ScoreInfo> list = [.. scores.Split(',').Select(e => e.Split(':')).Select(p => new ScoreInfo { UID = p[0], Score = int.Parse(p[1]) }).Reverse()];
        var ranks = new Dictionary<int, long>();

        // Without a clear nothing may be remembered, so the next call still meets an empty memory.
        f.Player.sortRankList(ranks, 4, list, serverRank, isCleared: false);
        Assert.Empty(ranks);
        f.Player.sortRankList(ranks, 4, list, serverRank, isCleared: true);

        Assert.Equal(scores, Listed(list));
        Assert.Equal(remembered, ranks[4]);
        Assert.Equal(rankUp, f.Player.IsRankingUp);
    }
}
