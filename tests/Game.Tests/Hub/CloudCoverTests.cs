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
        List<(float X, float Alpha)> whole = Parts();
        rig.Seconds(4);
        Assert.False(opened.IsCloudShown);

        Routine refill = rig.Fixture.Game.Build(_ => rig.Map.StartRoutine(opened.SetStageMap(3, true)));
        rig.Fixture.Game.RunUntil(() => !refill.IsRunning, 600, "the refill");

        Assert.Equal(3, opened.StageMapIndex);
        Assert.True(opened.IsCloudShown);
        Assert.Equal(whole, Parts());
    }
}
