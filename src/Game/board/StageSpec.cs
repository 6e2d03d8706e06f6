using ProtoBufClientData;
using Record = ProtoBufClientData.StageSpec;

namespace Quvo.Game.Board;

/// <summary>
/// One stage definition: wraps a stage record, keeps the weight sums computed by <see cref="Initialize"/> and makes
/// the stage's random picks from the board's random source.
/// </summary>
public sealed partial class StageSpec
{
    private readonly Record m_protoBufData;
    private readonly IBoardRandom m_random;
    private readonly IMagicHatDefaultTable? m_defaultMagicHatTable;
    private int m_sumOfProbability;
    private int m_sumOfMagicHatProbability;
    private Dictionary<int, int>? m_sumOfSpawnProbabilityByColumn;
    private Dictionary<TileKind, int> m_sumOfProbabilityByKind = [];
    private Dictionary<TileKind, List<TileInfo>> m_spawnableTileInfoByKind = [];

    /// <summary>Wraps the record; the sums stay empty until <see cref="Initialize"/>.</summary>
    /// <param name="defaultMagicHatTable">What magic hats and block makers fall back to; without it they create nothing.</param>
    public StageSpec(Record protoBufData, IBoardRandom random, IMagicHatDefaultTable? defaultMagicHatTable = null)
    {
        m_protoBufData = protoBufData;
        m_random = random;
        m_defaultMagicHatTable = defaultMagicHatTable;
    }

    public Record ProtoBufData => m_protoBufData;

    /// <summary>Computes the weight sums and the by-kind tables; call again after changing the spawn tables.</summary>
    /// <exception cref="InvalidDataException">A weight is below 0.</exception>
    public void Initialize()
    {
        m_sumOfProbability = 0;
        m_sumOfMagicHatProbability = 0;
        m_sumOfProbabilityByKind = [];
        m_spawnableTileInfoByKind = [];
        m_sumOfSpawnProbabilityByColumn = null;

        List<TileInfo> spawnable = Spawnable;
        foreach (TileInfo e in spawnable)
        {
            CheckWeight(e, "spawn");
            TileKind kind = (TileKind)e.kind;
            m_sumOfProbability = Add(m_sumOfProbability, e.probability);
            m_sumOfProbabilityByKind[kind] = Add(m_sumOfProbabilityByKind.GetValueOrDefault(kind), e.probability);
            if (!m_spawnableTileInfoByKind.TryGetValue(kind, out List<TileInfo>? list))
            {
                list = [];
                m_spawnableTileInfoByKind[kind] = list;
            }

            list.Add(e);
        }

        foreach (TileInfo e in MagicHatTileInfos ?? [])
        {
            CheckWeight(e, "magic-hat");
            m_sumOfMagicHatProbability = Add(m_sumOfMagicHatProbability, e.probability);
        }

        if (SpawnableTileInfoIndexByColumn is { } byColumn)
        {
            m_sumOfSpawnProbabilityByColumn = [];
            foreach ((int column, List<int>? positions) in byColumn)
            {
                int sum = 0;
                foreach (int p in positions ?? [])
                {
                    sum = Add(sum, WeightedWalk.IsValid(spawnable, p) ? spawnable[p].probability : 0);
                }

                m_sumOfSpawnProbabilityByColumn[column] = sum;
            }
        }
    }

    /// <summary>The tile that starts in the cell: a random spawnable entry, weight included, for kind 98; the all-zero value outside the grid.</summary>
    public TileInfo GetTileInfo(int row, int column)
    {
        TileInfo preset = GetTileInfoForEditor(row, column);
        return preset.kind == (int)TileKind.etc_allrandom ? GetRandomSpawnableTileType(-1, out _) : preset;
    }

    /// <summary>The raw preset of the cell, without random resolution.</summary>
    public TileInfo GetTileInfoForEditor(int row, int column)
    {
        if (!TryIndex(row, column, out int i))
        {
            return default;
        }

        return new TileInfo(ByteAt(TileKindPreset, i), ByteAt(TileColorPreset, i), ByteAt(TileCountPreset, i), 0);
    }

    /// <summary>Wrapper kind of the cell and its count; kind 0 and count 0 when there is none.</summary>
    public TileKind GetTileWrapper(int row, int column, out int count) =>
        LayerAt(row, column, TileWrapperPreset, TileWrapperCountPreset, out count);

    /// <summary>Underlay kind of the cell and its count; kind 0 and count 0 when there is none.</summary>
    public TileKind GetTileUnderlay(int row, int column, out int count) =>
        LayerAt(row, column, TileUnderlayPreset, TileUnderlayCountPreset, out count);

    public bool HasPortal() => PortalList is { Count: > 0 };

    /// <summary>Adds a goal, creating the goals record when there is none.</summary>
    /// <exception cref="ArgumentException">The goals already hold that key; they stay as they were.</exception>
    public void AddClearCondition(TileKind tileKind, TileColorInfo colorInfo, int count)
    {
        ClearCondition ??= new ClearCondition();
        ClearCondition.m_clearConditionDictionary.Add(ClearCondition.GetKey((int)tileKind, (int)colorInfo), count);
    }

    private List<TileInfo> Spawnable => SpawnableTileInfos ?? [];

    private void CheckWeight(TileInfo e, string table)
    {
        if (e.probability < 0)
        {
            throw new InvalidDataException($"stage {Number}: {table} entry of kind {e.kind} has weight {e.probability}, below 0");
        }
    }

    private int Add(int sum, int weight) => sum <= int.MaxValue - weight
        ? sum + weight
        : throw new InvalidDataException($"stage {Number}: spawn weights add up beyond {int.MaxValue}");

    private bool TryIndex(int row, int column, out int index)
    {
        index = BoardGrid.IndexOf(row, column, Column);
        return row >= 0 && column >= 0 && row < Row && column < Column;
    }

    private static byte ByteAt(byte[]? preset, int index) => preset is not null && index < preset.Length ? preset[index] : (byte)0;

    private TileKind LayerAt(int row, int column, byte[]? kinds, byte[]? counts, out int count)
    {
        count = 0;
        if (kinds is null || !TryIndex(row, column, out int i))
        {
            return TileKind.none;
        }

        count = ByteAt(counts, i);
        return (TileKind)ByteAt(kinds, i);
    }
}
