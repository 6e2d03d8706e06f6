using System.Numerics;
using Quvo.Engine.Tweening;

namespace Quvo.Game.Board;

/// <summary>
/// What the board and its elements ask of a view object (a tile, wrapper, underlay, obstacle or effect view). The
/// stage presentation gives the real one; <see cref="HeadlessBoardView"/> stands in where nothing is drawn.
/// </summary>
public interface IBoardView
{
    /// <summary>The view's world position.</summary>
    Vector3 Position { get; }

    /// <summary>The tween service is still moving the view.</summary>
    bool IsMoving { get; }

    bool IsVisible { get; }

    void Show();

    /// <summary>Hides the view (its "Disable" message); the pool takes it back.</summary>
    void Hide();

    /// <summary>Moves to a local position; with <paramref name="disable"/> the view hides itself when it lands.</summary>
    void MoveTo(Vector3 position, float duration, Ease ease, bool disable);

    /// <summary>Stops the running tweens, then follows a Catmull-Rom path through the waypoint to the target (quartic ease in and out) and calls <paramref name="onEnd"/>.</summary>
    void FollowPath(Vector3 waypoint, Vector3 target, float duration, float delay, Action onEnd);

    /// <summary>Turns the view about the screen axis.</summary>
    void SetRotation(float degrees);

    /// <summary>Sets the local scale; a negative x mirrors the view.</summary>
    void SetScale(Vector3 scale);

    /// <summary>Plays an animator state.</summary>
    void Play(string state, int layer = 0);

    void SetBool(string parameter, bool value);

    void SetSortingLayer(string sortingLayerName);

    void TurnOnEffect();

    /// <summary>Clears the overlay sprite.</summary>
    void SetOverlayOff();

    /// <summary>Shows a new count: a wrapper's or underlay's lives, the pieces left of a multi-cell obstacle.</summary>
    void ShowCount(int count);

    /// <summary>Re-reads kind, colour and count of what it shows.</summary>
    void Refresh(TileKind kind, TileColorInfo color, int count);

    /// <summary>Centres the view between two corner cells.</summary>
    void SetPositionBetween(int topLeftRow, int topLeftColumn, int bottomRightRow, int bottomRightColumn);
}
