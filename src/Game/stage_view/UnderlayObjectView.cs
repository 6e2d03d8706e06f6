/*
 * Shows one picture spread over several cells. Refresh splits its count into size and sprite, so
 * 305 asks for size 3 and sprite 5, and hands the picture to SetSprite.
 */
using System.Numerics;
using Quvo.Engine.World;
using Quvo.Game.Board;
using Quvo.Game.Foundation;

namespace Quvo.Game.StageView;

/// <summary>A hidden picture under several cells, revealed as they are cleared.</summary>
public sealed class UnderlayObjectView : BoardViewObject
{
    private SpriteRenderer? m_spriteRenderer;

    public Engine.Animation.Animator? m_animator => ViewAnimator;

    /// <summary>
    /// Found on first use, inactive children included. A failed search is not remembered, so it is
    /// repeated next time, and the setters below do nothing without a renderer.
    /// </summary>
    public SpriteRenderer? SpriteRenderer => m_spriteRenderer ??= Owner.GetInChildren<SpriteRenderer>(includeInactive: true);

    public void SetSprite(Sprite? picture)
    {
        if (SpriteRenderer is { } renderer)
        {
            renderer.Sprite = picture;
        }
    }

    public override void SetSortingLayer(string sortingLayerName)
    {
        if (SpriteRenderer is { } renderer)
        {
            renderer.SortingLayerName = sortingLayerName;
        }
    }

    /// <summary>The object's picture by its key, size id × 100 + sprite id.</summary>
    public override void Refresh(TileKind kind, TileColorInfo color, int count) =>
        SetSprite(TileSpriteManager.Instance?.GetUnderlayObjectSprite(count / 100, count % 100));

    public override void SetPositionBetween(int topLeftRow, int topLeftColumn, int bottomRightRow, int bottomRightColumn)
    {
        base.SetPositionBetween(topLeftRow, topLeftColumn, bottomRightRow, bottomRightColumn);
        // Done after the base call so that the depth ends at 0 whatever that call leaves; X and Y
        // are kept.
        Owner.Position = Owner.Position with { Z = 0f };
    }
}
