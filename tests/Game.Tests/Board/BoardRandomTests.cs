/*
 * Pins down BoardRandom's draws: the lower bound is included, the upper one excluded, and a seed
 * fixes the whole sequence.
 */
using Quvo.Game.Board;

namespace Quvo.Game.Tests.Board;

public class BoardRandomTests
{
    [Fact]
    public void Range_stays_inside_and_covers_its_bounds()
    {
        var random = new BoardRandom(7);
        var seen = new int[6];
        for (int i = 0; i < 6000; i++)
        {
            seen[random.Range(0, 6)]++;
        }

        // 6000 draws over six values average 1000 each, and the fixed seed makes the counts repeat
        // from run to run.
        Assert.All(seen, n => Assert.InRange(n, 800, 1200));
        // Equal bounds are allowed and return that bound.
        Assert.Equal(5, random.Range(5, 5));
        Assert.Equal(-3, new BoardRandom(1).Range(-3, -2));
    }

    [Fact]
    public void Same_seed_gives_same_draws_and_reseed_restarts()
    {
        var a = new BoardRandom(42);
        var b = new BoardRandom(42);
        // The span from int.MinValue to int.MaxValue does not fit in an int, so this also covers
        // bounds whose difference overflows.
        int[] first = [.. Enumerable.Range(0, 50).Select(_ => a.Range(int.MinValue, int.MaxValue))];
        Assert.Equal(first, Enumerable.Range(0, 50).Select(_ => b.Range(int.MinValue, int.MaxValue)));

        a.Reseed(42);
        Assert.Equal(first[0], a.Range(int.MinValue, int.MaxValue));
        Assert.NotEqual(first, Enumerable.Range(0, 50).Select(_ => new BoardRandom(43).Range(int.MinValue, int.MaxValue)));
    }

    [Fact]
    public void Range_refuses_max_below_min() =>
        Assert.Throws<ArgumentOutOfRangeException>(() => new BoardRandom(0).Range(2, 1));
}
