/*
 * Presses each booster button on a running stage, taps the red tile at (1,1) and compares the
 * cells that lost their tile with the expected list. The press alone must select the booster and
 * put the manager in UseItem; the tap then spends it. The colour changer needs one more step, the
 * choice of a colour, before play goes on.
 */
using Quvo.Game.Board;
using Quvo.Game.Play;
using Quvo.Game.StageView.Screens;
using State = Quvo.Game.Play.GameManager.GameState;

namespace Quvo.Game.Tests.Play;

/// <summary>The booster button handlers: each selects its booster on the stage in play, and the next tap makes it act.</summary>
public sealed class BoosterButtonTests
{
    /// <summary>
    /// No two reds touch side by side, so the red at (1,1) is in no group and whatever goes is the
    /// booster's doing. No tile is pink, so the goal of 50 stays open and the stage goes on.
    /// </summary>
    private const string Source = "number 1\nmoves 10\nstars 100 200 300 400\ngoal n p 50\nspawn n g 10\nspawn n b 10\n"
        + "tiles\n  r g r g r\n  g r b r g\n  r g r g r\n  b b g b b\n";

    /// <summary>
    /// Cells are "row,column", sorted by row and then column, because the test sorts the removed
    /// cells that way before comparing text.
    /// </summary>
    public static TheoryData<string, IngameItemType, string> Handlers => new()
    {
        { nameof(IngameItemButtonAction.UseIngameItemDrill), IngameItemType.hammer, "1,1" },
        { nameof(IngameItemButtonAction.UseIngameItemHorizontalClear), IngameItemType.horizontalClear, "1,0 1,1 1,2 1,3 1,4" },
        { nameof(IngameItemButtonAction.UseIngameItemVerticalClear), IngameItemType.verticalClear, "0,1 1,1 2,1 3,1" },
        { nameof(IngameItemButtonAction.UseIngameItemColorClear), IngameItemType.cupid, "0,0 0,2 0,4 1,1 1,3 2,0 2,2 2,4" },
        // The colour changer waits for its colour; it removes nothing.
        { nameof(IngameItemButtonAction.UseIngameItemColorChanger), IngameItemType.magicHat, "" },
    };

    [Theory]
    [MemberData(nameof(Handlers))]
    public void Each_handler_selects_its_booster_and_the_next_tap_makes_it_act(string handler, IngameItemType item, string removed)
    {
        RecordingItems? items = null;
        using PlayFixture play = PlayFixture.FromSource(Source, setUp: p => (_, items, _) = PlayStandIns.Attach(p));
        var buttons = play.Game.Host.CreateObject("BoosterButtons").Add<IngameItemButtonAction>();
        Dictionary<Tile, (int, int)> before = PlayStandIns.Cells(play.Board);

        // The rows carry names because the button object exists only once the stage runs. A
        // handler without an arm of its own would press the colour changer.
        Action press = handler switch
        {
            nameof(IngameItemButtonAction.UseIngameItemDrill) => buttons.UseIngameItemDrill,
            nameof(IngameItemButtonAction.UseIngameItemHorizontalClear) => buttons.UseIngameItemHorizontalClear,
            nameof(IngameItemButtonAction.UseIngameItemVerticalClear) => buttons.UseIngameItemVerticalClear,
            nameof(IngameItemButtonAction.UseIngameItemColorClear) => buttons.UseIngameItemColorClear,
            _ => buttons.UseIngameItemColorChanger,
        };
        press();
        Assert.Equal((item, State.UseItem), (play.Manager.CurrentIngameItem, play.Manager.CurrentGameState));
        play.Tap(1, 1);
        if (item == IngameItemType.magicHat)
        {
            Assert.Equal(State.ItemWaiting, play.Manager.CurrentGameState);
            play.Manager.ChangeTargetColor(TileColorInfo.Toffa);
            play.StepUntil(() => play.Manager.CurrentGameState == State.Playing && play.Manager.Inputable);
            // The tile is repainted in its cell, which is why this booster's row expects no
            // removed cells.
            Assert.Equal(TileColorInfo.Toffa, play.Board.GetTileAt(1, 1)!.m_colorInfo);
        }

        string taken = string.Join(' ', PlayStandIns.RemovedCells(play.Board, before).Order().Select(c => $"{c.Item1},{c.Item2}"));
        Assert.Equal(removed, taken);
        Assert.Equal([$"Use {item} 1"], items!.Log);
        Assert.Equal((State.Playing, 10), (play.Manager.CurrentGameState, play.Manager.RemainMoves));
    }
}
