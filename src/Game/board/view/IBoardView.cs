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

    void Hide();

    /// <summary>Moves to a local position; with <paramref name="disable"/> the view hides itself when it lands.</summary>
    void MoveTo(Vector3 position, float duration, Ease ease, bool disable);
}
