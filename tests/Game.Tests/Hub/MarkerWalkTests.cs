/*
 * Follows the player's marker through one walk from stage 3 to 4: idle, walking, then idle at the
 * new stage, with the end event raised once.
 */
using Quvo.Engine.Animation;
using Quvo.Game.Hub;

namespace Quvo.Game.Tests.Hub;

public sealed class MarkerWalkTests
{
    [Fact]
    public void The_marker_walks_to_the_new_stage_then_idles_and_tells_the_entry_once()
    {
        using var f = new MapFixture(maxPlayable: 3);
        f.Place();
        Animator animator = f.Game.Build(_ => f.Map.MyIcon!.Get<Animator>()!);
        Assert.Equal(MarkerAnimations.kIdle, animator.GetCurrentStateName());
        int ended = 0;
        // Subscribed after the placement, so only the walk started below is counted.
        f.Map.MyIconWalkEnded += () => ended++;
        System.Numerics.Vector3 from = f.Game.Build(_ => f.Map.MyIcon!.LocalPosition);

        f.Game.Build(_ =>
        {
            f.Player.MaxPlayAbleStage = 4;
            f.Map.setMyIconStagePos(true);
        });
        // Ten frames land in the middle of the walk and thirty more take it past its end; a longer
        // walk would break both checks.
        f.Game.Step(10);
        Assert.True(f.Map.IsMyIconWalking);
        Assert.Equal(MarkerAnimations.kWalk, animator.GetCurrentStateName());
        Assert.NotEqual(from, f.Game.Build(_ => f.Map.MyIcon!.LocalPosition));
        f.Game.Step(30);

        Assert.False(f.Map.IsMyIconWalking);
        Assert.Equal(MarkerAnimations.kIdle, animator.GetCurrentStateName());
        Assert.Equal(f.Game.Build(_ => f.Map.getStagePos(4)).Y, f.Game.Build(_ => f.Map.MyIcon!.LocalPosition.Y), 2);
        Assert.Equal(1, ended);
    }
}
