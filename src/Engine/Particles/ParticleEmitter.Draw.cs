/*
 * Draws the live particles, the first m_count slots of the array, as upright squares, working out
 * size and colour from each one's age at draw time.
 */
using System.Numerics;
using Quvo.Engine.Backend;
using Quvo.Engine.World;

namespace Quvo.Engine.Particles;

public sealed partial class ParticleEmitter
{
    /// <inheritdoc/>
    protected override bool HasContent => m_count > 0;

    /// <inheritdoc/>
    /// <remarks>Particles live in world space, so the object's matrix is not applied.</remarks>
    protected override void Draw(IRenderer renderer, in ScreenMapping mapping, in Matrix3x2 world)
    {
        Sprite? sprite = Sprite;
        for (int i = 0; i < m_count; i++)
        {
            ref readonly Particle p = ref m_particles[i];
            Vector2 centre = mapping.WorldToScreen(p.Position);
            float size = SizeOf(p) * mapping.PixelsPerUnit;
            // The rectangle starts at a corner, so half the size comes off each axis: centre (100,
            // 50) with size 20 gives (90, 40).
            var destination = new RectF(centre.X - (size / 2f), centre.Y - (size / 2f), size, size);
            Color color = ColorOf(p);
            if (sprite is not null)
            {
                renderer.DrawTexture(sprite.Texture, sprite.Region, destination, Vector2.Zero, 0f, color);
            }
            else
            {
                renderer.DrawRectangle(destination, color);
            }
        }
    }
}
