/*
 * Picks the sprites for a tile's base image and overlay image and writes both. Draw tries a lookup
 * specific to the tile's kind, then colour fallbacks, then the empty-tile icon, and settles the
 * overlay separately. An image left without a sprite is disabled, so nothing from an earlier tile
 * stays visible.
 */
using ProtoBufClientData;
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Engine.World;
using Quvo.Game.Board;
using Quvo.Game.Foundation;

namespace Quvo.Game.Tools;

/// <summary>The pictures of a tile in the editor: the tile's own base and overlay, a hidden picture by its size and id.</summary>
internal static class TileButtonArt
{
    public static void Draw(Image image, Image overlay, TileInfo tile, bool noneIcon = false)
    {
        TileSpriteManager? sprites = TileSpriteManager.Instance;
        TileKind kind = (TileKind)tile.kind;
        // A portal uses only the last digit of its count: 23 asks for picture 3. An underlayer
        // object with count 0 takes the default arm.
        Sprite? picture = kind switch
        {
            TileKind.none => noneIcon ? SpriteManager.Instance?.EditorTileNone : null,
            TileKind.UnderlayerObject when tile.count != 0 => sprites?.GetUnderlayObjectSprite(tile.color, tile.count),
            // The boss is drawn whole on the board; a cell shows the big obstacle's picture.
            TileKind.obstacle_testboss => sprites?.GetSprite(TileKind.BigMultilayeredObject, TileColorInfo.none),
            TileKind.ConveyorBeltPortal => sprites?.GetBaseSprite(kind, (TileColorInfo)tile.color, tile.count % 10),
            _ => sprites?.GetBaseSprite(kind, (TileColorInfo)tile.color, tile.count),
        };
        picture ??= kind == TileKind.none ? null : sprites?.GetSprite(kind, TileColorInfo.none) ?? sprites?.GetSprite(kind, TileColorInfo.random);
        // BigMultilayeredObject is left out, so without a sprite its image is disabled instead of
        // showing the empty icon.
        if (picture is null && noneIcon && kind != TileKind.BigMultilayeredObject)
        {
            picture = SpriteManager.Instance?.EditorTileNone;
        }

        image.Sprite = picture;
        image.Enabled = picture is not null;
        // The four specials look up an overlay even at count 0.
        Sprite? over = tile.count == 0 && kind is not (TileKind.special_horizontal or TileKind.special_vertical or TileKind.special_bomb or TileKind.special_colorcube)
            ? null
            : sprites?.GetOverlaySprite(kind, (TileColorInfo)tile.color, tile.count);
        overlay.Sprite = over;
        overlay.Enabled = over is not null;
    }

    public static Color Tint((float R, float G, float B) tint) => new(tint.R, tint.G, tint.B);
}
