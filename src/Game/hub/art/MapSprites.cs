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
    private readonly Dictionary<string, byte[]> m_backgroundPixels = new(StringComparer.Ordinal);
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

    /// <summary>A background's pixels when drawn before (the picture is kept once drawn).</summary>
    public bool HasBackground(string name) => m_backgroundPixels.ContainsKey(name);

    /// <summary>Draws a background's pixels now, or returns them when drawn before.</summary>
    public byte[] BackgroundPixels(string name, IReadOnlyList<Vector2> stages)
    {
        if (!m_backgroundPixels.TryGetValue(name, out byte[]? pixels))
        {
            pixels = MapBackgroundArt.Draw(name, stages);
            m_backgroundPixels[name] = pixels;
        }

        return pixels;
    }

    /// <summary>
    /// Draws a background's pixels off the main thread, once: a second ask while it is drawn shares the
    /// drawing. The result is kept when taken with <see cref="Keep"/>; a failed drawing is tried anew.
    /// </summary>
    public Task<byte[]> BackgroundPixelsAsync(string name, IReadOnlyList<Vector2> stages)
    {
        if (m_backgroundPixels.TryGetValue(name, out byte[]? pixels))
        {
            return Task.FromResult(pixels);
        }

        if (!m_drawing.TryGetValue(name, out Task<byte[]>? drawing) || drawing.IsFaulted || drawing.IsCanceled)
        {
            m_drawing[name] = drawing = Task.Run(() => MapBackgroundArt.Draw(name, stages));
        }

        return drawing;
    }

    public void Keep(string name, byte[] pixels)
    {
        m_backgroundPixels.TryAdd(name, pixels);
        m_drawing.Remove(name);
    }

    /// <summary>A sprite over a background's pixels: one texture, the picture scaled to a segment.</summary>
    public Sprite BackgroundSprite(string name, byte[] pixels)
    {
        var texture = m_host.Backend.Renderer.CreateTexture(MapBackgroundArt.Width, MapBackgroundArt.Height, pixels);
        return new Sprite(name, texture, new RectF(0f, 0f, MapBackgroundArt.Width, MapBackgroundArt.Height), new Vector2(0.5f), MapBackgroundArt.PixelsPerUnit);
    }
}
