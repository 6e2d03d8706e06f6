using Xunit.Abstractions;

namespace Quvo.Game.Tests.Play;

/// <summary>A recorded play of a sample stage replays to exactly the same board, score and play log.</summary>
public sealed class GoldenReplayTests(ITestOutputHelper output)
{
    private const ulong Seed = 20261226;

    private static readonly (int Row, int Column)[] Taps =
    [
        (2, 2), (4, 6), (5, 3), (6, 1), (0, 1), (2, 2), (0, 1), (0, 1), (1, 1), (0, 2),
        (0, 3), (0, 5), (0, 4), (0, 4), (0, 5), (1, 4), (0, 4), (2, 3), (1, 2), (0, 3),
    ];

    private const string Expected =
        "r c r b r r g/g b b r b g c/c g b b r b b/r r 5 8 b r r/r b r c r b r/g g g c b b c/g r 8 g r r c/c b r g b b c"
        + " | score 6150 stars 3 moves 0 | report False 6150 | log 95 5 20 1 17 0";

    [Fact]
    public void Stage_five_with_a_fixed_seed_and_taps_replays_exactly()
    {
        for (int run = 0; run < 2; run++)
        {
            using PlayFixture play = PlayFixture.Sample(5, Seed);
            foreach ((int row, int column) in Taps)
            {
                play.Tap(row, column);
            }

            output.WriteLine(play.Snapshot());
            Assert.Equal(Expected, play.Snapshot());
        }
    }
}
