using Quvo.Engine.World;
using Quvo.Game.Board;
using Quvo.Game.Foundation.Art;

namespace Quvo.Game.Foundation;

/// <summary>
/// The pictures of the board views by tile state (kind × 10000 + colour × 100 + count): the base
/// picture of a cell, an overlay drawn on top of it, the pictures of hidden underlay objects by size
/// and the two conveyor-portal pictures. The tables are filled once, from the game's tile art.
/// </summary>
public sealed partial class TileSpriteManager : TMonoSingleton<TileSpriteManager>
{
    private readonly Dictionary<int, Sprite> m_baseSpriteDictionary = [];
    private readonly Dictionary<int, Sprite> m_overlaySpriteDictionary = [];
    private readonly Dictionary<int, Sprite> m_underlaySpriteDictionary = [];
    private TileSprites m_slots = null!;

    private TileSpriteManager()
    {
    }

    /// <summary>The empty-cell picture; the stage editor blanks its preview cells with it.</summary>
    public Sprite TileBlank { get; private set; } = null!;

    public Sprite ConveyorBeltPortalIN { get; private set; } = null!;

    public Sprite ConveyorBeltPortalOUT { get; private set; } = null!;

    /// <summary>Keys of the base pictures, for checks over every tile state the registry knows.</summary>
    public IReadOnlyCollection<int> BaseKeys => m_baseSpriteDictionary.Keys;

    /// <summary>Keys of the overlay pictures.</summary>
    public IReadOnlyCollection<int> OverlayKeys => m_overlaySpriteDictionary.Keys;

    /// <summary>Keys of the underlay object pictures (size id × 100 + sprite id).</summary>
    public IReadOnlyCollection<int> UnderlayKeys => m_underlaySpriteDictionary.Keys;

    /// <summary>The tile state key: kind × 10000 + colour × 100 + count.</summary>
    public static int GetSpriteKey(TileKind kind, TileColorInfo color, int count) => ((int)kind * 10000) + ((int)color * 100) + count;

    public override void Initialize()
    {
        m_slots = TileSprites.For(Host);
        TileBlank = m_slots["TileBlank"];
        ConveyorBeltPortalIN = m_slots["ConveyorBeltPortalIN"];
        ConveyorBeltPortalOUT = m_slots["ConveyorBeltPortalOUT"];
        FillBaseSprites();
        FillOverlaySprites();
        FillUnderlaySprites();
    }

    public override void Destroy()
    {
    }

    /// <summary>
    /// The base picture of a cell; <see cref="TileBlank"/> for kind none. The count is ignored for
    /// time bombs and when negative, the colour for the kinds that have none; null when there is no entry.
    /// </summary>
    public Sprite? GetBaseSprite(TileKind kind, TileColorInfo color, int count)
    {
        if (kind == TileKind.none)
        {
            return TileBlank;
        }

        int n = count < 0 || kind == TileKind.normal_timebomb ? 0 : count;
        TileColorInfo c = IgnoresColor(kind) ? TileColorInfo.none : color;
        return m_baseSpriteDictionary.GetValueOrDefault(GetSpriteKey(kind, c, n));
    }

    /// <summary>
    /// The picture drawn over a cell's base picture, or null. Specials ignore the colour (a column
    /// missile shows the row missile's overlay); layered obstacles are keyed by count, the rest by colour.
    /// </summary>
    public Sprite? GetOverlaySprite(TileKind kind, TileColorInfo color, int count)
    {
        if (kind is TileKind.none or TileKind.BigMultilayeredObject or TileKind.obstacle_testboss)
        {
            return null;
        }

        int key = kind switch
        {
            TileKind.special_horizontal or TileKind.special_vertical => GetSpriteKey(TileKind.special_horizontal, TileColorInfo.none, 0),
            TileKind.special_bomb or TileKind.special_colorcube => GetSpriteKey(kind, TileColorInfo.none, 0),
            TileKind.MultilayeredHeavyObject or TileKind.DurableLightObject or TileKind.MergeObject
                or TileKind.MultilayeredLightObject or TileKind.UpperlayerWrap => ((int)kind * 10000) + (count * 100),
            _ => GetSpriteKey(kind, color, 0),
        };
        return m_overlaySpriteDictionary.GetValueOrDefault(key);
    }

    /// <summary>The picture of a hidden underlay object by size id and sprite id, or null.</summary>
    public Sprite? GetUnderlayObjectSprite(int sizeID, int spriteID) => m_underlaySpriteDictionary.GetValueOrDefault((sizeID * 100) + spriteID);

    public Sprite GetConveyorBeltPortalSprite(bool isIn) => isIn ? ConveyorBeltPortalIN : ConveyorBeltPortalOUT;

    /// <summary>The base table's picture at count 0, or null.</summary>
    public Sprite? GetSprite(TileKind kind, TileColorInfo color) => m_baseSpriteDictionary.GetValueOrDefault(GetSpriteKey(kind, color, 0));

    private static bool IgnoresColor(TileKind kind) => kind is TileKind.special_horizontal or TileKind.special_vertical
        or TileKind.special_bomb or TileKind.NormalLightObject or TileKind.Ice or TileKind.DurableLightObject
        or TileKind.MergeObject or TileKind.MultilayeredLightObject or TileKind.ObjectMaker or TileKind.IceMaker;
}
