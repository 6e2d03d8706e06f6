/*
 * Times opening the shop and showing its three tabs, with product and stock rows read from the
 * content folder. Setup loads the tables, builds the popup from its template and hands it a Tables
 * object, which answers the shop's questions from those rows and fixed values. The build is
 * therefore outside the measured time. Both Setup and the benchmark enter the host before they
 * touch the popup.
 */
using BenchmarkDotNet.Attributes;
using ProtoBufClientData;
using Quvo.Engine;
using Quvo.Engine.Headless;
using Quvo.Game.Data;
using Quvo.Game.StageView.Screens;
using Quvo.Game.Store;

namespace Quvo.Bench;

/// <summary>Opening the shop from its template with every row of the shipped layout, on the headless backend.</summary>
[MemoryDiagnoser]
public class ShopOpenBenchmark
{
    private EngineHost m_host = null!;
    private UIShopPopup m_shop = null!;

    /// <summary>Where store purchases are blocked: one list with the advert chest instead of the tabs.</summary>
    [Params(false, true)]
    public bool IAPBlockCountry { get; set; }

    /// <summary>
    /// Stands in for the game around the shop: the lookups are real, while time, balance and
    /// purchase state are constant and the actions do nothing. Every run thus sees the same shop,
    /// and no callback passed to it is ever called.
    /// </summary>
    private sealed class Tables(IAPDataStorage products, StoreStockDataStorage stock, bool blocked) : IShopNeighbours
    {
        /// <summary>
        /// A fixed instant, so rows that depend on the time cannot change between runs.
        /// </summary>
        public DateTime ServerNow => new(2026, 6, 1, 0, 0, 0, DateTimeKind.Utc);

        public bool IsIAPBlockCountry => blocked;

        public int GetCurrency(CurrencyType type) => 1000;

        public void DecreaseCurrency(CurrencyType type, int value)
        {
        }

        public bool IsBuyPackageItem(int iapID) => false;

        public void BuyIAPCount(int iapID)
        {
        }

        public void GiveReward(RewardResultInfo? reward)
        {
        }

        /// <summary>
        /// An unknown ID gives null rather than an exception; PurchaseRow does the same.
        /// </summary>
        public StoreStockData? StockRow(int stockID) => stock.StoreStockDataDict.GetValueOrDefault(stockID);

        public IAPData? PurchaseRow(int iapID) => products.IAPDataDict.GetValueOrDefault(iapID);

        /// <summary>
        /// Empty both when the product is missing and when it has no price_en.
        /// </summary>
        public string PriceText(int iapID) => products.IAPDataDict.GetValueOrDefault(iapID)?.price_en ?? string.Empty;

        public void TryStoreStockBuy(int stockID, Action success, Action<string, string> fail)
        {
        }

        public void IAPReadyRequest(int iapID, Action<string, RewardResultInfo?> taskDone)
        {
        }

        public void ShowMessage(string titleKey, string messageKey, string? okText)
        {
        }

        public void Confirm(string titleKey, string messageKey, string okKey, string cancelKey, Action ok)
        {
        }

        public void OpenErrorMessage(string title, string message)
        {
        }

        public void PurchaseErrorPopup(string error)
        {
        }

        public void RefreshAfterStockBuy(StoreStockData row)
        {
        }
    }

    /// <summary>
    /// Runs again for each value of IAPBlockCountry, which is set beforehand, so the Tables made
    /// here carries the right one.
    /// </summary>
    [GlobalSetup]
    public void Setup()
    {
        string content = Path.Combine(FindContent(), "logicdata");
        var products = new IAPDataStorage();
        products.Load(PList.Parse(File.ReadAllText(Path.Combine(content, "IAP.plist")), "IAP"));
        var stock = new StoreStockDataStorage();
        stock.Load(PList.Parse(File.ReadAllText(Path.Combine(content, "StoreStock.plist")), "StoreStock"));
        m_host = new EngineHost(new EngineOptions { Backend = new HeadlessBackend(750, 1334), Clock = new ManualClock(), Folders = Quvo.Engine.Platform.AppFolders.Under(Path.Combine(Path.GetTempPath(), "quvo-bench-shop")) });
        using (m_host.Enter())
        {
            var view = new SceneObject("UIShopPopup");
            new UIShopPopupTemplate().Build(view);
            m_shop = view.Get<UIShopPopup>()!;
            m_shop.Neighbours = new Tables(products, stock, IAPBlockCountry);
        }
    }

    [GlobalCleanup]
    public void Cleanup() => m_host.Dispose();

    /// <summary>
    /// Opens once, then counts the shown rows after each tab switch and returns the sum, which also
    /// keeps the work from being optimised away. The single Step comes after the last switch, so
    /// one frame is processed per call, with the kGold tab selected.
    /// </summary>
    [Benchmark]
    public int OpenWithEveryTab()
    {
        using (m_host.Enter())
        {
            m_shop.Open();
            int rows = 0;
            foreach (CurrencyType tab in new[] { CurrencyType.kInvalid, CurrencyType.kCash, CurrencyType.kGold })
            {
                m_shop.OpenOrderToggle(tab);
                rows += m_shop.Shown().Count();
            }

            m_host.Step();
            return rows;
        }
    }

    /// <summary>
    /// Climbs from the program's own folder towards the root until content/logicdata is found. It
    /// returns the content folder itself, so the caller adds logicdata again.
    /// </summary>
    private static string FindContent()
    {
        for (var dir = new DirectoryInfo(AppContext.BaseDirectory); dir is not null; dir = dir.Parent)
        {
            if (Directory.Exists(Path.Combine(dir.FullName, "content", "logicdata")))
            {
                return Path.Combine(dir.FullName, "content");
            }
        }

        throw new DirectoryNotFoundException("content/ not found");
    }
}
