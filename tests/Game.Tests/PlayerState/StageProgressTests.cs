/*
 * Covers how clearing a stage changes the player's results, stars and furthest event stage.
 * SetStageClearInfo writes to StageClearInfos, and the query methods GetBestScore, GetStarTier and
 * IsClearedStage read from that list, so many tests fill it by hand and skip the clear. Weekend,
 * ranking and event results carry an EventID, which is compared with the season or event that the
 * fixture's stages and tables report as current. Changing those fixture values is therefore enough
 * to make a stored result count or stop counting.
 */
using ProtoBufClientData;
using Quvo.Game.Net;

namespace Quvo.Game.Tests.PlayerState;

public sealed class StageProgressTests
{
    // Every stage of the fixture scores 1000, 2000 and 3000 for one, two and three stars.

    [Fact]
    public void Stars_are_counted_once_per_stage_at_their_best()
    {
        using var f = new PlayerStateFixture();
        ClientDataManager p = f.Player;
        p.StarScore = new VersionCacheInfo { Value = 10 };

        // clear with (score, stars) → pre-star rate, total stars, stored score
        (int Score, int Stars, int Pre, int Total, int Stored)[] steps =
        [
            (2100, 2, 0, 12, 2100),
            (3200, 3, 2, 13, 3200),
            (1100, 1, 3, 13, 3200),
        ];
        foreach (var step in steps)
        {
            p.SetStageClearInfo(PlayType.kNormal, 4, step.Score, step.Stars);
            Assert.Equal((step.Pre, step.Total, step.Stored), (p.PreStarRate, p.StarScore.Value, p.GetBestScore(PlayType.kNormal, 4)));
        }

        StageClearInfo result = Assert.Single(p.StageClearInfos);
        Assert.Equal((0, 0), (result.ReceivedRewardTier, result.EventID));
        // Three clears of stage 4 cause a single view call, so repeating a stage does not announce
        // it again.
        Assert.Equal(["map 4"], f.Views.Calls);
    }

    /// <summary>
    /// Columns are play type, stars earned, reward tier stored and stars added to the total.
    /// Weekend stages keep the tier but add nothing to the star total; ranking stages do neither.
    /// </summary>
    [Theory]
    [InlineData(PlayType.kBonus, 3, 3, 3)]
    [InlineData(PlayType.kWeekendEvent, 2, 2, 0)]
    [InlineData(PlayType.kRanking, 3, 0, 0)]
    public void A_first_clear_keeps_the_reward_tier_of_bonus_and_weekend_stages(PlayType type, int stars, int tier, int starsAdded)
    {
        using var f = new PlayerStateFixture();
        f.Stages.WeekendSeasonID = 5;
        f.Tables.RankingSeason = 8;
        f.Player.SetStageClearInfo(type, 2, 3000, stars);

        StageClearInfo result = Assert.Single(f.Player.StageClearInfos);
        Assert.Equal(tier, result.ReceivedRewardTier);
        // The result is stamped with the season of its own type, 5 for weekend and 8 for ranking;
        // a bonus stage belongs to no season and gets 0.
        Assert.Equal(type switch { PlayType.kWeekendEvent => 5, PlayType.kRanking => 8, _ => 0 }, result.EventID);
        // StarScore may still be absent when no stars were added, which counts as 0 here.
        Assert.Equal(starsAdded, f.Player.StarScore?.Value ?? 0);
    }

    /// <summary>
    /// Event stages are not merged by stage number: the second clear of stage 3 adds a second
    /// entry, and PreStarRate is 0 although one star was earned before.
    /// </summary>
    [Fact]
    public void Every_event_clear_is_a_new_result()
    {
        using var f = new PlayerStateFixture();
        f.Stages.CurrentEventID = 77;
        f.Player.SetStageClearInfo(PlayType.kEvent, 3, 100, 1);
        f.Player.SetStageClearInfo(PlayType.kEvent, 3, 200, 2);

        Assert.Equal([77, 77], f.Player.StageClearInfos.Select(r => r.EventID));
        Assert.Equal(0, f.Player.PreStarRate);
    }

    [Fact]
    public void Weekend_and_ranking_results_count_only_in_their_season()
    {
        using var f = new PlayerStateFixture();
        f.Player.StageClearInfos =
        [
            new() { PlayType = PlayType.kWeekendEvent, Stage = 1, Score = 3000, EventID = 4 },
            new() { PlayType = PlayType.kRanking, Stage = 1, Score = 2500, EventID = 9 },
        ];
        f.Stages.WeekendSeasonID = 5;
        f.Tables.RankingSeason = 10;

        // The stored season is 4 and the current one is 5, so the score reads as -1, meaning no
        // result, and the tier as 0.
        Assert.Equal((-1, 0), (f.Player.GetBestScore(PlayType.kWeekendEvent, 1), f.Player.GetStarTier(PlayType.kWeekendEvent, 1)));
        Assert.Equal(-1, f.Player.GetBestScore(PlayType.kRanking, 1));
        // This query takes the season as an argument instead of using the current one: 2500 points
        // reach the second threshold in season 9, and season 10 has no result.
        Assert.Equal(2, f.Player.GetWeeklyRankStarTier(1, 9));
        Assert.Equal(0, f.Player.GetWeeklyRankStarTier(1, 10));
        // Whether a stage was cleared does not depend on the season, unlike its score and stars.
        Assert.True(f.Player.IsClearedStage(PlayType.kWeekendEvent, 1));

        // Moving the seasons back to 4 and 9 makes the same untouched results count again.
        f.Stages.WeekendSeasonID = 4;
        f.Tables.RankingSeason = 9;
        Assert.Equal((3000, 3), (f.Player.GetBestScore(PlayType.kWeekendEvent, 1), f.Player.GetStarTier(PlayType.kWeekendEvent, 1)));
        Assert.Equal(2500, f.Player.GetBestScore(PlayType.kRanking, 1));
    }

    /// <summary>
    /// The rows sit on both sides of the limits: a threshold is reached by an equal score, so 1999
    /// is still one star and 2000 is two.
    /// </summary>
    [Theory]
    [InlineData(999, 0)]
    [InlineData(1000, 1)]
    [InlineData(1999, 1)]
    [InlineData(2000, 2)]
    [InlineData(3000, 3)]
    public void The_star_tier_is_the_highest_threshold_reached(int score, int tier)
    {
        using var f = new PlayerStateFixture();
        f.Player.StageClearInfos = [new() { PlayType = PlayType.kNormal, Stage = 1, Score = score }];
        Assert.Equal(tier, f.Player.GetStarTier(PlayType.kNormal, 1));
        Assert.Equal(0, f.Player.GetStarTier(PlayType.kNormal, 2));
    }

    [Fact]
    public void A_stage_without_a_definition_earns_no_stars()
    {
        using var f = new PlayerStateFixture();
        var stages = new CatalogueStageDefinitions();
        // The services are changed after the player was made. With the fixture's own stages 5000
        // points would earn three stars, so the expected 0 also shows that definitions are looked
        // up at the time of the call.
        f.Services.Stages = stages;
        f.Player.StageClearInfos = [new() { PlayType = PlayType.kNormal, Stage = 1, Score = 5000 }];
        Assert.Equal(0, f.Player.GetStarTier(PlayType.kNormal, 1));
        Assert.Equal(0, stages.TotalStages);
    }

    [Theory]
    // running event, positions of the cleared stages in its map, stage results of another event, expected, starting value
    [InlineData(null, "", "", 0, 5)]
    [InlineData(77, "", "", 0, 5)]
    [InlineData(77, "0,3,1", "", 4, 0)]
    [InlineData(77, "", "2", 0, 5)]
    public void The_furthest_event_stage_is_the_highest_cleared_position_of_the_running_map(
        int? eventID, string positions, string otherEvent, int expected, int before)
    {
        using var f = new PlayerStateFixture();
        f.Stages.CurrentEventID = eventID;
        // Position i in the running map is stage 101 + i, the same sum the loops below use.
        // Positions 0, 3 and 1 are stages 101, 104 and 102; the highest is 3, and the stored value
        // counts from one, giving 4.
        f.Stages.EventStages.AddRange([101, 102, 103, 104, 105]);
        foreach (int i in Ints(positions))
        {
            f.Player.StageClearInfos.Add(new() { PlayType = PlayType.kEvent, EventID = 77, Stage = 101 + i });
        }

        foreach (int i in Ints(otherEvent))
        {
            f.Player.StageClearInfos.Add(new() { PlayType = PlayType.kEvent, EventID = 12, Stage = 101 + i });
        }

        // The start value differs from the expected one in each row, so a method that did nothing
        // would fail. Rows that expect 0 begin at 5.
        f.Player.LastClearedEventStage = before;
        f.Player.InitLastClearedEventStage();
        Assert.Equal(expected, f.Player.LastClearedEventStage);
    }

    [Fact]
    public void Event_results_outside_the_running_map_leave_the_furthest_stage_as_it_was()
    {
        using var f = new PlayerStateFixture();
        f.Stages.CurrentEventID = 77;
        // The result belongs to the running event, but stage 999 has no position in its map. The
        // old value 3 then stays, whereas having no result for the event resets it to 0.
        f.Player.StageClearInfos.Add(new() { PlayType = PlayType.kEvent, EventID = 77, Stage = 999 });
        f.Player.LastClearedEventStage = 3;
        f.Player.InitLastClearedEventStage();
        Assert.Equal(3, f.Player.LastClearedEventStage);
    }

    [Fact]
    public void Nothing_is_recorded_while_the_editor_runs()
    {
        using var f = new PlayerStateFixture();
        // With the editor running, both calls must leave no trace: no result, no ranking list and
        // no view call.
        f.EditorRunning = true;
        f.Player.SetStageClearInfo(PlayType.kNormal, 1, 3000, 3);
        f.Player.SetStageScoreList(1, true);
        Assert.Empty(f.Player.StageClearInfos);
        Assert.Empty(f.Player.m_stageRankingDict);
        Assert.Empty(f.Views.Calls);
    }

    /// <summary>
    /// Empty entries must be dropped: an empty string would otherwise split into one empty piece,
    /// and int.Parse would throw on it.
    /// </summary>
    private static IEnumerable<int> Ints(string list) =>
        list.Split(',', StringSplitOptions.RemoveEmptyEntries).Select(int.Parse);
}
