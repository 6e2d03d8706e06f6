/*
 * Scales each channel by 255, rounds, then clamps so the byte cannot wrap: 0.2 becomes 51 and 1.5
 * becomes 255.
 */
using RlColor = Raylib_cs.Color;

namespace Quvo.Engine.Raylib;

internal static class RaylibColors
{
    public static RlColor ToRaylib(this Color c) => new(
        (byte)Math.Clamp((int)MathF.Round(c.R * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.G * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.B * 255f), 0, 255),
        (byte)Math.Clamp((int)MathF.Round(c.A * 255f), 0, 255));
}
