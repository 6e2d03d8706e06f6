/*
 * Checks portal markers on a sample stage played through the on-screen board views, since the
 * markers' scene objects are what is measured. One test compares positions with the stage data,
 * the other hands the board to a separate tutorial rig and watches the markers' layer rise and
 * return.
 */
using System.Numerics;
using Quvo.Engine;
using Quvo.Game.Board;
using Quvo.Game.Data;
using Quvo.Game.Play;
using Quvo.Game.StageView;
using Quvo.Game.Tests.UI.Tutorial;
using Quvo.Game.UI;
using static Quvo.Game.Tests.UI.Tutorial.TutorialRig;

namespace Quvo.Game.Tests.Play;

/// <summary>The portal markers the stage keeps: one per portal, just off its cell's centre, and lifted by a tutorial step that asks for every portal.</summary>
public sealed class PortalMarkerTests
{
    private const int PortalStage = 21;

    [Fact]
    public void Each_portal_gets_a_marker_ten_units_below_an_entry_or_above_an_exit()
    {
        using PlayFixture play = OnScreenViews.Sample(PortalStage, seed: 4);
        List<ProtoBufClientData.Portal> portals = play.Manager.CurrentStage!.PortalList!;
        // Without portals the loop below would pass without checking anything.
        Assert.NotEmpty(portals);

        Assert.Equal(portals.Count, play.Manager.PortalList.Count);
        Assert.Equal(play.Manager.PortalList, play.Board.PortalViewObjects);
        for (int i = 0; i < portals.Count; i++)
        {
            // Markers are matched to portals by index, so PortalList must keep the order of the
            // stage data.
            var marker = (PortalMarkerView)play.Manager.PortalList[i];
            bool entrance = portals[i].PortalType == ProtoBufClientData.Portal.Type.In;
            Vector3 cell = BoardGeometry.CellPosition(play.Board.Rows, play.Board.Columns, portals[i].Row, portals[i].Column);
            Assert.Equal(cell.Y + (entrance ? -10f : 10f), marker.Owner.LocalPosition.Y, 3);
            Assert.Equal(cell.X, marker.Owner.LocalPosition.X, 3);
            // The positions above are local, so they hold only under the board's pivot.
            Assert.Equal(StageBoard.PivotTag, marker.Owner.Parent!.Tag);
        }
    }

    [Fact]
    public void A_tutorial_step_over_every_portal_lifts_the_markers_and_lowers_them_after()
    {
        using PlayFixture play = OnScreenViews.Sample(PortalStage, seed: 4);
        using var rig = new TutorialRig((101, Step(1, CheckType.kGameStart, ObjectType.kBlocks, "-1", EndType.kAnyTouch)));
        // The rig runs its own game, so it must be given this board before the step is shown.
        rig.Neighbours.Board = play.Board;
        List<SceneObject> markers = [.. play.Manager.PortalList.Select(m => ((Component)m).Owner)];

        Assert.True(rig.CheckAndShow(1, CheckType.kGameStart));
        Assert.All(markers, m => Assert.Equal(TutorialMananger.KtutorialLayerNumber, m.Layer));

        rig.TapPlay();
        // Steps the rig's clock, not the play's, to let the tutorial close.
        rig.Game.Step(2);
        Assert.False(rig.Director.IsShowingTutorial);
        Assert.All(markers, m => Assert.Equal(0, m.Layer));
    }
}
