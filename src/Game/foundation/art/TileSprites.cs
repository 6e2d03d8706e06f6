using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.Backend;
using Quvo.Engine.Imaging;
using Quvo.Engine.World;

namespace Quvo.Game.Foundation.Art;

/// <summary>
/// The tile art as sprites of one engine host: one texture made from the atlas, one sprite per
/// picture, pivot at the centre, sized so that a one-cell picture covers one board cell.
/// </summary>
public sealed class TileSprites
{
    private readonly Dictionary<string, Sprite> m_sprites = new(StringComparer.Ordinal);

    private TileSprites(IRenderer renderer)
    {
        ArtAtlas atlas = TileArt.Atlas;
        Texture = atlas.Upload(renderer);
        foreach ((string name, RectF region) in atlas.Regions)
        {
            m_sprites[name] = new Sprite(name, Texture, region, new Vector2(0.5f, 0.5f), TileArt.PixelsPerUnit);
        }
    }

    public ITexture Texture { get; }

    /// <summary>The host's tile sprites, made on first use.</summary>
    public static TileSprites For(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.Slots.GetOrAdd(() => new TileSprites(host.Backend.Renderer));
    }

    /// <summary>The sprite of a picture.</summary>
    /// <exception cref="KeyNotFoundException">The tile art has no picture of that name.</exception>
    public Sprite this[string name] => m_sprites.TryGetValue(name, out Sprite? sprite)
        ? sprite
        : throw new KeyNotFoundException($"The tile art has no picture named '{name}'.");
}
