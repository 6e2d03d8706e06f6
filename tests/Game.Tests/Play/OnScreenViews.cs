using Quvo.Game.StageView;

namespace Quvo.Game.Tests.Play;

/// <summary>Plays a fixture's stage through the game scene's own board views instead of the headless ones.</summary>
internal static class OnScreenViews
{
    public static void Use(PlayFixture play) => play.Game.Build(host =>
    {
        StageBoardScene scene = StageBoardScene.Build(host);
        scene.Stage.Input = play.Manager;
        scene.Stage.Presentation = play.Manager;
        play.Manager.Services.Views = new StageBoardViews(scene);
    });

    /// <summary>A sample stage on the game scene's board views.</summary>
    public static PlayFixture Sample(int stageNumber, ulong seed) =>
        PlayFixture.Start(Board.StageSource.SampleStages.File("StageData").Stages, stageNumber, seed, null, null, Use);
}
