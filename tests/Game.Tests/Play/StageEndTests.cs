/*
 * Drives stages of one to five moves to their end and checks the state, reports, lives and popups
 * that follow. The sources are two tiny boards: DeadEnd runs out of groups after one tap, and
 * TwoRows offers a p group at (0, 0) that leaves a red goal untouched. The fixture's settings
 * decide how the continue popup, the server and the lives answer, so they are set before the tap
 * that ends the stage. The replay tests then call RestartStage and hand over the start goal before
 * input counts again.
 */
using Quvo.Game.Board;
using Quvo.Game.Data;
using Quvo.Game.Play;
using State = Quvo.Game.Play.GameManager.GameState;

namespace Quvo.Game.Tests.Play;

/// <summary>How a stage ends: clear, out of moves with the continue taken or declined, a failed reshuffle, a replay.</summary>
public sealed class StageEndTests
{
    private const string Head = "number 1\nstars 100 200 300 400\n";

    /// <summary>Column 0 spawns only yellow and column 1 only cyan, so [r r b] tapped leaves [y c b], which never groups.</summary>
    private const string DeadEnd = "spawn n y 10\nspawn n c 10\ncolumn 0 0\ncolumn 1 1\ncolumn 2 0\ntiles\n  r r b\n";

    private const string TwoRows = "spawn n r 10\nspawn n b 10\ntiles\n  p p b\n  b b p\n";

    [Fact]
    public void A_clear_on_the_last_move_is_a_clear()
    {
        using PlayFixture play = PlayFixture.FromSource(Head + "moves 1\ngoal n r 2\n" + DeadEnd);
        // The tap spends the only move and takes both r tiles the goal asks for. The goal has to
        // win over the empty move counter, so no continue is offered, and ClearLevelLastTouch is
        // 1.
        play.Tap(0, 0);

        Assert.Equal(State.Clear, play.Manager.CurrentGameState);
        Assert.Empty(play.Offers);
        var report = Assert.Single(play.Reports);
        Assert.True(report.IsSuccess);
        Assert.Equal(1, report.PlayLog!.ClearLevelLastTouch);
        Assert.True(play.ResultShown);

        // Two tiles score 60, under the one-star score of 100: a clear gets one star at least.
        Assert.Equal((100, 1), (play.Manager.CurrentScore, play.Manager.CurrentStarRate));
    }

    [Fact]
    public void Moves_left_over_at_a_clear_add_their_bonus()
    {
        using PlayFixture play = PlayFixture.FromSource(Head + "moves 3\ngoal n r 2\n" + DeadEnd);
        play.Tap(0, 0);

        // The two moves left became specials, and their blast took the whole row of three.
        Assert.Equal(60 + 550 + 600 + ScoreCalculator.ScoreOf(3), play.Manager.CurrentScore);
        // The score is above 1210 and so past even the fourth threshold of 400, yet the rate stays
        // at 3.
        Assert.Equal(3, play.Manager.CurrentStarRate);
        // Two moves were left when the goal was met, so the flag for a clear on the last move is
        // 0.
        Assert.Equal(0, Assert.Single(play.Reports).PlayLog!.ClearLevelLastTouch);
    }

    [Fact]
    public void Three_failed_reshuffles_end_the_stage_without_a_continue()
    {
        using PlayFixture play = PlayFixture.FromSource(Head + "moves 5\ngoal n b 5\n" + DeadEnd);
        // The tap leaves y c b, three single tiles that no order can group. The notice sounds once
        // and the reshuffle three times before the stage is lost with four moves unused.
        play.Tap(0, 0);

        Assert.True(play.Manager.ShuffleFailed);
        Assert.Equal(State.GameOver, play.Manager.CurrentGameState);
        Assert.Empty(play.Offers);
        Assert.False(Assert.Single(play.Reports).IsSuccess);
        Assert.Equal((1, 4), (play.Reports[0].PlayLog!.ClearLevelTouchNumber, play.Manager.RemainMoves));
        Assert.Equal(1, play.Effects.Log.Count(l => l == "Sound BlockRealocateInform"));
        Assert.Equal(3, play.Effects.Log.Count(l => l == "Sound BlockRealocateAction"));
        Assert.Equal(4, play.Lives);
        Assert.True(play.ResultShown);
    }

    /// <summary>
    /// A taken continue costs no life and sends no report. Declining sends one report and takes one
    /// of five lives, unless lives are unlimited, and then the heart effect is missing too. With no
    /// popup the stage ends as if the offer had been declined.
    /// </summary>
    public static TheoryData<bool?, bool, int, int, bool> ContinueCases => new()
    {
        // choice (null: no popup), unlimited lives, lives after, reports, heart effect
        { true, false, 5, 0, false },
        { false, false, 4, 1, true },
        { false, true, 5, 1, false },
        { null, false, 4, 1, true },
    };

    [Theory]
    [MemberData(nameof(ContinueCases))]
    public void Out_of_moves_offers_a_continue(bool? choice, bool unlimited, int livesAfter, int reports, bool heartEffect)
    {
        using PlayFixture play = PlayFixture.FromSource(Head + "moves 1\ngoal n r 10\n" + TwoRows);
        play.ContinueChoice = choice;
        play.Unlimited = unlimited;
        // The figure is a recording view, so its log shows whether the character was told to cry.
        var figure = new HeadlessBoardView();
        play.Manager.SetCharacter(figure);
        play.Tap(0, 0);

        Assert.Equal(choice is null ? 0 : 1, play.Offers.Count);
        Assert.Equal(reports, play.Reports.Count);
        Assert.Equal(livesAfter, play.Lives);
        Assert.Equal(heartEffect, play.Effects.Log.Contains("Effect AppleDecreaseEffect"));
        if (choice == true)
        {
            // The continue adds five moves to the zero that were left.
            Assert.Equal((State.Playing, true, 5, 1), (play.Manager.CurrentGameState, play.Manager.Inputable, play.Manager.RemainMoves, play.Manager.AddMoveCount));
            Assert.False(play.ResultShown);
        }
        else
        {
            Assert.Equal(State.GameOver, play.Manager.CurrentGameState);
            Assert.False(play.Reports[0].IsSuccess);
            Assert.True(play.ResultShown);
            Assert.Contains("Play Cry", figure.Log);
        }
    }

    [Fact]
    public void The_heart_loss_waits_two_real_seconds_before_the_result_whatever_the_time_scale()
    {
        using PlayFixture play = PlayFixture.FromSource(Head + "moves 1\ngoal n r 10\n" + TwoRows);
        // At four times the speed, a delay that followed the scaled clock would end after a
        // quarter of LifeLossDelay and fall below the range. The bounds allow one frame less and
        // two frames more, because both moments are seen only at frame ends.
        play.Game.Host.Time.TimeScale = 4f;
        play.Manager.TapCell(0, 0);
        play.StepUntil(() => play.Effects.Log.Contains("Effect AppleDecreaseEffect"));
        double lost = play.Game.Host.Time.UnscaledElapsed;
        play.StepUntil(() => play.ResultShown);

        Assert.InRange(play.Game.Host.Time.UnscaledElapsed - lost, GameManager.LifeLossDelay - (1 / 60.0), GameManager.LifeLossDelay + (2 / 60.0));
    }

    [Fact]
    public void A_continue_with_moves_left_adds_none()
    {
        using PlayFixture play = PlayFixture.FromSource(Head + "moves 1\ngoal n r 10\n" + TwoRows);
        play.ContinueChoice = true;
        play.Tap(0, 0);
        // The first continue brings the moves from 0 to 5 and AddMove brings them to 10. GameOver
        // is then called directly with moves still in hand; a second grant would give 15.
        play.Manager.AddMove(5);
        play.Manager.GameOver(null, [play.Board.GetTileAt(0, 0)!]);
        play.StepUntil(() => play.Manager.Inputable);

        Assert.Equal((10, 2), (play.Manager.RemainMoves, play.Manager.AddMoveCount));
    }

    [Fact]
    public void A_refused_report_is_sent_again_after_ok_except_for_a_lost_session()
    {
        using PlayFixture play = PlayFixture.FromSource(Head + "moves 1\ngoal n r 10\n" + TwoRows);
        // The queued error answers the first attempt only. Reports ends with one entry, so the
        // refused attempt is not listed and the repeated one is.
        play.ReportErrors.Enqueue("kServerError");
        play.Tap(0, 0);
        Assert.Contains("ReportFailure kStageClearRequest kServerError", play.Events);
        Assert.Single(play.Reports);
        Assert.True(play.ResultShown);

        using PlayFixture lost = PlayFixture.FromSource(Head + "moves 1\ngoal n r 10\n" + TwoRows);
        lost.ReportErrors.Enqueue(GameManager.SessionNotExistsError);
        lost.Manager.TapCell(0, 0);
        // A fixed number of steps is run because the result never appears here and cannot be
        // waited for. Without an accepted report, the life is kept as well.
        lost.Game.Step(600);
        Assert.Empty(lost.Reports);
        Assert.False(lost.ResultShown);
        Assert.Equal(5, lost.Lives);
    }

    [Fact]
    public void Without_a_server_a_failure_sends_nothing_and_takes_no_life()
    {
        using PlayFixture play = PlayFixture.FromSource(Head + "moves 1\ngoal n r 10\n" + TwoRows);
        play.ServerPresent = false;
        play.Tap(0, 0);

        Assert.Empty(play.Reports);
        Assert.Equal(5, play.Lives);
        Assert.True(play.ResultShown);
        // The report is still built and kept in LastReport, although nothing is sent.
        Assert.False(play.Manager.LastReport!.IsSuccess);
    }

    [Fact]
    public void A_replay_resets_the_score_the_skill_and_the_play_counters()
    {
        var character = new Character { m_id = 1006 };
        using PlayFixture play = PlayFixture.Start(
            [Quvo.Content.Stages.StageSourceParser.Parse(Head + "moves 1\ngoal n r 10\n" + TwoRows, "normal/001.stage")],
            1, seed: 1, constants: null, character);
        play.Tap(0, 0);
        // The two p tiles of the tap charge the skill and count as broken blocks, so the zeros
        // after the replay show a real reset.
        Assert.Equal(2, play.Manager.CurrentSkill!.CurrentCount);
        Assert.Equal(2, play.Missions.BrokenBlocks);

        play.Manager.SetGameStateInvaild();
        play.Manager.RestartStage();

        Assert.Equal(State.Ready, play.Manager.CurrentGameState);
        // This ties the current skill to the character's own object, so the zero count read next
        // belongs to that object.
        Assert.Same(character.Skill, play.Manager.CurrentSkill);
        Assert.Equal(0, play.Manager.CurrentSkill!.CurrentCount);
        Assert.Equal((0, 0, 0, 0), (play.Manager.CurrentScore, play.Missions.BrokenBlocks, play.Manager.UsedMoveCountForServer, play.Manager.AddMoveCount));
        Assert.Equal(1, play.Manager.RemainMoves);
        // The restart stops at Ready; handing over the start goal is the step after which input is
        // accepted.
        play.HandOverStartGoal();
        Assert.True(play.Manager.Inputable);
    }

    [Fact]
    public void A_restart_while_playing_is_refused()
    {
        using PlayFixture play = PlayFixture.FromSource(Head + "moves 5\ngoal n r 10\n" + TwoRows);
        play.Tap(0, 0);
        play.Manager.RestartStage();
        // Four moves and 60 points are what the tap left. An accepted restart would show five
        // moves and no score.
        Assert.Equal((State.Playing, 4, 60), (play.Manager.CurrentGameState, play.Manager.RemainMoves, play.Manager.CurrentScore));
    }

    [Fact]
    public void The_easy_board_chance_rises_with_failed_replays_and_resets_after_a_clear()
    {
        // Each failed replay adds 1, and the limit of 1000 is far out of reach, so the chances
        // read 1, 2, 3.
        var constants = new GameConstantsData { TileBoardInitializeRetryProbMax = 1000, TileBoardInitializeRetryProbPerPlay = 1 };
        using PlayFixture play = PlayFixture.FromSource(Head + "moves 1\ngoal n p 2\n" + TwoRows, constants: constants);
        var chances = new List<int>();
        for (int replay = 0; replay < 3; replay++)
        {
            play.Manager.GameOver(null, null);
            play.Manager.RestartStage();
            chances.Add(play.Manager.TileBoardInitializeRetryProbCurrent);
            play.HandOverStartGoal();
        }

        // The goal is two p tiles, so this tap clears the stage. Only the restart after it brings
        // the chance back to 0.
        play.Tap(0, 0);
        Assert.Equal(State.Clear, play.Manager.CurrentGameState);
        play.Manager.RestartStage();
        chances.Add(play.Manager.TileBoardInitializeRetryProbCurrent);
        Assert.Equal([1, 2, 3, 0], chances);
    }
}
