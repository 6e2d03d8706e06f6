/*
 * Reads the analytics events back from the host log and checks their fields. Start puts a
 * StageAnalytics into the manager's services and collects the matching log lines into a list that
 * keeps growing while the stage is played. Values then turns one line into a lookup by field name.
 * The end-of-stage tests step until the result is shown before they read the list.
 */
using Quvo.Game.Foundation;

namespace Quvo.Game.Tests.Play;

/// <summary>The analytics events of a play as the game's log carries them: the start boosters, and the end of a cleared or failed stage.</summary>
public sealed class StageAnalyticsTests
{
    private const string Head = "number 1\nstars 100 200 300 400\n";
    /// <summary>
    /// Tapping r r leaves y c b, because column 0 refills only with y and column 1 only with c. No
    /// group is left that could be tapped.
    /// </summary>
    private const string DeadEnd = "spawn n y 10\nspawn n c 10\ncolumn 0 0\ncolumn 1 1\ncolumn 2 0\ntiles\n  r r b\n";
    private const string TwoRows = "spawn n r 10\nspawn n b 10\ntiles\n  p p b\n  b b p\n";

    /// <summary>
    /// The listener is attached in the set-up callback so that events logged during loading are
    /// caught as well. The caller owns the returned play and has to dispose it.
    /// </summary>
    private static (PlayFixture Play, List<string> Lines) Start(string source, bool bomb = false)
    {
        var lines = new List<string>();
        PlayFixture play = PlayFixture.FromSource(source, setUp: p =>
        {
            p.Manager.Services.Analytics = new StageAnalytics();
            p.Manager.m_useStartItemBomb = bomb;
            p.Game.Host.Log.MessageReceived += (message, _, _) =>
            {
                if (message.StartsWith(GoogleAnalyticsQuvo.LogPrefix, StringComparison.Ordinal))
                {
                    lines.Add(message);
                }
            };
        });
        return (play, lines);
    }

    /// <summary>
    /// Skips the prefix and the event name, then splits each part at its first equals sign:
    /// "stageNum=1 startItemType=Bomb" gives two entries. A value containing a space would break
    /// this, since its second half has no equals sign, and a repeated key throws.
    /// </summary>
    private static Dictionary<string, string> Values(string line) =>
        line.Split(' ').Skip(2).Select(p => p.Split('=', 2)).ToDictionary(p => p[0], p => p[1]);

    [Fact]
    public void A_chosen_start_booster_is_logged_when_the_stage_loads()
    {
        (PlayFixture play, List<string> lines) = Start(Head + "moves 3\ngoal n r 2\n" + TwoRows, bomb: true);
        using (play)
        {
            Assert.Equal(["Analytics LogUseStartItem stageNum=1 startItemType=Bomb"], lines);
        }
    }

    [Fact]
    public void A_cleared_stage_logs_a_clear_with_no_goal_left()
    {
        (PlayFixture play, List<string> lines) = Start(Head + "moves 3\ngoal n r 2\n" + DeadEnd);
        using (play)
        {
            play.Tap(0, 0);
            play.StepUntil(() => play.ResultShown);

            string line = Assert.Single(lines);
            Assert.StartsWith("Analytics LogStageProgress ", line, StringComparison.Ordinal);
            Dictionary<string, string> clear = Values(line);
            Assert.Equal(("clear", "1", "1", "False"), (clear["logType"], clear["stageType"], clear["stageNum"], clear["useBombBoost"]));
            Assert.Equal((play.Manager.RemainMovesForAnalytics.ToString(), play.Manager.CurrentStarRate.ToString()), (clear["remainMoves"], clear["starRate"]));
            // The stage has one goal, and the three slots without a goal are logged as 0 too.
            Assert.Equal(["0", "0", "0", "0"], [clear["remainCondition1"], clear["remainCondition2"], clear["remainCondition3"], clear["remainCondition4"]]);
        }
    }

    [Fact]
    public void A_failed_stage_logs_a_fail_with_the_goals_still_open()
    {
        (PlayFixture play, List<string> lines) = Start(Head + "moves 1\ngoal n r 10\ngoal n b 3\n" + TwoRows);
        using (play)
        {
            play.Tap(0, 0);
            play.StepUntil(() => play.ResultShown);

            Dictionary<string, string> fail = Values(Assert.Single(lines));
            Assert.Equal(("fail", "1", "0", "0"), (fail["logType"], fail["stageNum"], fail["continueCount"], fail["remainCondition3"]));
            play.Manager.ClearConditionChecker!.GetRemainClearConditionCount(out int red, out int blue, out _, out _);
            Assert.Equal((red.ToString(), blue.ToString()), (fail["remainCondition1"], fail["remainCondition2"]));
            // The only move takes two p tiles, which count toward neither goal, so red still
            // stands at its full 10.
            Assert.Equal("10", fail["remainCondition1"]);
        }
    }
}
