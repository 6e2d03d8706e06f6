/*
 * Plays single moves on tiny text-defined boards and checks what the move pipeline leaves behind:
 * score, moves, goals, specials, wrappers and the log of sounds and effects.
 * PlayFixture.FromSource parses the text, loads the stage and steps until play is open, so a test
 * starts with a board that takes taps. Tap then steps the simulated clock until input returns or
 * the stage has ended, which is why the asserts can follow it directly. The hint test steps frames
 * by itself instead, and the portal test takes a sample stage and swaps two mechanics for
 * recorders.
 */
using Quvo.Game.Board;
using Quvo.Game.Play;

namespace Quvo.Game.Tests.Play;

/// <summary>One move through the pipeline on small boards: specials made and fired, waves and their timing, fences.</summary>
public sealed class PipelineTests
{
    /// <summary>
    /// The tests append a tiles section straight after this, so it must end with a line break. One
    /// test swaps the text "goal n p 50" for another goal; string.Replace changes nothing and
    /// reports nothing if that text is no longer here word for word.
    /// </summary>
    private const string Head = "number 1\nmoves 10\nstars 100 200 300 400\ngoal n p 50\nspawn n r 10\nspawn n g 10\nspawn n b 10\nspawn n c 10\n";

    /// <summary>
    /// Reads the host's stepped clock, not real time, so the result doesn't depend on the machine.
    /// It covers the tap and the frames until the board settles.
    /// </summary>
    private static double TapAndTime(PlayFixture play, int row, int column)
    {
        double start = play.Game.Host.Time.Elapsed;
        play.Tap(row, column);
        return play.Game.Host.Time.Elapsed - start;
    }

    /// <summary>
    /// Compares whole log entries, and the rules log this effect once a wave, so the count stands
    /// for the number of scored waves.
    /// </summary>
    private static int ScoreEffects(PlayFixture play) => play.Effects.Log.Count(l => l == "Effect ScoreEffect");

    /// <summary>
    /// Two boards that differ in one cell are timed against each other, so the costs they share,
    /// such as the fall and refill, cancel out and the bomb's extra wave remains.
    /// </summary>
    [Fact]
    public void Each_wave_of_a_chain_scores_on_its_own_and_takes_its_own_wait()
    {
        using PlayFixture single = PlayFixture.FromSource(Head + "tiles\n  mh r g b\n  g b r g\n  b r g b\n");
        double one = TapAndTime(single, 0, 0);
        using PlayFixture chain = PlayFixture.FromSource(Head + "tiles\n  mh r bomb b\n  g b r g\n  b r g b\n");
        // The missile at (0,0) sweeps row 0 and sets off the bomb at (0,2), which makes the second
        // wave.
        double two = TapAndTime(chain, 0, 0);

        Assert.Equal((1, 2), (ScoreEffects(single), ScoreEffects(chain)));
        // The clock moves in whole frames, so the extra wait can't match the constant exactly; one
        // frame under and two over are allowed.
        Assert.InRange(two - one, GameManager.TileDestroyDelay - (1 / 60.0), GameManager.TileDestroyDelay + (2 / 60.0));
        // Four cells go in one wave, so they score as one group of four and not as four single
        // cells.
        Assert.Equal(ScoreCalculator.ScoreOf(4), single.Manager.CurrentScore);
        // The missile's row without the bomb, then the bomb with the three cells below it.
        Assert.Equal(ScoreCalculator.ScoreOf(3) + ScoreCalculator.ScoreOf(4), chain.Manager.CurrentScore);
    }

    /// <summary>
    /// The rows have 5, 7 and 9 reds, one length for each kind of special.
    /// </summary>
    [Theory]
    [InlineData("r r r r r", TileKind.etc_missile)]
    [InlineData("r r r r r r r", TileKind.special_bomb)]
    [InlineData("r r r r r r r r r", TileKind.special_colorcube)]
    public void A_group_of_five_or_more_leaves_a_special_in_the_tapped_cell(string row, TileKind counted)
    {
        int n = row.Split(' ').Length;
        // Alternating colours, such as "b c b c b" for five, keep the lower row from joining the
        // red group or forming one, so the group is exactly n tiles.
        string below = string.Join(' ', Enumerable.Range(0, n).Select(i => i % 2 == 0 ? "b" : "c"));
        using PlayFixture play = PlayFixture.FromSource(Head + $"tiles\n  {row}\n  {below}\n");
        play.Tap(0, 1);

        Tile item = play.Board.GetTileAt(0, 1)!;
        // The kind isn't compared here, because the creation count below is what tells the three
        // cases apart; a missile is counted under etc_missile.
        Assert.True(item.IsItem());
        Assert.Equal(1, play.Missions.SpecialBlockCreationCount[counted]);
        // The tapped cell scores with the rest although it ends up holding the special, so the
        // group counts as n and not n - 1.
        Assert.Equal(ScoreCalculator.ScoreOf(n), play.Manager.CurrentScore);
        Assert.Contains("Effect NormalTileToItem", play.Effects.Log);
    }

    [Fact]
    public void Two_missiles_tapped_together_fire_as_a_cross()
    {
        using PlayFixture play = PlayFixture.FromSource(Head + "tiles\n  g b g b\n  b mh mv g\n  g b g b\n");
        // The missiles lie side by side at (1,1) and (1,2), and the tapped one sets the centre of
        // the cross.
        play.Tap(1, 1);

        Assert.Contains("Sound SpecialMerged", play.Effects.Log);
        Assert.Contains("Effect MissileMissileAnimation", play.Effects.Log);
        Assert.Contains("Sound ComboMissileMissile", play.Effects.Log);

        // The cross clears row 1 and column 1: 4 + 3 − 1 cells.
        Assert.Equal(9, play.Manager.RemainMoves);
        // Both missiles lie in row 1 and are among the six, so a merged special counts as a broken
        // block too.
        Assert.Equal(6, play.Missions.BrokenBlocks);
    }

    [Fact]
    public void A_fenced_tile_of_a_group_loses_its_fence_and_stays()
    {
        using PlayFixture play = PlayFixture.FromSource(
            Head.Replace("goal n p 50", "goal n r 9") + "tiles\n  r r r\n  g b g\nwrappers\n  fence . .\n  . . .\n");
        // The tap goes to the free middle red; the fenced red at (0,0) is reached through the
        // group.
        play.Tap(0, 1);

        Assert.Null(play.Board.GetTileWrapperAt(0, 0));
        Assert.Equal(TileColorInfo.MySapphe, play.Board.GetTileAt(0, 0)!.m_colorInfo);
        // The goal starts at 9 and falls by the two reds that left the board. The fenced red
        // stayed, so it doesn't count.
        Assert.Equal(7, play.Manager.ClearConditionChecker!.GetRemain(102));
        // The wave still holds the fenced tile, and its fence counts as one broken layer besides.
        Assert.Equal(ScoreCalculator.ScoreOf(3 + 1), play.Manager.CurrentScore);
    }

    [Fact]
    public void Refused_taps_use_no_move()
    {
        using PlayFixture play = PlayFixture.FromSource(Head + "tiles\n  r r g\n  g b c\nwrappers\n  . . fence\n  . . .\n");
        // The view is taken before the tap so that its own log can show the refusal animation
        // afterwards.
        var single = play.Board.GetTileAt(1, 1)!.m_linkedViewObject as HeadlessBoardView;
        play.Tap(1, 1);
        play.Tap(0, 2);

        Assert.Equal(10, play.Manager.RemainMoves);
        // One sound for each refused tap: the lone tile at (1,1) and the fenced cell at (0,2).
        Assert.Equal(2, play.Effects.Log.Count(l => l == "Sound BlockWrong"));
        Assert.Contains("Play CantSelect", single!.Log);
    }

    /// <summary>
    /// The setUp callback runs before the stage loads, so the missing source is already in place
    /// when the board picks one.
    /// </summary>
    [Fact]
    public void Without_a_seeded_hint_source_every_play_draws_its_hints_from_a_fresh_one()
    {
        using PlayFixture play = PlayFixture.FromSource(Head + "tiles\n  r r g\n  g b c\n", setUp: p => p.Manager.Services.HintRandom = null);
        IBoardRandom first = play.Board.HintRandom;
        play.Manager.ChangeGameState(GameManager.GameState.Ready);
        play.Manager.RestartStage();
        // Compares references, not drawn numbers, since two separate sources could happen to draw
        // alike.
        Assert.NotSame(first, play.Board.HintRandom);

        using PlayFixture seeded = PlayFixture.FromSource(Head + "tiles\n  r r g\n  g b c\n");
        // The fixture supplies a hint source by default, and the board must use that very object
        // for a seeded run to repeat.
        Assert.Same(seeded.Manager.Services.HintRandom, seeded.Board.HintRandom);
    }

    [Fact]
    public void The_hint_shows_after_the_idle_time_and_again_until_a_touch()
    {
        using PlayFixture play = PlayFixture.FromSource(Head + "tiles\n  r r g\n  g b c\n");
        // Stops two frames short of the hint; the next four frames carry the clock past it, so the
        // test pins the moment without relying on one exact frame.
        play.Game.Step((int)(GameManager.HintTime * 60) - 2);
        Assert.DoesNotContain("Sound BlockHint", play.Effects.Log);
        play.Game.Step(4);
        Assert.Single(play.Effects.Log, "Sound BlockHint");
        // The board is left alone for another full idle time, which must bring exactly one more
        // hint.
        play.Game.Step((int)(GameManager.HintTime * 60) + 2);
        Assert.Equal(2, play.Effects.Log.Count(l => l == "Sound BlockHint"));
    }

    [Fact]
    public void On_a_portal_stage_the_colour_changers_and_time_bombs_still_spare_the_tiles_spawned_in_the_move()
    {
        using PlayFixture play = PlayFixture.Sample(21, seed: 4);
        var spared = new List<int>();
        // The recorders take the place of the real mechanics and only note how many spawned tiles
        // they were handed.
        play.Manager.Mechanics.ColorChangers = spawned => spared.Add(spawned.Count);
        play.Manager.Mechanics.TimeBombs = spawned =>
        {
            spared.Add(spawned.Count);
            return [];
        };
        // The test doesn't fix the sample stage's layout, so the policy picks a cell that can be
        // tapped.
        Assert.True(SimpleTapPolicy.Choose(play.Manager, out int row, out int column));
        play.Tap(row, column);

        // Two entries mean one call for each mechanic in the move.
        Assert.Equal(2, spared.Count);
        // Rules out an empty set, with which the equal counts below would prove nothing.
        Assert.True(spared[0] > 0);
        Assert.Equal(spared[0], spared[1]);
    }
}
