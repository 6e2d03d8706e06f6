using ProtoBufClientData;
using Quvo.Game.Board;
using Quvo.Game.Foundation;

namespace Quvo.Game.Play;

/// <summary>
/// The moves left and the goals still open of the stage in play: per key (kind × 100 + colour) the count still to
/// remove, kept in the order the stage lists them, since the HUD's goal slots follow that order.
/// </summary>
public sealed class ClearConditionChecker
{
    private ClearCondition? m_clearCondition;

    public int RemainMoves { get; set; }

    /// <summary>The goal table in stage order; read by the HUD.</summary>
    public ClearCondition? ClearCondition => m_clearCondition;

    /// <summary>Starts the moves and copies the stage's goals; the stage's own table is never changed.</summary>
    public void Initialize(int initMoveCount, ClearCondition? clearCondition)
    {
        RemainMoves = initMoveCount;
        m_clearCondition ??= new ClearCondition();
        m_clearCondition.Clear();
        if (clearCondition is null)
        {
            return;
        }

        foreach ((int key, int count) in clearCondition.m_clearConditionDictionary)
        {
            m_clearCondition.m_clearConditionDictionary[key] = count;
        }
    }

    public void MoveForward()
    {
        if (RemainMoves > 0)
        {
            RemainMoves--;
        }
    }

    public bool IsGameOver() => RemainMoves == 0;

    public bool IsCleared()
    {
        foreach (int count in Goals.Values)
        {
            if (count != 0)
            {
                return false;
            }
        }

        return true;
    }

    /// <summary>The count still open for a key; null when the stage has no such goal.</summary>
    public int? GetRemain(int key) => Goals.TryGetValue(key, out int count) ? count : null;

    /// <summary>Counts removed tiles; true when any goal went down.</summary>
    public bool AddMatchedTileResult(IReadOnlyList<Tile> matchedTileList)
    {
        bool lowered = false;
        foreach (Tile tile in matchedTileList)
        {
            InfoChanger(tile);
            if (CheckIgnoreTile(tile))
            {
                continue;
            }

            lowered |= UpdateAdditionalClearCondition(tile);
            lowered |= Lower(Key(tile.m_kind, tile.m_colorInfo), 1);
        }

        return lowered;
    }

    /// <summary>Specials used up by a combination; a goal never goes below zero.</summary>
    public void AddMatchedItemResult(int bombCount, int missileCount, int cubeCount)
    {
        Spend(Key(TileKind.special_bomb, TileColorInfo.none), bombCount);
        Spend(Key(TileKind.etc_missile, TileColorInfo.none), missileCount);
        Spend(Key(TileKind.special_colorcube, TileColorInfo.none), cubeCount);
    }

    /// <summary>The any-colour and companion goals of a coloured tile; true when one went down.</summary>
    public bool UpdateAdditionalClearCondition(Tile tile)
    {
        if (tile.m_colorInfo == TileColorInfo.none)
        {
            return false;
        }

        switch (tile.m_kind)
        {
            case TileKind.MultilayeredHeavyObject or TileKind.SinglelayeredHeavyObject or TileKind.ColorLightObject:
                return Lower(AnyColorKey(tile.m_kind), 1);
            case TileKind.normal_colorchanger:
                bool any = Lower(AnyColorKey(TileKind.normal_colorchanger), 1);
                return Lower(Key(TileKind.normal, tile.m_colorInfo), 1) | any;
            case TileKind.normal_timebomb or TileKind.normal_locationChanger:
                return Lower(AnyColorKey(tile.m_kind), 1);
            case TileKind.BigMultilayeredObject:
                return Lower(AnyColorKey(TileKind.BigMultilayeredObject), 1);
            case TileKind.MagicBox:
                return Lower(AnyColorKey(TileKind.MagicBox), 1);
            default:
                return false;
        }
    }

    public bool CheckAdditionalClearCondition(Tile tile) =>
        tile.m_colorInfo != TileColorInfo.none
        && tile.m_kind is TileKind.normal_colorchanger or TileKind.normal_timebomb or TileKind.MultilayeredHeavyObject
            or TileKind.ColorLightObject or TileKind.normal_locationChanger or TileKind.SinglelayeredHeavyObject
        && GetRemain(AnyColorKey(tile.m_kind)) > 0;

    public static bool CheckIgnoreTile(Tile tile) =>
        (tile.m_kind == TileKind.MergeObject && tile.m_count < 0) || tile.m_kind == TileKind.BigMultilayeredObject;

    /// <summary>
    /// Whether removing the tile would still lower a goal. A colour changer also lowers the normal goal of its
    /// colour; a time bomb lowers only its own goals, yet without a goal of its own the normal goal of its colour
    /// still makes it needed. The tile may stay on the board (the HUD and the hint ask too), so it is normalised in a copy.
    /// </summary>
    public bool NeedThisTile(Tile tile)
    {
        var normalised = new Tile(tile.m_kind, tile.m_colorInfo, tile.m_count, tile.m_row, tile.m_column);
        InfoChanger(normalised);
        if (CheckAdditionalClearCondition(normalised))
        {
            return true;
        }

        int? remain = GetRemain(Key(normalised.m_kind, normalised.m_colorInfo));
        if (remain is null && normalised.m_kind is TileKind.normal_colorchanger or TileKind.normal_timebomb)
        {
            remain = GetRemain(Key(TileKind.normal, normalised.m_colorInfo));
        }

        return remain is { } r && r != 0 && !CheckIgnoreTile(normalised);
    }

    public bool NeedThisTileKind(TileKind tileKind) => GetRemain(Key(tileKind, TileColorInfo.none)) is { } r && r != 0;

    public void AddMatchedTile(TileKind kind, TileColorInfo color, int count) => Lower(Key(kind, color), count);

    public void AddMatchedTileWrapperResult(IReadOnlyList<TileWrapper> matchedTileList)
    {
        foreach (TileWrapper wrapper in matchedTileList)
        {
            Lower(Key(wrapper.m_kind, TileColorInfo.none), 1);
        }
    }

    public void AddMatchedTileUnderlayResult(IReadOnlyList<TileUnderlay> matchedTileList)
    {
        foreach (TileUnderlay underlay in matchedTileList)
        {
            Lower(Key(underlay.m_kind, underlay.m_colorInfo), 1);
        }
    }

    public bool AddWrapperCount(TileKind wrapper) => Lower(Key(wrapper, TileColorInfo.none), 1);

    public bool AddUnderlayCount(TileKind underlay) => Lower(Key(underlay, TileColorInfo.none), 1);

    public bool AddMagicBoxCount(Tile magicBoxTile)
    {
        bool additional = UpdateAdditionalClearCondition(magicBoxTile);
        return Lower(Key(TileKind.MagicBox, magicBoxTile.m_colorInfo), 1) || additional;
    }

    public void AddGeneratedCount(Tile generatorTile, int count) => Lower(Key(generatorTile.m_kind, generatorTile.m_colorInfo), count);

    public void AddBowlingPinCount(Tile bowlingPinTile, int count)
    {
        UpdateAdditionalClearCondition(bowlingPinTile);
        Lower(Key(bowlingPinTile.m_kind, bowlingPinTile.m_colorInfo), count);
    }

    public void IncreaseIceCount() => Raise(Key(TileKind.Ice, TileColorInfo.none));

    public void IncreaseHoneyCount() => Raise(Key(TileKind.UnderlayerHoney, TileColorInfo.none));

    /// <summary>Counts of the first four goals in stage order; 0 for slots the stage does not fill.</summary>
    public void GetRemainClearConditionCount(out int clearCondition1, out int clearCondition2, out int clearCondition3, out int clearCondition4)
    {
        Span<int> counts = stackalloc int[4];
        int i = 0;
        foreach (int count in Goals.Values)
        {
            if (i == counts.Length)
            {
                break;
            }

            counts[i++] = count;
        }

        (clearCondition1, clearCondition2, clearCondition3, clearCondition4) = (counts[0], counts[1], counts[2], counts[3]);
    }

    /// <summary>Writes the goal kind and colour into a tile being removed: missiles as one kind, colourless kinds without colour.</summary>
    public static void InfoChanger(Tile tile)
    {
        switch (tile.m_kind)
        {
            case TileKind.special_horizontal or TileKind.special_vertical:
                tile.m_kind = TileKind.etc_missile;
                tile.m_colorInfo = TileColorInfo.none;
                break;
            case TileKind.special_bomb or TileKind.special_colorcube or TileKind.NormalLightObject or TileKind.Ice
                or TileKind.DurableLightObject or TileKind.MergeObject:
                tile.m_colorInfo = TileColorInfo.none;
                break;
        }
    }

    public static int Key(TileKind kind, TileColorInfo color) => ClearCondition.GetKey((int)kind, (int)color);

    private static int AnyColorKey(TileKind kind) => Key(kind, TileColorInfo.random);

    private OrderedDictionary<int, int> Goals => (m_clearCondition ??= new ClearCondition()).m_clearConditionDictionary;

    private bool Lower(int key, int amount)
    {
        if (!Goals.TryGetValue(key, out int count) || count <= 0 || amount <= 0)
        {
            return false;
        }

        int left = Math.Max(0, count - amount);
        Goals[key] = left;
        Logger.Log($"목표일부달성 key : {(TileKind)ClearCondition.GetKind(key)}, {(TileColorInfo)ClearCondition.GetColorInfo(key)}, {left}번 남음");
        return true;
    }

    private void Spend(int key, int n)
    {
        if (Goals.TryGetValue(key, out int count))
        {
            Goals[key] = count >= n ? count - n : 0;
        }
    }

    private void Raise(int key)
    {
        if (Goals.TryGetValue(key, out int count) && count > 0)
        {
            Goals[key] = count + 1;
        }
    }
}
