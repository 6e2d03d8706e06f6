using Quvo.Game.Foundation;

namespace Quvo.Game.UI;

/// <summary>
/// What the UI manager reads of the managers around it (scenes, tutorial, the stage in play, the
/// player's rating memory). One place, so that the manager's rules can be checked with any state.
/// </summary>
public interface IUINeighbours
{
    /// <summary>The scene now current.</summary>
    SceneType CurrentScene { get; }

    /// <summary>The current scene has finished loading, transition included.</summary>
    bool IsSceneLoadedCompletly { get; }

    /// <summary>A tutorial step is on screen.</summary>
    bool IsShowingTutorial { get; }

    /// <summary>A stage is in play and takes input.</summary>
    bool IsStagePlayingAndInputable { get; }

    /// <summary>The highest stage the player has cleared.</summary>
    int LastClearedStage { get; }

    /// <summary>The player has rated the game, or was asked today (UTC day of the month).</summary>
    bool IsAlreadyRateToday();

    /// <summary>Remembers that the player was asked today.</summary>
    void SaveRateToday();

    /// <summary>The world map's gift-box check: opens the prompt that is due; whether it opened one.</summary>
    bool CheckGiftBox();
}

/// <summary>What the screens below the world map ask of it; the map puts itself in its host's slot.</summary>
public interface IWorldMap
{
    /// <summary>Shows the gift box's due popup or message; true when one was shown.</summary>
    bool CheckGiftBox();

    /// <summary>Makes the map's input handle one press and release at the current touch.</summary>
    void TutorialObjectClick();
}
