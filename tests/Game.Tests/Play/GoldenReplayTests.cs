/*
 * Plays one sample stage with a fixed seed and tap list, then compares the whole snapshot text
 * with a recorded one, so any change to the rules, the random draws or the scoring shows up.
 */
using Xunit.Abstractions;

namespace Quvo.Game.Tests.Play;

/// <summary>A recorded play of a sample stage replays to exactly the same board, score and play log.</summary>
public sealed class GoldenReplayTests(ITestOutputHelper output)
{
    private const ulong Seed = 20261226;

    /// <summary>
    /// Order matters, as each cell is chosen for the board the previous taps left.
    /// </summary>
    private static readonly (int Row, int Column)[] Taps =
        [(2, 2), (4, 6), (3, 2), (1, 2), (5, 3), (3, 2), (5, 2), (0, 2), (0, 2), (0, 4), (0, 3)];

    private const string Expected =
        "# # c c r # #/# r b c c b #/b g r b c r g/b c r c g b g/r r b b b b g/r r r c r g r/r b r r r b b/g b r b r b g"
        + " | score 20990 stars 2 moves 0 | report True 20990 | log 56 2 11 0 9 0";

    [Fact]
    public void Stage_five_with_a_fixed_seed_and_taps_replays_exactly()
    {
        // The second run shows that nothing left over from the first alters the result.
        for (int run = 0; run < 2; run++)
        {
            using PlayFixture play = OnScreenViews.Sample(5, Seed);
            foreach ((int row, int column) in Taps)
            {
                play.Tap(row, column);
            }

            output.WriteLine(play.Snapshot());
            Assert.Equal(Expected, play.Snapshot());
        }
    }
}
