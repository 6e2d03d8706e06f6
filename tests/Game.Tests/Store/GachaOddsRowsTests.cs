/*
 * Checks how a gacha's weighted reward table becomes the rows of its odds list. Build leaves out
 * unknown ids, divides each weight by the sum of the rest and sorts the rows, and ProbText prints
 * the share with three decimals. An instance of GachaOddsRows keeps built rows by gacha id, while
 * GradeTexts ignores the table and reads the offer's own values.
 */
using Quvo.Game.Data;
using Quvo.Game.Store.Gacha;
using WeightedReward = Quvo.Game.Foundation.Tuple<int, Quvo.Game.Data.RewardData>;

namespace Quvo.Game.Tests.Store;

public sealed class GachaOddsRowsTests
{
    private static readonly CharacterDataStorage s_characters =
        StoreTables.Characters((2040, 3, 2, false), (2010, 3, 1, false), (1001, 1, 1, false), (4001, 4, 3, false), (1002, 1, 2, false));

    /// <summary>
    /// The weight leads the tuple and the character id leads the reward; the other two reward
    /// values are the same for each entry.
    /// </summary>
    private static WeightedReward Entry(int weight, int id) => Quvo.Game.Foundation.Tuple.Create(weight, new RewardData(id, 21, 1));

    /// <summary>
    /// In the first case the weights sum to 4, so 2010 gets 2 / 4, or 50.000%. Thirds are each
    /// rounded on their own and add up to 99.999%.
    /// </summary>
    public static TheoryData<(int Weight, int Id)[], string> Cases => new()
    {
        { [(1, 1001), (1, 1002), (2, 2010)], "2010 50.000% | 1001 25.000% | 1002 25.000%" },
        { [(1, 1001), (1, 1002), (1, 2010)], "2010 33.333% | 1001 33.333% | 1002 33.333%" },
        // Grade first, then the lower id.
        { [(1, 2040), (1, 2010), (2, 4001)], "4001 50.000% | 2010 25.000% | 2040 25.000%" },
        // An entry naming no known character is left out of the rows and of the sum.
        { [(1, 1001), (5, 9999), (1, 1002)], "1001 50.000% | 1002 50.000%" },
        // Weights summing to nothing show 0 rather than a division by zero.
        { [(0, 1001), (0, 1002)], "1001 0.000% | 1002 0.000%" },
    };

    [Theory]
    [MemberData(nameof(Cases))]
    public void Rows_show_each_weight_over_the_sum_best_grade_first_then_lower_id((int Weight, int Id)[] table, string expected)
    {
        IReadOnlyList<UIGachaInfoData> rows = GachaOddsRows.Build([.. table.Select(e => Entry(e.Weight, e.Id))], s_characters);
        Assert.Equal(expected, string.Join(" | ", rows.Select(r => $"{r.CharacterData.ID} {GachaOddsRows.ProbText(r.ProbValue)}")));
    }

    [Fact]
    public void A_gacha_id_is_built_once_and_the_grade_texts_are_the_offers_own_percents()
    {
        var cache = new GachaOddsRows();
        WeightedReward[] table = [Entry(1, 1001), Entry(3, 2010)];
        IReadOnlyList<UIGachaInfoData> first = cache.Get(5, table, s_characters);
        IReadOnlyList<UIGachaInfoData> second = cache.Get(5, table, s_characters);
        // The same table under another id is built again, because the id alone is the key: three
        // calls, two builds.
        cache.Get(6, table, s_characters);

        Assert.Same(first, second);
        Assert.Equal(2, cache.BuildCount);
        Assert.Equal(["60%", "30%", "8%", "2%"], GachaOddsRows.GradeTexts(new GachaStockData { probC = 60, probB = 30, probA = 8, probS = 2 }));
    }
}
