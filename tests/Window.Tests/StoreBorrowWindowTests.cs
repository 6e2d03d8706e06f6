/*
 * Checks that the one currency bar moves to whichever popup borrows it and returns to the hub
 * afterwards. The theory builds the main scene by hand inside the host, lets the stage map's
 * routine run, and opens the hub. It then shows shop, buy-item popup and gacha in turn, closing
 * each before the next, so the bar has one borrower at a time. AssertAbove tests the bar's layout
 * and place in the tree for the latter two. Object reads go through window.Enter, while waits and
 * screenshots happen between those calls.
 */
using ProtoBufClientData;
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Hub;
using Quvo.Game.Net;
using Quvo.Game.Play;
using Quvo.Game.Store;
using Quvo.Game.Store.Gacha;
using Quvo.Game.UI;
using Xunit.Abstractions;

namespace Quvo.Window.Tests;

/// <summary>
/// The main scene's hub with the shop's badged rows, the buy-item popup and the gacha popup, each with the currency bar
/// borrowed above it, in a portrait and a landscape window, in English and Korean (and Japanese in portrait). Screenshots go to QUVO_SHOTS when set.
/// </summary>
[Collection(InProcessWindow.Name)]
public sealed class StoreBorrowWindowTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// Also passed to WindowShots.Folder when the screenshot folder is chosen; Dispose deletes it
    /// with its contents.
    /// </summary>
    private readonly string m_home = Directory.CreateTempSubdirectory("quvo-store-borrow-").FullName;

    [Theory]
    [InlineData(540, 960, SupportLanguage.kEnglish)]
    [InlineData(1200, 700, SupportLanguage.kKorean)]
    [InlineData(540, 960, SupportLanguage.kKorean)]
    [InlineData(1200, 700, SupportLanguage.kEnglish)]
    [InlineData(540, 960, SupportLanguage.kJapanese)]
    public void The_popups_that_borrow_the_bar_draw_it_above_themselves(int width, int height, SupportLanguage language)
    {
        using WindowSession? window = WindowSession.TryOpen(output, m_home, width, height, WindowShots.Folder(m_home));
        if (window is null)
        {
            return;
        }

        // Keeps the pictures of the cases apart: 1200 by 700 in Korean gives "-landscape-ko", 540
        // by 960 in Japanese "-portrait-ja".
        string suffix = $"-{(width > height ? "landscape" : "portrait")}-{(language switch { SupportLanguage.kKorean => "ko", SupportLanguage.kJapanese => "ja", _ => "en" })}";
        EngineHost host = window.Host;
        // Both are filled in by the set-up call below, which has finished before they are first
        // used.
        UIManager manager = null!;
        StageMapManager map = null!;
        window.Enter(() =>
        {
            // Language and font come first, so that the scene built further down finds its strings
            // and glyphs ready.
            WindowTables.Tables(host).StringBagStorage!.ChangeLanguage(language);
            LocalizationManager.Create().LoadFontAsset(language);
            SpriteManager.Create().SetSprites();
            // A player in mid-game: stage 11 cleared, stage 12 open and current, with lives, gold
            // and gems to show on the bar. It is set before the hub is built and the map
            // initialised.
            ClientDataManager player = ClientDataManager.Create(PlayerStateServices.ForHost(host));
            player.LifeInfo = new RefreshableInfo { Value = 5 };
            (player.MaxPlayAbleStage, player.LastClearedStage, player.CurrentPlayingStage) = (12, 11, 12);
            (player.Gold, player.Cash) = (4_800, 320);
            NPCManager.Create();
            SceneManager.Create().SetCurrentSceneWithoutChange(SceneType.kMain);
            manager = UIManager.Create();
            MainScene.Build(host);
            map = StageMapManager.Create();
            map.SetLayout(null, 45);
            map.Initialize();
            ScreenManager.Create().setCheckOrientation(true);
            // The views to bind come from the scene's own table entry, not from a list kept in the
            // test.
            manager.BindScene(SceneType.kMain, LogicDataManager.Instance!.SceneDataStorage!.SceneDataDict[SceneType.kMain].uiList);
            IAPManager.Create();
            // The running event map, whose icon the hub's event button shows.
            var events = new Quvo.Game.Board.Catalogue.EventStageManager(new Quvo.Game.Board.Catalogue.StageCatalogueContext { Random = new Quvo.Game.Board.BoardRandom(1) },
                new Quvo.Game.Board.Catalogue.LogicDataCatalogueTables(LogicDataManager.Instance!), player, new ServerClock(TimeProvider.System));
            events.UpdateCurrentEventStageNewData();
            Quvo.Game.Board.Catalogue.StageCatalogues.For(host).EventStageManager = events;
            // Loading the map is a routine that advances with the frames, which is why the window
            // is stepped before the hub opens.
            host.Routines.Start(map.LoadStageMap(), "placement");
        });
        window.Step(20);
        window.Enter(() => manager.GetUI(UIType.kMainState)!.Open());
        var bar = window.Enter(() => (UICurrency)manager.GetUI(UIType.kCurrency)!);

        var shop = window.Enter(() => (UIShopPopup)manager.GetUI(UIType.kShopPopup)!);
        window.Enter(() =>
        {
            manager.Open(UIType.kShopPopup);
            shop.OpenOrderToggle(CurrencyType.kInvalid);
        });
        window.Wait(0.6);
        // The rows are copied to a list inside the host call, since the assertion walks them
        // outside it. The pattern also rejects a row whose field is null, and one matching row is
        // enough.
        Assert.Contains(window.Enter(() => shop.ShownRows().ToList()), r => r.m_priceBefore is { Owner.ActiveInHierarchy: true });
        Assert.Contains(window.Enter(() => shop.ShownRows().ToList()), r => r.m_bonusTimeContainer is { ActiveInHierarchy: true });
        window.ShootFilled("shop packages", $"store-shop-packages{suffix}.png");
        window.Enter(() => shop.OpenOrderToggle(CurrencyType.kCash));
        window.Wait(0.2);
        // The bonus badge is looked for only after switching to the gem tab, where this check
        // expects it.
        Assert.Contains(window.Enter(() => shop.ShownRows().ToList()), r => r.m_bonusContainer is { ActiveInHierarchy: true });
        window.ShootFilled("shop gems", $"store-shop-gems{suffix}.png");

        var buy = window.Enter(() => (UIBuyItemPopUp)manager.GetUI(UIType.kBuyItemPopUp)!);
        window.Enter(() =>
        {
            shop.Close();
            manager.Open(UIType.kBuyItemPopUp);
            // The item is set once the popup is open, and the wait that follows gives the bar time
            // to arrive before it is tested.
            buy.SetItemInfo(RewardType.kItem, 2, UIType.kStagePopup);
        });
        window.Wait(0.6);
        AssertAbove(window, bar, buy);
        window.ShootFilled("buy item", $"store-buy-item{suffix}.png");

        var gacha = window.Enter(() => (UIGachaPopup)manager.GetUI(UIType.kGachaPopup)!);
        window.Enter(() =>
        {
            buy.Close();
            manager.Open(UIType.kGachaPopup);
        });
        window.Wait(0.6);
        AssertAbove(window, bar, gacha);
        window.ShootFilled("gacha", $"store-gacha{suffix}.png");
        // Hands the popup a finished result with a fixed character, so the picture does not depend
        // on a draw.
        window.Enter(() => gacha.GachaSuccessResult(gacha.PremiumPanel!.StockData!, new Character { m_id = 1106, m_uid = "x" }));
        // Waits just past the effect's own length, taken from the presenter so that a changed
        // duration is followed, then two frames more for the figure to be in place.
        window.Wait(UIGachaPresenter.GachaEffectTime + 0.05);
        window.Step(2);
        float first = window.Enter(() => gacha.ModelAnimator!.Owner.LocalRotation);
        window.ShootFilled("gacha figure", $"store-gacha-figure-a{suffix}.png");
        window.Step(12);
        // The figure must be moving: twelve frames on, its rotation has to differ from the first
        // reading.
        Assert.NotEqual(first, window.Enter(() => gacha.ModelAnimator!.Owner.LocalRotation));
        window.ShootFilled("gacha figure later", $"store-gacha-figure-b{suffix}.png");
        window.Enter(() =>
        {
            // The result is dismissed before the popup itself closes.
            gacha.OnClickCancelResult();
            gacha.Close();
        });
        window.Wait(0.6);
        // With the last borrower closed, the bar must be back in the hub's three-counter layout; a
        // bar left in two counters fails here.
        Assert.Equal(UICurrency.AlignType.kLeftTriple, window.Enter(() => bar.Align));
        window.ShootFilled("hub after", $"store-hub-after{suffix}.png");
    }

    // The bar in two counters, moved under the popup's parent and drawn last there.
    private static void AssertAbove(WindowSession window, UICurrency bar, UIBase popup) => window.Enter(() =>
    {
        Assert.Equal(UICurrency.AlignType.kDouble, bar.Align);
        Assert.Same(popup.Owner.Parent, bar.Owner.Parent);
        // Siblings are drawn in order, so the last index means on top. With five children under
        // the parent, the bar has to be at index 4.
        Assert.Equal(bar.Owner.Parent!.ChildCount - 1, bar.Owner.SiblingIndex);
    });

    public void Dispose() => Directory.Delete(m_home, recursive: true);
}
