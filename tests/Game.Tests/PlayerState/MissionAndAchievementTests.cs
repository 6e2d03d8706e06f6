/*
 * Checks how missions and achievements are built from table rows, when reaching a goal posts a
 * notice, and how the stage counters add up into the play log. Two tests use managers standing
 * alone, with tables set by hand or none at all. The notice test creates them inside a headless
 * host instead, beside a player state built on the fixture's services, because it also checks the
 * recorded notices and that deleting the client data empties both managers.
 */
using Quvo.Game.Board;
using Quvo.Game.Data;
using Quvo.Game.Social;
using Quvo.TestHost;

namespace Quvo.Game.Tests.PlayerState;

public sealed class MissionAndAchievementTests
{
    /// <summary>
    /// Rows 1 to 4 exist for both kinds, so an id such as 99 stands for one the tables do not know.
    /// </summary>
    private static FakeTables Tables()
    {
        var tables = new FakeTables();
        for (int id = 1; id <= 4; id++)
        {
            tables.Missions[id] = new MissionData { ID = id, goalCount = 5, desc = "mission.desc", displayValue = 5 };
            tables.Achievements[id] = new AchievementData { ID = id, goalCount = 5, desc = "achievement.desc" };
        }

        return tables;
    }

    [Fact]
    public void The_all_clear_mission_is_kept_out_of_the_rows_and_unknown_ids_are_ignored()
    {
        var missions = new MissionManager { Tables = Tables() };
        // 99 has no row and the second 2 is a duplicate, so four missions remain. Mission 1 is the
        // all-clear one: it is in the dictionary but not in the row list, which leaves 2, 3 and 4
        // there.
        foreach (int id in new[] { 1, 2, 3, 4, 99, 2 })
        {
            missions.CreateMission(id, 0, false);
        }

        Assert.Equal([2, 3, 4], missions.MissionItemDataList.Select(m => m.MissionData.ID));
        Assert.Equal(4, missions.MissionItemDataDict.Count);
        Assert.NotNull(missions.AllClearMission);

        var achievements = new AchievementManager { Tables = Tables() };
        achievements.CreateAchievement(1, 2, false);
        achievements.CreateAchievement(99, 2, false);
        Assert.Equal(2, Assert.Single(achievements.AchievementItemDataList).CurrentProgress);
    }

    [Fact]
    public void Reaching_a_goal_posts_one_notice_and_a_claim_none()
    {
        using var game = new HeadlessGame();
        using var f = new PlayerStateFixture();
        game.Build(_ =>
        {
            // The managers find the rows put into f.Tables, and the notice reaches f.Views,
            // through the services this player state is created with.
            Net.ClientDataManager.Create(f.Services);
            MissionManager missions = MissionManager.Create();
            AchievementManager achievements = AchievementManager.Create();
            f.Tables.Missions[2] = new MissionData { ID = 2, goalCount = 5, desc = "mission.desc.{0}", displayValue = 5 };
            f.Tables.Achievements[3] = new AchievementData { ID = 3, goalCount = 2, desc = "achievement.desc" };
            missions.CreateMission(2, 4, false);
            achievements.CreateAchievement(3, 5, false);

            // Progress goes from 4 to the goal of 5 and posts the notice. The repeat finds the
            // goal already reached and posts nothing, and mission 7 was not created, so its update
            // is ignored.
            missions.UpdateProgress(2, 5, false);
            missions.UpdateProgress(2, 5, false);
            missions.UpdateProgress(7, 5, false);
            // The last argument marks the achievement as claimed, so although its goal of 2 is
            // met, nothing is left to claim and no notice appears.
            achievements.UpdateProgress(3, 2, true);
            Assert.False(achievements.HasCompleteButNotClaimed());
            Assert.True(missions.HasCompleteButNotClaimed());

            missions.ClearMission(2);
            Assert.True(missions.MissionItemDataList[0].IsAlreadyCleared);
            Assert.False(missions.HasCompleteButNotClaimed());

            Net.ClientDataManager.Instance.DeleteClientData();
            Assert.Empty(missions.MissionItemDataDict);
            Assert.Empty(achievements.AchievementItemDataDict);
        });

        // Single makes a second notice fail the test. The title stays a bare key because the
        // fixture holds no strings, and {0} is filled with displayValue, 5.
        Assert.Equal("notice common.notice.missioncomplete mission.desc.5", f.Views.Calls.Single(c => c.StartsWith("notice", StringComparison.Ordinal)));
    }

    [Theory]
    [InlineData(0, 1)]
    [InlineData(1, 0)]
    public void The_play_log_sums_what_the_stage_counted(int remainMove, int lastTouch)
    {
        var missions = new MissionManager();
        foreach (int group in new[] { 3, 7, 2 })
        {
            missions.AddBrokenBlock(group);
            missions.RecordBlockDestroyCountInOneMove(group);
        }

        missions.AddSpecialBlockCreationCount(TileKind.etc_missile, 6);
        missions.AddSpecialBlockCreationCount(TileKind.etc_missile, 1);

        var log = missions.ReportProgressToServer(14, remainMove, 2);

        // Broken blocks are the sum 3 + 7 + 2 = 12, while the one-touch figure is the largest
        // single move, 7. Created power blocks add up, 6 + 1 = 7. The last-touch flag is 1 only
        // when no moves remain.
        Assert.Equal((12, 7, 7, 14, lastTouch, 2), (log.BrokenBlocks, log.BrokenBlocksOneTouch, log.CreatedPowerBlocks, log.ClearLevelTouchNumber, log.ClearLevelLastTouch, log.UseSkills));
        missions.ResetProgres();
        Assert.Equal(0, missions.ReportProgressToServer(0, 0, 0).BrokenBlocks);
    }
}
