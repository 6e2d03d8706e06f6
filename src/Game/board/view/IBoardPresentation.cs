using Quvo.Game.Foundation;
using System.Numerics;
using Quvo.Game.Play;

namespace Quvo.Game.Board;

/// <summary>
/// What board elements ask of the stage around them when they present their destruction: sounds, effects, the
/// HUD's goal slots, the goal checker, and draws that are the presentation's own, so that play with and without
/// views gives the same board.
/// </summary>
public interface IBoardPresentation
{
    void PlaySound(SoundType sound);

    /// <summary>An effect placed at a view; null when effects are off.</summary>
    IBoardView? ShowEffect(EffectType type, IBoardView at);

    /// <summary>An effect at a world position; null when effects are off.</summary>
    IBoardView? ShowEffect(EffectType type, Vector3 position);

    /// <summary>Destroying the tile still counts toward an open goal.</summary>
    bool NeedThisTile(Tile tile);

    /// <summary>The colourless goal of the kind is open.</summary>
    bool NeedThisTileKind(TileKind kind);

    /// <summary>World position of the tile's goal slot on the HUD; null when no HUD is open.</summary>
    Vector3? GetGoalImagePosition(Tile tile);

    /// <summary>World position of the goal slot of a kind and colour; null when no HUD is open.</summary>
    Vector3? GetGoalImagePosition(TileKind kind, TileColorInfo color);

    /// <summary>Refreshes the goal slot of the key (every slot for none, none).</summary>
    void UpdateGameGoal(TileKind kind, TileColorInfo color);

    /// <summary>A uniform integer in [min, max) drawn for the presentation only, never from the board's source.</summary>
    int Range(int min, int max);

    /// <summary>A new view of a multi-cell obstacle under the board; null when the presentation makes none.</summary>
    IBoardView? CreateMultiTileView();
}
