namespace Quvo.Engine.UI;

/// <summary>Per-axis access to rectangles (0 is x, 1 is y).</summary>
internal static class RectExtensions
{
    public static float Min(this RectF r, int axis) => axis == 0 ? r.X : r.Y;

    public static float Max(this RectF r, int axis) => axis == 0 ? r.Right : r.Bottom;

    public static float Size(this RectF r, int axis) => axis == 0 ? r.Width : r.Height;
}
