/*
 * Counts ice tiles and honey underlays after single moves to check when they grow. Each test
 * builds a board through ObstacleStage, picks a tap that either avoids the source or hits it, and
 * compares the count on the board with the goal's remainder, since new growth also raises the
 * goal. A move that hits a source has to show the loss alone, with no new cell added.
 */
using Quvo.Game.Board;
using Quvo.Game.Play;
using static Quvo.Game.Tests.Play.ObstacleStage;

namespace Quvo.Game.Tests.Play;

/// <summary>Ice and honey grow one cell a move, and rest in a move that hit one of their sources.</summary>
public sealed class SpreadPlayTests
{
    private const int IceKey = 1100, HoneyKey = 4700;

    [Fact]
    public void Ice_freezes_one_tile_a_move_raises_its_goal_and_rests_when_a_move_breaks_ice()
    {
        using PlayFixture play = Stage("goal ice 1\ntiles\n  r r c c y y\n  y y b ice b c\n  c c y y c c\n  y y c c y y\n  c c y y c c\n");
        for (int move = 1; move <= 2; move++)
        {
            // Starting from one ice tile, the count is 2 after the first move and 3 after the
            // second, and the goal follows it.
            play.TapAwayFrom(TileKind.Ice);
            Assert.Equal(1 + move, CountKind(play, TileKind.Ice));
            Assert.Equal(1 + move, play.Manager.ClearConditionChecker!.GetRemain(IceKey));
            Assert.True(NoEmptyCell(play));
        }

        int broken = play.TapBeside(TileKind.Ice);
        // Growth in the same move would make this one higher than 3 - broken.
        Assert.Equal(3 - broken, CountKind(play, TileKind.Ice));
        Assert.Equal(3 - broken, play.Manager.ClearConditionChecker!.GetRemain(IceKey));
    }

    [Fact]
    public void Ice_walled_in_by_what_cannot_freeze_spreads_nowhere_and_makes_no_sound()
    {
        using PlayFixture play = Stage("tiles\n  r r c y\n  c . y c\n  . ice . y\n  y . c y\n");
        // The ice at (2, 1) has a `.` cell on all four sides, so the move leaves it nothing to
        // freeze.
        play.Tap(0, 0);
        Assert.Equal(1, CountKind(play, TileKind.Ice));
        Assert.DoesNotContain("Sound BlockIceSpread", play.Effects.Log);
    }

    [Fact]
    public void A_magic_box_that_turns_into_ice_keeps_the_ice_from_spreading_that_move()
    {
        using PlayFixture play = Stage("goal ice 1\nhat ice none 1\ntiles\n  r r mbox y y c\n  c y c ice c c\n  y y c c y y\n  c c y y c c\n");
        play.Tap(0, 0);
        // The tapped pair touches the box at (0, 2), which turns into the second ice tile. A
        // spread in the same move would give 3; that number is reached only by the next move, so
        // the rest lasts one move.
        Assert.Equal(2, CountKind(play, TileKind.Ice));
        Assert.Equal(2, play.Manager.ClearConditionChecker!.GetRemain(IceKey));
        play.TapAwayFrom(TileKind.Ice);
        Assert.Equal(3, CountKind(play, TileKind.Ice));
    }

    [Fact]
    public void Honey_spreads_into_a_free_cell_each_move_and_rests_when_a_move_clears_honey()
    {
        using PlayFixture play = Stage("goal honey 1\ntiles\n  r r c c y y\n  y y c c y y\n  c c y y c c\n  y y c c y y\nunderlays\n  . . . . . .\n  . . . . . honey\n  . . . . . .\n  . . . . . .\n");
        int Honey() => Cells(play).Count(c => play.Board.GetTileUnderlayAt(c.Row, c.Column)?.m_kind == TileKind.UnderlayerHoney);
        bool OnHoney(List<Tile> group) => group.Exists(t => play.Board.GetTileUnderlayAt(t.m_row, t.m_column) is not null);

        play.TapGroup((group, _) => !OnHoney(group));
        Assert.Equal(2, Honey());
        Assert.Equal(2, play.Manager.ClearConditionChecker!.GetRemain(HoneyKey));

        int under = 0;
        // The predicate stores its count in `under`, so the value is right only if TapGroup tests
        // no further group after accepting one. With one tile on honey, one of the two honey cells
        // must remain.
        play.TapGroup((group, _) => (under = group.Count(t => play.Board.GetTileUnderlayAt(t.m_row, t.m_column) is not null)) > 0);
        Assert.Equal(2 - under, Honey());
    }

    private static IEnumerable<(int Row, int Column)> Cells(PlayFixture play) =>
        Enumerable.Range(0, play.Board.Rows).SelectMany(r => Enumerable.Range(0, play.Board.Columns).Select(c => (r, c)));
}
