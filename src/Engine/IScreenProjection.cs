using System.Numerics;

namespace Quvo.Engine;

/// <summary>Maps between world units and screen pixels; the main camera of the presentation provides one.</summary>
public interface IScreenProjection
{
    Vector2 WorldToScreen(Vector3 world);

    /// <summary>The world point under a screen point, at z = 0.</summary>
    Vector3 ScreenToWorld(Vector2 screen);
}
