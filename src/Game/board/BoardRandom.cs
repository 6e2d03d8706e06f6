using Quvo.Engine;

namespace Quvo.Game.Board;

/// <summary>The board's random source over the engine's seedable generator: the same seed gives the same board.</summary>
public sealed class BoardRandom : IBoardRandom
{
    private RandomSource m_source;

    public BoardRandom(ulong seed) => m_source = new RandomSource(seed);

    public BoardRandom(RandomSource source) => m_source = source;

    /// <summary>Restarts the sequence from a seed, as a replay or a restarted stage does.</summary>
    public void Reseed(ulong seed) => m_source = new RandomSource(seed);

    public int Range(int min, int max) => m_source.Range(min, max);
}
