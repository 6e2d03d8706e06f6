using System.Numerics;
using Quvo.Game.Play;

namespace Quvo.Game.Board;

/// <summary>The flight of a board element, or of its trail, to its goal slot on the HUD.</summary>
public static class GoalFlight
{
    /// <summary>Positions this close to the origin mean the HUD had no slot to fly to.</summary>
    public const float NoTargetSquared = 1e-10f;

    public const float FlightSeconds = 0.7f;

    /// <summary>The goal slot's position, or null when there is no HUD or the slot lies at the origin.</summary>
    public static Vector3? Target(Vector3? slot) => slot is { } p && p.LengthSquared() >= NoTargetSquared ? p : null;

    /// <summary>
    /// Where a wrapper or underlay sends its trail: the goal slot of its kind while that kind's colourless goal is
    /// open; null for the super-cube sweep and when no HUD shows the slot.
    /// </summary>
    public static Vector3? KindGoalTarget(IBoardPresentation presentation, DestroyBy destroyBY, TileKind kind, TileColorInfo slotColor) =>
        destroyBY != DestroyBy.SuperOrb && presentation.NeedThisTileKind(kind)
            ? Target(presentation.GetGoalImagePosition(kind, slotColor))
            : null;

    /// <summary>
    /// Sends <paramref name="flyer"/> along the path; when it lands it hides, every goal slot refreshes and
    /// <paramref name="landingEffect"/> shows at the target.
    /// </summary>
    public static void Start(IBoardPresentation presentation, IBoardView flyer, Vector3 waypoint, Vector3 target,
        float duration, float delay, EffectType landingEffect)
    {
        flyer.FollowPath(waypoint, target, duration, delay, () =>
        {
            flyer.Hide();
            presentation.UpdateGameGoal(TileKind.none, TileColorInfo.none);
            presentation.ShowEffect(landingEffect, target);
        });
    }
}
