using ProtoBufClientData;

namespace Quvo.Game.Board;

/// <summary>
/// The spawn limits of the stage in play with their running counts: whether one more tile of a kind and colour
/// may be created, told of every tile created or gone. Counts are per tile: a colour cube, whose own and
/// any-colour keys coincide, counts once, and no count goes below 0.
/// </summary>
public sealed class TileSpawnChecker
{
    private const int MissileKey = 600;
    private const int BombKey = 700;
    private const int ColorCubeKey = 801;

    private readonly Dictionary<int, int> m_limitInBoard = [];
    private readonly Dictionary<int, int> m_countInBoard = [];
    private readonly Dictionary<int, int> m_limitInStage = [];
    private readonly Dictionary<int, int> m_countInStage = [];
    private bool m_isActivated;

    /// <summary>The stage listed at least one limit entry.</summary>
    public bool IsActivated => m_isActivated;

    /// <summary>Kind and colour key without the folding of missiles and cubes.</summary>
    public static int GetKey(int kind, int colorInfo) => colorInfo + (kind * 100);

    /// <summary>The limit key: missiles share 600, colour cubes 801.</summary>
    public static int GetLimitKey(TileKind kind, TileColorInfo color) => kind switch
    {
        TileKind.special_horizontal or TileKind.special_vertical => MissileKey,
        TileKind.special_colorcube => ColorCubeKey,
        _ => GetKey((int)kind, (int)color),
    };

    /// <summary>The any-colour key: missiles 601, cubes 801, any other kind × 100 + 1.</summary>
    public static int GetAnyColorKey(TileKind kind)
    {
        int k = kind is TileKind.special_horizontal or TileKind.special_vertical ? (int)TileKind.etc_missile : (int)kind;
        return GetKey(k, (int)TileColorInfo.random);
    }

    public void Reset()
    {
        m_isActivated = false;
        m_limitInBoard.Clear();
        m_countInBoard.Clear();
        m_limitInStage.Clear();
        m_countInStage.Clear();
    }

    /// <summary>Loads the stage's limits; the first entry for a key wins for each layer, limits of 0 or less limit nothing.</summary>
    public void Initialize(StageSpec spec)
    {
        List<TileLimit>? limits = spec.SpawnTileLimits;
        if (limits is null)
        {
            return;
        }

        foreach (TileLimit entry in limits)
        {
            m_isActivated = true;
            int key = GetLimitKey((TileKind)entry.kind, (TileColorInfo)entry.color);
            if (entry.maxInBoard > 0 && m_limitInBoard.TryAdd(key, entry.maxInBoard))
            {
                m_countInBoard[key] = 0;
            }

            if (entry.maxInStage > 0 && m_limitInStage.TryAdd(key, entry.maxInStage))
            {
                m_countInStage[key] = 0;
            }
        }
    }

    /// <summary>Whether one more tile may be created; with <paramref name="ignoreRandom"/> the any-colour limits are not asked.</summary>
    public bool CanSpawn(TileKind kind, TileColorInfo color, bool ignoreRandom)
    {
        if (IsFull(GetLimitKey(kind, color)))
        {
            return false;
        }

        return ignoreRandom || !IsFull(GetAnyColorKey(kind));
    }

    /// <summary>Counts a tile just created or placed.</summary>
    public void AddSpawn(TileKind kind, TileColorInfo color)
    {
        int key = GetLimitKey(kind, color);
        int any = GetAnyColorKey(kind);
        Increase(key);
        if (any != key)
        {
            Increase(any);
        }
    }

    /// <summary>Takes a tile that left the board off the board counts; stage counts never go down.</summary>
    public void RemoveOnBoard(TileKind kind, TileColorInfo color)
    {
        int key = GetLimitKey(kind, color);
        int any = GetAnyColorKey(kind);
        Decrease(key, 1);
        if (any != key)
        {
            Decrease(any, 1);
        }
    }

    /// <summary>Takes items used up in a combination off the board counts, their any-colour keys included.</summary>
    public void RemoveOnBoardBySpecialItemCreation(int missileCount, int bombCount, int cubeCount)
    {
        Decrease(MissileKey, missileCount);
        Decrease(MissileKey + 1, missileCount);
        Decrease(BombKey, bombCount);
        Decrease(BombKey + 1, bombCount);
        Decrease(ColorCubeKey, cubeCount);
    }

    /// <summary>Board count of a limit key, 0 when the key has no board limit.</summary>
    public int CountInBoard(int key) => m_countInBoard.GetValueOrDefault(key);

    /// <summary>Stage count of a limit key, 0 when the key has no stage limit.</summary>
    public int CountInStage(int key) => m_countInStage.GetValueOrDefault(key);

    private bool IsFull(int key) =>
        (m_limitInStage.TryGetValue(key, out int stageLimit) && m_countInStage[key] >= stageLimit)
        || (m_limitInBoard.TryGetValue(key, out int boardLimit) && m_countInBoard[key] >= boardLimit);

    private void Increase(int key)
    {
        if (m_limitInStage.ContainsKey(key))
        {
            m_countInStage[key]++;
        }

        if (m_limitInBoard.ContainsKey(key))
        {
            m_countInBoard[key]++;
        }
    }

    private void Decrease(int key, int amount)
    {
        if (m_limitInBoard.ContainsKey(key))
        {
            m_countInBoard[key] = Math.Max(0, m_countInBoard[key] - amount);
        }
    }
}
