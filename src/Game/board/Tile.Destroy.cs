using Quvo.Game.Foundation;
using Quvo.Game.Play;

namespace Quvo.Game.Board;

/// <summary>The destruction presentation of a tile: sound and effect of its kind, and its flight to its goal slot.</summary>
public sealed partial class Tile
{
    /// <summary>Plays the kind's sound and effect; 1 for a sound at most, 2 for the kind's own layer effect, 3 for an explosion.</summary>
    public int PlayDestroyFX(IBoardPresentation presentation)
    {
        switch (m_kind)
        {
            case TileKind.normal:
                presentation.PlaySound(SoundType.BlockNormal);
                return 1;
            case TileKind.NormalLightObject or TileKind.ColorLightObject:
                return Explode(presentation, SoundType.BlockBalloon, EffectType.NormalLightObjectExplosion);
            case TileKind.MultilayeredHeavyObject when HasMultiLife():
                return Explode(presentation, SoundType.BlockDice,
                    ByColor(EffectType.MultilayeredHeavyObjectExplosion, EffectType.MultilayeredHeavyObjectExplosionMySapphe));
            case TileKind.Ice:
                return Explode(presentation, SoundType.BlockIce, EffectType.IceExplosion);
            case TileKind.DurableLightObject:
                presentation.PlaySound(m_count == 1 ? SoundType.BlockChestnut2 : SoundType.BlockChestnut1);
                return m_count >= 1 && ShowEffect(presentation, EffectType.DurableLightObjectExplosion) ? 2 : 1;
            case TileKind.MergeObject:
                presentation.PlaySound(m_count == 1 ? SoundType.BlockShortcake2 : SoundType.BlockShortcake1);
                ShowEffect(presentation, EffectType.MergeObjectExplosion);
                return 2;
            case TileKind.MultilayeredLightObject when m_count is 0 or 1:
                presentation.PlaySound(m_count == 0 ? SoundType.BlockWatermelon1 : SoundType.BlockWatermelon2);
                ShowEffect(presentation, m_count == 0 ? EffectType.MultilayeredLightObjectExplosion2 : EffectType.MultilayeredLightObjectExplosion3);
                return 1;
            case TileKind.SinglelayeredHeavyObject:
                return Explode(presentation, SoundType.BlockRock,
                    ByColor(EffectType.SinglelayeredHeavyObjectExplosion, EffectType.SinglelayeredHeavyObjectExplosionMySapphe));
            default:
                return 1;
        }
    }

    /// <summary>
    /// Presents the tile's destruction: a tile a goal still needs flies to its goal slot (or, when it explodes,
    /// sends a trail there); others play their destroy state and explosion. Nothing without a view.
    /// </summary>
    public void Destroy(DestroyBy destroyBY, IBoardPresentation presentation)
    {
        if (m_linkedViewObject is not { } view)
        {
            return;
        }

        int result = PlayDestroyFX(presentation);
        if (IsItem())
        {
            result = 3;
        }

        bool needed = presentation.NeedThisTile(this);
        bool absorbed = destroyBY == DestroyBy.ItemCreation && m_kind == TileKind.normal;
        if (result != 3 && needed)
        {
            SetOverlayOff();
            if (GoalFlight.Target(presentation.GetGoalImagePosition(this)) is not { } target)
            {
                return;
            }

            view.Play("IdleColor", 1);
            view.SetBool("Pressed", false);
            if (destroyBY == DestroyBy.SuperOrb)
            {
                view.Play("Destroy");
                return;
            }

            if (absorbed)
            {
                return;
            }

            view.SetSortingLayer("FlyingTile");
            view.TurnOnEffect();
            GoalFlight.Start(presentation, view, TileUtility.GetRandomWaypoint(view.Position, target), target,
                GoalFlight.FlightSeconds, 0f, EffectType.GoalEffect);
            view.Play("Flying");
            presentation.ShowEffect(EffectType.NormalExplosion, view);
            return;
        }

        view.Play("Destroy");
        if (result == 2 || m_kind == TileKind.MergeObject || destroyBY == DestroyBy.SuperOrb || absorbed)
        {
            return;
        }

        presentation.ShowEffect(EffectType.DefaultExplosion, view);
        if (result == 3 && needed)
        {
            SendTrail(presentation, view);
        }
    }

    /// <summary>Plays the view's destroy state at once.</summary>
    public void DestroyImmediately() => m_linkedViewObject?.Play("Destroy");

    /// <summary>Clears the overlay, except on tiles that survive their hit and on kinds that keep their own.</summary>
    public void SetOverlayOff()
    {
        if (m_linkedViewObject is { } view && !HasMultiLife() && m_kind is not (TileKind.normal_timebomb or TileKind.MergeObject))
        {
            view.SetOverlayOff();
        }
    }

    /// <summary>The trail of an exploding tile a goal needs; none without a HUD, whose refresh ends the trail.</summary>
    private void SendTrail(IBoardPresentation presentation, IBoardView view)
    {
        if (GoalFlight.Target(presentation.GetGoalImagePosition(this)) is { } target
            && presentation.ShowEffect(EffectType.TrailParticle, view) is { } trail)
        {
            GoalFlight.Start(presentation, trail, TileUtility.GetRandomWaypoint(view.Position, target), target,
                GoalFlight.FlightSeconds, 0f, EffectType.GoalEffect);
        }
    }

    private int Explode(IBoardPresentation presentation, SoundType sound, EffectType effect)
    {
        presentation.PlaySound(sound);
        ShowEffect(presentation, effect);
        return 3;
    }

    private bool ShowEffect(IBoardPresentation presentation, EffectType effect) =>
        m_linkedViewObject is { } view && presentation.ShowEffect(effect, view) is not null;

    /// <summary>The colour's own variant (playable colours follow the first one in order), else the plain effect.</summary>
    private EffectType ByColor(EffectType plain, EffectType firstColor) =>
        m_colorInfo is >= TileColorInfo.MySapphe and <= TileColorInfo.Mirel
            ? firstColor + (m_colorInfo - TileColorInfo.MySapphe)
            : plain;

}
