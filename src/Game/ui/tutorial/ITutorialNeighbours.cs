using System.Numerics;
using Quvo.Game.Board;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using ProtoBufClientData;

namespace Quvo.Game.UI;

/// <summary>
/// What the tutorial director reads of and tells the managers around it: the play, the player's
/// progress and items, the stage editor, the scene, the board and the world map. One place, so that
/// the director's rules can be checked with any state.
/// </summary>
public interface ITutorialNeighbours
{
    /// <summary>The play type of the chosen stage.</summary>
    PlayType CurrentPlayType { get; }

    /// <summary>The highest stage the player has cleared.</summary>
    int LastClearedStage { get; }

    /// <summary>Owned count of an item.</summary>
    int GetItemCount(int itemType);

    /// <summary>The player owns at most one character.</summary>
    bool IsGachaTutorialAble();

    /// <summary>The stage editor is present.</summary>
    bool IsStageEditorPresent { get; }

    /// <summary>The file the stage editor has open; null without the editor.</summary>
    string? EditorFileName { get; }

    SceneType CurrentScene { get; }

    /// <summary>The board of the stage in play, or null.</summary>
    TileBoard? Board { get; }

    /// <summary>Hands a released touch to the stage in play as a tap on the board.</summary>
    void PassTapToBoard(Vector2 screenPosition);

    /// <summary>Lets a stage that waits for its start items begin.</summary>
    void StartItemSetting();

    /// <summary>Makes the world map handle one press and release at the current touch.</summary>
    void TutorialObjectClick();
}
