using ProtoBufClientData;
using Quvo.Game.Board;

namespace Quvo.Game.Data;

/// <summary>The default magic-hat table ("MagicHatSpawnTable"): what a magic hat makes when the stage gives no table.</summary>
public sealed class MagicHatDefaultSpawnTableStorage : LogicDataStorageBase, IMagicHatDefaultTable
{
    public const string m_kPlistFileName = "MagicHatSpawnTable";

    private WeightedTileTable m_table = new([]);

    public MagicHatDefaultSpawnTableStorage() { }

    public MagicHatDefaultSpawnTableStorage(string path, bool useLocalData) : base(path, useLocalData, m_kPlistFileName) { }

    /// <summary>The entries by id in file order.</summary>
    public IReadOnlyDictionary<int, MagicHatSpawnData> MagicHatSpawnTable { get; private set; } = new OrderedDictionary<int, MagicHatSpawnData>();

    /// <summary>The sum of all entries' weights.</summary>
    public int TotalProbability => m_table.TotalProbability;

    public override void Load(PList plist)
    {
        OrderedDictionary<int, MagicHatSpawnData> entries = ReadIdTable(plist, MagicHatSpawnData.LoadFromPlist);
        try
        {
            m_table = new WeightedTileTable(entries.Values.Select(e => e.ToTileInfo()));
        }
        catch (ArgumentException e)
        {
            throw new LogicDataException(null, null, e.Message);
        }

        MagicHatSpawnTable = entries;
    }

    /// <summary>A weighted pick in file order with probability 0; the all-zero value for an empty table.</summary>
    public TileInfo GetRandomTileInfoCreatedByMagicHatDefault(IBoardRandom random) => m_table.GetRandomTileInfoCreatedByMagicHatDefault(random);
}
