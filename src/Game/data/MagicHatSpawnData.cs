using ProtoBufClientData;
using Quvo.Game.Board;

namespace Quvo.Game.Data;

/// <summary>One weighted entry of the default magic-hat table.</summary>
public sealed class MagicHatSpawnData
{
    public TileKind TileKind { get; init; }

    /// <summary>The colour; <see cref="TileColorInfo.random"/> means a colour of the stage.</summary>
    public TileColorInfo TileColor { get; init; }

    /// <summary>Layers or countdown: the low 8 bits of the entry.</summary>
    public byte TileCount { get; init; }

    public int Probability { get; init; }

    /// <summary>The entry as a weighted tile.</summary>
    public TileInfo ToTileInfo() => new((int)TileKind, (int)TileColor, TileCount, Probability);

    public static MagicHatSpawnData LoadFromPlist(PList plist, int id)
    {
        ArgumentNullException.ThrowIfNull(plist);
        var probability = plist.GetInt("Probability");
        // A negative weight would shift every later entry's share and could make the total negative.
        if (probability < 0)
        {
            throw new LogicDataException(null, "Probability", $"the weight {probability} is below 0");
        }
        return new MagicHatSpawnData
        {
            TileKind = (TileKind)plist.GetInt("TileKind"),
            TileColor = (TileColorInfo)plist.GetInt("TileColor"),
            TileCount = unchecked((byte)plist.GetInt("TileCount")),
            Probability = probability,
        };
    }
}
