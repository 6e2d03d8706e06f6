using System.Numerics;

namespace Quvo.Engine.World;

/// <summary>
/// How world points (y upward) land on screen pixels (y downward): the world point
/// <see cref="Center"/> sits at the centre of <see cref="PixelRect"/>, and one world unit spans
/// <see cref="PixelsPerUnit"/> pixels.
/// </summary>
public readonly record struct ScreenMapping(Vector2 Center, float PixelsPerUnit, RectF PixelRect)
{
    /// <summary>The mapping as a matrix from world to screen.</summary>
    public Matrix3x2 Matrix => new(
        PixelsPerUnit, 0f,
        0f, -PixelsPerUnit,
        PixelRect.X + (PixelRect.Width * 0.5f) - (Center.X * PixelsPerUnit),
        PixelRect.Y + (PixelRect.Height * 0.5f) + (Center.Y * PixelsPerUnit));

    public Vector2 WorldToScreen(Vector2 world) => new(
        PixelRect.X + (PixelRect.Width * 0.5f) + ((world.X - Center.X) * PixelsPerUnit),
        PixelRect.Y + (PixelRect.Height * 0.5f) - ((world.Y - Center.Y) * PixelsPerUnit));

    public Vector2 ScreenToWorld(Vector2 screen) => new(
        Center.X + ((screen.X - PixelRect.X - (PixelRect.Width * 0.5f)) / PixelsPerUnit),
        Center.Y - ((screen.Y - PixelRect.Y - (PixelRect.Height * 0.5f)) / PixelsPerUnit));

    /// <summary>The screen rectangle covering a local rectangle (y upward) under a world matrix.</summary>
    public RectF ScreenBounds(in Matrix3x2 world, RectF local) => Affine.Bounds(world * Matrix, local);
}
