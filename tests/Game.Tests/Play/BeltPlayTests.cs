/*
 * Plays small text-drawn stages and checks where belts carry the tiles after a move. Each test
 * takes the Tile objects before the tap and afterwards compares cells by those objects, so a tile
 * recreated with the same colour would not pass. The taps hit groups away from the belt, so its
 * tiles move only because the belt runs.
 */
using Quvo.Game.Board;
using Quvo.Game.Play;
using static Quvo.Game.Tests.Play.ObstacleStage;

namespace Quvo.Game.Tests.Play;

/// <summary>Belts after a move: a loop turning, an open chain with an exit, a belt-portal jump, the lever running them back.</summary>
public sealed class BeltPlayTests
{
    /// <summary>
    /// The arrows turn clockwise through the left 2 x 2 block. Its r and c tiles alternate so that
    /// no two neighbours match, leaving the y and b pairs as groups to tap.
    /// </summary>
    private const string Loop = "tiles\n  r c y y .\n  c r b b .\nunderlays\n  > v . . .\n  ^ < . . .\n";

    [Fact]
    public void A_loop_turns_its_tiles_one_cell_a_move_and_the_lever_runs_them_back_while_on()
    {
        using PlayFixture play = Stage(Loop.Replace("y y .", "y y lever").Replace("b b .", "b b c"));
        // Listed in belt order, so one forward turn puts ring[3] in the first cell and one
        // backward turn puts ring[1] there.
        Tile[] ring = [At(play, 0, 0)!, At(play, 0, 1)!, At(play, 1, 1)!, At(play, 1, 0)!];

        // Hitting the lever beside the group turns it on: the belts of that very move run backwards.
        play.Tap(0, 2);
        Assert.True(play.Manager.SwitchOn);
        Assert.Equal([ring[1], ring[2], ring[3], ring[0]], [At(play, 0, 0), At(play, 0, 1), At(play, 1, 1), At(play, 1, 0)]);

        // The b pair does not touch the lever, so it stays on and the belt goes a second step
        // backwards: ring[2] is now in the first cell.
        play.Tap(1, 2);
        Assert.True(play.Manager.SwitchOn);
        Assert.Equal([ring[2], ring[3], ring[0], ring[1]], [At(play, 0, 0), At(play, 0, 1), At(play, 1, 1), At(play, 1, 0)]);
    }

    [Fact]
    public void A_loop_without_the_lever_turns_forwards_every_move_and_loses_nothing()
    {
        using PlayFixture play = Stage(Loop);
        Tile[] ring = [At(play, 0, 0)!, At(play, 0, 1)!, At(play, 1, 1)!, At(play, 1, 0)!];
        play.Tap(0, 2);
        Assert.Equal([ring[3], ring[0], ring[1], ring[2]], [At(play, 0, 0), At(play, 0, 1), At(play, 1, 1), At(play, 1, 0)]);
        play.Tap(1, 2);
        Assert.Equal([ring[2], ring[3], ring[0], ring[1]], [At(play, 0, 0), At(play, 0, 1), At(play, 1, 1), At(play, 1, 0)]);
        // Each tile's own row and column must agree with the board, or later lookups would find
        // another tile.
        Assert.All(ring, t => Assert.Equal(t, play.Board.GetTileAt(t.m_row, t.m_column)));
    }

    [Fact]
    public void An_open_chain_pushes_its_last_tile_onto_the_exit_cell_which_loses_its_tile_without_a_goal()
    {
        using PlayFixture play = Stage("goal n g 5\ntiles\n  r c g y\n  b b c y\nunderlays\n  > > . .\n  . . . .\n");
        // The belt covers columns 0 and 1; column 2 has no underlay and is the exit, so its g tile
        // is the one pushed out.
        Tile first = At(play, 0, 0)!, last = At(play, 0, 1)!, replaced = At(play, 0, 2)!;
        play.Tap(0, 3);

        Assert.Equal((first, last), (At(play, 0, 1), At(play, 0, 2)));
        Assert.Contains("Play Destroy", ((HeadlessBoardView)replaced.m_linkedViewObject!).Log);
        // The lost tile is a g, the goal's colour, yet the remaining count stays 5: being pushed
        // out does not count as collecting it.
        Assert.Equal(5, play.Manager.ClearConditionChecker!.GetRemain(103));
        // The cell at the start of the chain is emptied by the belt and must be filled again.
        Assert.NotNull(At(play, 0, 0));
    }

    [Fact]
    public void A_chain_ending_on_another_underlay_carries_that_cells_tile_on_the_way_the_belt_ran()
    {
        // The patch's count is its lives, not a direction: read as one, it would push the tile up off the board.
        using PlayFixture play = Stage("tiles\n  r c g y\n  b b c y\nunderlays\n  > patch*2 . .\n  . . . .\n");
        // The chain is one belt long and ends on the patch, yet both tiles move one column to the
        // right.
        Tile onBelt = At(play, 0, 0)!, onPatch = At(play, 0, 1)!;
        play.Tap(0, 3);
        Assert.Equal((onBelt, onPatch), (At(play, 0, 1), At(play, 0, 2)));
    }

    [Fact]
    public void A_tile_rides_through_a_belt_portal_pair_to_the_other_belt()
    {
        using PlayFixture play = Stage("tiles\n  r g c y\n  b b c y\n  g r p c\nunderlays\n  > @1v . .\n  . . . .\n  . @1> > .\n");
        // In travel order: along row 0 to the portal at (0, 1), out at its partner (2, 1), then on
        // to (2, 2). The exit is (2, 3).
        Tile[] chain = [At(play, 0, 0)!, At(play, 0, 1)!, At(play, 2, 1)!, At(play, 2, 2)!];
        play.Tap(0, 3);

        Assert.Equal(chain, [At(play, 0, 1)!, At(play, 2, 1)!, At(play, 2, 2)!, At(play, 2, 3)!]);
        // Only chain[1] makes the jump between the portals, and its view is hidden for it rather
        // than sliding across row 1.
        Assert.Contains("Hidden", ((HeadlessBoardView)chain[1].m_linkedViewObject!).Log);
    }

    [Fact]
    public void A_restart_links_the_new_board_once_and_keeps_the_belt_portal_marks()
    {
        using PlayFixture play = Stage("tiles\n  r g c y\n  b b c y\n  g r p c\nunderlays\n  > @1v . .\n  . . . .\n  . @1> > .\n");
        play.Tap(0, 3);
        // The stage is put into game over first, then restarted; the start goal has to be handed
        // over before play can go on.
        play.Manager.ChangeGameState(GameManager.GameState.GameOver);
        play.Manager.RestartStage();
        play.HandOverStartGoal();

        // A second entry would mean that the old board's belts were kept or the new ones linked
        // twice.
        Assert.Single(play.Manager.ConveyorBeltStartPosition);
        Assert.Equal(play.Board.GetTileUnderlayAt(2, 2), Assert.Single(play.Manager.ConveyorBeltEndPosition));
        Assert.Equal(2, play.Views.BeltPortalMarkers);
        Tile first = At(play, 0, 0)!;
        // Picks a group with no tile in column 0, so the tap cannot remove the tile being followed
        // at (0, 0).
        play.TapGroup((group, _) => group.TrueForAll(t => t.m_column != 0));
        Assert.Same(first, At(play, 0, 1));
    }

    [Fact]
    public void A_stage_without_belts_takes_no_belt_wait()
    {
        using PlayFixture play = Stage("tiles\n  r c y y\n  c r b b\n");
        play.Tap(0, 2);
        // The belt's sound stands in the effects log when belts run, so its absence shows that the
        // belt step was passed over.
        Assert.DoesNotContain("Sound BlockBelt", play.Effects.Log);
        Assert.Empty(play.Manager.ConveyorBeltStartPosition);
    }
}
