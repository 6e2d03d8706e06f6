using Quvo.Game.Foundation;
using Quvo.Game.Play;

namespace Quvo.Game.Tests.Play;

/// <summary>Lives refill in the main scene once it has loaded and in the stage scenes, nowhere else.</summary>
public sealed class LivesRefillTests
{
    [Theory]
    [InlineData(SceneType.kLogo, true, false)]
    [InlineData(SceneType.kLogin, true, false)]
    [InlineData(SceneType.kMain, false, false)]
    [InlineData(SceneType.kMain, true, true)]
    [InlineData(SceneType.kGame, false, true)]
    [InlineData(SceneType.kCharacter, true, false)]
    [InlineData(SceneType.kUserHome, true, false)]
    [InlineData(SceneType.kEventStage, false, true)]
    [InlineData(SceneType.kWeelkyRank, false, true)]
    public void Lives_refill_only_in_the_main_and_stage_scenes(SceneType scene, bool loadedCompletely, bool refills) =>
        Assert.Equal(refills, GameManager.LivesRefillIn(scene, loadedCompletely));

    [Fact]
    public void The_tick_refreshes_the_lives_only_while_the_scene_allows_it()
    {
        using PlayFixture play = PlayFixture.FromSource("number 1\nmoves 5\nstars 1 2 3 4\ngoal n r 9\nspawn n r 10\ntiles\n  r r b\n");
        // No scene manager: a stage opened on its own is in none of those scenes.
        int before = play.LifeRefreshes;
        play.Game.Step(3);
        Assert.Equal(before, play.LifeRefreshes);

        play.Manager.LivesRefillHere = static () => GameManager.LivesRefillIn(SceneType.kGame, false);
        play.Game.Step(3);
        Assert.Equal(before + 3, play.LifeRefreshes);
    }
}
