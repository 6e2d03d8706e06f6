/*
 * Checks when a shop row is shown, what buying it does, and how the popup draws it. World plays
 * the wallet, tables, server and message popups: its properties set the answers, its lists record
 * what was asked, and its callbacks run at once, so Buy is finished when it returns. The first
 * tests use ShopRow alone, while the last two build UIShopPopup on a headless engine and read the
 * drawn rows. Each layout here sets either a purchase id (third value) or a stock id (fourth) and
 * leaves the other 0, which separates real-money rows from those paid in gems or coins.
 */
using ProtoBufClientData;
using Quvo.Engine;
using Quvo.Engine.Headless;
using Quvo.Engine.Platform;
using Quvo.Game.Data;
using Quvo.Game.StageView.Screens;
using Quvo.Game.Store;

namespace Quvo.Game.Tests.Shop;

public sealed class ShopRowTests
{
    internal sealed class World : IShopNeighbours
    {
        /// <summary>
        /// A fixed time, moved only by the tests, so the exact second a sale ends can be checked.
        /// </summary>
        public DateTime ServerNow { get; set; } = new(2026, 6, 1, 0, 0, 0, DateTimeKind.Utc);

        public bool IsIAPBlockCountry { get; set; }

        /// <summary>
        /// Holds gems (kCash) and coins (kGold) only; reading another currency throws, which fails
        /// the test.
        /// </summary>
        public Dictionary<CurrencyType, int> Wallet { get; } = new() { [CurrencyType.kCash] = 0, [CurrencyType.kGold] = 0 };

        /// <summary>
        /// Written by BuyIAPCount and read by IsBuyPackageItem, so a purchase made by a row changes
        /// what that row sees next.
        /// </summary>
        public HashSet<int> Bought { get; } = [];

        public List<string> Shown { get; } = [];

        public List<int> Sent { get; } = [];

        /// <summary>
        /// Null accepts the request; another value is the error name given to the fail callback.
        /// </summary>
        public string? StockAnswer { get; set; }

        /// <summary>
        /// Here an empty text means success, unlike StockAnswer, where null does.
        /// </summary>
        public string IAPAnswer { get; set; } = "";

        public bool ConfirmOk { get; set; } = true;

        public Dictionary<int, IAPData> Products { get; } = [];

        public int GetCurrency(CurrencyType type) => Wallet[type];

        /// <summary>
        /// Subtracts without checking the balance, so a row that wrongly lets a purchase through
        /// shows up as a negative amount.
        /// </summary>
        public void DecreaseCurrency(CurrencyType type, int value) => Wallet[type] -= value;

        public bool IsBuyPackageItem(int iapID) => Bought.Contains(iapID);

        public void BuyIAPCount(int iapID) => Bought.Add(iapID);

        public void GiveReward(RewardResultInfo? reward) => Wallet[CurrencyType.kCash] += reward?.Cash ?? 0;

        /// <summary>
        /// Stock 1 costs 900 coins and stock 2 costs 16 gems. Other ids have no row, and buying one
        /// must then do nothing, as the case with stock 99 checks.
        /// </summary>
        public StoreStockData? StockRow(int stockID) => stockID switch
        {
            1 => new StoreStockData { priceType = (int)CurrencyType.kGold, priceValue = 900 },
            2 => new StoreStockData { priceType = (int)CurrencyType.kCash, priceValue = 16 },
            _ => null,
        };

        /// <summary>
        /// A product without an entry gets an empty row, not null; the tests expect a package with
        /// such a row to be on sale.
        /// </summary>
        public IAPData? PurchaseRow(int iapID) => Products.GetValueOrDefault(iapID) ?? new IAPData();

        public string PriceText(int iapID) => "$0.99";

        public void TryStoreStockBuy(int stockID, Action success, Action<string, string> fail)
        {
            // Recorded before the answer, so a refused request counts as sent too.
            Sent.Add(stockID);
            if (StockAnswer is { } error)
            {
                fail("kStoreStockBuyRequestMessage", error);
            }
            else
            {
                success();
            }
        }

        /// <summary>
        /// Only passes the reward along: the 100 gems reach the wallet when the row calls
        /// GiveReward. An error comes with a null reward.
        /// </summary>
        public void IAPReadyRequest(int iapID, Action<string, RewardResultInfo?> taskDone) =>
            taskDone(IAPAnswer, IAPAnswer.Length == 0 ? new RewardResultInfo { Cash = 100 } : null);

        public void ShowMessage(string titleKey, string messageKey, string? okText) => Shown.Add(messageKey);

        public void Confirm(string titleKey, string messageKey, string okKey, string cancelKey, Action ok)
        {
            // Recorded even when the player declines; in that case nothing further is called.
            Shown.Add(messageKey);
            if (ConfirmOk)
            {
                ok();
            }
        }

        public void OpenErrorMessage(string title, string message) => Shown.Add(message);

        /// <summary>
        /// The prefix tells this popup from the plain messages kept in the same list.
        /// </summary>
        public void PurchaseErrorPopup(string error) => Shown.Add("purchase error " + error);

        public void RefreshAfterStockBuy(StoreStockData row)
        {
        }
    }

    // stock row, gems, coins, confirmed, server's answer → messages, requests sent, gems and coins after
    public static TheoryData<int, int, int, bool, string?, string[], int, int, int> StockCases => new()
    {
        { 1, 0, 899, true, null, ["error.message.lack.coin"], 0, 0, 899 },
        { 2, 15, 0, true, null, ["error.message.lack.gem"], 0, 15, 0 },
        { 2, 16, 0, false, null, ["ui.buyitem.confirm"], 0, 16, 0 },
        { 2, 16, 0, true, null, ["ui.buyitem.confirm", "uimessage.purchase.success"], 1, 0, 0 },
        { 1, 0, 900, true, "kStoreStockNotOpen", ["ui.buyitem.confirm", "kStoreStockNotOpen"], 1, 0, 900 },
        { 99, 99, 99, true, null, [], 0, 99, 99 },
    };

    /// <summary>
    /// A shortage is reported before the player is asked: 899 coins against 900 gives only the lack
    /// message. The exact price is enough, so 16 gems against 16 leave 0. Payment waits for the
    /// server's acceptance: the refused request is sent once, yet the 900 coins stay.
    /// </summary>
    [Theory]
    [MemberData(nameof(StockCases))]
    public void A_store_stock_row_is_paid_only_when_affordable_confirmed_and_accepted(
        int stock, int gems, int coins, bool confirm, string? answer, string[] messages, int sent, int gemsAfter, int coinsAfter)
    {
        var world = new World { ConfirmOk = confirm, StockAnswer = answer };
        (world.Wallet[CurrencyType.kCash], world.Wallet[CurrencyType.kGold]) = (gems, coins);
        new ShopRow(new ShopRowLayout(CurrentTab.Coin, false, 0, stock, ShopHighlight.None), world).Buy();
        Assert.Equal(messages, world.Shown);
        Assert.Equal(sent, world.Sent.Count);
        Assert.Equal((gemsAfter, coinsAfter), (world.Wallet[CurrencyType.kCash], world.Wallet[CurrencyType.kGold]));
    }

    /// <summary>
    /// Success pays 100 gems and an error is shown by its name. A cancelled purchase shows nothing,
    /// because the player made that choice and needs no error.
    /// </summary>
    [Theory]
    [InlineData("", "uimessage.purchase.success", 100)]
    [InlineData("kIAPInvalidReceipt", "purchase error kIAPInvalidReceipt", 0)]
    [InlineData("UserCancelled", null, 0)]
    public void A_real_money_row_shows_success_or_only_the_purchase_errors(string answer, string? message, int gems)
    {
        var world = new World { IAPAnswer = answer };
        new ShopRow(new ShopRowLayout(CurrentTab.Gem, false, 1, 0, ShopHighlight.Hot), world).Buy();
        Assert.Equal(message is null ? [] : [message], world.Shown);
        Assert.Equal(gems, world.Wallet[CurrencyType.kCash]);
    }

    [Fact]
    public void The_one_time_package_hides_once_bought_and_a_package_leaves_when_its_sale_ends()
    {
        var world = new World();
        world.Products[14] = new IAPData { end_time = world.ServerNow.AddSeconds(1) };
        var once = new ShopRow(new ShopRowLayout(CurrentTab.Package, true, 13, 0, ShopHighlight.Best), world);
        var timed = new ShopRow(new ShopRowLayout(CurrentTab.Package, true, 14, 0, ShopHighlight.None), world);
        Assert.True(once.IsShown() && timed.IsShown());

        // The default answer is a success, so this adds 13 to Bought, which hides the one-time
        // row.
        once.Buy();
        // Brings the clock exactly to end_time, so the end itself already counts as over.
        world.ServerNow = world.ServerNow.AddSeconds(1);
        Assert.Equal([13], world.Bought);
        Assert.False(once.IsShown());
        // A new row with the same layout is hidden as well, so the purchase is remembered by the
        // world and not by the row object.
        Assert.False(new ShopRow(once.Layout, world).IsShown());
        Assert.False(timed.IsShown());
    }

    [Fact]
    public void Without_store_purchases_only_the_real_money_gem_rows_hide()
    {
        var world = new World { IsIAPBlockCountry = true };
        // Hidden because it is a gem row with a purchase id. The package below has a purchase id
        // too, yet stays visible.
        Assert.False(new ShopRow(new ShopRowLayout(CurrentTab.Gem, false, 1, 0, ShopHighlight.None), world).IsShown());
        Assert.True(new ShopRow(new ShopRowLayout(CurrentTab.Coin, false, 0, 1, ShopHighlight.None), world).IsShown());
        Assert.True(new ShopRow(new ShopRowLayout(CurrentTab.Package, true, 14, 0, ShopHighlight.None), world).IsShown());
    }

    [Fact]
    public void The_drawn_rows_follow_the_tab_show_their_badge_and_price_and_buy_through_their_rules()
    {
        string folder = Directory.CreateTempSubdirectory("quvo-shop-rows-").FullName;
        try
        {
            // Declared inside the try block, so the host is disposed before the finally block
            // deletes its folder.
            using var host = new EngineHost(new EngineOptions { Backend = new HeadlessBackend(750, 1334), Clock = new ManualClock(), Folders = AppFolders.Under(folder) });
            var world = new World();
            // Exactly the price of stock 1, so the later purchase must bring it to 0.
            world.Wallet[CurrencyType.kGold] = 900;
            world.Products[14] = new IAPData { end_time = world.ServerNow.AddSeconds(1) };
            UIShopPopup shop;
            using (host.Enter())
            {
                var view = new SceneObject("UIShopPopup");
                new UIShopPopupTemplate().Build(view);
                shop = view.Get<UIShopPopup>()!;
                shop.Neighbours = world;
                shop.Layout =
                [
                    new(CurrentTab.Gem, false, 1, 0, ShopHighlight.Hot),
                    new(CurrentTab.Coin, false, 0, 1, ShopHighlight.None),
                    new(CurrentTab.Package, true, 14, 0, ShopHighlight.Event),
                ];
                shop.Open();
            }

            // tab → the one row drawn, its badge, the price layout shown and its text
            foreach ((CurrencyType tab, int iap, bool badge, bool realMoney, string price) in new[]
            {
                (CurrencyType.kCash, 1, true, true, "$0.99"),
                (CurrencyType.kGold, 0, false, false, "900"),
                (CurrencyType.kInvalid, 14, true, true, "$0.99"),
            })
            {
                // kInvalid is the value that opens the packages and also turns on their toggle.
                shop.OpenOrderToggle(tab);
                UIShopStock row = Assert.Single(shop.ShownRows());
                Assert.Equal(iap, row.Row!.Layout.IAPID);
                Assert.Equal(badge, row.m_shopHighlightImage!.ActiveSelf);
                Assert.Equal(realMoney, row.m_RealCashCurrencyLayout!.ActiveSelf);
                // Just one of the two price layouts may be visible, or the row would show two
                // prices.
                Assert.Equal(!realMoney, row.m_CurrencyLayout!.ActiveSelf);
                // A real-money row takes its text from PriceText, a stock row the number from its
                // table row, such as 900.
                Assert.Equal(price, (realMoney ? row.m_realcashCurrencyText : row.m_currencyText)!.Value);
                Assert.Equal(tab == CurrencyType.kInvalid, shop.m_togglePackage!.ActiveSelf);
            }

            shop.OpenOrderToggle(CurrencyType.kGold);
            // Clicks the drawn row, with the confirmation and the server's acceptance both on by
            // default: 900 coins less 900 leave 0, and stock 1 is sent.
            Assert.Single(shop.ShownRows()).OnClickBuy();
            Assert.Equal(0, world.Wallet[CurrencyType.kGold]);
            Assert.Equal([1], world.Sent);
            shop.OpenOrderToggle(CurrencyType.kCash);
            Assert.Single(shop.ShownRows()).OnClickBuy();
            Assert.Equal(100, world.Wallet[CurrencyType.kCash]);

            // The package's sale ends while the shop is open: its row leaves within a frame.
            shop.OpenOrderToggle(CurrencyType.kInvalid);
            world.ServerNow = world.ServerNow.AddSeconds(1);
            // The clock now stands at the sale's end, and one step must be enough for the open
            // shop to drop the row without a new tab call.
            host.Step();
            Assert.Empty(shop.ShownRows());
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }

    [Fact]
    public void A_row_with_a_bonus_and_a_timed_bonus_shows_both_badges_and_its_before_price_and_one_without_shows_none()
    {
        string folder = Directory.CreateTempSubdirectory("quvo-shop-bonus-").FullName;
        try
        {
            using var host = new EngineHost(new EngineOptions { Backend = new HeadlessBackend(750, 1334), Clock = new ManualClock(), Folders = AppFolders.Under(folder) });
            var world = new World();
            using (host.Enter())
            {
                var view = new SceneObject("UIShopPopup");
                new UIShopPopupTemplate().Build(view);
                UIShopPopup shop = view.Get<UIShopPopup>()!;
                shop.Neighbours = world;
                // After the highlight come the bonus type and amount, the timed bonus type and
                // hours, and the price before. The first row should therefore read +1,200 (with
                // the culture's separator), 3h and 25, next to its current price of 16 from stock
                // 2.
                shop.Layout =
                [
                    new(CurrentTab.Package, true, 0, 2, ShopHighlight.None, RewardType.kCash, 1200, RewardType.kUnlimitedLife, 3, 25),
                    new(CurrentTab.Package, true, 0, 1, ShopHighlight.None),
                    new(CurrentTab.Gem, false, 0, 2, ShopHighlight.None, RewardType.kCash, 50),
                ];
                shop.Open();
                shop.OpenOrderToggle(CurrencyType.kInvalid);
                UIShopStock[] rows = [.. shop.ShownRows()];
                Assert.Equal(2, rows.Length);
                (UIShopStock bonus, UIShopStock plain) = (rows[0], rows[1]);
                Assert.True(bonus.m_bonusContainer!.ActiveSelf);
                // Formatted with the current culture, since the group separator in the drawn text
                // depends on the machine.
                Assert.Equal("+" + 1200.ToString("N0", System.Globalization.CultureInfo.CurrentCulture), bonus.m_bonusText!.Value);
                Assert.True(bonus.m_bonusTimeContainer!.ActiveSelf);
                Assert.Equal("3h", bonus.m_bonusTimeText!.Value);
                Assert.True(bonus.m_priceBefore!.Owner.ActiveSelf);
                Assert.Equal("25", bonus.m_priceBefore.Value);
                Assert.Equal("16", bonus.m_currencyText!.Value);
                // The second row leaves the optional values out, so all three parts must be
                // hidden, though its template has them.
                Assert.False(plain.m_bonusContainer!.ActiveSelf || plain.m_bonusTimeContainer!.ActiveSelf || plain.m_priceBefore!.Owner.ActiveSelf);

                // A gem row's bonus alone: its badge, no timed badge.
                shop.OpenOrderToggle(CurrencyType.kCash);
                UIShopStock gem = Assert.Single(shop.ShownRows());
                Assert.Equal((true, false), (gem.m_bonusContainer!.ActiveSelf, gem.m_bonusTimeContainer!.ActiveSelf));
                // A gem row has no label for a price before at all, while the plain package row
                // above has one that is switched off.
                Assert.Null(gem.m_priceBefore);
            }
        }
        finally
        {
            Directory.Delete(folder, recursive: true);
        }
    }
}
