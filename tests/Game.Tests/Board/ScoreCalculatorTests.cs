/*
 * Pins the score of a wave by its size, and how broken blocks count towards the next score
 * request.
 */
using Quvo.Game.Board;

namespace Quvo.Game.Tests.Board;

public class ScoreCalculatorTests
{
    /// <summary>
    /// From three tiles up the score is 90 × n − 120, so ten give 780; below that a tile is worth
    /// 30.
    /// </summary>
    [Theory]
    [InlineData(0, 0)]
    [InlineData(1, 30)]
    [InlineData(2, 60)]
    [InlineData(3, 150)]
    [InlineData(4, 240)]
    [InlineData(5, 330)]
    [InlineData(10, 780)]
    public void Score_of_a_wave(int tiles, int score) =>
        Assert.Equal(score, new ScoreCalculator().GetScore(new int[tiles]));

    [Fact]
    public void Broken_blocks_join_the_next_wave_and_then_reset()
    {
        var calculator = new ScoreCalculator();
        calculator.AddBrokenBlock(TileKind.Fence);
        // One fence and two tiles score as three; the next call gives 60 because the count was
        // used up.
        Assert.Equal(150, calculator.GetScore(DestroyBy.Default, new int[2]));
        Assert.Equal(60, calculator.GetScore(new int[2]));

        calculator.AddBrokenBlock(TileKind.UnderlayerBoard);
        calculator.AddBrokenBlock(TileKind.UpperlayerWrap);
        calculator.AddBrokenBlock(TileKind.Ice);
        Assert.Equal(150, calculator.GetScore());
    }

    [Fact]
    public void A_request_with_nothing_counted_never_lowers_the_score() =>
        Assert.Equal(0, new ScoreCalculator().GetScore());
}
