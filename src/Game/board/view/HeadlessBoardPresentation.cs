using Quvo.Game.Foundation;
using System.Numerics;
using Quvo.Game.Play;

namespace Quvo.Game.Board;

/// <summary>
/// The stage around the board where nothing is drawn: sounds and effects are logged, goal slots come from a table
/// (no HUD when it is null), and the goals needed from <see cref="NeededKeys"/> (kind × 100 + colour).
/// </summary>
public sealed class HeadlessBoardPresentation(HeadlessViewClock? clock = null, ulong seed = 0) : IBoardPresentation
{
    private readonly BoardRandom m_random = new(seed);

    /// <summary>Goal slot positions by key; null for a stage shown without its HUD.</summary>
    public Dictionary<int, Vector3>? GoalSlots { get; set; } = [];

    /// <summary>Keys of the goals still open.</summary>
    public HashSet<int> NeededKeys { get; } = [];

    /// <summary>Sounds, effects and goal refreshes, in order.</summary>
    public List<string> Log { get; } = [];

    /// <summary>Every effect shown, in order.</summary>
    public List<HeadlessBoardView> Effects { get; } = [];

    public void PlaySound(SoundType sound) => Log.Add($"Sound {sound}");

    public IBoardView? ShowEffect(EffectType type, IBoardView at) => ShowEffect(type, at.Position);

    public IBoardView? ShowEffect(EffectType type, Vector3 position)
    {
        Log.Add($"Effect {type}");
        var effect = new HeadlessBoardView(clock, position);
        Effects.Add(effect);
        return effect;
    }

    public bool NeedThisTile(Tile tile) =>
        NeededKeys.Contains(TileSpawnChecker.GetKey((int)tile.m_kind, (int)tile.m_colorInfo))
        || NeededKeys.Contains(TileSpawnChecker.GetKey((int)tile.m_kind, (int)TileColorInfo.random));

    public bool NeedThisTileKind(TileKind kind) => NeededKeys.Contains(TileSpawnChecker.GetKey((int)kind, 0));

    public Vector3? GetGoalImagePosition(Tile tile) => GetGoalImagePosition(tile.m_kind, tile.m_colorInfo);

    public Vector3? GetGoalImagePosition(TileKind kind, TileColorInfo color) =>
        GoalSlots is null ? null : GoalSlots.GetValueOrDefault(TileSpawnChecker.GetKey((int)kind, (int)color));

    public void UpdateGameGoal(TileKind kind, TileColorInfo color) => Log.Add($"Goals {kind}.{color}");

    public int Range(int min, int max) => m_random.Range(min, max);

    public IBoardView? CreateMultiTileView() => new HeadlessBoardView(clock);
}
