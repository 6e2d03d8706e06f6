/*
 * Runs moves on small text-built stages and checks what the end of a move does to colour changers
 * and time bombs. The tests keep references to the Tile objects, so they can follow a tile even if
 * it falls. Moves go through TapAwayFrom, which keeps the tapped group clear of the tiles under
 * test, so a changed colour or count comes from the end of the move and not from a hit.
 */
using Quvo.Game.Board;
using Quvo.Game.Play;
using static Quvo.Game.Tests.Play.ObstacleStage;
using State = Quvo.Game.Play.GameManager.GameState;

namespace Quvo.Game.Tests.Play;

/// <summary>Colour changers redrawn after each move, time bombs counting down into the continue.</summary>
public sealed class CountdownPlayTests
{
    private const string Field = "  c c y y c c\n  y y c c y y\n";

    [Fact]
    public void Colour_changers_take_another_colour_every_move()
    {
        using PlayFixture play = Stage("spawn cc any 1\nlimit cc any board 2\ntiles\n  r r cc.y cc.c y c\n" + Field);
        Tile[] changers = [At(play, 0, 2)!, At(play, 0, 3)!];
        for (int move = 0; move < 3; move++)
        {
            // The colours are copied before the tap because the move redraws them on these same
            // Tile objects.
            TileColorInfo[] before = [.. changers.Select(t => t.m_colorInfo)];
            play.TapAwayFrom(TileKind.normal_colorchanger);
            Assert.All(changers.Zip(before), p => Assert.NotEqual(p.Second, p.First.m_colorInfo));
            Assert.All(changers, t => Assert.Contains("Pink boom", ((HeadlessBoardView)t.m_linkedViewObject!).Log));
        }
    }

    [Fact]
    public void A_colour_changer_that_can_only_draw_its_own_colour_keeps_it()
    {
        using PlayFixture play = Stage("spawn cc r 1\ntiles\n  r r cc.r y c c\n" + Field);
        // The only changer spawn is r, so no other colour can be drawn and the method has to
        // return the one it was given.
        Assert.Equal(TileColorInfo.MySapphe, play.Manager.NextChangerColor(TileColorInfo.MySapphe));
    }

    [Fact]
    public void A_time_bomb_runs_out_into_the_continue_which_gives_it_five_more_moves()
    {
        using PlayFixture play = Stage("tiles\n  r r tb.c*2 tb.y*7 y c\n" + Field);
        play.ContinueChoice = true;
        Tile bomb = At(play, 0, 2)!, later = At(play, 0, 3)!;
        play.TapAwayFrom(TileKind.normal_timebomb);
        Assert.Equal((1, 6), (bomb.m_count, later.m_count));
        Assert.Empty(play.Offers);

        // This move takes the counts from (1, 6) to (0, 5), so only the first bomb is offered as
        // timed out.
        play.TapAwayFrom(TileKind.normal_timebomb);
        ContinueOffer offer = Assert.Single(play.Offers);
        Assert.Equal([bomb], offer.TimeOutTiles);
        
        // The bomb that ran out gets five more; the other, at five, is not below the limit.
        Assert.Equal((5, 5), (bomb.m_count, later.m_count));
        play.StepUntil(() => play.Manager.Inputable);
        Assert.Equal(State.Playing, play.Manager.CurrentGameState);
    }

    [Fact]
    public void A_time_bomb_made_without_moves_runs_out_on_the_next_move()
    {
        using PlayFixture play = Stage("tiles\n  r r tb.c y c c\n" + Field);
        play.TapAwayFrom(TileKind.normal_timebomb);
        Assert.Equal([At(play, 0, 2)!], Assert.Single(play.Offers).TimeOutTiles);
    }

    /// <summary>
    /// The first argument is both the limit and the amount added: 4 is below 5 and becomes 9, while
    /// 5 is not below 5 and stays.
    /// </summary>
    [Theory]
    [InlineData(5, 1, 6)]
    [InlineData(5, 4, 9)]
    [InlineData(5, 5, 5)]
    [InlineData(5, 0, 5)]
    public void Extra_time_reaches_only_the_bombs_below_the_limit(int below, int count, int after)
    {
        using PlayFixture play = Stage($"tiles\n  r r tb.c*9 y c c\n" + Field);
        Tile bomb = At(play, 0, 2)!;
        bomb.m_count = count;
        play.Manager.AddCountToAllTimeBomb(below, null);
        Assert.Equal(after, bomb.m_count);
    }
}
