/*
 * Checks the clouds that hide segments of the stage map, reading the scene objects after the game
 * has run. One test lets a segment's clouds open, then refills the same object with another
 * segment and expects them whole again. The other measures where the cloud bank above the last
 * segment stands, on a map placed without the entry sequence.
 */
using Quvo.Engine;
using Quvo.Engine.World;
using Quvo.Game.Hub;

namespace Quvo.Game.Tests.Hub;

public sealed class CloudCoverTests
{
    [Fact]
    public void A_segment_object_whose_clouds_opened_covers_an_unreached_segment_it_shows_later_whole()
    {
        using var rig = new EntryRig(1, segments: 4);
        rig.EnterAfterFirstClear(15);
        StageMap opened = rig.Fixture.Game.Build(_ => rig.Map.PooledMaps.Single(m => m.StageMapIndex == 1));
        SceneObject cloud = rig.Fixture.Game.Build(_ => opened.Owner.FindChild("Cloud")!);
        List<(float X, float Alpha)> Parts() => rig.Fixture.Game.Build(_ =>
            Enumerable.Range(0, cloud.ChildCount).Select(cloud.GetChild).Select(p => (p.LocalPosition.X, p.Get<SpriteRenderer>()!.Color.A)).ToList());
        // Taken before the four seconds in which the clouds open, so the closing comparison has
        // the starting x and alpha of each part to match.
        List<(float X, float Alpha)> whole = Parts();
        rig.Seconds(4);
        Assert.False(opened.IsCloudShown);

        Routine refill = rig.Fixture.Game.Build(_ => rig.Map.StartRoutine(opened.SetStageMap(3, true)));
        rig.Fixture.Game.RunUntil(() => !refill.IsRunning, 600, "the refill");

        Assert.Equal(3, opened.StageMapIndex);
        Assert.True(opened.IsCloudShown);
        Assert.Equal(whole, Parts());
    }

    [Fact]
    public void The_cloud_end_stands_on_the_top_of_the_last_segment_clear_of_its_last_stage()
    {
        using var f = new MapFixture(segments: 4);
        f.Place();
        (float pivot, float lowestPuff, float lastStage) = f.Game.Build(_ =>
        {
            SceneObject end = f.Map.MapPivot!.FindChild(StageMapManager.kCloudEndName)!;
            // Bottom edge of the lowest puff: its centre less half the scaled sprite height, still
            // relative to the cloud end, whose own y is added below.
            float lowest = Enumerable.Range(0, end.ChildCount).Select(end.GetChild)
                .Min(p => p.LocalPosition.Y - (p.Get<SpriteRenderer>()!.Sprite!.Size.Y * p.LocalScale.Y / 2f));
            return (end.LocalPosition.Y, end.LocalPosition.Y + lowest, f.Map.getStagePos(f.Total).Y);
        });

        // At the camera size the map was drawn for, just under the last segment's top edge, whatever the window.
        float top = (3 * StageMapManager.kMapHeight) + (StageMapManager.kMapHeight / 2f);
        // Segment index 3 is centred at three map heights, so half a height more is its top edge.
        Assert.InRange(pivot, top - 200f, top);
        Assert.True(lowestPuff > lastStage + 60f, $"the clouds at {lowestPuff} cover the last stage at {lastStage}");
    }
}
