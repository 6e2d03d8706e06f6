using ProtoBufClientData;
using Quvo.Content.Stages;
using Quvo.Game.Play;

namespace Quvo.Game.Tests.Play;

/// <summary>A stage that cannot be set up shows the error naming it and builds nothing.</summary>
public sealed class StageSetupTests
{
    private const string Playable = "number 1\nmoves 5\nstars 1 2 3 4\ngoal n r 2\nspawn n r 10\nspawn n g 10\ntiles\n  r r g\n";

    [Theory]
    [InlineData(PlayType.kNormal, 7, "Can't find stageNum 7")]
    [InlineData((PlayType)5, 1, "unknown play type 5")]
    [InlineData(PlayType.kNormal, 2, "no build of the initial board")]
    public void A_stage_that_cannot_be_set_up_shows_the_error_popup_and_builds_nothing(PlayType type, int number, string reason)
    {
        // Stage 2 is two cells of different colours that never spawn anew: no build can hold a group.
        ProtoBufClientData.StageSpec never = StageSourceParser.Parse(
            "number 2\nmoves 5\nstars 1 2 3 4\ngoal n r 2\nspawn n r 10\ntiles\n  r g\n", "normal/002.stage");
        using PlayFixture play = PlayFixture.Start([StageSourceParser.Parse(Playable, "normal/001.stage"), never], 1, 1, null, null);
        play.Events.Clear();
        int built = play.Manager.TileBoard!.GetHashCode();
        play.Manager.SetGameStateInvaild();
        play.Manager.Services.StageManager.SetCurrentStageNum(type, number);

        Assert.False(play.Manager.LoadStartStage());

        string error = Assert.Single(play.Events);
        Assert.StartsWith($"StageError {type} {number}", error);
        Assert.Contains(reason, error);
        Assert.Equal(built, play.Manager.TileBoard!.GetHashCode());
        Assert.False(play.Manager.Inputable);
    }
}
