using System.Numerics;
using Quvo.Game.Board;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Play;
using ProtoBufClientData;

namespace Quvo.Game.UI;

/// <summary>
/// The director's view of the running game: the stage in play and the scene manager; the player's
/// progress, items and characters through <see cref="Player"/> once the game gives one (none owned,
/// nothing cleared until then); no stage editor and no world map yet.
/// </summary>
public sealed class TutorialNeighbours : ITutorialNeighbours
{
    /// <summary>The player's progress and items, as the player state answers them.</summary>
    public ITutorialPlayer? Player { get; set; }

    public PlayType CurrentPlayType =>
        GameManager.Instance is { HasServices: true } game ? game.Services.StageManager.CurrentStageType : PlayType.kNormal;

    public int LastClearedStage => Player?.LastClearedStage ?? 0;

    public int GetItemCount(int itemType) => Player?.GetItemCount(itemType) ?? 0;

    public bool IsGachaTutorialAble() => Player?.IsGachaTutorialAble() ?? true;

    public bool IsStageEditorPresent => false;

    public string? EditorFileName => null;

    public SceneType CurrentScene => SceneManager.Instance?.CurrentScene ?? SceneType.kInvalid;

    public TileBoard? Board => GameManager.Instance?.TileBoard;

    public void PassTapToBoard(Vector2 screenPosition) => GameManager.Instance?.OnInputEnd(screenPosition);

    public void StartItemSetting() => GameManager.Instance?.ChangeGameState(GameManager.GameState.StartItemSetting);

    public void TutorialObjectClick()
    {
    }
}

/// <summary>What the director reads of the player state.</summary>
public interface ITutorialPlayer
{
    int LastClearedStage { get; }

    int MaxPlayAbleStage { get; }

    int GetItemCount(int itemType);

    bool IsGachaTutorialAble();
}
