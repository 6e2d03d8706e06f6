using Quvo.Game.Foundation;
using Quvo.Game.Play;

namespace Quvo.Game.Board;

/// <summary>The view of a multi-cell obstacle: made on first use, its pieces counting its hits, its break.</summary>
public sealed partial class MultiTile
{
    /// <summary>One piece of eight turns the flying piece by this much.</summary>
    private const float PieceDegrees = 45f;

    private const float PieceFlightSeconds = 0.5f;
    private const float PieceFlightDelay = 0.5833333f;

    public IBoardView? m_linkedViewObject;

    public bool IsInitialized() => m_linkedViewObject is not null;

    /// <summary>The picture of a cell of the obstacle: its kind and colour at count 0; null without the registry or an entry.</summary>
    public Engine.World.Sprite? GetSpriteForThisTile(Tile tile)
    {
        ArgumentNullException.ThrowIfNull(tile);
        return TileSpriteManager.Instance?.GetBaseSprite(tile.m_kind, tile.m_colorInfo, 0);
    }

    /// <summary>Makes the view on the first call, shows it again on later ones, and draws base, pieces and place.</summary>
    public void Initialize(TileKind kind, IBoardPresentation presentation)
    {
        if (m_linkedViewObject is null)
        {
            m_linkedViewObject = presentation.CreateMultiTileView();
        }
        else
        {
            m_linkedViewObject.Show();
        }

        if (m_linkedViewObject is { } view)
        {
            view.Refresh(kind, Color, 0);
            view.ShowCount(Count);
            view.SetPositionBetween(TopLeftRow, TopLeftColumn, BottomRightRow, BottomRightColumn);
        }
    }

    /// <summary>One hit on the cell <paramref name="damagedTile"/>: a piece flies to the goal slot; true while hits remain.</summary>
    public bool DecreaseCount(Tile damagedTile, IBoardPresentation presentation)
    {
        Count--;
        m_linkedViewObject?.ShowCount(Count);
        if (damagedTile.m_linkedViewObject is { } cellView)
        {
            presentation.ShowEffect(EffectType.BigMultilayeredObjectDecrease, cellView);
        }

        // The obstacle's goal slot serves both sizes.
        if (m_linkedViewObject is { } view
            && GoalFlight.Target(presentation.GetGoalImagePosition(TileKind.BigMultilayeredObject, Color)) is { } target)
        {
            IBoardView? piece = presentation.ShowEffect(EffectType.BigMultilayeredObjectFlying, view);
            var waypoint = TileUtility.GetRandomWaypoint(view.Position, target);
            piece?.SetRotation((Count * PieceDegrees) - 360f);
            presentation.PlaySound(SoundType.BlockPizza);
            if (piece is not null)
            {
                GoalFlight.Start(presentation, piece, waypoint, target, PieceFlightSeconds, PieceFlightDelay, EffectType.GoalEffect);
            }
        }

        return Count >= 1;
    }

    /// <summary>The break: sound and explosion at the view, which is hidden; nothing without a view.</summary>
    public void Destroy(IBoardPresentation presentation)
    {
        if (m_linkedViewObject is { } view)
        {
            presentation.PlaySound(SoundType.BlockPizzaBase);
            presentation.ShowEffect(EffectType.BigMultilayeredObjectExplosion, view);
            view.Hide();
        }
    }
}
