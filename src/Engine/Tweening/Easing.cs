/*
 * Turns linear progress into eased progress through one stateless function, which Tween calls for
 * each loop step and when a kill jumps to the end. A yoyo's backward loop passes 1 - t, so it
 * retraces the same curve. Back eases can return values outside 0..1, so code that applies the
 * result must accept them.
 */
namespace Quvo.Engine.Tweening;

/// <summary>The ease curves: each maps 0 to 0 and 1 to 1.</summary>
public static class Easing
{
    /// <summary>The usual overshoot of the back eases (about 10 % past the end).</summary>
    public const float DefaultOvershoot = 1.70158f;

    /// <summary>Eased progress for <paramref name="t"/>, which is clamped to 0..1.</summary>
    public static float Evaluate(Ease ease, float t, float overshoot = DefaultOvershoot)
    {
        t = Math.Clamp(t, 0f, 1f);
        float s = overshoot;
        switch (ease)
        {
            case Ease.Linear: return t;
            case Ease.InSine: return 1f - MathF.Cos(t * MathF.PI / 2f);
            case Ease.OutSine: return MathF.Sin(t * MathF.PI / 2f);
            case Ease.InOutSine: return -(MathF.Cos(MathF.PI * t) - 1f) / 2f;
            case Ease.InQuad: return t * t;
            case Ease.OutQuad: return 1f - ((1f - t) * (1f - t));
            // The second half mirrors the first and they meet at 0.5: t 0.25 gives 0.125, t 0.75
            // gives 0.875.
            case Ease.InOutQuad: return t < 0.5f ? 2f * t * t : 1f - (Pow(-2f * t + 2f, 2) / 2f);
            case Ease.InCubic: return t * t * t;
            case Ease.OutCubic: return 1f - Pow(1f - t, 3);
            case Ease.InOutCubic: return t < 0.5f ? 4f * t * t * t : 1f - (Pow(-2f * t + 2f, 3) / 2f);
            case Ease.InQuart: return Pow(t, 4);
            case Ease.OutQuart: return 1f - Pow(1f - t, 4);
            case Ease.InOutQuart: return t < 0.5f ? 8f * Pow(t, 4) : 1f - (Pow(-2f * t + 2f, 4) / 2f);
            case Ease.InBack: return ((s + 1f) * t * t * t) - (s * t * t);
            case Ease.OutBack:
                // u runs from -1 to 0: at the start the two terms sum to -1, giving 0; at the end
                // both vanish, giving 1.
                float u = t - 1f;
                return 1f + ((s + 1f) * u * u * u) + (s * u * u);
            case Ease.InOutBack:
                float s2 = s * 1.525f;
                return t < 0.5f
                    ? Pow(2f * t, 2) * (((s2 + 1f) * 2f * t) - s2) / 2f
                    : ((Pow((2f * t) - 2f, 2) * (((s2 + 1f) * ((t * 2f) - 2f)) + s2)) + 2f) / 2f;
            default:
                throw new ArgumentOutOfRangeException(nameof(ease), ease, "Unknown ease.");
        }
    }

    /// <summary>
    /// Multiplies in a loop, so a power of 0 or less gives 1.
    /// </summary>
    private static float Pow(float value, int power)
    {
        float result = 1f;
        for (int i = 0; i < power; i++)
        {
            result *= value;
        }

        return result;
    }
}
