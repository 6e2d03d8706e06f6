using Quvo.Game.Board;
using Quvo.Game.Play;
using static Quvo.Game.Tests.Play.ObstacleStage;

namespace Quvo.Game.Tests.Play;

/// <summary>Block makers filling below them, on a column and on a portal's drop line; location changers swapping.</summary>
public sealed class BlockMakerPlayTests
{
    [Fact]
    public void A_block_maker_fills_its_column_with_hat_tiles_while_the_move_goes_on()
    {
        using PlayFixture play = Stage("hat n p 1\nlimit n p board 9\ntiles\n  c blockmaker y c\n  y r y c\n  c r c y\n  y r c y\n  c y c y\n");
        var seen = new List<bool>();
        play.Manager.Mechanics.IceSpread = () =>
        {
            seen.Add(NoEmptyCell(play));
            return null;
        };

        play.Tap(1, 1);
        // The move does not wait for the maker: its next steps see the column still filling, a tile a frame.
        Assert.Equal([false], seen);
        var maker = (HeadlessBoardView)At(play, 0, 1)!.m_linkedViewObject!;
        play.StepUntil(() => maker.Log.Count(l => l == "Play Action") == 1, frames: 4);
        Assert.All([1, 2, 3], r => Assert.Equal(TileColorInfo.Mirel, At(play, r, 1)!.m_colorInfo));
        Assert.Equal(3, play.Manager.TileSpawnChecker!.CountInBoard(TileSpawnChecker.GetKey(1, (int)TileColorInfo.Mirel)));

        // The hat's pink tiles are a group now; after taking them the maker fills its column again.
        play.Tap(1, 1);
        play.StepUntil(() => maker.Log.Count(l => l == "Play Action") == 2, frames: 4);
        Assert.Equal(3, Enumerable.Range(1, 3).Count(r => At(play, r, 1)?.m_colorInfo == TileColorInfo.Mirel));
    }

    [Fact]
    public void A_block_maker_with_a_tile_below_makes_nothing()
    {
        using PlayFixture play = Stage("hat n p 1\nlimit n p board 9\ntiles\n  c blockmaker y y\n  y c c r\n  c y c y\n");
        play.Tap(0, 2);
        Assert.DoesNotContain("Play Action", ((HeadlessBoardView)At(play, 0, 1)!.m_linkedViewObject!).Log);
        Assert.Equal(0, play.Manager.TileSpawnChecker!.CountInBoard(TileSpawnChecker.GetKey(1, (int)TileColorInfo.Mirel)));
    }

    [Fact]
    public void On_a_portal_board_a_block_maker_fills_its_drop_line_at_once_bottom_up_and_the_move_waits_for_the_drops()
    {
        using PlayFixture play = Stage("hat n p 1\nportal in 1 3 3\nportal out 1 0 0\ntiles\n  c blockmaker y c\n  y r y c\n  c r c y\n  y r c y\n");
        var atRest = new List<bool>();
        play.Manager.Mechanics.Toys = () =>
        {
            atRest.Add(AllAtRest(play));
            return null;
        };

        play.Tap(1, 1);
        Assert.Equal([true], atRest);
        Assert.All([1, 2, 3], r => Assert.Equal(TileColorInfo.Mirel, At(play, r, 1)!.m_colorInfo));
    }

    [Fact]
    public void Location_changers_swap_with_plain_tiles_and_those_left_without_one_stay()
    {
        using PlayFixture play = Stage("tiles\n  r r olc nlc\n  olc mh mv olc\n");
        Tile[] changers = [At(play, 0, 2)!, At(play, 0, 3)!, At(play, 1, 0)!, At(play, 1, 3)!];
        play.Tap(0, 0);

        // Two plain tiles came down for the two removed: the first two changers in board order take them.
        var moved = changers.Where(c => (c.m_row, c.m_column) is not ((0, 2) or (0, 3) or (1, 0) or (1, 3))).ToList();
        Assert.Equal(2, moved.Count);
        Assert.All(moved, c => Assert.Equal(0, c.m_row));
        Assert.All(changers, c => Assert.Equal(c, At(play, c.m_row, c.m_column)));
        Assert.Equal([changers[2], changers[3]], new[] { At(play, 1, 0), At(play, 1, 3) });
    }

    private static bool AllAtRest(PlayFixture play) =>
        Enumerable.Range(0, play.Board.Rows).All(r => Enumerable.Range(0, play.Board.Columns).All(c =>
            At(play, r, c)?.m_linkedViewObject is not { IsMoving: true }));
}
