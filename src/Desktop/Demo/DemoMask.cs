using System.Numerics;
using Quvo.Engine;

namespace Quvo.Desktop.Demo;

/// <summary>Clips the drawing of its object's children to a rectangle centred on it.</summary>
internal sealed class DemoMask : Component
{
    public Vector2 Size { get; set; }
}
