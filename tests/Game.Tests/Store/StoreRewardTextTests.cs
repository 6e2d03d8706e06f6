/*
 * Checks the amount text of a store reward row for each kind of reward, with a small key lookup in
 * place of the game's translations.
 */
using ProtoBufClientData;
using Quvo.Game.Data;
using Quvo.Game.Store;

namespace Quvo.Game.Tests.Store;

public sealed class StoreRewardTextTests
{
    /// <summary>
    /// With a maximum of 5 lives, an amount of 5 or more reads as full and 1 keeps its count; a
    /// zero amount gives an empty text.
    /// </summary>
    [Theory]
    [InlineData(RewardType.kLife, 99, "Full")] // the refill row: capped by the payout, so never "×99"
    [InlineData(RewardType.kLife, 5, "Full")]
    [InlineData(RewardType.kLife, 1, "×1")]
    [InlineData(RewardType.kUnlimitedLife, 3, "3 hrs")] // by the hours text, not a fixed "h"
    [InlineData(RewardType.kItem, 5, "×5")]
    [InlineData(RewardType.kPackage, 1, "")]
    [InlineData(RewardType.kCash, 0, "")]
    public void A_row_writes_a_refill_as_full_unlimited_hearts_in_hours_and_no_count_for_a_package(RewardType type, int amount, string expected) =>
        Assert.Equal(expected, StoreRewardText.Amount(new RewardData(1, (int)type, amount), "×", maxLife: 5, key => key switch
        {
            StoreRewardText.kFullLivesKey => "Full",
            StoreRewardText.kHourFormatKey => "{0} hrs",
            _ => key,
        }));
}
