using System.Numerics;
using Quvo.Engine.Backend;

namespace Quvo.Engine.World;

/// <summary>
/// Something the cameras draw in the world, sorted with the sprites by sorting layer, order, z and
/// hierarchy, and culled by its object's layer: sprite renderers, and any drawer of its own such as
/// a particle emitter.
/// </summary>
public abstract class WorldGraphic : SortedComponent
{
    /// <summary>False when there is nothing to draw this frame.</summary>
    protected virtual bool HasContent => true;

    internal bool WantsDrawing => HasContent;

    /// <summary>Draws through a camera's mapping; <paramref name="world"/> is the object's world matrix (y upward).</summary>
    protected abstract void Draw(IRenderer renderer, in ScreenMapping mapping, in Matrix3x2 world);

    /// <inheritdoc/>
    protected sealed override void OnCreated() => Presentation.For(Host);

    internal void DrawNow(IRenderer renderer, in ScreenMapping mapping, in Matrix3x2 world) => Draw(renderer, mapping, world);
}
