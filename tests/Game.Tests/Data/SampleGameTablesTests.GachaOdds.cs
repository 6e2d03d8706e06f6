/*
 * Recomputes every gacha offer's four published grade percentages from the weights in its random
 * table, reading all rows through the shared manager M.
 */
using ProtoBufClientData;

namespace Quvo.Game.Tests.Data;

public partial class SampleGameTablesTests
{
    /// <summary>Each offer's disclosed odds per grade are the shares its random table gives that grade, so draws keep what is shown.</summary>
    [Fact]
    public void Every_offers_disclosed_grade_odds_are_the_shares_of_its_random_table()
    {
        foreach (var offer in M.GachaStockDataStorage!.GachaStockDataPack.Values)
        {
            var table = M.RandomTableDataStorage!.GetRandomTableData(offer.gachaID);
            Assert.True(table is { Count: > 0 }, $"offer {offer.stockId}: no random table {offer.gachaID}");
            Assert.All(table, e => Assert.Equal((int)RewardType.kCharacter, e.Second.RewardType));
            double total = table.Sum(e => e.First);
            // Weights need not add up to 100, since each sum is divided by the total: weight 3 of
            // 200 gives 1.5. Math.Round takes halves to the even number, so 1.5 and 2.5 both
            // become 2.
            double Share(int grade) => 100 * table.Where(e => M.CharacterDataStorage!.GetCharacterData(e.Second.RewardId)?.grade == grade).Sum(e => e.First) / total;
            Assert.Equal((offer.probC, offer.probB, offer.probA, offer.probS),
                ((int)Math.Round(Share(1)), (int)Math.Round(Share(2)), (int)Math.Round(Share(3)), (int)Math.Round(Share(4))));
        }
    }
}
