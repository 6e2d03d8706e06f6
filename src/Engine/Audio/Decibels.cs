namespace Quvo.Engine.Audio;

/// <summary>Conversions between mixer levels in decibels and linear gain.</summary>
public static class Decibels
{
    /// <summary>The quietest level; at or below it a group is silent.</summary>
    public const float Silent = -80f;

    /// <summary>Gain of a level: 10^(dB/20); 0 at or below <see cref="Silent"/>.</summary>
    public static float ToGain(float decibels) =>
        float.IsNaN(decibels) || decibels <= Silent ? 0f : MathF.Pow(10f, decibels / 20f);

    /// <summary>Level of a gain: 20·log10(gain); <see cref="Silent"/> for 0 or less.</summary>
    public static float FromGain(float gain) =>
        float.IsNaN(gain) || gain <= 0f ? Silent : MathF.Max(Silent, 20f * MathF.Log10(gain));
}
