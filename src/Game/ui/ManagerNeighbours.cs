using Quvo.Game.Foundation;

namespace Quvo.Game.UI;

/// <summary>The UI manager's view of the running game's managers; each answer is "none" while its manager is absent.</summary>
internal sealed class ManagerNeighbours : IUINeighbours
{
    public SceneType CurrentScene => SceneType.kInvalid;

    public bool IsSceneLoadedCompletly => false;

    public bool IsShowingTutorial => false;

    public bool IsStagePlayingAndInputable => false;

    public int LastClearedStage => 0;

    public bool IsAlreadyRateToday() => false;

    public void SaveRateToday()
    {
    }

    public bool CheckGiftBox() => false;
}
