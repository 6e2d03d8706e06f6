using ProtoBufClientData;
using Quvo.Game.Board;

namespace Quvo.Game.Data;

/// <summary>
/// The default magic-hat table ("MagicHatSpawnTable"): what a magic hat makes when the stage gives
/// no table of its own, picked by weight in file order.
/// </summary>
public sealed class MagicHatDefaultSpawnTableStorage : LogicDataStorageBase, IMagicHatDefaultTable
{
    public const string m_kPlistFileName = "MagicHatSpawnTable";

    private WeightedTileTable m_weighted = new([]);

    public MagicHatDefaultSpawnTableStorage() { }

    public MagicHatDefaultSpawnTableStorage(string path, bool useLocalData) : base(path, useLocalData, m_kPlistFileName) { }

    public IReadOnlyDictionary<int, MagicHatSpawnData> MagicHatSpawnTable { get; private set; } = new OrderedDictionary<int, MagicHatSpawnData>();

    /// <summary>The sum of all weights.</summary>
    public int TotalProbability => m_weighted.TotalProbability;

    public override void Load(PList plist)
    {
        var table = ReadIdTable(plist, MagicHatSpawnData.LoadFromPlist);
        if (table.Values.Sum(e => (long)e.Probability) > int.MaxValue)
        {
            throw new LogicDataException(null, null, "the weights add up to more than a 32-bit integer holds");
        }
        m_weighted = new WeightedTileTable(table.Values.Select(e => e.ToTileInfo()));
        MagicHatSpawnTable = table;
    }

    /// <summary>A pick by weight with probability 0; the all-zero value (no tile) when the total is 0.</summary>
    public TileInfo PickDefault(IBoardRandom random)
    {
        ArgumentNullException.ThrowIfNull(random);
        return m_weighted.PickDefault(random);
    }

    /// <summary>As <see cref="PickDefault"/>, with a random colour replaced by the stage's choice.</summary>
    public TileInfo GetRandomTileInfoCreatedByMagicHatDefault(IBoardRandom random, Func<TileColorInfo> stageColor)
    {
        ArgumentNullException.ThrowIfNull(stageColor);
        var picked = PickDefault(random);
        return picked.color == (int)TileColorInfo.random ? picked with { color = (int)stageColor() } : picked;
    }
}
