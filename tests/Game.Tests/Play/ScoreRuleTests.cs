/*
 * Checks three pure scoring rules by calling GameManager's static methods directly, so no stage is
 * loaded and no clock is stepped. The tables sit on the edges of each rule, where a small change
 * would show first.
 */
using Quvo.Game.Board;
using Quvo.Game.Play;

namespace Quvo.Game.Tests.Play;

/// <summary>The left-over move bonus, the stars and the combination table.</summary>
public sealed class ScoreRuleTests
{
    /// <summary>
    /// The curve flattens as the count grows: one move gives 550, while 22 and 77 both give 990 and
    /// from 78 it stays at 1000.
    /// </summary>
    [Theory]
    [InlineData(1, 550)]
    [InlineData(2, 600)]
    [InlineData(3, 650)]
    [InlineData(4, 700)]
    [InlineData(5, 740)]
    [InlineData(6, 780)]
    [InlineData(7, 810)]
    [InlineData(8, 840)]
    [InlineData(9, 870)]
    [InlineData(10, 890)]
    [InlineData(15, 960)]
    [InlineData(17, 970)]
    [InlineData(19, 980)]
    [InlineData(22, 990)]
    [InlineData(77, 990)]
    [InlineData(78, 1000)]
    [InlineData(200, 1000)]
    public void The_move_bonus_follows_its_curve_in_single_precision(int count, int bonus) =>
        Assert.Equal(bonus, GameManager.RemainMoveBonus(count));

    /// <summary>
    /// A threshold counts once it is reached: 999 earns nothing, 1000 one star. In the last row 500
    /// points earn none, but the two stars already held are kept.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0)]
    [InlineData(999, 0, 0)]
    [InlineData(1000, 0, 1)]
    [InlineData(1999, 0, 1)]
    [InlineData(2000, 0, 2)]
    [InlineData(3000, 1, 3)]
    [InlineData(500, 2, 2)]
    public void Stars_follow_the_thresholds_and_never_drop(int score, int current, int stars)
    {
        var spec = new StageSpec(new ProtoBufClientData.StageSpec { Star1Score = 1000, Star2Score = 2000, Star3Score = 3000 }, new BoardRandom(1));
        Assert.Equal(stars, GameManager.StarRateFor(score, spec, current));
    }

    /// <summary>
    /// The order of the rules matters: with two cubes and a bomb the cube pair wins, and two bombs
    /// beat a missile beside them.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 2, TileKind.special_supercube, 0.5f, CombinationRoutine.SuperCube)]
    [InlineData(0, 1, 2, TileKind.special_supercube, 0.5f, CombinationRoutine.SuperCube)]
    [InlineData(0, 1, 1, TileKind.special_bombcube, 0.5f, CombinationRoutine.Sequential)]
    [InlineData(2, 0, 1, TileKind.special_missilecube, 0.5f, CombinationRoutine.Sequential)]
    [InlineData(1, 2, 0, TileKind.special_superbomb, 1.0f, CombinationRoutine.Match)]
    [InlineData(0, 2, 0, TileKind.special_superbomb, 1.0f, CombinationRoutine.Match)]
    [InlineData(2, 1, 0, TileKind.special_bombmissile, 0.5f, CombinationRoutine.Match)]
    [InlineData(2, 0, 0, TileKind.special_cross, 0.5f, CombinationRoutine.Match)]
    public void Combinations_take_the_first_rule_that_fits(int missiles, int bombs, int cubes, TileKind kind, float preDelay, CombinationRoutine routine)
    {
        // No match gives null, so Value would throw here; the rows must all name a real
        // combination.
        Combination rule = GameManager.ChooseCombination(missiles, bombs, cubes)!.Value;
        Assert.Equal((kind, preDelay, routine), (rule.Kind, rule.PreDelay, rule.Routine));
    }

    [Fact]
    public void A_lone_partner_left_after_the_fences_makes_no_combination() => Assert.Null(GameManager.ChooseCombination(1, 0, 0));
}
