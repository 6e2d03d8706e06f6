using ProtoBufClientData;
using Quvo.Game.Board;

namespace Quvo.Game.Data;

/// <summary>One entry of the default magic-hat table: the tile made and its weight.</summary>
public sealed class MagicHatSpawnData
{
    public TileKind TileKind { get; init; }

    /// <summary>The tile's colour; random means a colour of the stage in play.</summary>
    public TileColorInfo TileColor { get; init; }

    /// <summary>Layers or countdown; the low 8 bits of the entry.</summary>
    public byte TileCount { get; init; }

    public int Probability { get; init; }

    /// <summary>The entry as a weighted tile.</summary>
    public TileInfo ToTileInfo() => new((int)TileKind, (int)TileColor, TileCount, Probability);

    public static MagicHatSpawnData LoadFromPlist(PList plist, int id)
    {
        ArgumentNullException.ThrowIfNull(plist);
        int probability = plist.GetInt("Probability");
        return new MagicHatSpawnData
        {
            TileKind = (TileKind)plist.GetInt("TileKind"),
            TileColor = (TileColorInfo)plist.GetInt("TileColor"),
            TileCount = unchecked((byte)plist.GetInt("TileCount")),
            Probability = probability >= 0 ? probability : throw new LogicDataException(null, "Probability", $"weight {probability} below 0"),
        };
    }
}
