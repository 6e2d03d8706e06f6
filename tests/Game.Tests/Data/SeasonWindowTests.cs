/*
 * Checks which season the ranking and treasure-box tables report as running at a given UTC time.
 * The window list and the list of times with expected ids feed two theories, which turn the
 * windows into records, load them through TablePlist and query the table. An expected id of 0
 * stands for no running season. The last two tests cover empty tables and the order of ranking
 * stages. The Ranking and TreasureBox record builders are internal, so other test classes in the
 * assembly can reach them.
 */
using System.Globalization;
using Quvo.Game.Data;
using static Quvo.Game.Tests.Data.TablePlist;

namespace Quvo.Game.Tests.Data;

/// <summary>Which ranking and treasure-box season runs at a time: start inside, end outside, first in the file wins.</summary>
public class SeasonWindowTests
{
    // Season 2 and 4 overlap; season 3 ends at "0", the earliest time, so it never runs.
    private static readonly (string Id, string Start, string End)[] s_seasons =
    [
        ("1", "2026-12-14 04:00:00", "2026-12-21 04:00:00"),
        ("2", "2026-12-21 04:00:00", "2027-01-04 04:00:00"),
        ("3", "2026-12-01 00:00:00", "0"),
        ("4", "2026-12-24 00:00:00", "2027-02-01 00:00:00"),
    ];

    /// <summary>
    /// Noon on 2026-12-26 lies in windows 2 and 4, and 2 wins by coming first. At 2027-01-04 04:00
    /// season 2 has just ended, so 4 takes over.
    /// </summary>
    public static TheoryData<string, int> Times => new()
    {
        { "2026-12-14 04:00:00", 1 },
        { "2026-12-21 03:59:59", 1 },
        { "2026-12-21 04:00:00", 2 },
        { "2026-12-26 12:00:00", 2 },
        { "2027-01-04 04:00:00", 4 },
        { "2027-02-01 00:00:00", 0 },
        { "2026-12-10 00:00:00", 0 },
    };

    /// <summary>
    /// AssumeUniversal alone would convert the result to local time; AdjustToUniversal keeps it in
    /// UTC.
    /// </summary>
    private static DateTime Utc(string text) =>
        DateTime.ParseExact(text, "yyyy-MM-dd HH:mm:ss", CultureInfo.InvariantCulture, DateTimeStyles.AssumeUniversal | DateTimeStyles.AdjustToUniversal);

    [Theory]
    [MemberData(nameof(Times))]
    public void TheRunningRankingSeasonIsTheFirstWhoseWindowHoldsTheTime(string time, int expected)
    {
        var table = Load<RankingMapDataStorage>([.. s_seasons.Select(s => (s.Id, (object)Ranking(s.Start, s.End)))]);
        Assert.Equal(expected, table.GetSeasonID(Utc(time)));
        // The check for 0 comes first because no record has id 0 and indexing would throw. Same
        // demands the very instance held by the dictionary.
        Assert.Same(expected == 0 ? null : table.RankingMapDataDict[expected], table.GetSeasonData(Utc(time)));
    }

    [Theory]
    [MemberData(nameof(Times))]
    public void TheRunningTreasureBoxSeasonIsTheFirstWhoseWindowHoldsTheTime(string time, int expected)
    {
        var table = Load<TreasureBoxDataStorage>([.. s_seasons.Select(s => (s.Id, (object)TreasureBox(s.Start, s.End)))]);
        // A null result becomes 0, so both theories can share the expected ids.
        Assert.Equal(expected, table.GetCurrentData(Utc(time))?.id ?? 0);
    }

    [Fact]
    public void WithoutSeasonsNothingRuns()
    {
        var ranking = Load<RankingMapDataStorage>();
        Assert.Equal(0, ranking.GetSeasonID(Utc("2026-12-26 00:00:00")));
        Assert.Null(ranking.GetSeasonData(Utc("2026-12-26 00:00:00")));
        Assert.Null(Load<TreasureBoxDataStorage>().GetCurrentData(Utc("2026-12-26 00:00:00")));
    }

    [Fact]
    public void RankingStagesKeepFileOrderAndAnEmptyStageListLoads()
    {
        // Ids 9, 2, 5 are in neither rising nor falling order, so a loader that sorted them would
        // fail here.
        var stages = new Rec(("9", Reward()), ("2", Reward()), ("5", Reward()));
        var table = Load<RankingMapDataStorage>(("1", Ranking("0", "0").With("rankingStage", stages)), ("2", Ranking("0", "0")));
        Assert.Equal([9, 2, 5], table.RankingMapDataDict[1].rankingStageDataList.Select(s => s.rankingStage));
        Assert.Empty(table.RankingMapDataDict[2].rankingStageDataList);
    }

    private static Rec Reward() => new(("rewardType", 1), ("rewardID", 0), ("rewardValue", 100));

    internal static Rec Ranking(string start, string end) => new(
        ("people", 50), ("startTime", start), ("endTime", end), ("closeLimitMinutes", 60), ("bonusCharacter", 3),
        ("rankRewardID", 1), ("percentRewardID", 2), ("rankingStage", new Rec()));

    internal static Rec TreasureBox(string start, string end) => new(
        ("groupID", 1), ("rewardType", 21), ("rewardID", 1306), ("rewardAmount", 1), ("startTime", start), ("endTime", end));
}
