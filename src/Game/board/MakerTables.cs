using ProtoBufClientData;

namespace Quvo.Game.Board;

/// <summary>
/// What a maker, silo, item maker, block maker or magic box may draw from a hat table: each places the drawn
/// kind as it is, so an entry must name a single tile that works where it lands.
/// </summary>
public static class MakerTables
{
    /// <summary>Why the entry cannot be placed by a maker; null when it can.</summary>
    public static string? Refusal(TileInfo entry)
    {
        var kind = (TileKind)entry.kind;
        var color = (TileColorInfo)entry.color;
        if (!Enum.IsDefined(kind) || kind == TileKind.none)
        {
            return $"kind {entry.kind} is no tile";
        }

        if (Tile.IsWrapperTileKind(kind) || kind is (>= TileKind.UnderlayerBoard and <= TileKind.ConveyorBelt) or TileKind.UnderlayerItemMaker
            or TileKind.ConveyorBeltPortal or TileKind.UnderlayerHoney)
        {
            return $"{kind} is a layer around a tile, not a tile";
        }

        if (Tile.IsMultiTile(kind))
        {
            return $"{kind} is one cell of a multi-cell object the stage lays out";
        }

        if (kind is (>= TileKind.ObjectMaker and <= TileKind.WrapMaker) or TileKind.Blank or TileKind.Lever or TileKind.Switch
            or TileKind.ItemMaker or TileKind.BlockMaker)
        {
            return $"{kind} is a fixed object the board lists when it is built, so one made in play would never act";
        }

        if (kind == TileKind.etc_randomSpecial)
        {
            return $"{kind} is resolved only by the make-tile skill; name the special";
        }

        if ((int)kind >= (int)TileKind.etc_allnormals)
        {
            return $"{kind} exists only while a combination resolves";
        }

        if (NeedsColor(kind) && color is not (TileColorInfo.random or (>= TileColorInfo.MySapphe and <= TileColorInfo.Mirel)))
        {
            return $"{kind} of colour {color} matches nothing; give it a colour or random";
        }

        if (kind == TileKind.normal_timebomb && entry.count == 0)
        {
            return "a time bomb drawn without moves runs out at once";
        }

        return null;
    }

    /// <summary>Kinds that are only what they are through their colour.</summary>
    public static bool NeedsColor(TileKind kind) => kind is TileKind.normal or TileKind.normal_colorchanger or TileKind.normal_timebomb
        or TileKind.special_colorcube or TileKind.ColorLightObject;
}
