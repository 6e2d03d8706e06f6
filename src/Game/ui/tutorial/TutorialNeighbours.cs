using System.Numerics;
using Quvo.Game.Board;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Net;
using Quvo.Game.Play;
using ProtoBufClientData;

namespace Quvo.Game.UI;

/// <summary>
/// The director's view of the running game: the stage in play, the scene manager, the player state and
/// the world map; no stage editor (the editor's scenes put in their own).
/// </summary>
public class TutorialNeighbours : ITutorialNeighbours
{
    public PlayType CurrentPlayType =>
        GameManager.Instance is { HasServices: true } game ? game.Services.StageManager.CurrentStageType : PlayType.kNormal;

    public int LastClearedStage => ClientDataManager.Instance.LastClearedStage;

    public int GetItemCount(int itemType) => ClientDataManager.Instance.GetItemCount((IngameItemType)itemType);

    public bool IsGachaTutorialAble() => ClientDataManager.Instance.IsGachaTutorialAble();

    public virtual bool IsStageEditorPresent => false;

    public virtual string? EditorFileName => null;

    public SceneType CurrentScene => SceneManager.Instance?.CurrentScene ?? SceneType.kInvalid;

    public TileBoard? Board => GameManager.Instance?.TileBoard;

    public void PassTapToBoard(Vector2 screenPosition) => GameManager.Instance?.OnInputEnd(screenPosition);

    public void StartItemSetting()
    {
        // A stage that has already ended must not be started again by a step finishing over its result.
        if (GameManager.Instance is { CurrentGameState: not (GameManager.GameState.Clear or GameManager.GameState.GameOver) } game)
        {
            game.ChangeGameState(GameManager.GameState.StartItemSetting);
        }
    }

    public void TutorialObjectClick() => Quvo.Engine.EngineHost.Current?.Slots.Get<IWorldMap>()?.TutorialObjectClick();
}
