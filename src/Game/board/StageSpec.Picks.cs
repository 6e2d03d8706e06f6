using ProtoBufClientData;

namespace Quvo.Game.Board;

public sealed partial class StageSpec
{
    /// <summary>
    /// Weighted pick of a new tile for a column (its own table when it has one, else the whole list); the entry as
    /// stored, colour <see cref="TileColorInfo.random"/> left to the caller.
    /// </summary>
    /// <param name="cantSpawn">Set when the column's table offers no alternative to the pick.</param>
    public TileInfo GetRandomSpawnableTileType(int column, out bool cantSpawn)
    {
        cantSpawn = false;
        List<TileInfo> spawnable = Spawnable;
        if (SpawnableTileInfoIndexByColumn is { } byColumn && byColumn.TryGetValue(column, out List<int>? positions))
        {
            if (positions is null || positions.Count == 0)
            {
                cantSpawn = true;
                return default;
            }

            cantSpawn = positions.Count == 1;
            int sum = m_sumOfSpawnProbabilityByColumn?.GetValueOrDefault(column) ?? 0;
            if (sum == 0)
            {
                return UniformOverPositions(spawnable, positions);
            }

            return spawnable[WeightedWalk.PickPosition(spawnable, positions, m_random.Range(0, sum))];
        }

        if (spawnable.Count == 0)
        {
            return default;
        }

        if (m_sumOfProbability == 0)
        {
            return spawnable[m_random.Range(0, spawnable.Count)];
        }

        return spawnable[WeightedWalk.Pick(spawnable, m_random.Range(0, m_sumOfProbability))];
    }

    /// <summary>
    /// Weighted pick of a colour for a kind from the spawn list. The colour is drawn uniformly first and kept when the
    /// kind has no entries (false) or the entry taken is any-coloured (true, but false for colour changers).
    /// </summary>
    public bool GetRandomColorBasedOnSpawnableInfo(TileKind kind, out TileColorInfo result)
    {
        result = RandomPlayableColor();
        if (!m_sumOfProbabilityByKind.TryGetValue(kind, out int sum)
            || !m_spawnableTileInfoByKind.TryGetValue(kind, out List<TileInfo>? list) || list.Count == 0)
        {
            return false;
        }

        if (sum == 0)
        {
            TileInfo e = list[m_random.Range(0, list.Count)];
            result = e.color == (int)TileColorInfo.random ? RandomPlayableColor() : (TileColorInfo)e.color;
            return true;
        }

        TileInfo taken = list[WeightedWalk.Pick(list, m_random.Range(0, sum))];
        if (taken.color != (int)TileColorInfo.random)
        {
            result = (TileColorInfo)taken.color;
            return true;
        }

        return kind != TileKind.normal_colorchanger;
    }

    /// <summary>
    /// The colour of a new tile of this stage: asks normal tiles, then colour changers, then time bombs, and keeps
    /// the colour the last question left; always a playable colour.
    /// </summary>
    public TileColorInfo GetRandomColorForNewTile()
    {
        if (GetRandomColorBasedOnSpawnableInfo(TileKind.normal, out TileColorInfo color)
            || GetRandomColorBasedOnSpawnableInfo(TileKind.normal_colorchanger, out color))
        {
            return color;
        }

        GetRandomColorBasedOnSpawnableInfo(TileKind.normal_timebomb, out color);
        return color;
    }

    /// <summary>What a magic hat creates: the stage's own table, else the default table.</summary>
    public TileInfo GetRandomTileInfoCreatedByMagicHat() => PickStageMagicHat() ?? PickDefaultMagicHat();

    /// <summary>
    /// What a block maker creates. With the stage's own magic-hat table, <paramref name="exceptItem"/> gives a normal
    /// tile of a spawnable colour; without one, the default table either way.
    /// </summary>
    public TileInfo GetRandomTileInfoCreatedByBlockMaker(bool exceptItem)
    {
        if (MagicHatTileInfos is not { Count: > 0 })
        {
            return PickDefaultMagicHat();
        }

        if (exceptItem)
        {
            GetRandomColorBasedOnSpawnableInfo(TileKind.normal, out TileColorInfo color);
            return new TileInfo((int)TileKind.normal, (int)color, 0, 0);
        }

        return PickStageMagicHat() ?? PickDefaultMagicHat();
    }

    private TileInfo? PickStageMagicHat()
    {
        if (MagicHatTileInfos is not { Count: > 0 } list)
        {
            return null;
        }

        int index = WeightedWalk.Pick(list, m_random.Range(0, m_sumOfMagicHatProbability));
        return index < 0 ? null : WithResolvedColor(list[index]);
    }

    private TileInfo PickDefaultMagicHat()
    {
        TileInfo picked = m_defaultMagicHatTable?.GetRandomTileInfoCreatedByMagicHatDefault(m_random) ?? default;
        return picked.kind == (int)TileKind.none ? default : WithResolvedColor(picked);
    }

    private TileInfo WithResolvedColor(TileInfo e) =>
        e.color == (int)TileColorInfo.random ? e with { color = (int)GetRandomColorForNewTile() } : e;

    private TileInfo UniformOverPositions(List<TileInfo> spawnable, List<int> positions)
    {
        int valid = 0;
        foreach (int p in positions)
        {
            valid += WeightedWalk.IsValid(spawnable, p) ? 1 : 0;
        }

        if (valid == 0)
        {
            return default;
        }

        int pick = m_random.Range(0, valid);
        foreach (int p in positions)
        {
            if (WeightedWalk.IsValid(spawnable, p) && pick-- == 0)
            {
                return spawnable[p];
            }
        }

        return default;
    }

    private TileColorInfo RandomPlayableColor() =>
        (TileColorInfo)m_random.Range((int)TileColorInfo.MySapphe, (int)TileColorInfo.Mirel + 1);
}
