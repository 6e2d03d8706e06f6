/*
 * Plays a stage on a headless host and uses the debug board through the screen: taps on the corner
 * target open it, a row and a column are entered, Refresh writes the description and Close hides
 * the board again. The steps build on each other, since the fields and buttons can only be tapped
 * while the board is open. Objects are looked up and read inside Game.Build, while taps and keys
 * go through the simulated input.
 */
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.Board;
using Quvo.Game.Tests.StageScreens;
using Quvo.Game.Tools.Debug;
using Quvo.TestHost;

namespace Quvo.Game.Tests.Tools.Debug;

/// <summary>The debug board in the game scene, reached as a developer reaches it: by taps on the HUD's corner.</summary>
public sealed class DebugBoardTests
{
    /// <summary>
    /// Takes a path below the debug canvas, which is found even while inactive. A wrong path or a
    /// missing component ends in a null reference inside Build and not in a null result.
    /// </summary>
    private static T Find<T>(StageScreensFixture stage, string path)
        where T : Component =>
        stage.Game.Build(host => host.FindByName(nameof(DebugCanvas), includeInactive: true)!.FindChild(path)!.Get<T>()!);

    [Fact]
    public void Thirty_quick_taps_on_the_corner_open_the_board_which_describes_a_typed_cell_and_changes_nothing()
    {
        using var stage = new StageScreensFixture();
        stage.StartPlay();
        DebugCanvas debug = stage.Game.Build(host => host.FindByName(nameof(DebugCanvas))!.Get<DebugCanvas>()!);
        RectTransform target = stage.Game.Build(_ => stage.Hud.Owner.FindChild(DebugBoardTemplate.TapTargetName)!.Get<RectTransform>()!);
        // Remembered before the first tap and compared at the end, to show that no tap was taken
        // as a move on the tiles.
        int moves = stage.Manager.RemainMoves;

        // One tap short of the limit the board must still be closed; the next tap opens it.
        for (int i = 0; i < DebugCanvas.kOpenTapCount - 1; i++)
        {
            stage.Game.TapUI(target);
        }

        Assert.False(debug.targetDebugBoard!.ActiveSelf);
        stage.Game.TapUI(target);
        Assert.True(debug.targetDebugBoard.ActiveSelf);

        // The row typed into its field, the column set; then the button.
        stage.Game.TapUI(Find<RectTransform>(stage, "DebugBoard/RowField"));
        // The tap before has focused the row field, so the typed digit lands there.
        stage.Game.Type("2");
        stage.Game.Step();
        stage.Game.Build(_ => debug.columnField!.Value = "3");
        stage.Game.TapUI(Find<RectTransform>(stage, "DebugBoard/Refresh"));

        Tile tile = stage.Manager.Board.GetTileAt(2, 3)!;
        string text = debug.debugTextField!.Value;
        Assert.StartsWith($"해당 타일 정보\nKind: {tile.m_kind}\nColorInfo: {tile.m_colorInfo}\nCount: {tile.m_count}\nRuntimeAnimator: ", text);
        Assert.Contains("\nCurrentState: ", text, StringComparison.Ordinal);
        Assert.Contains("\nCollider Enabled : True, Center:<", text, StringComparison.Ordinal);
        Assert.Contains("\nAllocated : ", text, StringComparison.Ordinal);
        Assert.True(debug.m_targetImage!.Enabled && debug.m_targetImage.Sprite is not null);

        // Row 20 is a number without a tile, "two" is no number. Both must replace the earlier
        // description with the same text.
        foreach ((string row, string column) in new[] { ("20", "3"), ("two", "3") })
        {
            stage.Game.Build(_ => (debug.rowField!.Value, debug.columnField!.Value) = (row, column));
            stage.Game.TapUI(Find<RectTransform>(stage, "DebugBoard/Refresh"));
            Assert.Equal(DebugCanvas.kNoTileText, debug.debugTextField.Value);
        }

        stage.Game.TapUI(Find<RectTransform>(stage, "DebugBoard/Close"));
        Assert.Equal((false, 0), (debug.targetDebugBoard.ActiveSelf, debug.ClickCount));
        Assert.Equal(moves, stage.Manager.RemainMoves);
    }
}
