using Xunit.Abstractions;

namespace Quvo.Game.Tests.Play;

/// <summary>A recorded play of a sample stage replays to exactly the same board, score and play log.</summary>
public sealed class GoldenReplayTests(ITestOutputHelper output)
{
    private const ulong Seed = 20261226;

    private static readonly (int Row, int Column)[] Taps =
        [(2, 2), (2, 3), (5, 3), (0, 2), (1, 2), (0, 2), (2, 2), (3, 1), (5, 1), (1, 1), (2, 1)];

    private const string Expected =
        "# # b b c # #/# c r g g g #/c g b b g g c/r r b b g b b/r g b b r c b/r b b g b g g/b b b c g b b/b c b r b c b"
        + " | score 23240 stars 3 moves 0 | report True 23240 | log 75 5 11 0 14 0";

    [Fact]
    public void Stage_five_with_a_fixed_seed_and_taps_replays_exactly()
    {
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
