/*
 * Opens the hub in a real window and judges its layout by comparing screen rectangles. Both tests
 * go through OpenHub, which fills the player data, builds the scene and map, steps frames so the
 * map routine can run, and only then opens the hub. The first test turns on the side buttons at
 * two stages and gathers overlaps from Covered, which projects world sprites through the main
 * camera into the space the button rectangles use. The second checks that the currency pills stay
 * inside their band and that the timed buttons have captions. Scene reads and changes happen
 * inside window.Enter, while frames are stepped between those calls.
 */
using System.Numerics;
using ProtoBufClientData;
using Quvo.Engine;
using Quvo.Engine.UI;
using Quvo.Engine.World;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Hub;
using Quvo.Game.Net;
using Quvo.Game.Store;
using Quvo.Game.UI;
using Xunit.Abstractions;

namespace Quvo.Window.Tests;

/// <summary>
/// The hub over the map where it rests for a new player (stage 2) and for one further on (stage 8), with every side
/// button shown: no side button covers a stage disc or the player's own marker. Screenshots go to QUVO_SHOTS when set,
/// else to the test output under "hub-layout".
/// </summary>
public sealed class HubLayoutWindowTests(ITestOutputHelper output) : IDisposable
{
    /// <summary>
    /// Scene names that SideButtons leaves out. They must match the children of "Buttons" exactly,
    /// or a bottom button would be tested as a side button.
    /// </summary>
    private static readonly string[] BottomBar = ["Shop", "Gacha", "Characters", "Home", "Menu"];

    /// <summary>
    /// xUnit makes a new instance for each theory row, so each case has a folder of its own, which
    /// Dispose deletes.
    /// </summary>
    private readonly string m_home = Directory.CreateTempSubdirectory("quvo-hub-layout-").FullName;

    [Theory]
    [InlineData(540, 960, SupportLanguage.kEnglish)]
    [InlineData(1200, 700, SupportLanguage.kEnglish)]
    [InlineData(540, 960, SupportLanguage.kKorean)]
    [InlineData(1200, 700, SupportLanguage.kKorean)]
    public void No_side_button_covers_a_stage_or_the_players_marker(int width, int height, SupportLanguage language)
    {
        using WindowSession? window = WindowSession.TryOpen(output, m_home, width, height, Path.Combine(AppContext.BaseDirectory, "hub-layout"));
        // With no window the test returns before any assertion, so the case counts as passed.
        if (window is null)
        {
            return;
        }

        // Goes into the screenshot names and fault messages, so the four cases don't overwrite
        // each other: 540 by 960 in Korean gives "portrait-ko" and hub-portrait-ko-stage2.png.
        string shape = (width > height ? "landscape" : "portrait") + (language == SupportLanguage.kKorean ? "-ko" : string.Empty);
        EngineHost host = window.Host;
        (ClientDataManager player, StageMapManager map, UIMainState _) = OpenHub(window, language, 2);

        // Collected over both stages and asserted once at the end, so a failure at stage 2 doesn't
        // hide those at stage 8.
        var faults = new List<string>();
        foreach (int stage in new[] { 2, 8 })
        {
            window.Enter(() =>
            {
                Place(player, stage);
                host.Routines.Start(map.SetMapStagePos(stage, true, true), "placement");
            });
            // SetMapStagePos is a routine that was only started above; these frames let it advance
            // before the marker is placed and anything is measured.
            window.Step(10);
            window.Enter(() =>
            {
                map.setMyIconStagePos(false);
                // SideButtons also returns inactive buttons, while Covered skips them, so each one
                // is switched on here to be measured.
                foreach (SceneObject button in SideButtons(host))
                {
                    button.SetActive(true);
                }
            });
            window.ShootFilled($"{shape} stage {stage}", $"hub-{shape}-stage{stage}.png", 4);
            // Covered is a lazy iterator. AddRange runs it to its end inside Enter, so its scene
            // lookups happen while the host is entered.
            window.Enter(() => faults.AddRange(Covered(host, $"{shape} at stage {stage}")));
        }

        Assert.True(faults.Count == 0, string.Join("\n", faults));
    }

    /// <summary>
    /// The currency bar at the map's top has a band of its own behind it, so no stage number reads as part of a
    /// count (a "9" beside "20" gems read "920"), and every timed button carries its word; in Japanese, both shapes.
    /// </summary>
    [Theory]
    [InlineData(540, 960)]
    [InlineData(1200, 700)]
    public void The_currency_bar_sits_on_its_own_band_and_every_timed_button_has_a_word(int width, int height)
    {
        using WindowSession? window = WindowSession.TryOpen(output, m_home, width, height, Path.Combine(AppContext.BaseDirectory, "hub-layout"));
        if (window is null)
        {
            return;
        }

        string shape = width > height ? "landscape" : "portrait";
        EngineHost host = window.Host;
        (ClientDataManager player, StageMapManager map, UIMainState hub) = OpenHub(window, SupportLanguage.kJapanese, 10, currency: (4, 20, 1500));
        window.Enter(() =>
        {
            foreach (string name in new[] { UIMainState.kEventStageButton, UIMainState.kWeeklyRankButton, UIMainState.kWeekendButton })
            {
                hub.Button(name)!.SetActive(true);
            }
        });
        window.ShootFilled($"map top {shape}", $"map-top-ja-{shape}.png", 4);
        window.Enter(() =>
        {
            RectF band = hub.Owner.FindChild("TopBar")!.Get<RectTransform>()!.ScreenRect();
            foreach (string pill in new[] { "Life", "Cash", "Gold" })
            {
                RectF rect = host.FindByName(nameof(UICurrency))!.FindChild(pill)!.Get<RectTransform>()!.ScreenRect();
                // Edges are inclusive: a pill that exactly touches its band's border passes, and
                // one that sticks out on any side fails.
                Assert.True(rect.X >= band.X && rect.Right <= band.Right && rect.Y >= band.Y && rect.Bottom <= band.Bottom, $"{shape}: the {pill} pill {rect} leaves its band {band}");
            }

            foreach (string name in new[] { UIMainState.kEventStageButton, UIMainState.kWeeklyRankButton, UIMainState.kWeekendButton })
            {
                // A missing Caption child, a missing Text and an empty string all end in the same
                // failure, because the null-conditional calls turn the first two into null.
                Text? caption = hub.Button(name)!.FindChild("Caption")?.Get<Text>();
                Assert.False(string.IsNullOrEmpty(caption?.Value), $"{shape}: {name} has no word");
            }

            Assert.Empty(TextFit.Faults(host, "map top " + shape));
        });
    }

    /// <summary>
    /// Builds the hub at a stage and returns it with its data and map. Without a currency the
    /// player has 5 lives and Cash and Gold are left alone; (4, 20, 1500) sets 4 lives, 20 Cash and
    /// 1500 Gold.
    /// </summary>
    private static (ClientDataManager Player, StageMapManager Map, UIMainState Hub) OpenHub(WindowSession window, SupportLanguage language, int stage, (int Lives, int Gems, int Gold)? currency = null)
    {
        EngineHost host = window.Host;
        // The three null placeholders are filled inside the first Enter call, so this method
        // relies on Enter running its delegate before it returns.
        ClientDataManager player = null!;
        StageMapManager map = null!;
        UIMainState hub = null!;
        window.Enter(() =>
        {
            WindowTables.Tables(host).StringBagStorage!.ChangeLanguage(language);
            LocalizationManager.Create().LoadFontAsset(language);
            SpriteManager.Create().SetSprites();
            player = ClientDataManager.Create(PlayerStateServices.ForHost(host));
            player.LifeInfo = new RefreshableInfo { Value = currency?.Lives ?? 5 };
            if (currency is { } held)
            {
                player.Cash = held.Gems;
                player.Gold = held.Gold;
            }

            // The stage is set before the scene and map are built, so they find it in the player
            // data from the start.
            Place(player, stage);
            NPCManager.Create();
            SceneManager.Create().SetCurrentSceneWithoutChange(SceneType.kMain);
            UIManager.Create();
            MainScene.Build(host);
            map = StageMapManager.Create();
            map.SetLayout(null, 45);
            map.Initialize();
            // The window's shape sets the map camera's size and the hub's scale as the game's shell does.
            ScreenManager.Create().setCheckOrientation(true);
            hub = host.FindByName(nameof(UIMainState))!.Get<UIMainState>()!;
            host.FindByName(nameof(UICurrency))!.Get<UICurrency>()!.Initialize();
            host.Routines.Start(map.LoadStageMap(), "placement");
        });
        // LoadStageMap was only started above. The hub is initialized and opened after these 20
        // frames, once the routine has had time to run.
        window.Step(20);
        window.Enter(() =>
        {
            hub.Initialize();
            hub.Open();
        });
        return (player, map, hub);
    }

    /// <summary>
    /// Keeps the three stage fields consistent: stage 8 means 8 is playable and current, and 7 is
    /// the last one cleared.
    /// </summary>
    private static void Place(ClientDataManager player, int stage)
    {
        player.MaxPlayAbleStage = stage;
        player.LastClearedStage = stage - 1;
        player.CurrentPlayingStage = stage;
    }

    /// <summary>
    /// Looks only at direct children of "Buttons" that carry a Button component, whether active or
    /// not, and drops the bottom bar and "FindMe".
    /// </summary>
    private static List<SceneObject> SideButtons(EngineHost host)
    {
        SceneObject buttons = host.FindByName(nameof(UIMainState))!.FindChild("Buttons")!;
        return [.. Enumerable.Range(0, buttons.ChildCount).Select(buttons.GetChild).Where(b => b.Get<Button>() is not null && !BottomBar.Contains(b.Name) && b.Name != "FindMe")];
    }

    /// <summary>
    /// Yields one message for each pair of button and target, so a button lying over two stages
    /// gives two. Targets are the active stage icons, the player's marker and the active friend
    /// markers.
    /// </summary>
    private static IEnumerable<string> Covered(EngineHost host, string where)
    {
        Camera camera = host.FindByName("Main Camera")!.Get<Camera>()!;
        RectF view = camera.PixelRect;
        var targets = new List<(string Name, RectF Rect)>();
        var icons = new List<StageIcon>();
        host.FindComponents(icons);
        foreach (StageIcon icon in icons.Where(i => i.Owner.ActiveInHierarchy))
        {
            targets.Add((icon.Owner.Name, OnScreen(camera, icon.Owner.Get<SpriteRenderer>()!.Bounds)));
        }

        var marker = new List<SpriteRenderer>();
        host.FindByName(StageMapManager.kMyIconName)!.GetAllInChildren(marker);
        // Aggregate without a seed throws on an empty list, so a marker without sprites fails the
        // test instead of passing unmeasured.
        RectF me = marker.Select(r => OnScreen(camera, r.Bounds)).Aggregate(Union);
        targets.Add(("the player's marker", me));

        // Friends' and rivals' markers beside their stages.
        var friends = new List<MapUserCharIcon>();
        host.FindComponents(friends);
        foreach (MapUserCharIcon friend in friends.Where(f => f.Owner.ActiveInHierarchy))
        {
            var parts = new List<SpriteRenderer>();
            friend.Owner.GetAllInChildren(parts);
            // Here an empty list is allowed, and the check keeps Aggregate from throwing on it.
            if (parts.Count > 0)
            {
                targets.Add(("a friend's marker at " + friend.Owner.Name, parts.Select(r => OnScreen(camera, r.Bounds)).Aggregate(Union)));
            }
        }
        foreach (SceneObject button in SideButtons(host).Where(b => b.ActiveInHierarchy))
        {
            RectF rect = button.Get<RectTransform>()!.ScreenRect();
            foreach ((string name, RectF target) in targets)
            {
                // A target wholly above or below the camera's view is skipped, since nothing of it
                // shows there to be covered.
                if (target.Bottom > view.Y && target.Y < view.Bottom && Overlap(rect, target))
                {
                    yield return $"{where}: {button.Name} {rect} covers {name} {target}";
                }
            }
        }
    }

    /// <summary>
    /// Projects two opposite corners. The vertical axis may flip on the way, so the minimum and
    /// absolute difference rebuild a proper rectangle: corners at (100, 300) and (140, 260) give X
    /// 100, Y 260 and a size of 40 by 40.
    /// </summary>
    private static RectF OnScreen(Camera camera, RectF world)
    {
        Vector2 a = camera.WorldToScreen(new Vector3(world.X, world.Y, 0f));
        Vector2 b = camera.WorldToScreen(new Vector3(world.Right, world.Bottom, 0f));
        return new RectF(MathF.Min(a.X, b.X), MathF.Min(a.Y, b.Y), MathF.Abs(b.X - a.X), MathF.Abs(b.Y - a.Y));
    }

    /// <summary>
    /// The smallest rectangle around both: (0, 0) sized 10 by 10 with (5, 20) sized 10 by 10 gives
    /// (0, 0) sized 15 by 30.
    /// </summary>
    private static RectF Union(RectF a, RectF b)
    {
        float x = MathF.Min(a.X, b.X), y = MathF.Min(a.Y, b.Y);
        return new RectF(x, y, MathF.Max(a.Right, b.Right) - x, MathF.Max(a.Bottom, b.Bottom) - y);
    }

    /// <summary>
    /// Strict comparisons, so rectangles that only share an edge don't overlap: a right edge at 50
    /// against a left edge at 50 is no fault.
    /// </summary>
    private static bool Overlap(RectF a, RectF b) => a.X < b.Right && b.X < a.Right && a.Y < b.Bottom && b.Y < a.Bottom;

    public void Dispose()
    {
        // An IOException during cleanup is swallowed, so a file still held open doesn't fail a
        // test that has passed.
        try
        {
            Directory.Delete(m_home, recursive: true);
        }
        catch (IOException)
        {
        }
    }
}
