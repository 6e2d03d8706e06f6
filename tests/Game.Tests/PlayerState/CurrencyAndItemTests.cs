/*
 * Checks how the player state spends money and items. A price is taken only when the balance
 * covers it, and a refused purchase or use leaves the balances as they were. Using an item lowers
 * its count, adds to a running list of uses and, for some items outside the editor, hands that
 * list to a store the fixture records in SavedItemUses.
 */
using ProtoBufClientData;
using Quvo.Game.Play;

namespace Quvo.Game.Tests.PlayerState;

public sealed class CurrencyAndItemTests
{
    /// <summary>
    /// A price equal to the balance is covered, as with 30 cash, and one above it is not. kInvalid
    /// accepts whatever price is asked, takes nothing and reads as a balance of 0.
    /// </summary>
    [Theory]
    [InlineData(CurrencyType.kGold, 100, true, true, 50, 30)]
    [InlineData(CurrencyType.kGold, 151, false, false, 150, 30)]
    [InlineData(CurrencyType.kCash, 30, true, true, 150, 0)]
    [InlineData(CurrencyType.kCash, 31, false, false, 150, 30)]
    [InlineData(CurrencyType.kInvalid, 1000000, true, true, 150, 30)]
    public void Prices_are_checked_and_taken_only_when_covered(CurrencyType type, int price, bool affordable, bool taken, int gold, int cash)
    {
        using var f = new PlayerStateFixture();
        f.Player.Gold = 150;
        f.Player.Cash = 30;

        Assert.Equal(affordable, f.Player.CheckBuyAbleCurrency(type, price));
        Assert.Equal(taken, f.Player.DecreaseCurrency(type, price));
        Assert.Equal((gold, cash), (f.Player.Gold, f.Player.Cash));
        Assert.Equal(type == CurrencyType.kInvalid ? 0 : type == CurrencyType.kGold ? gold : cash, f.Player.GetCurrency(type));
    }

    /// <summary>
    /// Owned -1 means no row for the item at all, as opposed to a row with count 0. The missile is
    /// counted as used but not saved, and with the editor running the hammer is treated the same
    /// way.
    /// </summary>
    [Theory]
    // item, owned, editor, answer, owned after, used list, saved lists
    [InlineData(IngameItemType.hammer, 0, false, false, 0, "", 0)]
    [InlineData(IngameItemType.hammer, 2, false, true, 1, "1:1", 1)]
    [InlineData(IngameItemType.mirrorBall, 1, false, true, 0, "5:1", 1)]
    [InlineData(IngameItemType.missile, 1, false, true, 0, "6:1", 0)]
    [InlineData(IngameItemType.hammer, 2, true, true, 1, "1:1", 0)]
    [InlineData(IngameItemType.bomb, -1, false, false, -1, "", 0)]
    public void Using_an_item_counts_one_use_and_hands_in_play_boosters_to_the_account_store(
        IngameItemType item, int owned, bool editor, bool answer, int left, string used, int saves)
    {
        using var f = new PlayerStateFixture();
        f.EditorRunning = editor;
        if (owned >= 0)
        {
            f.Player.ItemInfos!.Add(new ItemInfo { ItemID = (int)item, Count = owned });
        }

        Assert.Equal(answer, f.Player.UseUserItem(item, 1));
        // A missing row reads as 0, so the -1 that marks it is raised to 0 before comparing.
        Assert.Equal(Math.Max(left, 0), f.Player.GetUserItemCount(item));
        Assert.Equal(used, string.Join(",", f.Player.UsedItemInfoList.Select(i => $"{i.ItemID}:{i.Count}")));
        Assert.Equal(saves, f.SavedItemUses.Count);
        // Spending the last one keeps the row with count 0, and a refused use does not create one.
        Assert.Equal(owned < 0 ? 0 : 1, f.Player.ItemInfos!.Count);
    }

    [Fact]
    public void Repeated_uses_keep_one_entry_per_item_until_cleared()
    {
        using var f = new PlayerStateFixture();
        f.Player.ItemInfos!.Add(new ItemInfo { ItemID = 2, Count = 3 });
        f.Player.UseUserItem(IngameItemType.magicWand, 1);
        f.Player.UseUserItem(IngameItemType.magicWand, 1);

        Assert.Equal(2, Assert.Single(f.Player.UsedItemInfoList).Count);
        // The latest save holds the total so far, item 2 used twice, rather than only the last
        // use.
        Assert.Equal([(2, 2)], f.SavedItemUses[^1]);
        f.Player.ClearUsedItemInfo();
        Assert.Empty(f.Player.UsedItemInfoList);
    }

    [Fact]
    public void Items_absent_from_the_login_are_no_items()
    {
        using var f = new PlayerStateFixture();
        f.Player.ItemInfos = null;

        // With no item list, the gift of 99 is dropped without an error and no list is made, so
        // the reads below still find nothing.
        f.Player.AddUserItem(IngameItemType.star, 99);
        Assert.False(f.Player.UseUserItem(IngameItemType.star, 1));
        Assert.Equal(0, f.Player.GetUserItemCount(IngameItemType.star));
        Assert.False(f.Player.HasFreeGachaCoupon());

        // A row with count 0 is not a coupon; only the one added next makes the check true.
        f.Player.ItemInfos = [new ItemInfo { ItemID = 9, Count = 0 }];
        Assert.False(f.Player.HasFreeGachaCoupon());
        f.Player.AddUserItem(IngameItemType.NormalCoupon, 1);
        Assert.True(f.Player.HasFreeGachaCoupon());
    }
}
