using System.Security.Cryptography;
using Quvo.Engine;

namespace Quvo.Game.Foundation;

/// <summary>
/// The shared random functions: chance test, range draw, weighted, uniform and distinct picks.
/// Each engine host has its own seedable <see cref="RandomSource"/>, seeded from the secure
/// generator unless <see cref="Reseed"/> is called; without a current host each thread has one.
/// </summary>
public static class RandomUtility
{
    private const string kRandomStringCharacters = "abcdefghijklmnopqrstuvwxyz0123456789";
    private const int kRandomStringLength = 11;

    [ThreadStatic]
    private static RandomSource? t_hostless;

    /// <summary>The current host's generator, for code that draws from the same sequence (the board among it).</summary>
    public static RandomSource Source
    {
        get
        {
            EngineHost? host = EngineHost.Current;
            return host is null
                ? t_hostless ??= RandomSource.CreateUnseeded()
                : host.Slots.GetOrAdd(RandomSource.CreateUnseeded);
        }
    }

    /// <summary>Restarts the current host's sequence from a seed, so that its draws repeat.</summary>
    /// <exception cref="InvalidOperationException">No engine host is current on this thread.</exception>
    public static void Reseed(ulong seed)
    {
        EngineHost host = EngineHost.Current
            ?? throw new InvalidOperationException("Cannot reseed: no engine host is current on this thread.");
        host.Slots.Set(new RandomSource(seed));
    }

    /// <summary>A chance test: true when a draw from [0, max) is below <paramref name="prob"/>.</summary>
    /// <remarks>
    /// Strictly proportional: a chance of prob in max. Testing prob ≥ draw instead gave one value too many, so a chance
    /// of 0 still fired once in max draws; the weighted pick below is mended the same way.
    /// </remarks>
    public static bool GenerateProbResult(int prob, int max) => GenerateProbResult(Draw, prob, max);

    /// <summary>A draw from [min, max); min when max equals min.</summary>
    public static int GenerateRange(int min, int max) => Draw(min, max);

    /// <summary>The first item whose running weight sum exceeds a draw from [0, total); default when the total is 0.</summary>
    /// <remarks>
    /// Each item wins exactly as many draws as its weight, so a weight of 0 never wins: all weights 0 answer none
    /// rather than the first item. The one caller, the special-offer choice, takes none as "no offer now".
    /// </remarks>
    public static T? GenerateProbResult<T>(IReadOnlyList<(T item, int weight)> list) => GenerateProbResult(Draw, list);

    /// <summary>The entry at a uniformly drawn index.</summary>
    public static T GenerateProbResult<T>(IReadOnlyList<T> list) => GenerateProbResult(Draw, list);

    /// <summary><paramref name="count"/> distinct entries in draw order; empty for a count of 0 or less.</summary>
    public static List<T> GenerateProbResult<T>(IReadOnlyList<T> list, int count) => GenerateProbResult(Draw, list, count);

    /// <summary>Eleven characters a–z and 0–9 from the secure random source.</summary>
    public static string GetRandomString() => RandomNumberGenerator.GetString(kRandomStringCharacters, kRandomStringLength);

    internal static bool GenerateProbResult(Func<int, int, int> draw, int prob, int max)
    {
        ArgumentOutOfRangeException.ThrowIfNegative(max);
        return draw(0, max) < prob;
    }

    internal static T? GenerateProbResult<T>(Func<int, int, int> draw, IReadOnlyList<(T item, int weight)> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        long total = 0;
        foreach ((T _, int weight) in list)
        {
            ArgumentOutOfRangeException.ThrowIfNegative(weight, nameof(list));
            total += weight;
        }

        if (total == 0)
        {
            return default;
        }

        if (total > int.MaxValue)
        {
            throw new ArgumentOutOfRangeException(nameof(list), total, "The weights add up to more than a 32-bit draw can reach.");
        }

        int r = draw(0, (int)total);
        int sum = 0;
        foreach ((T item, int weight) in list)
        {
            sum += weight;
            if (sum > r)
            {
                return item;
            }
        }

        throw new System.Diagnostics.UnreachableException();
    }

    internal static T GenerateProbResult<T>(Func<int, int, int> draw, IReadOnlyList<T> list)
    {
        ArgumentNullException.ThrowIfNull(list);
        if (list.Count == 0)
        {
            throw new ArgumentException("A uniform pick needs at least one entry.", nameof(list));
        }

        return list[draw(0, list.Count)];
    }

    internal static List<T> GenerateProbResult<T>(Func<int, int, int> draw, IReadOnlyList<T> list, int count)
    {
        ArgumentNullException.ThrowIfNull(list);
        ArgumentOutOfRangeException.ThrowIfGreaterThan(count, list.Count);
        var left = new List<T>(list);
        var result = new List<T>(Math.Max(count, 0));
        for (int i = 0; i < count; i++)
        {
            int index = draw(0, left.Count);
            result.Add(left[index]);
            left.RemoveAt(index);
        }

        return result;
    }

    private static int Draw(int min, int max) => Source.Range(min, max);
}
