using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.Imaging;
using Quvo.Engine.World;

namespace Quvo.Game.Hub.Art;

/// <summary>The world map's sprites of one engine host, made on first use; backgrounds by lower-case name.</summary>
public sealed class MapSprites
{
    /// <summary>Map units per pixel of the atlas pictures at their natural size.</summary>
    public const float PixelsPerUnit = 1f;

    private readonly EngineHost m_host;
    private readonly Dictionary<string, Sprite> m_sprites = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Sprite> m_backgrounds = new(StringComparer.Ordinal);
    private readonly Dictionary<string, Task<byte[]>> m_drawing = new(StringComparer.Ordinal);

    private MapSprites(EngineHost host)
    {
        m_host = host;
        ArtAtlas atlas = MapArt.Atlas;
        var texture = atlas.Upload(host.Backend.Renderer);
        foreach ((string name, RectF region) in atlas.Regions)
        {
            m_sprites[name] = new Sprite(name, texture, region, new Vector2(0.5f), PixelsPerUnit);
        }
    }

    public Sprite this[string name] => m_sprites[name];

    public static MapSprites For(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.Slots.GetOrAdd(() => new MapSprites(host));
    }

    public Sprite? Find(string name) => m_sprites.GetValueOrDefault(name);

    /// <summary>Every picture name, for the sprite registry.</summary>
    public IEnumerable<string> Names => m_sprites.Keys;

    /// <summary>
    /// Whether the background's texture is made: the host keeps one a background, which the segments
    /// showing it share, so that no copy of its pixels waits in memory beside it.
    /// </summary>
    public bool HasBackground(string name) => m_backgrounds.ContainsKey(name);

    /// <summary>The background's sprite once made, else null.</summary>
    public Sprite? Background(string name) => m_backgrounds.GetValueOrDefault(name);

    /// <summary>
    /// Draws a background's pixels off the main thread, once: a second ask while it is drawn shares the
    /// drawing until it is made a texture with <see cref="KeepBackground"/>; a failed drawing is tried anew.
    /// </summary>
    public Task<byte[]> BackgroundPixelsAsync(string name, IReadOnlyList<Vector2> stages)
    {
        if (!m_drawing.TryGetValue(name, out Task<byte[]>? drawing) || drawing.IsFaulted || drawing.IsCanceled)
        {
            m_drawing[name] = drawing = Task.Run(() => MapBackgroundArt.Draw(name, stages));
        }

        return drawing;
    }

    /// <summary>Starts drawing a background off the main thread unless its texture is made already.</summary>
    public void DrawAhead(string name, IReadOnlyList<Vector2> stages)
    {
        if (!HasBackground(name))
        {
            _ = BackgroundPixelsAsync(name, stages);
        }
    }

    /// <summary>Makes the drawn pixels the background's texture, kept for the host; the pixels are not kept.</summary>
    public Sprite KeepBackground(string name, byte[] pixels)
    {
        m_drawing.Remove(name);
        if (!m_backgrounds.TryGetValue(name, out Sprite? sprite))
        {
            var texture = m_host.Backend.Renderer.CreateTexture(MapBackgroundArt.Width, MapBackgroundArt.Height, pixels);
            sprite = new Sprite(name, texture, new RectF(0f, 0f, MapBackgroundArt.Width, MapBackgroundArt.Height), new Vector2(0.5f), MapBackgroundArt.PixelsPerUnit);
            m_backgrounds[name] = sprite;
        }

        return sprite;
    }
}
