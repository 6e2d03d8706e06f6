/*
 * Tests the chance, weighted pick, range and string helpers of RandomUtility. Boundary cases pass
 * in a draw function, mostly Fixed, so that each result follows from a known number. The overloads
 * without a draw function are run inside a headless host after Reseed, which makes their sequence
 * repeatable. Ranges include the lower bound and exclude the upper one throughout.
 */
using Quvo.Game.Foundation;
using Quvo.TestHost;

namespace Quvo.Game.Tests.Foundation;

public sealed class RandomUtilityTests
{
    /// <summary>A draw that always answers r (checked to lie in the asked range).</summary>
    private static Func<int, int, int> Fixed(int r) => (min, max) =>
    {
        // The upper bound is exclusive, hence max - 1. For an empty range that would fall below
        // min, so Math.Max still admits min itself. The check also proves that the helper asks for
        // a wide enough range: a fixed 99 fails if max is under 100.
        Assert.InRange(r, min, Math.Max(min, max - 1));
        return r;
    };

    /// <summary>
    /// The draw runs from 0 to max - 1 and must be strictly below prob. So prob 1 of 100 wins on 0
    /// alone, prob 0 cannot win, and prob 100 wins even on the highest draw, 99.
    /// </summary>
    [Theory]
    [InlineData(0, 100, 0, false)]
    [InlineData(1, 100, 0, true)]
    [InlineData(1, 100, 1, false)]
    [InlineData(99, 100, 98, true)]
    [InlineData(99, 100, 99, false)]
    [InlineData(100, 100, 99, true)]
    [InlineData(100, 100, 0, true)]
    public void The_chance_test_succeeds_exactly_when_the_draw_is_below_prob(int prob, int max, int r, bool expected) =>
        Assert.Equal(expected, RandomUtility.GenerateProbResult(Fixed(r), prob, max));

    /// <summary>
    /// Weights are added up in list order and the first sum above the draw wins. For 3, 0, 2 the
    /// sums are 3, 3, 5, so a draw of 3 passes over "a" and the zero-weight "b" and takes "c".
    /// </summary>
    [Theory]
    [InlineData(new[] { 0, 10 }, 0, "b")]
    [InlineData(new[] { 0, 10 }, 9, "b")]
    [InlineData(new[] { 5, 5 }, 4, "a")]
    [InlineData(new[] { 5, 5 }, 5, "b")]
    [InlineData(new[] { 5, 5 }, 9, "b")]
    [InlineData(new[] { 3, 0, 2 }, 3, "c")]
    [InlineData(new[] { 10, 0 }, 9, "a")]
    public void A_weighted_pick_takes_the_first_running_sum_above_the_draw(int[] weights, int r, string expected)
    {
        var items = weights.Select((w, i) => (((char)('a' + i)).ToString(), w)).ToList();
        Assert.Equal(expected, RandomUtility.GenerateProbResult(Fixed(r), items));
    }

    [Fact]
    public void A_weighted_pick_over_nothing_or_only_zero_weights_gives_none_and_refuses_negative_weights()
    {
        Assert.Null(RandomUtility.GenerateProbResult(Fixed(0), new List<(string, int)>()));
        Assert.Null(RandomUtility.GenerateProbResult(Fixed(0), new List<(string, int)> { ("a", 0), ("b", 0) }));
        // The sum of 3 and -1 is still positive, so testing the total alone would let this list
        // through.
        Assert.Throws<ArgumentOutOfRangeException>(() => RandomUtility.GenerateProbResult(Fixed(0), new List<(string, int)> { ("a", 3), ("b", -1) }));
    }

    [Fact]
    public void Over_many_draws_a_zero_weight_never_wins_and_zero_prob_never_succeeds()
    {
        using var game = new HeadlessGame();
        game.Build(_ =>
        {
            RandomUtility.Reseed(5);
            var items = new List<(string, int)> { ("never", 0), ("always", 10) };
            for (int i = 0; i < 2000; i++)
            {
                Assert.Equal("always", RandomUtility.GenerateProbResult(items));
                Assert.False(RandomUtility.GenerateProbResult(0, 100));
                Assert.True(RandomUtility.GenerateProbResult(100, 100));
                Assert.InRange(RandomUtility.GenerateRange(0, 9), 0, 8);
            }

            // Equal bounds are allowed and return that bound, although the range is empty.
            Assert.Equal(4, RandomUtility.GenerateRange(4, 4));
        });
    }

    [Fact]
    public void The_same_seed_in_a_host_repeats_the_draws()
    {
        using var game = new HeadlessGame();
        int[] first = game.Build(_ =>
        {
            RandomUtility.Reseed(42);
            return Enumerable.Range(0, 20).Select(_ => RandomUtility.GenerateRange(0, 1000)).ToArray();
        });
        int[] again = game.Build(_ =>
        {
            RandomUtility.Reseed(42);
            return Enumerable.Range(0, 20).Select(_ => RandomUtility.GenerateRange(0, 1000)).ToArray();
        });
        Assert.Equal(first, again);
    }

    /// <summary>
    /// The draws index the entries that are left: 2 takes "c", 0 then takes "a", and 0 takes "b".
    /// The queue holds exactly three numbers, so a fourth draw would throw. Asking for none gives
    /// an empty list, and asking for more entries than exist is refused.
    /// </summary>
    [Fact]
    public void Picks_without_replacement_return_distinct_entries_in_draw_order()
    {
        var draws = new Queue<int>([2, 0, 0]);
        List<string> picked = RandomUtility.GenerateProbResult((_, _) => draws.Dequeue(), new[] { "a", "b", "c" }, 3);
        Assert.Equal(["c", "a", "b"], picked);
        Assert.Empty(RandomUtility.GenerateProbResult(Fixed(0), new[] { "a" }, 0));
        Assert.Throws<ArgumentOutOfRangeException>(() => RandomUtility.GenerateProbResult(Fixed(0), new[] { "a" }, 2));
    }

    /// <summary>
    /// Assert.Throws accepts only the exact exception type, so an empty list must give a plain
    /// ArgumentException, while reversed bounds and a negative max give the out-of-range one.
    /// </summary>
    [Fact]
    public void Caller_errors_are_refused_clearly()
    {
        Assert.Throws<ArgumentException>(() => RandomUtility.GenerateProbResult(Array.Empty<string>()));
        Assert.Throws<ArgumentOutOfRangeException>(() => RandomUtility.GenerateRange(3, 2));
        Assert.Throws<ArgumentOutOfRangeException>(() => RandomUtility.GenerateProbResult(1, -1));
    }

    [Fact]
    public void Random_strings_are_eleven_lowercase_letters_or_digits()
    {
        string text = RandomUtility.GetRandomString();
        Assert.Matches("^[a-z0-9]{11}$", text);
        // With 36 possible characters in 11 places, two equal strings by chance are too unlikely
        // to make this check unstable.
        Assert.NotEqual(text, RandomUtility.GetRandomString());
    }
}
