/*
 * Plays the first sample stage to its end with a fixed seed and checks that the manager, the
 * report and the mission counters agree on the result. PlayOut returns its taps, which have to
 * match the touches in the play log.
 */
using Quvo.Game.Play;
using Xunit.Abstractions;
using State = Quvo.Game.Play.GameManager.GameState;

namespace Quvo.Game.Tests.Play;

/// <summary>Whole stages played tap by tap on the game scene's board views and a stepped clock.</summary>
public sealed class StagePlayTests(ITestOutputHelper output)
{
    [Fact]
    public void Stage_one_played_by_first_groups_clears_with_its_score_stars_and_play_log()
    {
        using PlayFixture play = OnScreenViews.Sample(1, seed: 3);
        List<(int Row, int Column)> taps = play.PlayOut();
        // Written before the asserts, so a failing run still prints its snapshot.
        output.WriteLine(play.Snapshot());

        Assert.Equal(State.Clear, play.Manager.CurrentGameState);
        // The filter drops other events but keeps the order: the report comes before the result.
        Assert.Equal(["Report clear", "Result"], play.Events.Where(e => e is "Report clear" or "Result"));
        var report = Assert.Single(play.Reports);
        Assert.True(report.IsSuccess);
        Assert.Equal(play.Manager.CurrentScore, report.Score);
        Assert.Equal(taps.Count, report.PlayLog!.ClearLevelTouchNumber);
        Assert.Equal(play.Missions.BrokenBlocks, report.PlayLog.BrokenBlocks);
        Assert.InRange(play.Manager.CurrentStarRate, 1, 3);
        Assert.Equal(0, play.Manager.RemainMoves);
    }
}
