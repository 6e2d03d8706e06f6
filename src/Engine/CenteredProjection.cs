using System.Numerics;
using Quvo.Engine.Backend;

namespace Quvo.Engine;

/// <summary>The projection before any camera exists: world origin at the screen's centre, one unit a pixel, y upward.</summary>
public sealed class CenteredProjection(IWindow window) : IScreenProjection
{
    /// <inheritdoc/>
    public Vector2 WorldToScreen(Vector3 world) => new((window.Width / 2f) + world.X, (window.Height / 2f) - world.Y);

    /// <inheritdoc/>
    public Vector3 ScreenToWorld(Vector2 screen) => new(screen.X - (window.Width / 2f), (window.Height / 2f) - screen.Y, 0f);
}
