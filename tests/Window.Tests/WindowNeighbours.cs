using Quvo.Game.Foundation;
using Quvo.Game.UI;

namespace Quvo.Window.Tests;

/// <summary>What the UI asks of the scene around it, for a scene shown alone: loaded, no tutorial, no stage in play, no gift box.</summary>
internal sealed class WindowNeighbours(SceneType scene, int lastClearedStage = 0, bool ratedToday = true) : IUINeighbours
{
    public SceneType CurrentScene => scene;

    public bool IsSceneLoadedCompletly => true;

    public bool IsShowingTutorial => false;

    public bool IsStagePlayingAndInputable => false;

    public int LastClearedStage => lastClearedStage;

    public bool IsAlreadyRateToday() => ratedToday;

    public void SaveRateToday()
    {
    }

    public bool CheckGiftBox() => false;
}
