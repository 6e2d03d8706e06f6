namespace Quvo.Engine;

/// <summary>Small numeric helpers.</summary>
public static class EngineMath
{
    /// <summary>Relative tolerance of <see cref="Approximately"/>.</summary>
    public const float Tolerance = 1e-6f;

    /// <summary>True when the two differ by at most a millionth of the larger (or of 1, near zero).</summary>
    public static bool Approximately(float a, float b) =>
        MathF.Abs(a - b) <= Tolerance * MathF.Max(1f, MathF.Max(MathF.Abs(a), MathF.Abs(b)));
}
