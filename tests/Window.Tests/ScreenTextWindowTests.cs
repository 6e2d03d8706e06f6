using Quvo.Desktop;
using Quvo.Engine;
using Quvo.Game.Foundation;
using Quvo.Game.Hub;
using Quvo.Game.Net;
using Quvo.Game.Social.Weekly;
using Quvo.Game.StageView.Screens;
using Quvo.Game.UI;
using Quvo.LocalServer;
using Xunit.Abstractions;

namespace Quvo.Window.Tests;

/// <summary>
/// The game in one real window per language against the local server, walked as a new player meets it: the login
/// screen, stage 1's HUD and its continue popup, the map's entry popups, the map with its hub, the side panel's tabs,
/// the stage popup, the shop and the gacha, then the characters, home, ranking (with its rewards) and event scenes.
/// On each, no label runs past its box and no two labels of one view cross. Screenshots go to QUVO_SHOTS when set,
/// else to the test output under "screen-texts".
/// </summary>
/// <remarks>The languages are split over three classes, so that CI can walk them in processes of their own at once.</remarks>
public sealed class ScreenTextCjkWindowTests(ITestOutputHelper output) : ScreenTextWindowTests(output)
{
    public static TheoryData<string> Languages => new() { "ko", "ja", "zh-Hans", "zh-Hant" };

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_label_of_the_main_screens_fits_its_box(string language) => WalkMainScreens(language);
}

public sealed class ScreenTextLatinWindowTests(ITestOutputHelper output) : ScreenTextWindowTests(output)
{
    public static TheoryData<string> Languages => new() { "en", "es", "pt-BR", "fr" };

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_label_of_the_main_screens_fits_its_box(string language) => WalkMainScreens(language);
}

public sealed class ScreenTextOtherWindowTests(ITestOutputHelper output) : ScreenTextWindowTests(output)
{
    public static TheoryData<string> Languages => new() { "de", "ru", "th" };

    [Theory]
    [MemberData(nameof(Languages))]
    public void Every_label_of_the_main_screens_fits_its_box(string language) => WalkMainScreens(language);

    [Fact]
    public void In_a_wide_window_the_map_shows_the_first_stage_and_the_continue_offer_fits() => WalkWideWindow();
}

public abstract class ScreenTextWindowTests(ITestOutputHelper output) : IDisposable
{
    private readonly string m_home = Directory.CreateTempSubdirectory("quvo-screen-texts-").FullName;

    protected void WalkMainScreens(string language)
    {
        using Walk? walk = Walk.Start(output, m_home, language, 540, 960);
        if (walk is null)
        {
            return;
        }

        walk.Check("login", shoot: true);
        walk.PressStart();
        walk.Check("hud", shoot: true);
        walk.Open("continue", walk.OpenContinue);
        walk.CloseAll();
        walk.ToMap();
        UIMainState hub = walk.Read(() => walk.Host.FindByName(nameof(UIMainState))!.Get<UIMainState>()!);
        walk.Open("side-world", hub.OnChangeFriends);
        walk.Open("side-mail", hub.OnChangeMail);
        walk.Open("side-missions", hub.OnChangeDailyMission);
        walk.Open("side-achievements", hub.OnChangeAchievement);
        walk.Open("side-medals", hub.OnChangeMedalRank);
        walk.Open("map-again", hub.OnClickCancel, 0.6);
        walk.Open("stage-popup", () => StageMapManager.Instance!.OpenStagePopupFor(2, ProtoBufClientData.PlayType.kNormal));
        walk.CloseAll();
        walk.Open("shop", hub.OnClickShop);
        walk.CloseAll();
        walk.Open("gacha", hub.OnClickGacha);
        walk.CloseAll();
        walk.Visit(SceneType.kCharacter, "characters");
        walk.Open("character-info", () =>
        {
            var info = (Game.Store.Characters.UICharacterInfoPopup)UIManager.Instance!.Open(UIType.kCharacterInfoPopup)!;
            info.SetUICharacterInfo(Game.Data.LogicDataManager.Instance!.CharacterDataStorage!.GetCharacterData(1001)!, false);
        }, 1.4);
        walk.Shoot("character-info");
        walk.CloseAll();
        walk.Visit(SceneType.kUserHome, "home");
        walk.Visit(SceneType.kWeelkyRank, "ranking");
        walk.Open("ranking-rewards", () => ((UIWeeklyRank)UIManager.Instance!.GetUI(UIType.kWeeklyRank)!).OnChangeRewardToggle(true));
        walk.Visit(SceneType.kEventStage, "event-map");
        walk.AssertNoFaults();
    }

    protected void WalkWideWindow()
    {
        using Walk? walk = Walk.Start(output, m_home, "en", 1200, 700);
        if (walk is null)
        {
            return;
        }

        walk.PressStart();
        walk.Open("continue", walk.OpenContinue);
        walk.Shoot("continue");
        walk.CloseAll();
        walk.ToMap();
        walk.Shoot("map");
        UIMainState hub = walk.Read(() => walk.Host.FindByName(nameof(UIMainState))!.Get<UIMainState>()!);
        walk.Open("side-missions", hub.OnChangeDailyMission, 1.4);
        walk.Shoot("side-missions");
        walk.Visit(SceneType.kCharacter, "characters");
        walk.AssertNoFaults();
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

        GC.SuppressFinalize(this);
    }

    /// <summary>A game in a window against a local server, stepped and read by a test, collecting the label faults it meets.</summary>
    private sealed class Walk : IDisposable
    {
        private readonly WindowSession m_window;
        private readonly GameServer m_server;
        private readonly ITestOutputHelper m_output;
        private readonly string m_name;
        private readonly List<string> m_faults = [];

        private Walk(WindowSession window, GameServer server, ITestOutputHelper output, string name)
        {
            m_window = window;
            m_server = server;
            m_output = output;
            m_name = name;
        }

        public EngineHost Host => m_window.Host;

        public static Walk? Start(ITestOutputHelper output, string home, string language, int width, int height)
        {
            WindowSession? window = WindowSession.TryOpen(output, home, width, height, Path.Combine(AppContext.BaseDirectory, "screen-texts"));
            if (window is null)
            {
                return null;
            }

            GameServer server = GameServer.Start(new GameServerOptions { DataFile = Path.Combine(home, "server.db") });
            ProgramOptions options = ProgramOptions.Parse(["--language", language], out string? error) ?? throw new ArgumentException(error);
            window.Enter(() =>
            {
                NetworkSettings.For(window.Host).StatusHost = server.Address.ToString();
                GameLaunch.Start(window.Host, options);
            });
            var walk = new Walk(window, server, output, $"{language}-{(width > height ? "landscape" : "portrait")}");
            walk.Until(() => UIManager.Instance?.GetUI(UIType.kLoginBase) is UILogin login && login.IsActive(), "the login screen");
            walk.Wait(0.6);
            return walk;
        }

        public T Read<T>(Func<T> read) => m_window.Enter(read);

        public void Wait(double seconds) => m_window.Wait(seconds);

        /// <summary>Waits a frame at a time, up to a minute of game time, until the condition holds.</summary>
        public void Until(Func<bool> condition, string what) =>
            Assert.True(m_window.WaitUntil(condition, 60), $"{m_name}: still waiting for {what}");

        public void Check(string screen, bool shoot = false)
        {
            m_faults.AddRange(Read(() => TextFit.Faults(Host, screen)));
            if (shoot)
            {
                Shoot(screen);
            }
        }

        public void Shoot(string screen) => m_window.Shoot($"{m_name}-{screen}.png");

        public void Open(string screen, Action act, double seconds = 0.8)
        {
            m_window.Enter(act);
            Wait(seconds);
            Check(screen);
        }

        /// <summary>Presses start on the login screen: a new player lands in stage 1.</summary>
        public void PressStart()
        {
            m_window.Enter(() => ((UILogin)UIManager.Instance!.GetUI(UIType.kLoginBase)!).OnClickLogin());
            Until(() => SceneUp(SceneType.kGame) && UIManager.Instance?.GetUI(UIType.kGame) is UIGame, "stage 1");
            Wait(2);
        }

        /// <summary>The continue popup over the stage, with the in-game offer the stage gives it.</summary>
        public void OpenContinue()
        {
            var popup = (UIAddMovePopUp)UIManager.Instance!.GetUI(UIType.kAddMove)!;
            popup.MakeSpecialOffer ??= parent => Game.Store.SpecialOfferManager.Create().MakeInGameOffer(parent);
            UIManager.Instance.Open(UIType.kAddMove);
        }

        /// <summary>Closes each open popup, the top one first, as a player taps their close buttons.</summary>
        public void CloseAll()
        {
            for (int i = 0; i < 10 && Read(() => UIManager.Instance!.PopupList.Count > 0); i++)
            {
                CloseTop();
                Wait(0.4);
            }
        }

        // The back key is refused while a tutorial shows, and a new player's map may show one.
        private void CloseTop() => m_window.Enter(() => UIManager.Instance!.PopupList[^1].Close());

        /// <summary>To the map, reading and closing each popup its entry shows.</summary>
        public void ToMap()
        {
            m_window.Enter(() => SceneManager.Instance!.ChangeScene(SceneType.kMain, null, false, SceneTransitionAnimationType.kFadeInOut, false));
            Until(() => SceneUp(SceneType.kMain), "the map");
            // The entry opens its popups one after another, the first after its banners have come: the map is left alone
            // once none has come for several seconds.
            for (int i = 0, quiet = 0; i < 24 && quiet < 8; i++)
            {
                Wait(0.8);
                if (Read(() => UIManager.Instance!.PopupList.Count == 0))
                {
                    quiet++;
                    continue;
                }

                quiet = 0;
                Check($"map-entry-{i}");
                CloseTop();
            }

            Check("map-hub", shoot: true);
        }

        public void Visit(SceneType scene, string screen)
        {
            m_window.Enter(() => SceneManager.Instance!.ChangeScene(scene, null, false, SceneTransitionAnimationType.kFadeInOut, false));
            Until(() => SceneUp(scene), "the scene " + scene);
            Wait(1);
            Check(screen, shoot: true);
        }

        public void AssertNoFaults()
        {
            foreach (string fault in m_faults)
            {
                m_output.WriteLine(fault);
            }

            Assert.True(m_faults.Count == 0, $"{m_name}: {m_faults.Count} labels do not fit:\n{string.Join("\n", m_faults)}");
        }

        public void Dispose()
        {
            m_window.Dispose();
            m_server.Dispose();
        }

        private static bool SceneUp(SceneType scene) =>
            SceneManager.Instance is { IsSceneLoadedCompletly: true, IsChanging: false } s && s.CurrentScene == scene;
    }
}
