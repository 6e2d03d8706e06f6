using Quvo.Game.Board;
using Quvo.Game.Play;
using static Quvo.Game.Tests.Play.ObstacleStage;

namespace Quvo.Game.Tests.Play;

/// <summary>Makers charged by hits and firing after the move; switches, the lever, silos and item makers.</summary>
public sealed class MakerPlayTests
{
    private const string Field = "  c c y y c c\n  y y c c y y\n  c c y y c c\n";

    [Theory]
    [InlineData("bmaker*2", TileKind.NormalLightObject, false)]
    [InlineData("wmaker*2", TileKind.UpperlayerWrap, false)]
    [InlineData("bmaker*2", TileKind.NormalLightObject, true)]
    [InlineData("wmaker*2", TileKind.UpperlayerWrap, true)]
    public void A_maker_charged_to_three_fires_on_three_tiles_after_the_move_and_starts_again_from_nothing(string maker, TileKind made, bool atBottom)
    {
        // From the bottom row every shot bends through a row between the maker's and the tile's, above the maker.
        string top = $"  r r {maker} y y c\n";
        using PlayFixture play = Stage("tiles\n" + (atBottom ? Field + top : top + Field));
        Tile source = At(play, atBottom ? 3 : 0, 2)!;
        play.Tap(source.m_row, 0);

        Assert.Equal(0, source.m_count);
        int count = made == TileKind.UpperlayerWrap ? Wrappers(play, made) : CountKind(play, made);
        Assert.Equal(GameManager.MakerFireCharge, count);

        // The next hit only charges it again.
        play.TapBeside(source.m_kind);
        Assert.Equal(1, source.m_count);
    }

    [Fact]
    public void An_object_maker_sends_toasts_while_its_goal_is_open_and_refuses_hits_once_it_is_met()
    {
        using PlayFixture play = Stage("goal omaker 1\ntiles\n  r r omaker y y c\n" + Field);
        Tile maker = At(play, 0, 2)!;
        play.Tap(0, 0);
        Assert.Equal(0, play.Manager.ClearConditionChecker!.GetRemain(3000));
        Assert.Contains("Effect FlyingToast", play.Effects.Log);
        Assert.False(play.Manager.GeneratorTileMatchProcess(maker));
    }

    [Fact]
    public void An_ice_maker_spreads_ice_each_move_unless_the_move_hit_it()
    {
        using PlayFixture play = Stage("tiles\n  r r mv c y y\n  y y imaker c y y\n" + Field);
        play.TapAwayFrom(TileKind.IceMaker);
        Assert.Equal(1, CountKind(play, TileKind.Ice));

        // Groups pass an ice maker by; the missile above it hits it, and any ice in its column.
        int inColumn = Enumerable.Range(0, play.Board.Rows).Count(r => At(play, r, 2)?.m_kind == TileKind.Ice);
        play.Tap(0, 2);
        Assert.Equal(1 - inColumn, CountKind(play, TileKind.Ice));
        Assert.Equal(1, At(play, 1, 2)!.m_count);
    }

    [Fact]
    public void A_booster_that_hits_an_ice_maker_keeps_no_ice_from_the_next_move()
    {
        using PlayFixture play = Stage("tiles\n  r r c c y y\n  y y imaker c y y\n" + Field);
        play.Manager.UseIngameItemHorizontalClear();
        play.Tap(1, 0);
        Assert.Equal(1, At(play, 1, 2)!.m_count);
        Assert.Equal(0, CountKind(play, TileKind.Ice));

        play.TapAwayFrom(TileKind.IceMaker);
        Assert.Equal(1, CountKind(play, TileKind.Ice));
    }

    [Fact]
    public void Switches_fire_the_silos_and_item_makers_once_all_are_on_and_then_go_off()
    {
        using PlayFixture play = Stage("hat tb r 1 count 7\ntiles\n  r r switch y y c\n  c c y hat*3 switch y\n  y y c r c c\n  c c y y c c\nunderlays\n  . . . . . .\n  . . . . . .\n  silo . . . . .\n  . . . . . .\n",
            spawn: "spawn n c 10\nspawn n y 10\nlimit tb r board 9\n");
        Tile first = At(play, 0, 2)!, second = At(play, 1, 4)!;

        // One switch on: nothing fires yet.
        play.Tap(0, 0);
        Assert.Equal((1, 0), (first.m_count, second.m_count));
        Assert.Equal(0, CountKind(play, TileKind.normal_timebomb));

        play.TapGroup((_, beside) => beside.Contains((1, 4)) && !beside.Contains((0, 2)));
        Assert.Equal((0, 0), (first.m_count, second.m_count));
        Tile onSilo = At(play, 2, 0)!, pushed = At(play, 2, 3)!;
        // Bombs take the drawn count, and count down with the others at the end of the move that made them.
        Assert.Equal((TileKind.normal_timebomb, TileColorInfo.MySapphe, 6), (onSilo.m_kind, onSilo.m_colorInfo, onSilo.m_count));
        Assert.Equal((TileKind.normal_timebomb, 6), (pushed.m_kind, pushed.m_count));
        // The silo's conversion moves the board counts to the bomb; an item maker's new tile is not counted.
        Assert.Equal(1, play.Manager.TileSpawnChecker!.CountInBoard(TileSpawnChecker.GetKey((int)TileKind.normal_timebomb, (int)TileColorInfo.MySapphe)));
    }

    [Theory]
    [InlineData(TileKind.Switch, 0, 1, false)]
    [InlineData(TileKind.Switch, 1, 1, false)]
    [InlineData(TileKind.Lever, 0, 1, true)]
    [InlineData(TileKind.Lever, 1, 0, false)]
    public void A_hit_turns_a_switch_on_for_good_and_flips_a_lever_which_sets_the_belts_way(TileKind kind, int before, int after, bool on)
    {
        using PlayFixture play = Stage("tiles\n  r r c\n  y c y\n");
        var tile = new Tile(kind, TileColorInfo.none, before, 0, 2);
        play.Manager.SwitchOn = !on && kind == TileKind.Lever;
        play.Manager.SwitchTileMatchProcess(tile);
        Assert.Equal((after, on), (tile.m_count, play.Manager.SwitchOn && kind == TileKind.Lever));
    }

    private static int Wrappers(PlayFixture play, TileKind kind) =>
        Enumerable.Range(0, play.Board.Rows).Sum(r => Enumerable.Range(0, play.Board.Columns).Count(c => play.Board.GetTileWrapperAt(r, c)?.m_kind == kind));
}
