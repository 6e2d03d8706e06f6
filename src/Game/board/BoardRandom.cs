namespace Quvo.Game.Board;

/// <summary>
/// Seedable xoshiro128** generator: the same seed gives the same draws on every platform and runtime,
/// which replays and seeded tests rely on.
/// </summary>
public sealed class BoardRandom : IBoardRandom
{
    private uint m_s0;
    private uint m_s1;
    private uint m_s2;
    private uint m_s3;

    public BoardRandom(ulong seed) => Reseed(seed);

    /// <summary>Restarts the sequence from a seed.</summary>
    public void Reseed(ulong seed)
    {
        // SplitMix64 spreads any seed (0 included) over a state that is never all zero.
        ulong a = NextSplitMix(ref seed);
        ulong b = NextSplitMix(ref seed);
        m_s0 = (uint)a;
        m_s1 = (uint)(a >> 32);
        m_s2 = (uint)b;
        m_s3 = (uint)(b >> 32);
    }

    public int Range(int min, int max)
    {
        if (max < min)
        {
            throw new ArgumentOutOfRangeException(nameof(max), max, $"max below min {min}");
        }

        uint span = (uint)((long)max - min);
        if (span == 0)
        {
            return min;
        }

        // Lemire's multiply-and-reject: uniform without modulo bias.
        ulong product = (ulong)NextUInt() * span;
        uint low = (uint)product;
        if (low < span)
        {
            uint threshold = (0u - span) % span;
            while (low < threshold)
            {
                product = (ulong)NextUInt() * span;
                low = (uint)product;
            }
        }

        return (int)(min + (long)(product >> 32));
    }

    private uint NextUInt()
    {
        uint result = uint.RotateLeft(m_s1 * 5, 7) * 9;
        uint t = m_s1 << 9;
        m_s2 ^= m_s0;
        m_s3 ^= m_s1;
        m_s1 ^= m_s2;
        m_s0 ^= m_s3;
        m_s2 ^= t;
        m_s3 = uint.RotateLeft(m_s3, 11);
        return result;
    }

    private static ulong NextSplitMix(ref ulong state)
    {
        state += 0x9E3779B97F4A7C15UL;
        ulong z = state;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
