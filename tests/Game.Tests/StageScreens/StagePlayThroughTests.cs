/*
 * Plays a sample stage through StageScreensFixture, from the start-goal popup by taps to the
 * result popup, and checks that a tap costs one move and that the HUD shows the new count.
 */
using Quvo.Game.Play;
using Quvo.Game.StageView.Screens;
using Quvo.Game.UI;

namespace Quvo.Game.Tests.StageScreens;

public sealed class StagePlayThroughTests
{
    [Fact]
    public void A_stage_plays_by_taps_from_the_start_goal_popup_to_the_result()
    {
        using var stage = new StageScreensFixture();
        stage.StartPlay();
        Assert.True(stage.IsOpen(UIType.kGame));
        int moves = stage.Manager.RemainMoves;
        stage.TapCellOfPolicy();
        Assert.Equal(moves - 1, stage.Manager.RemainMoves);
        Assert.Equal(stage.Manager.RemainMoves.ToString(System.Globalization.CultureInfo.InvariantCulture), stage.Hud.m_moveText.Value);
        stage.PlayUntilEnd();
        // The run may stop at the continue popup or at the result; closing the former leads to the
        // result as well.
        if (stage.IsOpen(UIType.kAddMove))
        {
            stage.Game.Build(_ => stage.View<UIAddMovePopUp>(UIType.kAddMove).Close());
        }

        stage.StepUntil(() => stage.IsOpen(UIType.kPopUpResult));
    }
}
