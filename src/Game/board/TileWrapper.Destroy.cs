using Quvo.Game.Foundation;
using System.Numerics;
using Quvo.Game.Play;

namespace Quvo.Game.Board;

/// <summary>Hits and the destruction presentation of a wrapper.</summary>
public sealed partial class TileWrapper
{
    /// <summary>Height of the bend of a wrapper's trail, less up to 50 drawn per trail.</summary>
    private const int TrailBend = 585;

    /// <summary>One hit survived: one life less, shown by the view.</summary>
    public void DecreaseLife(IBoardPresentation presentation)
    {
        m_count--;
        if (m_linkedViewObject is { } view)
        {
            view.ShowCount(m_count);
            PlayDestroyFX(presentation);
        }
    }

    public void PlayDestroyFX(IBoardPresentation presentation)
    {
        if (m_kind == TileKind.Fence)
        {
            presentation.PlaySound(SoundType.BlockJail);
        }
    }

    /// <summary>Plays the destroy state and, while a goal needs the wrapper's kind and the HUD is open, sends a trail to its slot.</summary>
    public void Destroy(DestroyBy destroyBY, IBoardPresentation presentation)
    {
        if (m_linkedViewObject is not { } view)
        {
            return;
        }

        PlayDestroyFX(presentation);
        view.Play("Destroy");
        if (GoalFlight.KindGoalTarget(presentation, destroyBY, m_kind, TileColorInfo.none) is not { } target)
        {
            return;
        }

        int a = presentation.Range(0, 50);
        int b = presentation.Range(0, 50);
        if (presentation.ShowEffect(EffectType.TrailParticleAfterBlackhole, view) is { } trail)
        {
            GoalFlight.Start(presentation, trail, new Vector3(a, TrailBend - b, 0f), target, GoalFlight.FlightSeconds, 0f,
                EffectType.GoalEffectAfterBlackhole);
        }
    }
}
