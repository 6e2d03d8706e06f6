using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.Animation;
using Quvo.Engine.Tweening;
using Quvo.Game.Board;

namespace Quvo.Game.StageView;

/// <summary>
/// A pooled view object of the board (tile, wrapper, underlay, obstacle or effect): what the board model asks of
/// a view, on the engine's transform, tweens and animator. Hiding deactivates the object, which frees it for its pool.
/// </summary>
public abstract class BoardViewObject : Component, IBoardView
{
    private Animator? m_viewAnimator;

    public Vector3 Position => Owner.Position;

    public bool IsMoving => Owner.IsTweening();

    public bool IsVisible => Owner.ActiveSelf;

    /// <summary>The animator on the view's object, fetched on first use.</summary>
    protected Animator? ViewAnimator => m_viewAnimator ??= Owner.Get<Animator>() ?? Owner.GetInChildren<Animator>(includeInactive: true);

    public void Show() => Owner.SetActive(true);

    public void Hide() => Owner.SetActive(false);

    public void MoveTo(Vector3 position, float duration, Ease ease, bool disable)
    {
        Owner.KillTweens();
        Tween tween = Owner.TweenLocalPosition(position, duration).SetEase(ease);
        if (disable)
        {
            tween.OnComplete(Hide);
        }
    }

    public void FollowPath(Vector3 waypoint, Vector3 target, float duration, float delay, Action onEnd)
    {
        Owner.KillTweens();
        Owner.TweenPath([waypoint, target], duration).SetEase(Ease.InOutQuart).SetDelay(delay).OnComplete(onEnd);
    }

    public void SetRotation(float degrees) => Owner.LocalRotation = degrees;

    public void SetScale(Vector3 scale) => Owner.LocalScale = scale;

    public virtual void Play(string state, int layer = 0) => ViewAnimator?.Play(state, layer);

    public void SetBool(string parameter, bool value) => ViewAnimator?.SetBool(parameter, value);

    public virtual void SetSortingLayer(string sortingLayerName)
    {
    }

    public virtual void TurnOnEffect()
    {
    }

    public virtual void SetOverlayOff()
    {
    }

    public virtual void ShowCount(int count)
    {
    }

    public virtual void Refresh(TileKind kind, TileColorInfo color, int count)
    {
    }

    /// <summary>Centres the view between two corner cells of the board it is drawn on (world position; the pivot sits at the origin).</summary>
    public virtual void SetPositionBetween(int topLeftRow, int topLeftColumn, int bottomRightRow, int bottomRightColumn)
    {
        (int rows, int columns) = BoardSize();
        Vector3 a = BoardGeometry.CellPosition(rows, columns, topLeftRow, topLeftColumn);
        Vector3 b = BoardGeometry.CellPosition(rows, columns, bottomRightRow, bottomRightColumn);
        Owner.Position = (a + b) / 2f;
    }

    /// <summary>Rows and columns of the board the view is drawn on.</summary>
    protected (int Rows, int Columns) BoardSize() => Owner.GetInParents<StageBoard>()?.Size ?? (0, 0);
}
