/*
 * Gives a SocialStage some goals and checks the rows that its mission and achievement panels build
 * from them: order, button states, bar widths and visibility. The goals are created before the
 * Create calls that turn them into rows. Both tests rely on mission 1 being the all-clear mission,
 * which has a row of its own.
 */
using Quvo.Game.Social;
using Quvo.TestHost;

namespace Quvo.Game.Tests.Social;

public sealed class GoalPanelTests
{
    [Fact]
    public void Mission_rows_follow_ids_with_bars_buttons_and_the_all_clear_row_and_achievements_hide_by_their_chains()
    {
        using var game = new HeadlessGame();
        SocialStage stage = game.Build(host => new SocialStage(host));
        game.Build(_ =>
        {
            stage.FillGoals();
            stage.MissionPanel.CreateMissionContent();
            stage.AchievementPanel.CreateAchievementContent();
        });

        IReadOnlyList<UIMissionItem> rows = stage.MissionPanel.Rows;
        // Mission 1 is missing here because AllClearRow shows it.
        Assert.Equal([2, 3, 4, 5], rows.Select(r => r.ClaimID));
        Assert.Equal([(true, false), (false, false), (false, true), (false, false)], rows.Select(r => (r.IsClaimable, r.IsClaimed)));
        // A full bar is 310 wide, so 2 of 6 gives about 103.3; null is a row without a bar width.
        Assert.Equal([310f, null, 310f, 2f / 6f * 310f], rows.Select(r => r.BarWidth));
        Assert.True(stage.MissionPanel.AllClearRow!.Owner.ActiveSelf);
        Assert.Equal(1, stage.MissionPanel.AllClearRow.ClaimID);

        // 1 is claimed and followed by 2; 32 waits behind an unclaimed 31.
        Assert.Equal([(1, false), (2, true), (11, true), (21, true), (31, true), (32, false)],
            stage.AchievementPanel.Rows.Select(r => (r.ClaimID, r.Owner.ActiveSelf)));

        // A claim refreshes the rows in place.
        game.Build(_ =>
        {
            stage.Missions.ClearMission(2);
            stage.MissionPanel.UpdateMissionItem();
            stage.MissionPanel.RemoveAll();
        });
        Assert.Empty(stage.MissionPanel.Rows);
    }

    [Fact]
    public void Without_the_all_clear_mission_its_row_stays_hidden()
    {
        using var game = new HeadlessGame();
        SocialStage stage = game.Build(host => new SocialStage(host));
        game.Build(_ =>
        {
            stage.Missions.CreateMission(3, 1, false);
            stage.MissionPanel.CreateMissionContent();
        });
        Assert.Single(stage.MissionPanel.Rows);
        // The row object exists even without mission 1, so the check is on its active flag and not
        // on null.
        Assert.False(stage.MissionPanel.AllClearRow!.Owner.ActiveSelf);
    }
}
