using Quvo.Game.Foundation;
using Quvo.Game.Net;
using Quvo.Game.Play;

namespace Quvo.Game.UI;

/// <summary>
/// The UI manager's view of the running game's managers; an absent manager answers "none".
/// </summary>
internal sealed class ManagerNeighbours : IUINeighbours
{
    public SceneType CurrentScene => SceneManager.Instance?.CurrentScene ?? SceneType.kInvalid;

    public bool IsSceneLoadedCompletly => SceneManager.Instance?.IsSceneLoadedCompletly ?? false;

    public bool IsShowingTutorial => TutorialMananger.Instance?.IsShowingTutorial == true;

    public bool IsStagePlayingAndInputable => GameManager.Instance is { CurrentGameState: GameManager.GameState.Playing, Inputable: true };

    public int LastClearedStage => ClientDataManager.Instance.LastClearedStage;

    public bool IsAlreadyRateToday() => ClientDataManager.Instance.IsAlreadyRateToday();

    public void SaveRateToday() => ClientDataManager.Instance.SaveRateToday();

    // The world map answers only in its own scene: elsewhere no gift box popup is due.
    public bool CheckGiftBox() => CurrentScene == SceneType.kMain
        && Quvo.Engine.EngineHost.Current?.Slots.Get<IWorldMap>() is { } map && map.CheckGiftBox();
}
