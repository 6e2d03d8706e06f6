/*
 * Checks which stock rows the buy-item popup picks for a booster or for hearts, what it shows for
 * them and which purchase it sends. StockOf writes a small property-list table and loads it
 * through the normal storage, and Popup opens the view with that table, a fixed wallet and a list
 * in place of the purchase call. Row order in the table matters, because the first row with a
 * matching amount wins. The list collects stock ids over a whole test, so a press that must buy
 * nothing shows up as an unchanged list.
 */
using System.Globalization;
using ProtoBufClientData;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Store;
using Quvo.Game.Tests.Store;
using Quvo.Game.Tests.UI;
using Quvo.Game.UI;

namespace Quvo.Game.Tests.Shop;

public sealed class BuyItemPopupTests
{
    /// <summary>
    /// A purse with fixed contents: sending a purchase takes nothing from it, so each press is
    /// judged against the same cash.
    /// </summary>
    private sealed record Wallet(int Cash, int Gold) : ICurrencyWallet;

    /// <summary>Stock rows as (id, reward type, reward id, amount, price type, price).</summary>
    private static StoreStockDataStorage StockOf(params (int Id, RewardType Type, int RewardId, int Amount, int PriceType, int Price)[] rows) =>
        StoreTables.Load<StoreStockDataStorage>("<dict>" + string.Concat(rows.Select(r => string.Create(CultureInfo.InvariantCulture,
            $"<key>{r.Id}</key><dict><key>name</key><string>item.name.{r.RewardId}</string><key>description</key><string>item.desc.{r.RewardId}</string><key>priceType</key><integer>{r.PriceType}</integer><key>priceValue</key><integer>{r.Price}</integer><key>amount</key><integer>{r.Amount}</integer><key>startDate</key><string>0</string><key>expireDate</key><string>0</string><key>period</key><string>0</string><key>duration</key><string>0</string><key>rewardType</key><integer>{(int)r.Type}</integer><key>rewardId</key><integer>{r.RewardId}</integer><key>limitStar</key><integer>0</integer><key>limitStage</key><integer>0</integer></dict>"))) + "</dict>", "StoreStock");

    /// <summary>
    /// Stock, wallet and purchase callback are set before the popup opens, so it never works with
    /// others. The caller owns the returned fixture and must dispose it.
    /// </summary>
    private static (UiFixture Ui, UIBuyItemPopUp Buy, List<int> Sent) Popup(StoreStockDataStorage stock, int cash)
    {
        var ui = new UiFixture(SceneType.kGame, (UIType.kBuyItemPopUp, "Popups/UIBuyItemPopUp"));
        ui.Bind();
        var sent = new List<int>();
        UIBuyItemPopUp buy = ui.View<UIBuyItemPopUp>(UIType.kBuyItemPopUp);
        buy.Stock = stock;
        buy.Wallet = new Wallet(cash, 0);
        buy.SendPurchase = sent.Add;
        ui.Act(() => ui.Manager.Open(UIType.kBuyItemPopUp));
        return (ui, buy, sent);
    }

    [Fact]
    public void A_booster_offers_its_first_single_and_first_pack_of_five_crossed_out_at_five_singles_and_a_short_purse_sends_nothing()
    {
        // Rows of other amounts and later rows of the same amount are passed over.
        StoreStockDataStorage stock = StockOf((1, RewardType.kItem, 2, 3, 2, 12), (2, RewardType.kItem, 2, 1, 2, 30), (3, RewardType.kItem, 2, 5, 2, 120),
            (5, RewardType.kItem, 2, 1, 2, 40), (6, RewardType.kItem, 2, 5, 2, 100), (7, RewardType.kItem, 2, 10, 2, 200), (4, RewardType.kItem, 3, 1, 2, 8));
        (UiFixture ui, UIBuyItemPopUp buy, List<int> sent) = Popup(stock, cash: 100);
        using (ui)
        {
            // The sprites have to be loaded before SetItemInfo, which puts the icons and the
            // booster's picture on the popup.
            SpriteManager sprites = ui.Game.Build(_ => SpriteManager.Create());
            ui.Act(sprites.SetSprites);
            ui.Act(() => buy.SetItemInfo(RewardType.kItem, 2, UIType.kStagePopup));
            // Row 2 is the first with amount 1 and row 3 the first with amount 5; rows 5 and 6
            // repeat those amounts at 40 and 100 and lose. The crossed-out price is 5 × 30 = 150.
            Assert.Equal((30, 120), (buy.Single!.priceValue, buy.Pack!.priceValue));
            Assert.Equal("150", buy.m_textMultipleStockPriceBeforeSale!.Value);
            Assert.Equal(("30", "120"), (buy.m_singlePrice!.Value, buy.m_packPrice!.Value));

            // Both prices beside the gem's icon, and the booster's own picture.
            Assert.NotNull(sprites.RewardCash);
            Assert.Same(sprites.RewardCash, buy.m_singleStockCurrency!.Sprite);
            Assert.Same(sprites.RewardCash, buy.m_multipleStockCurrency!.Sprite);
            Assert.NotNull(buy.m_imageItem!.Sprite);
            Assert.Same(sprites.GetItemSprite((Quvo.Game.Play.IngameItemType)2), buy.m_imageItem.Sprite);
            Assert.True(buy.m_packGo!.ActiveSelf);

            // Button 2 buys the pack and button 1 the single. The pack's 120 is more than the 100
            // in the purse, while the single's 30 is covered.
            ui.Act(() => buy.OnClickBuytem(2));
            Assert.Empty(sent);
            ui.Act(() => buy.OnClickBuytem(1));
            // This 2 is the id of the stock row, not the number of the button.
            Assert.Equal([2], sent);

            // No pack: the pack is hidden and buys nothing; no row at all: nothing is bought.
            ui.Act(() => buy.SetItemInfo(RewardType.kItem, 3, UIType.kStagePopup));
            Assert.False(buy.m_packGo.ActiveSelf);
            ui.Act(() => buy.OnClickBuytem(2));
            // Item 9 has no row, so the single from the previous item must be cleared; otherwise
            // the next press would buy the wrong thing.
            ui.Act(() => buy.SetItemInfo(RewardType.kItem, 9, UIType.kStagePopup));
            Assert.Null(buy.Single);
            ui.Act(() => buy.OnClickBuytem(1));
            Assert.Equal([2], sent);
        }
    }

    [Fact]
    public void Hearts_take_their_row_of_99_and_look_for_no_pack()
    {
        // The row of one comes first and a row of five exists, yet neither is taken: hearts look
        // for the amount 99, wherever it stands in the table.
        StoreStockDataStorage stock = StockOf((100, RewardType.kLife, 1, 1, 1, 300), (102, RewardType.kLife, 1, 5, 2, 9), (101, RewardType.kLife, 1, 99, 2, 9));
        (UiFixture ui, UIBuyItemPopUp buy, List<int> sent) = Popup(stock, cash: 20);
        using (ui)
        {
            ui.Act(() => buy.SetItemInfo(RewardType.kLife, 1, UIType.kNoHeartLeft));
            Assert.Equal(99, buy.Single!.amount);
            Assert.Null(buy.Pack);
            ui.Act(() => buy.OnClickBuytem(1));
            // 20 cash covers the price of 9, and the id sent is that of the row of 99.
            Assert.Equal([101], sent);
        }
    }
}
