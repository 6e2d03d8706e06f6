using System.Globalization;
using System.Numerics;
using Quvo.Engine;

namespace Quvo.Game.Hub;

/// <summary>
/// Where a marker's pin stands on its stage: above the disc when there is room, else on a shoulder or beside it,
/// so that no pin covers a stage's number or a neighbouring stage's disc. The stages sit only 112 apart on the
/// road, so a pin straight above its stage often lands on the next one.
/// </summary>
public static class MarkerPlacement
{
    // The stage icon: a disc of 0.86 of the picture's half, the icon scaled by 0.95.
    public const float kDiscRadius = 52f;

    // How far the road's stages reach sideways before the view's edge.
    public const float kMapHalfWidth = 300f;

    // The pin picture (128 square): its head is 0.7 of the half wide, its tip 0.88 of the half below the centre.
    public const float kPinHalfWidth = 44.8f;
    public const float kPinTipReach = 56.32f;

    // Number boxes weigh more than discs: a covered rim is untidy, a covered number unreadable.
    private const float kNumberWeight = 40f;

    // A pin a little past the view's edge loses a sliver of its rim, no worse than a covered disc.
    private const float kOutsideWeight = 2f;

    // Where the hub's side button columns begin, from the view's middle: a pin under a button is hidden by it.
    public const float kSideButtonsInner = 262f;

    // Area a choice lower in the list must save to be taken over a higher one.
    private const float kPreference = 300f;

    // The pin's tip, from the stage's centre, best first; the second of each pair is the mirror image. Every tip is
    // above the number so that a stack fanned out sideways passes over it.
    private static readonly Vector2[] s_tips = [new(0f, 44f), new(-16f, 42f), new(-24f, 40f), new(-32f, 38f), new(-42f, 32f), new(-78f, 28f), new(-104f, 28f)];

    /// <summary>A pin picture's rectangle at a scale, relative to its tip.</summary>
    public static RectF PinBody(float scale) => new(-kPinHalfWidth * scale, 0f, 2f * kPinHalfWidth * scale, 2f * kPinTipReach * scale);

    /// <summary>The rectangle of a stage's number, around the icon's centre, wider for more digits.</summary>
    public static RectF NumberBox(Vector2 stage, int number)
    {
        int digits = number.ToString(CultureInfo.InvariantCulture).Length;
        float half = (12f * digits) + 4f;
        return new RectF(stage.X - half, stage.Y - 20f, 2f * half, 44f);
    }

    /// <summary>The rectangle inside a stage's disc a pin should leave free.</summary>
    public static RectF DiscBox(Vector2 stage)
    {
        const float inner = kDiscRadius * 0.85f;
        return new RectF(stage.X - inner, stage.Y - inner, 2f * inner, 2f * inner);
    }

    /// <summary>The tips tried for a stage at x, the side towards the map's middle first.</summary>
    public static IEnumerable<Vector2> Tips(float stageX)
    {
        float inward = stageX > 0f ? 1f : -1f;
        foreach (Vector2 tip in s_tips)
        {
            yield return new Vector2(tip.X * inward, tip.Y);
            if (tip.X != 0f)
            {
                yield return new Vector2(-tip.X * inward, tip.Y);
            }
        }
    }

    /// <summary>
    /// The tip's offset from the stage's centre for a pin whose rectangle, relative to its tip, is
    /// <paramref name="body"/>; <paramref name="stages"/> are the stages near it (its own included) and
    /// <paramref name="taken"/> what other markers already cover.
    /// </summary>
    public static Vector2 Choose(int number, IReadOnlyDictionary<int, Vector2> stages, RectF body, IReadOnlyList<RectF>? taken = null) =>
        Choose(number, stages, [body], taken).Tip;

    /// <summary>The tip and which of the marker's shapes (best first) covers the least there.</summary>
    public static (Vector2 Tip, int Body) Choose(int number, IReadOnlyDictionary<int, Vector2> stages, IReadOnlyList<RectF> bodies, IReadOnlyList<RectF>? taken = null)
    {
        ArgumentNullException.ThrowIfNull(stages);
        ArgumentNullException.ThrowIfNull(bodies);
        Vector2 at = stages[number];
        (Vector2, int) best = (Vector2.Zero, 0);
        float bestCost = float.MaxValue, penalty = 0f;
        foreach (Vector2 tip in Tips(at.X))
        {
            for (int b = 0; b < bodies.Count; b++)
            {
                float cost = penalty + b + Cost(Offset(bodies[b], at + tip), number, stages, taken);
                if (cost < bestCost)
                {
                    (best, bestCost) = ((tip, b), cost);
                }
            }

            penalty += kPreference;
        }

        return best;
    }

    /// <summary>The rectangle moved by a point.</summary>
    public static RectF Offset(RectF box, Vector2 by) => box with { X = box.X + by.X, Y = box.Y + by.Y };

    /// <summary>The area two rectangles share (0 when apart).</summary>
    public static float Overlap(RectF a, RectF b)
    {
        float w = MathF.Min(a.Right, b.Right) - MathF.Max(a.X, b.X), h = MathF.Min(a.Bottom, b.Bottom) - MathF.Max(a.Y, b.Y);
        return w > 0f && h > 0f ? w * h : 0f;
    }

    private static float Cost(RectF pin, int number, IReadOnlyDictionary<int, Vector2> stages, IReadOnlyList<RectF>? taken)
    {
        float cost = 0f;
        foreach ((int other, Vector2 at) in stages)
        {
            cost += kNumberWeight * Overlap(pin, NumberBox(at, other));
            if (other != number)
            {
                cost += Overlap(pin, DiscBox(at));
            }
        }

        foreach (RectF box in taken ?? [])
        {
            cost += Overlap(pin, box);
        }

        float outside = MathF.Max(0f, -kMapHalfWidth - pin.X) + MathF.Max(0f, pin.Right - kMapHalfWidth);
        float underButtons = MathF.Max(0f, -kSideButtonsInner - pin.X) + MathF.Max(0f, pin.Right - kSideButtonsInner);
        return cost + (kOutsideWeight * outside * pin.Height) + (underButtons * pin.Height);
    }
}
