/*
 * Turns the home's pictures into sprites that share one texture, looked up by name. Prepare starts
 * the slow painting on a pool thread and leaves its task in the host's slots; the first For takes
 * that task, waits for it if it is still running, then uploads the atlas and builds the sprites.
 * Later calls of For on the same host return the stored set, whatever decorations they pass.
 * Prepare only helps when it runs before the first For; without it, For paints on its own thread.
 */
using System.Numerics;
using Quvo.Engine;
using Quvo.Engine.Backend;
using Quvo.Engine.Imaging;
using Quvo.Engine.World;
using Quvo.Game.Data;

namespace Quvo.Game.Social;

/// <summary>The home room's painted sprites, made once per engine host.</summary>
public sealed class DecorationSprites
{
    private readonly Dictionary<string, Sprite> m_sprites = new(StringComparer.Ordinal);

    private DecorationSprites(IRenderer renderer, IEnumerable<DecorationData> decorations, Task<ArtAtlas>? painting)
    {
        // Decorations may share a SpriteID, so the first one's kind stands for the picture;
        // without the grouping a repeated key would throw.
        var types = decorations.GroupBy(d => d.SpriteID, StringComparer.Ordinal).ToDictionary(g => g.Key, g => (DecorationType)g.First().Type, StringComparer.Ordinal);
        // GetResult blocks until the prepared painting is done and rethrows its failure here.
        ArtAtlas atlas = painting?.GetAwaiter().GetResult() ?? Paint(decorations);
        ITexture texture = atlas.Upload(renderer);
        foreach ((string name, RectF region) in atlas.Regions)
        {
            // Grid pieces stand on their anchor's lower-left corner; wall and floor hang from their centre.
            DecorationType type = types.GetValueOrDefault(name, TypeOfDefault(name));
            bool wide = type is DecorationType.kWallpaper or DecorationType.kFlooring;
            Vector2 pivot = wide || name == DecorationArt.Strip || name == DecorationArt.CellFrame || name == DecorationArt.Window || name.StartsWith("deco_button_", StringComparison.Ordinal) ? new Vector2(0.5f) : DecorationArt.CellCornerPivot(type);
            // A wide picture spans exactly the room's width whatever its pixel size: a region
            // twice RoomWidth gets 2 pixels per unit.
            float ppu = wide ? region.Width / DecorationArt.RoomWidth : DecorationArt.PixelsPerUnit;
            m_sprites[name] = new Sprite(name, texture, region, pivot, ppu);
        }
    }

    public IReadOnlyDictionary<string, Sprite> All => m_sprites;

    /// <summary>
    /// Throws for a name that was not painted; use All to test for one.
    /// </summary>
    public Sprite this[string name] => m_sprites[name];

    public static DecorationSprites For(EngineHost host, IEnumerable<DecorationData> decorations)
    {
        ArgumentNullException.ThrowIfNull(host);
        return host.Slots.GetOrAdd(() => new DecorationSprites(host.Backend.Renderer, decorations, host.Slots.Get<Painting>()?.Atlas));
    }

    /// <summary>
    /// Paints the table's pictures on the thread pool for the host's first <see cref="For"/>: they take
    /// a while, and the room stands behind the first stage.
    /// </summary>
    public static void Prepare(EngineHost host, IEnumerable<DecorationData> decorations)
    {
        ArgumentNullException.ThrowIfNull(host);
        // Copied before the task starts, so changes to the caller's collection cannot disturb the
        // enumeration on the other thread.
        List<DecorationData> table = [.. decorations];
        host.Slots.Set(new Painting(Task.Run(() => Paint(table))));
    }

    private static ArtAtlas Paint(IEnumerable<DecorationData> decorations) => ArtAtlas.Pack(DecorationArt.Paint(decorations), 2048);

    private sealed record Painting(Task<ArtAtlas> Atlas);

    /// <summary>
    /// Used for pictures whose name is no SpriteID of the table; a table entry's kind wins over
    /// this one.
    /// </summary>
    private static DecorationType TypeOfDefault(string name) => name switch
    {
        DecorationArt.DefaultWallpaper => DecorationType.kWallpaper,
        DecorationArt.DefaultFlooring => DecorationType.kFlooring,
        DecorationArt.DefaultRug => DecorationType.kRug,
        DecorationArt.DefaultWallDecoration => DecorationType.kWallDecoration,
        DecorationArt.DefaultFurniture => DecorationType.kFurniture,
        _ => DecorationType.kInvaild,
    };
}
