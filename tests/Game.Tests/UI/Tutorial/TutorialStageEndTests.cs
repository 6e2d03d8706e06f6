/*
 * Checks that the real TutorialNeighbours moves a game waiting in the Tutorial state on to
 * StartItemSetting, but leaves Clear and GameOver untouched, so a tutorial that finishes after the
 * stage has ended cannot start it again.
 */
using Quvo.Game.Play;
using Quvo.Game.Tests.Play;
using Quvo.Game.UI;
using static Quvo.Game.Play.GameManager;

namespace Quvo.Game.Tests.UI.Tutorial;

public sealed class TutorialStageEndTests
{
    [Theory]
    [InlineData(GameState.Tutorial, GameState.StartItemSetting)]
    [InlineData(GameState.Clear, GameState.Clear)]
    [InlineData(GameState.GameOver, GameState.GameOver)]
    public void A_finished_tutorial_starts_a_waiting_stage_but_not_an_ended_one(GameState before, GameState after)
    {
        using var fixture = PlayFixture.Sample(1, 1);
        fixture.Game.Build(_ =>
        {
            fixture.Manager.ChangeGameState(before);
            new TutorialNeighbours().StartItemSetting();
        });
        Assert.Equal(after, fixture.Manager.CurrentGameState);
    }
}
