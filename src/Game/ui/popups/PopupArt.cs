/*
 * Paints three small pictures from distance functions, packs them into one atlas and serves them
 * as named sprites. The pixels are drawn once for the process and shared, while each EngineHost
 * gets its own texture and sprites through For, the only way to obtain an instance. Look-up is by
 * exact name, and an unknown one throws.
 */
using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.Imaging;
using Quvo.Engine.World;
using Quvo.Game.Foundation.Art;

namespace Quvo.Game.UI.Popups;

/// <summary>The small popups' own pictures, drawn by code: a rating star, a gift box and a tip bullet.</summary>
public sealed class PopupArt
{
    private const int Cell = 128;

    /// <summary>
    /// Drawing waits until the first instance is made. Lazy also keeps an exception thrown by Draw
    /// and throws it again on later reads.
    /// </summary>
    private static readonly Lazy<ArtAtlas> s_atlas = new(Draw);

    /// <summary>
    /// Ordinal keys make names case-sensitive: "star" is not found.
    /// </summary>
    private readonly Dictionary<string, Sprite> m_sprites = new(StringComparer.Ordinal);

    private PopupArt(EngineHost host)
    {
        ArtAtlas atlas = s_atlas.Value;
        // The sprites share this one texture and differ only in their region.
        var texture = host.Backend.Renderer.CreateTexture(atlas.Width, atlas.Height, atlas.Rgba);
        foreach ((string name, RectF region) in atlas.Regions)
        {
            m_sprites[name] = new Sprite(name, texture, region, new Vector2(0.5f));
        }
    }

    /// <summary>The host's pictures, made on first use.</summary>
    public static PopupArt For(EngineHost host)
    {
        ArgumentNullException.ThrowIfNull(host);
        // The factory runs only when the host's slots hold no PopupArt yet.
        return host.Slots.GetOrAdd(() => new PopupArt(host));
    }

    /// <summary>"Star", "Gift" or "Bullet".</summary>
    public Sprite this[string name] => m_sprites.TryGetValue(name, out Sprite? sprite)
        ? sprite
        : throw new KeyNotFoundException($"The popup art has no picture named '{name}'.");

    private static ArtAtlas Draw()
    {
        Color gold = Palette.Themes[4];
        Color pink = Palette.Themes[5];
        var pictures = new List<(string, ArtCanvas)>
        {
            ("Star", Picture(c => TilePainter.Shaded(c, p => TileShapes.Silhouette(4, p), gold))),
            ("Gift", Picture(c =>
            {
                // Subtracting an offset from p moves the shape's centre to that offset. Later
                // calls paint over earlier ones, so the gold bands must follow the pink boxes.
                TilePainter.Shaded(c, p => Shapes.RoundBox(p - new Vector2(0f, -0.22f), new Vector2(0.7f, 0.56f), 0.12f), pink);
                TilePainter.Shaded(c, p => Shapes.RoundBox(p - new Vector2(0f, 0.4f), new Vector2(0.82f, 0.16f), 0.08f), pink);
                TilePainter.Fill(c, p => Shapes.RoundBox(p - new Vector2(0f, -0.05f), new Vector2(0.13f, 0.74f), 0.03f), gold);
                // The smaller of two distances joins both circles into one shape. Their centres
                // are 0.4 apart with radii of 0.16, so they do not touch.
                TilePainter.Fill(c, p => MathF.Min(
                    Shapes.Circle(p - new Vector2(-0.2f, 0.68f), 0.16f),
                    Shapes.Circle(p - new Vector2(0.2f, 0.68f), 0.16f)) , gold);
            })),
            ("Bullet", Picture(c => TilePainter.Fill(c, p => Shapes.Circle(p, 0.7f), Color.White))),
        };
        return ArtAtlas.Pack(pictures, Cell * 4);
    }

    private static ArtCanvas Picture(Action<ArtCanvas> paint)
    {
        var canvas = new ArtCanvas(Cell, Cell);
        paint(canvas);
        return canvas;
    }
}
