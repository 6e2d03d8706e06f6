/*
 * Converts between world points and window pixels, reading the window's size on every call so a
 * resize takes effect at once.
 */
using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.Backend;

namespace Quvo.Desktop.Demo;

/// <summary>Reference units onto the window, scaled to fit and centred.</summary>
internal sealed class FitProjection(IWindow window) : IScreenProjection
{
    public Vector2 WorldToScreen(Vector3 world) => DemoLayout.ToScreen(new Vector2(world.X, world.Y), window.Width, window.Height);

    public Vector3 ScreenToWorld(Vector2 screen)
    {
        float scale = DemoLayout.Scale(window.Width, window.Height);
        // Screen y grows downward, hence the swapped subtraction; the window's centre maps to (0,
        // 0).
        return new Vector3((screen.X - (window.Width / 2f)) / scale, ((window.Height / 2f) - screen.Y) / scale, 0f);
    }
}
