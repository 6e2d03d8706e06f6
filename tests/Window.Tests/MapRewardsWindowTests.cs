/*
 * Plays the map entry after a stage clear and then a run of reward popups, saving a picture at
 * chosen frames. Unlike a test built on WindowSession, it assembles display, backend, clock and
 * host itself, so game time moves only when Step advances the manual clock. State flows one way: a
 * block inside host.Enter() changes the player's data, a popup or routine reads it, Step lets it
 * play and Shot captures it. The map is first placed with stage 14 cleared, because the later
 * entry animation needs an earlier state to start from.
 */
using ProtoBufClientData;
using Quvo.Content;
using Quvo.Engine;
using Quvo.Engine.Platform;
using Quvo.Engine.Raylib;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Hub;
using Quvo.Game.Net;
using Quvo.Game.Store;
using Quvo.Game.UI;
using Xunit.Abstractions;

namespace Quvo.Window.Tests;

/// <summary>
/// The map's entry after the first clear of stage 15 (clouds opening, the marker walking), then the gift box and
/// chest popup in its states and a special offer, in a real window. Screenshots go to QUVO_SHOTS when set, else to
/// the test output under "map-rewards".
/// </summary>
[Collection(InProcessWindow.Name)]
public sealed class MapRewardsWindowTests(ITestOutputHelper output) : IDisposable
{
    private readonly string m_home = Directory.CreateTempSubdirectory("quvo-map-rewards-").FullName;

    [Fact]
    public void The_entry_walk_the_gift_box_and_chest_popup_and_a_special_offer()
    {
        using VirtualDisplay? display = VirtualDisplay.TryStart(out string? unavailable);
        if (display is null)
        {
            output.WriteLine($"SKIPPED: {unavailable}");
            return;
        }

        string shots = WindowShots.Folder(Path.Combine(AppContext.BaseDirectory, "map-rewards"));
        // Game time does not follow real time, so a slow machine reaches the same animation state
        // at the same frame.
        var clock = new ManualClock();
        using var backend = new RaylibBackend(new RaylibWindowOptions { Width = 540, Height = 960, VSync = false, TargetFrameRate = 0, Audio = false });
        // The using declarations are disposed in reverse, so the host goes first, then the backend
        // it draws with, then the display.
        using var host = new EngineHost(new EngineOptions { Backend = backend, Clock = clock, Folders = AppFolders.Under(m_home) });
        StageMapManager map;
        ClientDataManager player;
        UIManager ui;
        using (host.Enter())
        {
            var resources = new FolderTextAssetSource(Path.Combine(WindowContent.Root, "resources"));
            var bundles = new LoadedBundles();
            // The bundles are built in memory from the content folder, so the test needs no
            // packaged files on disk.
            foreach (var bundle in ContentBuilder.CreateDefault(WindowContent.Root).Build().Bundles)
            {
                bundles.Add(AssetBundle.Open(bundle.Name, bundle.Bytes));
            }

            var tables = host.CreateObject("Tables").Add(new LogicDataManager(resources, bundles, new StringBagEnvironment { Resources = resources }));
            tables.LoadLogicData();
            tables.StringBagStorage!.ChangeLanguage(SupportLanguage.kEnglish);
            LocalizationManager.Create().LoadFontAsset(SupportLanguage.kEnglish);
            SpriteManager.Create().SetSprites();
            player = ClientDataManager.Create(PlayerStateServices.ForHost(host));
            player.UserUID = "QV-20731";
            // Stage 15 is open but not yet cleared; the step to 15 cleared and 16 open comes later
            // and is what the entry animates.
            player.MaxPlayAbleStage = 15;
            player.LastClearedStage = 14;
            player.Cash = 120;
            player.Gold = 2450;
            player.LifeInfo = new RefreshableInfo { Value = 5 };
            player.JoinDate = player.Services.Clock.ServerBaseUtcNow.AddDays(-40);
            host.Preferences.SetInt(UserManager.kShowCashChest, 1);
            NPCManager.Create();
            IAPManager.Create();
            MainScene.Build(host);
            ui = UIManager.Create();
            ui.BindScene(SceneType.kMain, tables.SceneDataStorage!.SceneDataDict[SceneType.kMain].uiList);
            map = StageMapManager.Create();
            map.SetLayout(null, 45);
            map.Initialize();
            // This hook and the next replace decisions made elsewhere: a stage popup counts as
            // opened without one being shown, and the country does not count as blocked.
            map.OpenStagePopup = _ => true;
            map.IsIAPBlockCountry = () => false;
            ui.Open(UIType.kMainState);
            // The routine only makes progress as frames run, which is why Step(40) follows before
            // the map is used.
            host.Routines.Start(map.LoadStageMap(), "placement");
        }

        void Step(int frames)
        {
            for (int i = 0; i < frames; i++)
            {
                // The clock moves before the frame runs, so the frame already sees its own 1/60 of
                // a second.
                clock.Advance(1.0 / 60.0);
                host.Step();
            }
        }

        void Shot(string name)
        {
            string path = Path.Combine(shots, name + ".png");
            // The path is set first and the picture is written by the frame that follows, so a
            // shot also moves the game on by one frame. After StartStageMapAni the three entry
            // shots therefore fall on frames 31, 77 and 198.
            backend.Renderer.ScreenshotPath = path;
            Step(1);
            // A blank or single-coloured frame has very few colours, so this catches a scene that
            // failed to draw. It does not judge the layout.
            Assert.True(Screenshot.Load(path).DistinctColours() > 300, $"{name}: the screenshot is nearly blank");
            output.WriteLine(path);
        }

        // Closes the popup if it is there and opens it again, so each state starts fresh. SetInfo
        // receives only the type, so the player's gift box or chest values must be set before this
        // call.
        void Popup(UISpecialRewardPopup.popupType type)
        {
            using (host.Enter())
            {
                (ui.GetUI(UIType.kSpecialRewardPopup) as UISpecialRewardPopup)?.Close();
                (ui.Open(UIType.kSpecialRewardPopup) as UISpecialRewardPopup)!.SetInfo(type);
            }

            Step(20);
        }

        Step(40);
        using (host.Enter())
        {
            // The player moves on by one stage and the map is placed again with stage 15 marked as
            // just cleared. The animation is started only after this second placement has had 40
            // frames.
            player.LastClearedStage = 15;
            player.MaxPlayAbleStage = 16;
            player.CurrentPlayingStage = 15;
            map.SetMapBgClearStageInfo(15);
            host.Routines.Start(map.LoadStageMap(), "placement");
        }

        Step(40);
        using (host.Enter())
        {
            map.StartStageMapAni();
        }

        Step(30);
        Shot("entry-before-clouds");
        Step(45);
        Shot("entry-clouds-open-walk");
        Step(120);
        Shot("entry-after-walk");

        using (host.Enter())
        {
            DateTime now = player.Services.Clock.ServerBaseUtcNow;
            // The expiry is counted from the player's server clock and not from the machine's
            // time; 26 hours and 14 minutes gives the countdown both parts to show.
            player.GiftBox = new GiftBoxInfo { GiftBoxStage = 15, KeyStage = 19, ExpiredTime = now.AddHours(26).AddMinutes(14) };
            player.CashChest = 60;
            player.PreCashChest = 48;
        }

        Popup(UISpecialRewardPopup.popupType.kGetPresentBox);
        Shot("reward-key-countdown");
        using (host.Enter())
        {
            // The reward mixes gems, gold, an item and unlimited life, so the opened box has to
            // lay out several kinds at once.
            player.GiftBoxReward = new RewardResultInfo { Cash = 15, Gold = 300, ItemInfos = [new ItemInfo { ItemID = 2, Count = 2 }], UnlimitedLife = 2 };
        }

        Popup(UISpecialRewardPopup.popupType.kOpenPresentBox);
        Shot("reward-box-opened");
        using (host.Enter())
        {
            // The chest is pictured at 34 for the filling state and put back to 60 for the full
            // one.
            player.CashChest = 34;
        }

        Popup(UISpecialRewardPopup.popupType.kCloseCashChest);
        Shot("reward-chest-filling");
        using (host.Enter())
        {
            player.CashChest = 60;
        }

        Popup(UISpecialRewardPopup.popupType.kOpenCashChest);
        Shot("reward-chest-full");
        using (host.Enter())
        {
            (ui.GetUI(UIType.kSpecialRewardPopup) as UISpecialRewardPopup)!.OnClickInfoButton();
        }

        Step(10);
        Shot("reward-chest-info");
        using (host.Enter())
        {
            (ui.GetUI(UIType.kSpecialRewardPopup) as UISpecialRewardPopup)!.Close();
            SpecialOfferManager offers = SpecialOfferManager.Create();
            // The offer's resources are loaded by a routine, so five frames run before the offer
            // is opened.
            host.Routines.Start(offers.preLoadUIResource(LogicDataManager.Instance!.SpecialOfferDataStorage!.SpecialOfferDataDict[1]), "offer");
        }

        Step(5);
        using (host.Enter())
        {
            ui.Open(UIType.kSpecialOffer);
        }

        Step(30);
        Shot("special-offer");
    }

    public void Dispose()
    {
        try
        {
            Directory.Delete(m_home, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
