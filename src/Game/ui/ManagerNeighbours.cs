using Quvo.Game.Foundation;
using Quvo.Game.Play;

namespace Quvo.Game.UI;

/// <summary>The UI manager's view of the running game's managers; each answer is "none" while its manager is absent.</summary>
internal sealed class ManagerNeighbours : IUINeighbours
{
    public SceneType CurrentScene => SceneManager.Instance?.CurrentScene ?? SceneType.kInvalid;

    public bool IsSceneLoadedCompletly => SceneManager.Instance?.IsSceneLoadedCompletly ?? false;

    public bool IsShowingTutorial => TutorialMananger.Instance?.IsShowingTutorial == true;

    public bool IsStagePlayingAndInputable => GameManager.Instance is { CurrentGameState: GameManager.GameState.Playing, Inputable: true };

    public int LastClearedStage => 0;

    public bool IsAlreadyRateToday() => false;

    public void SaveRateToday()
    {
    }

    public bool CheckGiftBox() => false;
}
