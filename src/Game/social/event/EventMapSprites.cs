/*
 * Uploads the painted atlas through a host's renderer and cuts it into sprites by picture name,
 * once per host.
 */
using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.Imaging;
using Quvo.Engine.World;

namespace Quvo.Game.Social.Event;

/// <summary>The event maps' sprites of one engine host, made on first use.</summary>
public sealed class EventMapSprites
{
    private readonly Dictionary<string, Sprite> m_sprites = new(StringComparer.Ordinal);

    private EventMapSprites(EngineHost host)
    {
        ArtAtlas atlas = EventMapArt.Atlas;
        var texture = atlas.Upload(host.Backend.Renderer);
        foreach ((string name, RectF region) in atlas.Regions)
        {
            m_sprites[name] = new Sprite(name, texture, region, new Vector2(0.5f), 1f);
        }
    }

    /// <summary>
    /// A name the atlas lacks throws KeyNotFoundException.
    /// </summary>
    public Sprite this[string name] => m_sprites[name];

    public static EventMapSprites For(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        // Kept in the host's slots, because the texture was made by that host's renderer.
        return host.Slots.GetOrAdd(() => new EventMapSprites(host));
    }
}
