using System.Security.Cryptography;

namespace Quvo.Engine;

/// <summary>
/// A seedable random source (xoshiro128**): the same seed gives the same numbers on every machine.
/// Not for keys; use <see cref="SecureRandom"/> for those.
/// </summary>
public sealed class RandomSource
{
    private uint m_s0;
    private uint m_s1;
    private uint m_s2;
    private uint m_s3;

    public RandomSource(ulong seed)
    {
        Seed = seed;
        ulong state = seed;
        m_s0 = (uint)SplitMix(ref state);
        m_s1 = (uint)SplitMix(ref state);
        m_s2 = (uint)SplitMix(ref state);
        m_s3 = (uint)SplitMix(ref state);
        if ((m_s0 | m_s1 | m_s2 | m_s3) == 0)
        {
            m_s0 = 1;
        }
    }

    /// <summary>The seed it was made with.</summary>
    public ulong Seed { get; }

    /// <summary>A source seeded from the system's secure generator.</summary>
    public static RandomSource CreateUnseeded()
    {
        Span<byte> bytes = stackalloc byte[8];
        RandomNumberGenerator.Fill(bytes);
        return new RandomSource(BitConverter.ToUInt64(bytes));
    }

    /// <summary>The next 32 random bits.</summary>
    public uint NextUInt()
    {
        uint result = RotateLeft(m_s1 * 5, 7) * 9;
        uint t = m_s1 << 9;
        m_s2 ^= m_s0;
        m_s3 ^= m_s1;
        m_s1 ^= m_s2;
        m_s0 ^= m_s3;
        m_s2 ^= t;
        m_s3 = RotateLeft(m_s3, 11);
        return result;
    }

    /// <summary>An integer in [<paramref name="minInclusive"/>, <paramref name="maxExclusive"/>); the minimum when both are equal.</summary>
    /// <exception cref="ArgumentOutOfRangeException">The maximum is below the minimum.</exception>
    public int Range(int minInclusive, int maxExclusive)
    {
        if (maxExclusive < minInclusive)
        {
            throw new ArgumentOutOfRangeException(nameof(maxExclusive), maxExclusive, $"The range's end must not be below its start ({minInclusive}).");
        }

        ulong span = (ulong)((long)maxExclusive - minInclusive);
        if (span <= 1)
        {
            return minInclusive;
        }

        // Lemire's multiply-and-reject: no modulo bias.
        ulong product = (ulong)NextUInt() * span;
        uint low = (uint)product;
        if (low < span)
        {
            uint threshold = (uint)((0x1_0000_0000UL - span) % span);
            while (low < threshold)
            {
                product = (ulong)NextUInt() * span;
                low = (uint)product;
            }
        }

        return (int)((long)minInclusive + (long)(product >> 32));
    }

    /// <summary>A float in [min, max].</summary>
    public float Range(float min, float max)
    {
        if (!float.IsFinite(min) || !float.IsFinite(max) || max < min)
        {
            throw new ArgumentOutOfRangeException(nameof(max), max, $"Expected finite bounds with the end at least the start ({min}).");
        }

        return Math.Min(min + ((max - min) * (NextUInt() / (float)uint.MaxValue)), max);
    }

    /// <summary>A float in [0, 1).</summary>
    public float NextFloat() => (NextUInt() >> 8) * (1f / (1 << 24));

    /// <summary>A double in [0, 1).</summary>
    public double NextDouble() => ((((ulong)NextUInt() << 32) | NextUInt()) >> 11) * (1.0 / (1UL << 53));

    /// <summary>True with the given chance (0 to 1).</summary>
    public bool Chance(double probability) => NextDouble() < probability;

    private static uint RotateLeft(uint value, int bits) => (value << bits) | (value >> (32 - bits));

    private static ulong SplitMix(ref ulong state)
    {
        ulong z = state += 0x9E3779B97F4A7C15UL;
        z = (z ^ (z >> 30)) * 0xBF58476D1CE4E5B9UL;
        z = (z ^ (z >> 27)) * 0x94D049BB133111EBUL;
        return z ^ (z >> 31);
    }
}
