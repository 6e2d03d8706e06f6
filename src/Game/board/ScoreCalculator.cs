using Quvo.Engine;

namespace Quvo.Game.Board;

/// <summary>The scoring rule of a stage: points for one wave of destruction. The login makes the host's one (<see cref="Create"/>).</summary>
public sealed class ScoreCalculator
{
    private int m_additionalCount;

    /// <summary>The current host's calculator; null before the login made it.</summary>
    public static ScoreCalculator? Instance => EngineHost.Current?.Slots.Get<ScoreCalculator>();

    /// <summary>The current host's calculator, made and set up when there is none.</summary>
    /// <exception cref="InvalidOperationException">No engine host is current on this thread.</exception>
    public static ScoreCalculator Create()
    {
        EngineHost host = EngineHost.Current ?? throw new InvalidOperationException("Cannot create ScoreCalculator: no engine host is current on this thread.");
        return host.Slots.GetOrAdd(() =>
        {
            var calculator = new ScoreCalculator();
            calculator.Initialize();
            return calculator;
        });
    }

    /// <summary>Manager hook; nothing to set up.</summary>
    public void Initialize()
    {
    }

    /// <summary>Manager hook; nothing to release.</summary>
    public void Destroy()
    {
    }

    /// <summary>Counts one extra block broken in the current wave (a wrapper, an underlay, a survived hit).</summary>
    public void AddBrokenBlock(TileKind kind) => m_additionalCount++;

    /// <summary>Score of a wave that removed these tiles plus the extra blocks counted since the last score.</summary>
    public int GetScore<T>(IReadOnlyCollection<T> tiles) => TakeScore(tiles.Count);

    /// <summary>As <see cref="GetScore{T}(IReadOnlyCollection{T})"/>; the cause does not change the score.</summary>
    public int GetScore<T>(DestroyBy destroyedBy, IReadOnlyCollection<T> tiles) => TakeScore(tiles.Count);

    /// <summary>Score of the extra blocks alone.</summary>
    public int GetScore() => TakeScore(0);

    public static int GetRemainChangeScore() => 500;

    /// <summary>30 for one unit, 90 × n − 120 beyond; nothing counted scores 0 so that a wave never lowers the score.</summary>
    public static int ScoreOf(int units) => units switch
    {
        <= 0 => 0,
        1 => 30,
        _ => (90 * units) - 120,
    };

    private int TakeScore(int tileCount)
    {
        int units = tileCount + m_additionalCount;
        m_additionalCount = 0;
        return ScoreOf(units);
    }
}
