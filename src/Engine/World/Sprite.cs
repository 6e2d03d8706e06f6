using System.Numerics;
using Quvo.Engine.Backend;

namespace Quvo.Engine.World;

/// <summary>
/// A region of a texture drawn as one picture. <see cref="Region"/> is in texture pixels from the
/// top-left corner; <see cref="Pivot"/> runs from 0,0 (bottom-left) to 1,1 (top-right);
/// <see cref="Border"/> gives the unstretched edges of a sliced image in pixels (left, bottom, right, top).
/// </summary>
public sealed class Sprite
{
    /// <summary>Pixels per unit that UI native sizes are measured against.</summary>
    public const float ReferencePixelsPerUnit = 100f;

    public Sprite(string name, ITexture texture, RectF region, Vector2 pivot, float pixelsPerUnit = 100f, Vector4 border = default)
    {
        ArgumentNullException.ThrowIfNull(name);
        ArgumentNullException.ThrowIfNull(texture);
        ArgumentOutOfRangeException.ThrowIfNegativeOrZero(pixelsPerUnit);
        if (region.Width <= 0f || region.Height <= 0f || region.X < 0f || region.Y < 0f || region.Right > texture.Width || region.Bottom > texture.Height)
        {
            throw new ArgumentException($"Sprite '{name}': region {region} does not lie inside the {texture.Width}x{texture.Height} texture.", nameof(region));
        }

        Name = name;
        Texture = texture;
        Region = region;
        Pivot = pivot;
        PixelsPerUnit = pixelsPerUnit;
        Border = border;
    }

    public string Name { get; }

    public ITexture Texture { get; }

    public RectF Region { get; }

    public Vector2 Pivot { get; }

    public float PixelsPerUnit { get; }

    public Vector4 Border { get; }

    /// <summary>Size in world units.</summary>
    public Vector2 Size => new(Region.Width / PixelsPerUnit, Region.Height / PixelsPerUnit);

    /// <summary>Size in UI units when shown at its native size.</summary>
    public Vector2 NativeSize => new(Region.Width * ReferencePixelsPerUnit / PixelsPerUnit, Region.Height * ReferencePixelsPerUnit / PixelsPerUnit);

    /// <summary>A sprite showing the whole texture, pivot at the centre.</summary>
    public static Sprite FromTexture(string name, ITexture texture, float pixelsPerUnit = 100f) =>
        new(name, texture, new RectF(0f, 0f, texture.Width, texture.Height), new Vector2(0.5f, 0.5f), pixelsPerUnit);

    public override string ToString() => Name;
}
