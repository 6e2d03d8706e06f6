using Quvo.Engine;
using Quvo.Engine.World;
using Quvo.Game.Data;
using Quvo.Game.Play;

namespace Quvo.Game.UI;

/// <summary>
/// Joins the director to a game scene: the tutorial camera beside the main one (following its frame),
/// the board's reserved tiles, and the start-goal popup's game-start step.
/// </summary>
public static class TutorialStageHookup
{
    /// <summary>Makes the scene's tutorial camera when it has none, keeps it, and tells the stage which tiles the tutorial holds.</summary>
    public static TutorialMananger Attach(EngineHost host, StageServices stage)
    {
        ArgumentNullException.ThrowIfNull(host);
        ArgumentNullException.ThrowIfNull(stage);
        TutorialMananger director = TutorialMananger.Instance ?? TutorialMananger.Create();
        if (host.FindByName(TutorialMananger.kTutorialCameraName, includeInactive: true) is null
            && host.FindByName("Main Camera")?.Get<Camera>() is { } main)
        {
            var twin = new SceneObject(TutorialMananger.kTutorialCameraName).Add(new Camera { OrthographicSize = main.OrthographicSize, Depth = main.Depth + 1f });
            twin.Owner.Add<CameraTwin>().Source = main;
        }

        director.InitTutorialCamera();
        stage.Tutorial = director;
        return director;
    }

    /// <summary>Shows the stage's game-start step when one is due; whether it did.</summary>
    public static bool ShowGameStartTutorial(int stageNum)
    {
        if (TutorialMananger.Instance is not { } director || !director.CheckTutorial(stageNum, CheckType.kGameStart))
        {
            return false;
        }

        director.ShowTutorial();
        return director.IsShowingTutorial;
    }

    /// <summary>Ends the step showing (and the rest of its chain) when the stage ends, so no step sits over the result.</summary>
    public static void EndForStageResult()
    {
        if (TutorialMananger.Instance is { IsShowingTutorial: true } director)
        {
            director.SkipTutorial();
        }
    }

    /// <summary>Frames what the source camera frames, each frame after the source has moved.</summary>
    private sealed class CameraTwin : Component
    {
        public Camera? Source { get; set; }

        protected override void OnLateUpdate()
        {
            if (Source is not { IsDestroyed: false } source || Owner.Get<Camera>() is not { } camera)
            {
                return;
            }

            Owner.Position = source.Owner.Position;
            camera.OrthographicSize = source.OrthographicSize;
            camera.Viewport = source.Viewport;
        }
    }
}
