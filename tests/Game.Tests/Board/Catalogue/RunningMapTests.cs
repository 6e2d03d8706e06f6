/*
 * Checks how the event and weekend managers choose the map running now, and what they report from
 * it: the season, a stage's index and the reward character. The event tests change the map list or
 * the clock, call UpdateCurrentEventStageNewData to choose again, and only then assert.
 */
using ProtoBufClientData;
using Quvo.Game.Board.Catalogue;
using Quvo.Game.Data;

namespace Quvo.Game.Tests.Board.Catalogue;

public sealed class RunningMapTests
{
    /// <summary>
    /// Equal to the fixture clock's starting time; the offsets in the tests mean before or after
    /// only because the two match.
    /// </summary>
    private static readonly DateTime Now = new(2026, 12, 26, 12, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// An offset of 0 is the boundary: a map starting now is running, one ending now is not.
    /// </summary>
    [Theory]
    [InlineData(-1, 1, true)]
    [InlineData(0, 1, true)]
    [InlineData(-1, 0, false)]
    [InlineData(1, 2, false)]
    public void A_map_runs_from_its_start_inclusive_to_its_end_exclusive(int startHours, int endHours, bool running)
    {
        var f = new CatalogueFixture();
        f.EventMapList.Add(CatalogueFixture.EventMap(5, Now.AddHours(startHours), Now.AddHours(endHours), [1]));
        f.WeekendMapList.Add(CatalogueFixture.WeekendMap(9, Now.AddHours(startHours), Now.AddHours(endHours)));
        var events = new EventStageManager(f.Context, f, f, f.ServerClock);
        var weekend = new WeekendStageManager(f.Context, f, f.ServerClock);

        events.UpdateCurrentEventStageNewData();

        Assert.Equal(running ? 5 : null, events.CurrentEventMapData?.eventID);
        Assert.Equal(running, weekend.IsWeekendTime);
        Assert.Equal(running ? 9 : 0, weekend.GetSeasonID());
    }

    [Fact]
    public void The_first_running_map_wins_and_only_a_change_of_map_resets_event_progress()
    {
        var f = new CatalogueFixture();
        f.EventMapList.Add(CatalogueFixture.EventMap(1, Now.AddDays(-9), Now.AddDays(-8), [1]));
        f.EventMapList.Add(CatalogueFixture.EventMap(2, Now.AddDays(-1), Now.AddDays(1), [1]));
        // Map 3 started earlier than map 2 yet stands later in the list, so getting id 2 shows
        // that list order decides.
        f.EventMapList.Add(CatalogueFixture.EventMap(3, Now.AddDays(-2), Now.AddDays(2), [1]));
        var events = new EventStageManager(f.Context, f, f, f.ServerClock);

        events.UpdateCurrentEventStageNewData();
        events.UpdateCurrentEventStageNewData();
        Assert.Equal(2, events.CurrentEventMapData!.eventID);
        Assert.Equal(1, f.InitLastClearedCalls);

        // Map 2 ended at +1 day and map 3 runs to +2, so the choice moves on to 3 and progress
        // resets again.
        f.Clock.Now = Now.AddDays(1.5);
        events.UpdateCurrentEventStageNewData();
        Assert.Equal(3, events.CurrentEventMapData!.eventID);
        Assert.Equal(2, f.InitLastClearedCalls);

        f.Clock.Now = Now.AddDays(5);
        events.UpdateCurrentEventStageNewData();
        Assert.Null(events.CurrentEventMapData);
        // Going from a map to none leaves the progress alone.
        Assert.Equal(2, f.InitLastClearedCalls);
    }

    [Fact]
    public void A_running_map_keeps_its_answer_until_the_next_refresh()
    {
        var f = new CatalogueFixture();
        f.WeekendMapList.Add(CatalogueFixture.WeekendMap(4, Now.AddHours(-1), Now.AddHours(1)));
        var weekend = new WeekendStageManager(f.Context, f, f.ServerClock);
        weekend.updateWeekendDataStorage();

        f.Clock.Now = Now.AddHours(2);
        // GetSeasonID is read first: an hour past the end it still gives the map found by the
        // refresh, while IsWeekendTime and WeekendMapData then report none.
        Assert.Equal(4, weekend.GetSeasonID());
        Assert.False(weekend.IsWeekendTime);
        Assert.Null(weekend.WeekendMapData);
    }

    [Fact]
    public void Event_stage_index_is_the_position_in_the_running_chain()
    {
        var f = new CatalogueFixture();
        var events = new EventStageManager(f.Context, f, f, f.ServerClock);
        // Without a running map the index is -1, the same as for a number outside the chain;
        // below, 3 gives 1 because it stands second.
        Assert.Equal(-1, events.GetEventStageIndex(5));

        f.EventMapList.Add(CatalogueFixture.EventMap(1, Now.AddDays(-1), Now.AddDays(1), [5, 3, 8]));
        events.UpdateCurrentEventStageNewData();

        Assert.Equal([0, 1, 2, -1], new[] { 5, 3, 8, 4 }.Select(events.GetEventStageIndex));
    }

    [Fact]
    public void The_last_reward_entry_with_a_character_is_remembered_and_read_once()
    {
        var f = new CatalogueFixture();
        var events = new EventStageManager(f.Context, f, f, f.ServerClock);
        Assert.Equal(-1, events.GetStageClearRewardCharacterID());

        // Entries without a reward result or with no characters are passed over, so 301 is the one
        // remembered; reading it clears it back to -1.
        events.SetStageClearReward([Reward(101, 102), new StageClearRewardInfo(), Reward(301), Reward()]);

        Assert.Equal(301, events.GetStageClearRewardCharacterID());
        Assert.Equal(-1, events.GetStageClearRewardCharacterID());
    }

    private static StageClearRewardInfo Reward(params int[] characters) => new()
    {
        RewardResult = new RewardResultInfo { CharacterInfos = [.. characters.Select(id => new CharacterInfo { DataID = id })] },
    };

    /// <summary>
    /// Character 7 has type 4. An id missing from the table gives 0, and so does gold with id 7, as
    /// the reward type counts and not just the id.
    /// </summary>
    [Theory]
    [InlineData((int)RewardType.kCharacter, 7, 4)]
    [InlineData((int)RewardType.kCharacter, 99, 0)]
    [InlineData((int)RewardType.kGold, 7, 0)]
    public void The_reward_character_type_comes_from_the_last_stage_of_the_running_map(int rewardType, int rewardId, int expected)
    {
        var f = new CatalogueFixture();
        f.Characters[7] = new CharacterData { ID = 7, type = CharacterType.Dorvin };
        var events = new EventStageManager(f.Context, f, f, f.ServerClock);
        Assert.Equal(0, events.GetRewardCharacterType());

        f.EventMapList.Add(CatalogueFixture.EventMap(1, Now.AddDays(-1), Now.AddDays(1), [1, 2], new RewardData(rewardId, rewardType, 1)));
        events.UpdateCurrentEventStageNewData();

        Assert.Equal(expected, events.GetRewardCharacterType());
    }
}
