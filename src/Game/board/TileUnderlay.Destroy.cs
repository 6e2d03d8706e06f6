using Quvo.Game.Foundation;
using Quvo.Game.Play;

namespace Quvo.Game.Board;

/// <summary>Hits and the destruction presentation of an underlay.</summary>
public sealed partial class TileUnderlay
{
    /// <summary>One hit survived: one life less, shown by the view.</summary>
    public void DecreaseLife(IBoardPresentation presentation)
    {
        m_count--;
        m_linkedViewObject?.ShowCount(m_count);
        PlayDestroyFX(presentation);
    }

    public void PlayDestroyFX(IBoardPresentation presentation)
    {
        if (m_kind == TileKind.UnderlayerBoard)
        {
            presentation.PlaySound(SoundType.BlockBiscuit);
            if (m_linkedViewObject is { } view)
            {
                presentation.ShowEffect(EffectType.UnderlayerExplosion, view);
            }
        }
    }

    /// <summary>
    /// Plays the destroy state and, while the colourless goal of its kind is open, sends a trail to its goal slot;
    /// without a HUD, whose refresh ends the trail, none is sent.
    /// </summary>
    public void Destroy(DestroyBy destroyBY, IBoardPresentation presentation)
    {
        if (m_linkedViewObject is not { } view)
        {
            return;
        }

        PlayDestroyFX(presentation);
        view.Play("Destroy");
        if (GoalFlight.KindGoalTarget(presentation, destroyBY, m_kind, m_colorInfo) is not { } target
            || presentation.ShowEffect(EffectType.TrailParticle, view) is not { } trail)
        {
            return;
        }

        GoalFlight.Start(presentation, trail, TileUtility.GetRandomWaypoint(view.Position, target), target,
            GoalFlight.FlightSeconds, 0f, EffectType.GoalEffect);
    }
}
