/*
 * Drives the shop popup in a real window under a hand-moved clock and checks both its state and
 * its screenshots. InShopWindow opens the display, backend and host, lets StartShop load the
 * tables and bind the views, then runs the test body with a shot function. Each shot runs an
 * action inside the host, steps frames until the picture has settled, writes a PNG and rejects a
 * nearly empty one. The body's assertions follow its shots, so they see the shop after those
 * frames.
 */
using Quvo.Engine;
using Quvo.Engine.Platform;
using Quvo.Engine.Raylib;
using Quvo.Engine.UI;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Net;
using Quvo.Game.Store;
using Quvo.Game.UI;
using Xunit.Abstractions;

namespace Quvo.Window.Tests;

/// <summary>The shop's three tabs of drawn rows and the local store's question, in a real window.</summary>
[Collection(InProcessWindow.Name)]
public sealed class ShopWindowTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// Root for both the application's folders and the screenshot folder lookup; Dispose deletes it
    /// with everything in it.
    /// </summary>
    private readonly string m_folder = Directory.CreateTempSubdirectory("quvo-shop-").FullName;

    [Fact]
    public void The_shop_tabs_draw_their_rows_and_a_row_asks_the_local_store() => InShopWindow(null, (shot, manager, shop) =>
    {
        // The packages tab goes by the currency kInvalid, the other two by the currency of their
        // rows.
        foreach ((string name, ProtoBufClientData.CurrencyType tab) in new[] { ("packages", ProtoBufClientData.CurrencyType.kInvalid), ("gems", ProtoBufClientData.CurrencyType.kCash), ("coins", ProtoBufClientData.CurrencyType.kGold) })
        {
            shot("shop-" + name, () =>
            {
                manager.Open(UIType.kShopPopup);
                shop.OpenOrderToggle(tab);
            });
            // Checked first because Assert.All passes on an empty sequence, so a tab without rows
            // would otherwise go unnoticed.
            Assert.NotEmpty(shop.ShownRows());
            Assert.All(shop.ShownRows(), row => Assert.Equal(row.Row!.Layout.tab, shop.m_CurrentTab));
            // Every package sold for money says what it holds.
            Assert.All(shop.ShownRows().Where(r => r is UIShopPackageStock && r.Row!.Layout.IAPID > 0), row => Assert.NotEmpty(row.PartTexts));
        }

        // The answer callback does nothing: this shot is about how the question is drawn, and it
        // stays open for the next step to cancel.
        shot("local-store-dialog", () => LocalStoreDialog.Ask(Offer(ProtoBufClientData.RewardType.kCash), _ => { }));
        shot("local-store-dialog-package", () =>
        {
            // The question about the gems is still open from the shot before, so it is cancelled
            // before the package's question is asked.
            UILocalStoreDialog.For(EngineHost.Current!)!.OnClickCancel();
            LocalStoreDialog.Ask(Offer(ProtoBufClientData.RewardType.kPackage), _ => { });
        });
    });

    [Fact]
    public void Where_store_purchases_are_blocked_one_list_shows_under_the_advert_chest() => InShopWindow("CN", (shot, manager, shop) =>
    {
        // No tab is chosen here, unlike in the other test: with the country set to CN the shop
        // shows a single list.
        shot("shop-cn-chest-ready", () => manager.Open(UIType.kShopPopup));
        Assert.True(shop.IsIAPBlockCountryList);
        Assert.True(shop.m_adButton!.IsEnabledLook);
        Assert.Equal(6, shop.ShownRows().Count());

        // A chest just taken: the button waits for a life's refresh time.
        shot("shop-cn-chest-waiting", () =>
        {
            manager.Close(UIType.kShopPopup);
            // The time of the last chest is kept as UTC ticks in invariant decimal text. It is
            // written between closing and reopening the popup, so the button is judged on a popup
            // opened with the new value in place.
            EngineHost.Current!.Preferences.SetString(PreferenceKeys.AdTreasureBoxKey, TimeUtility.ServerBaseUtcNow.Ticks.ToString(System.Globalization.CultureInfo.InvariantCulture));
            manager.Open(UIType.kShopPopup);
        });
        Assert.False(shop.m_adButton.IsEnabledLook);
    });

    // A 540 × 960 window with the shop, the currency bar and the message popup bound; shot(name, act) acts, then shoots.
    private void InShopWindow(string? country, Action<Action<string, Action>, UIManager, UIShopPopup> body)
    {
        using VirtualDisplay? display = VirtualDisplay.TryStart(out string? unavailable);
        // Without a display the test logs the reason and returns, which the runner reports as a
        // pass.
        if (display is null)
        {
            output.WriteLine($"SKIPPED: {unavailable}");
            return;
        }

        string shots = WindowShots.Folder(m_folder);
        var clock = new ManualClock();
        // Neither vertical sync nor a target frame rate is asked for, since time comes from the
        // manual clock. The using declarations unwind in reverse: host first, then backend, then
        // display.
        using var backend = new RaylibBackend(new RaylibWindowOptions { Width = 540, Height = 960, VSync = false, TargetFrameRate = 0, Audio = false });
        using var host = new EngineHost(new EngineOptions { Backend = backend, Clock = clock, Folders = AppFolders.Under(m_folder) });
        UIManager manager = StartShop(host, country);
        body((name, act) => Shot(host, backend, clock, shots, name, act), manager, (UIShopPopup)manager.GetUI(UIType.kShopPopup)!);
    }

    private static UIManager StartShop(EngineHost host, string? country)
    {
        var views = new List<KeyValuePair<UIType, string>>
        {
            new(UIType.kCurrency, "Top/UICurrency"),
            new(UIType.kShopPopup, "Popups/UIShopPopup"),
            new(UIType.kMessagePopUp, "Popups/UIMessagePopUp"),
        };
        using (host.Enter())
        {
            // Null leaves the country code as it stands. A given code is set before the tables are
            // loaded and the views are built.
            if (country is not null)
            {
                ApplicationMain.CountryCode = country;
            }

            WindowTables.Load(host);
            MessagePopupWindowTests.PlainScene();
            UIManager manager = WindowTables.Views(SceneType.kCharacter, null, views);
            (ClientDataManager.Instance.Gold, ClientDataManager.Instance.Cash) = (4_800, 320);
            IAPManager.Create();
            return manager;
        }
    }

    // The store's question about the table's first product of a kind, as the game asks it.
    private static LocalStoreOffer Offer(ProtoBufClientData.RewardType kind)
    {
        // Takes the first row whose reward is of this kind, and throws if the table has none. The
        // row stores the kind as an integer, hence the cast.
        IAPData row = LogicDataManager.Instance!.IAPDataStorage!.IAPDataDict.Values.First(r => r.reward.RewardType == (int)kind);
        return new LocalStoreOffer(row.google, row.title, row.price_en, row.reward);
    }

    private void Shot(EngineHost host, RaylibBackend backend, ManualClock clock, string folder, string name, Action act)
    {
        // Only the action runs inside the entered host; the frames are stepped after leaving it.
        using (host.Enter())
        {
            act();
        }

        // 45 frames of 1/60 second give the popup 0.75 seconds of clock time to finish opening
        // before the picture.
        for (int i = 0; i < 45; i++)
        {
            clock.Advance(1.0 / 60.0);
            host.Step();
        }

        // Set only after the settling frames, so the one frame stepped next is the one written;
        // LastScreenshot then holds its path.
        backend.Renderer.ScreenshotPath = Path.Combine(folder, name + ".png");
        clock.Advance(1.0 / 60.0);
        host.Step();
        output.WriteLine(backend.Renderer.LastScreenshot);
        // A blank or flatly filled window has few colours, so more than 300 shows that something
        // was really drawn.
        Assert.True(Screenshot.Load(backend.Renderer.LastScreenshot!).DistinctColours() > 300, name);
    }

    public void Dispose() => Directory.Delete(m_folder, recursive: true);
}
