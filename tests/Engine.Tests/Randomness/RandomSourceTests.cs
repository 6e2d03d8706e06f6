/*
 * Checks that RandomSource repeats its sequence for a given seed, keeps to its bounds and spreads
 * values evenly, and that SecureRandom gives hex text of the right length. Seeds are fixed, so a
 * run gives the same result each time.
 */
using Quvo.Engine;

namespace Quvo.Engine.Tests.Randomness;

public sealed class RandomSourceTests
{
    [Fact]
    public void The_same_seed_gives_the_same_sequence_and_another_seed_another()
    {
        var a = new RandomSource(42);
        var b = new RandomSource(42);
        var c = new RandomSource(43);
        // Stored in an array because it is compared twice; a lazy query would draw new numbers
        // from a each time.
        int[] first = [.. Enumerable.Range(0, 20).Select(_ => a.Range(0, 1000))];

        Assert.Equal(first, Enumerable.Range(0, 20).Select(_ => b.Range(0, 1000)));
        Assert.NotEqual(first, Enumerable.Range(0, 20).Select(_ => c.Range(0, 1000)));
    }

    [Theory]
    [InlineData(5, 5)]
    [InlineData(-3, 4)]
    [InlineData(0, 1)]
    [InlineData(int.MinValue, int.MaxValue)]
    public void Integer_ranges_stay_in_half_open_bounds_and_an_empty_range_gives_its_start(int min, int max)
    {
        var random = new RandomSource(7);
        for (int i = 0; i < 2000; i++)
        {
            int value = random.Range(min, max);
            // The widest row spans 4,294,967,295 values, more than an int can hold, so computing
            // max - min in int would overflow.
            Assert.True(min == max ? value == min : value >= min && value < max, $"{value} outside [{min}, {max})");
        }
    }

    [Fact]
    public void Every_value_of_a_small_range_comes_up_about_equally()
    {
        var random = new RandomSource(1);
        var counts = new int[6];
        for (int i = 0; i < 60_000; i++)
        {
            counts[random.Range(0, 6)]++;
        }

        // 60,000 draws over 6 values average 10,000 each, with 5 percent allowed either way.
        Assert.All(counts, count => Assert.InRange(count, 9_500, 10_500));
    }

    [Fact]
    public void Reversed_bounds_are_refused_and_floats_stay_in_bounds()
    {
        var random = new RandomSource(3);
        Assert.Throws<ArgumentOutOfRangeException>(() => random.Range(5, 4));
        for (int i = 0; i < 1000; i++)
        {
            Assert.InRange(random.Range(-1f, 1f), -1f, 1f);
            // InRange includes its upper limit, and 0.99999994f is the largest float below 1, so 1
            // itself fails.
            Assert.InRange(random.NextFloat(), 0f, 0.99999994f);
        }

        // Two hex digits for each of 16 bytes.
        Assert.Equal(32, SecureRandom.Hex(16).Length);
    }
}
