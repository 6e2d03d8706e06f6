/*
 * Aims boosters at chosen cells of a small board and checks the state, the spending, the timing
 * and the tiles left. Start runs a stage with recorders attached, Select puts a booster in hand,
 * and a tap on a cell uses it. A refused target leaves the manager in UseItem with the booster
 * unspent. The goal of 50 pink tiles keeps the stage from being cleared while a booster works.
 */
using System.Numerics;
using Quvo.Game.Board;
using Quvo.Game.Play;
using State = Quvo.Game.Play.GameManager.GameState;

namespace Quvo.Game.Tests.Play;

/// <summary>Boosters aimed at the board: which targets each takes, when it is spent, its wait, and what it leaves; none uses a move.</summary>
public sealed class BoosterTests
{
    private const string Head = "number 1\nmoves 10\nstars 100 200 300 400\ngoal n p 50\nspawn n g 10\nspawn n b 10\nspawn n c 10\n";

    /// <summary>Row 0: red pairs; (1,1) a fenced missile, (1,2) a free one, (1,3) a fenced red; (2,0) an object maker no goal needs.</summary>
    private const string Board = Head
        + "tiles\n  r r g r r\n  b mh mh r g\n  omaker g b c b\n  b c g b c\n"
        + "wrappers\n  . . . . .\n  . fence . fence .\n  . . . . .\n  . . . . .\n";

    /// <summary>
    /// The recorders go through locals because a lambda cannot assign out parameters; the set-up
    /// has filled them by the time the stage has started.
    /// </summary>
    private static PlayFixture Start(out RecordingHud hud, out RecordingItems items, string source = Board)
    {
        RecordingHud? attachedHud = null;
        RecordingItems? attachedItems = null;
        PlayFixture play = PlayFixture.FromSource(source, setUp: p => (attachedHud, attachedItems, _) = PlayStandIns.Attach(p));
        (hud, items) = (attachedHud!, attachedItems!);
        return play;
    }

    /// <summary>
    /// Any item without an arm of its own selects the vertical clear, so a new booster needs an arm
    /// here.
    /// </summary>
    private static void Select(GameManager manager, IngameItemType item)
    {
        Action select = item switch
        {
            IngameItemType.hammer => manager.UseIngameItemDrill,
            IngameItemType.magicWand => manager.UseIngameItemRandomBox,
            IngameItemType.cupid => manager.UseIngameItemColorClear,
            IngameItemType.magicHat => manager.UseIngameItemColorChanger,
            IngameItemType.mirrorBall => manager.UseIngameItemShuffle,
            IngameItemType.horizontalClear => manager.UseIngameItemHorizontalClear,
            _ => manager.UseIngameItemVerticalClear,
        };
        select();
    }

    /// <summary>
    /// A refusal always sounds BlockWrong, but the tile plays CantSelect only for some pairs: the
    /// cupid refuses the fenced red at (1,3) without it and the fenced missile at (1,1) with it.
    /// The fence alone does not decide, as the hammer takes (1,1) and refuses the free missile at
    /// (1,2). The colour changer accepts (0,2) yet is not spent, since it still waits for its
    /// colour.
    /// </summary>
    [Theory]
    [InlineData(IngameItemType.hammer, 0, 0, State.ItemProcessing, true, false)]
    [InlineData(IngameItemType.hammer, 1, 1, State.ItemProcessing, true, false)]
    [InlineData(IngameItemType.hammer, 1, 2, State.UseItem, false, true)]
    [InlineData(IngameItemType.hammer, 2, 0, State.UseItem, false, true)]
    [InlineData(IngameItemType.magicWand, 0, 2, State.ItemDisplaying, true, false)]
    [InlineData(IngameItemType.magicWand, 1, 1, State.UseItem, false, false)]
    [InlineData(IngameItemType.cupid, 0, 0, State.ItemProcessing, true, false)]
    [InlineData(IngameItemType.cupid, 1, 3, State.UseItem, false, false)]
    [InlineData(IngameItemType.cupid, 1, 1, State.UseItem, false, true)]
    [InlineData(IngameItemType.magicHat, 0, 2, State.ItemWaiting, false, false)]
    [InlineData(IngameItemType.magicHat, 1, 1, State.UseItem, false, true)]
    [InlineData(IngameItemType.mirrorBall, 3, 3, State.ItemDisplaying, true, false)]
    [InlineData(IngameItemType.horizontalClear, 3, 0, State.ItemProcessing, true, false)]
    [InlineData(IngameItemType.verticalClear, 1, 1, State.ItemProcessing, true, false)]
    public void A_booster_takes_its_targets_and_is_spent_when_it_takes_one(
        IngameItemType item, int row, int column, State after, bool spent, bool cantSelect)
    {
        using PlayFixture play = Start(out _, out RecordingItems items);
        // Fetched before the tap, because the booster may take the tile off the board and its view
        // could then no longer be reached through the cell.
        var view = (HeadlessBoardView)play.Board.GetTileAt(row, column)!.m_linkedViewObject!;
        Select(play.Manager, item);
        play.Manager.TapCell(row, column);
        // A single step shows the state right after the choice; running on would let the booster
        // finish and hide ItemProcessing or ItemDisplaying.
        play.Game.Step();

        Assert.Equal(after, play.Manager.CurrentGameState);
        Assert.Equal(spent ? [$"Use {item} 1"] : [], items.Log);
        Assert.Equal(cantSelect, view.Log.Contains("Play CantSelect"));
        Assert.Equal(after == State.UseItem, play.Effects.Log.Contains("Sound BlockWrong"));
        // The or parts all belong to the state pattern, so Inputable is required with each of the
        // three. Refused targets stop in UseItem and the colour changer in ItemWaiting, as neither
        // would return to Playing by itself.
        play.StepUntil(() => play.Manager.Inputable && play.Manager.CurrentGameState is State.Playing or State.UseItem or State.ItemWaiting);
        Assert.Equal(10, play.Manager.RemainMoves);
    }

    [Theory]
    [InlineData(IngameItemType.hammer, 0.87 + 0.2)]
    [InlineData(IngameItemType.cupid, 0.9 + 1.0 + 0.2)]
    [InlineData(IngameItemType.horizontalClear, 0.2)]
    [InlineData(IngameItemType.magicWand, 0.87)]
    [InlineData(IngameItemType.magicHat, 0.8)]
    [InlineData(IngameItemType.mirrorBall, 0.8 + HeadlessStageViews.ShuffleSeconds)]
    public void Each_booster_waits_its_own_time_before_the_board_changes(IngameItemType item, double seconds)
    {
        using PlayFixture play = Start(out _, out _);
        Tile target = play.Board.GetTileAt(0, 0)!;
        Select(play.Manager, item);
        play.Manager.TapCell(0, 0);
        // The clock is read before the colour is picked, with no step between them, so the colour
        // changer's 0.8 seconds run from the pick.
        double start = play.Game.Host.Time.Elapsed;
        if (item == IngameItemType.magicHat)
        {
            play.Manager.ChangeTargetColor(TileColorInfo.Toffa);
        }

        // Each booster shows its change differently: the wand and the colour changer alter the
        // tile where it stands, the shuffle is over when input opens again, and the others take
        // the tile out of its cell.
        Func<bool> changed = item switch
        {
            IngameItemType.magicWand => () => target.IsItem(),
            IngameItemType.magicHat => () => target.m_colorInfo == TileColorInfo.Toffa,
            IngameItemType.mirrorBall => () => play.Manager.Inputable,
            _ => () => play.Board.GetTileAt(0, 0) != target,
        };
        play.StepUntil(changed);

        // Time moves in frames, so the change may come one frame early or three late: for 0.2
        // seconds, between about 0.183 and 0.25.
        Assert.InRange(play.Game.Host.Time.Elapsed - start, seconds - (1 / 60.0), seconds + (3 / 60.0));
    }

    [Fact]
    public void A_row_clear_through_a_bomb_takes_the_row_then_the_bomb_with_what_it_newly_reaches()
    {
        using PlayFixture play = Start(out _, out _, Head + "tiles\n  r g r g r\n  g r bomb r g\n  r g r g r\n  g r g r g\n");
        Dictionary<Tile, (int, int)> before = PlayStandIns.Cells(play.Board);
        play.Manager.UseIngameItemHorizontalClear();
        play.Tap(1, 0);

        // The row gives five cells. The bomb at (1,2) reaches the three by three block around it,
        // but three of those nine cells are in the row already, so it adds six, and the score is
        // that of a five and a six rather than of eleven.
        Assert.Equal([(0, 1), (0, 2), (0, 3), (1, 0), (1, 1), (1, 2), (1, 3), (1, 4), (2, 1), (2, 2), (2, 3)],
            PlayStandIns.RemovedCells(play.Board, before).Order());
        Assert.Equal(ScoreCalculator.ScoreOf(5) + ScoreCalculator.ScoreOf(6), play.Manager.CurrentScore);
        Assert.Equal(1, play.Effects.Log.Count(l => l == "Sound SpecialBombUsed"));
    }

    [Fact]
    public void A_hammer_on_a_fenced_special_breaks_only_the_fence()
    {
        using PlayFixture play = Start(out _, out _);
        Tile missile = play.Board.GetTileAt(1, 1)!;
        play.Manager.UseIngameItemDrill();
        play.Tap(1, 1);

        // The fence takes the whole hit: it is gone, the same missile stays unfired, and the
        // hammer still counts as used.
        Assert.Null(play.Board.GetTileWrapperAt(1, 1));
        Assert.Same(missile, play.Board.GetTileAt(1, 1));
        Assert.DoesNotContain("Sound SpecialMissileUsed", play.Effects.Log);
        Assert.Equal((1, 10), (play.Manager.m_oneClearItemUseCount, play.Manager.RemainMoves));
    }

    [Fact]
    public void A_colour_clear_takes_every_unfenced_tile_of_the_colour()
    {
        using PlayFixture play = Start(out _, out _);
        Dictionary<Tile, (int, int)> before = PlayStandIns.Cells(play.Board);
        play.Manager.UseIngameItemColorClear();
        play.Tap(0, 0);

        // The board has five reds, but the one at (1,3) is fenced and stays, so four cells go and
        // four trails fly.
        Assert.Equal([(0, 0), (0, 1), (0, 3), (0, 4)], PlayStandIns.RemovedCells(play.Board, before).Order());
        Assert.Equal(1, play.Manager.m_colorClearItemUseCount);
        Assert.Equal(4, play.Effects.Log.Count(l => l == "Effect CupidTrailParticle"));
    }

    [Fact]
    public void The_colour_changer_repaints_the_last_tile_chosen_once_a_colour_is_picked()
    {
        using PlayFixture play = Start(out RecordingHud hud, out RecordingItems items);
        play.Manager.UseIngameItemColorChanger();
        play.Tap(0, 0);
        // A second tap while the colour is awaited moves the choice from (0,0) to (0,2). The HUD
        // log shows a panel for each tile, but only the second is repainted.
        play.Tap(0, 2);
        Assert.Equal(State.ItemWaiting, play.Manager.CurrentGameState);
        Assert.Empty(items.Log);

        play.Manager.ChangeTargetColor(TileColorInfo.Toffa);
        play.StepUntil(() => play.Manager.CurrentGameState == State.Playing && play.Manager.Inputable);
        Assert.Equal((TileColorInfo.MySapphe, TileColorInfo.Toffa), (play.Board.GetTileAt(0, 0)!.m_colorInfo, play.Board.GetTileAt(0, 2)!.m_colorInfo));
        // The booster is spent once, and only after the colour is picked; the log was still empty
        // while waiting.
        Assert.Equal(["Use magicHat 1"], items.Log);
        Assert.Equal(["ColorPanel MySapphe", "ColorPanel Dorvin", "DisableAllItemPanel", "UpdateItemCount"], hud.Log);
        Assert.Equal(1, play.Manager.m_colorChangerItemUseCount);
        Assert.Null(play.Manager.ColorChangeTarget);
    }

    [Fact]
    public void A_touch_beside_the_board_while_aiming_returns_to_play_unspent()
    {
        using PlayFixture play = Start(out RecordingHud hud, out RecordingItems items);
        play.Manager.UseIngameItemDrill();
        // This point lies outside the board, which cancels the aim instead of counting as a
        // refused target.
        play.Manager.OnInputEnd(new Vector2(5000f, 5000f));

        Assert.Equal(State.Playing, play.Manager.CurrentGameState);
        Assert.Empty(items.Log);
        Assert.Equal(["UpdateSetItemInfo"], hud.Log);
    }

    [Fact]
    public void The_shuffle_booster_ends_the_stage_after_three_shuffles_without_a_group()
    {
        using PlayFixture play = Start(out _, out _, Head + "tiles\n  r r b\n");

        // Three colours in one row can never group, however they are shuffled.
        play.Board.GetTileAt(0, 1)!.m_colorInfo = TileColorInfo.Toffa;
        // Recording starts just before the booster, so the log holds only the shuffles it causes.
        play.Views.Record = true;
        play.Manager.UseIngameItemShuffle();
        play.Tap(0, 0);

        Assert.True(play.Manager.ShuffleFailed);
        Assert.Equal(State.GameOver, play.Manager.CurrentGameState);
        Assert.Equal(3, play.Views.Log.Count(l => l == "Shuffle"));
        // The three shuffles are tries within one use, so the booster counts once.
        Assert.Equal(1, play.Manager.m_shuffleItemUseCount);
    }

    [Fact]
    public void Start_boosters_without_enough_free_tiles_stay_spent_as_the_server_spent_them()
    {
        RecordingItems? items = null;
        using PlayFixture play = PlayFixture.FromSource(Head + "tiles\n  r r crate\n  crate crate crate\n", setUp: p =>
        {
            (_, items, _) = PlayStandIns.Attach(p);
            // Set before the stage starts, because start boosters are placed on the board during
            // the start.
            p.Manager.m_useStartItemMissile = p.Manager.m_useStartItemBomb = p.Manager.m_useStartItemColorCube = true;
        });

        // Crates fill the rest, so only these two cells can take the three start boosters. The
        // bomb and the missile get them in either order and the colour cube gets none; nothing is
        // logged on the items for any of them.
        List<TileKind> kinds = [play.Board.GetTileAt(0, 0)!.m_kind, play.Board.GetTileAt(0, 1)!.m_kind];
        Assert.Single(kinds, TileKind.special_bomb);
        Assert.Single(kinds, k => k is TileKind.special_horizontal or TileKind.special_vertical);
        Assert.Empty(items!.Log);
    }
}
