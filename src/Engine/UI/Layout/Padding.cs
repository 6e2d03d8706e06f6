namespace Quvo.Engine.UI;

/// <summary>Space kept free inside a layout group's rectangle.</summary>
public readonly record struct Padding(float Left, float Right, float Top, float Bottom)
{
    public static Padding All(float value) => new(value, value, value, value);

    /// <summary>Padding on an axis (0: left + right, 1: top + bottom).</summary>
    public float Total(int axis) => axis == 0 ? Left + Right : Top + Bottom;

    /// <summary>Leading padding on an axis (0: left, 1: top).</summary>
    public float Start(int axis) => axis == 0 ? Left : Top;
}
