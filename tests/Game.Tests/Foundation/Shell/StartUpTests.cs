/*
 * Runs the game's start in headless hosts and checks what it leaves behind: the managers, the
 * client version, the scene reached, the country code and the desktop bridge's answers. The start
 * tests go through ShellGame and advance it frame by frame, with Step or with RunUntil and a frame
 * limit. The country and bridge tests need only a bare HeadlessGame, built with the one component
 * or bridge they exercise. Results are read largely from static state such as ApplicationMain and
 * the managers' Instance properties, so each test first builds its own game.
 */
using Quvo.Engine;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Foundation.Scenes;
using Quvo.Game.Store;
using Quvo.Game.UI;

namespace Quvo.Game.Tests.Foundation.Shell;

public sealed class StartUpTests
{
    /// <summary>
    /// Serves as both the filter and the expected sequence: other root objects are ignored, while a
    /// missing, doubled or reordered manager fails the comparison.
    /// </summary>
    private static readonly string[] s_managers =
    [
        nameof(LocalizationManager), nameof(QualityManager), nameof(ResourceManager), nameof(UserManager), nameof(LogicDataManager),
        nameof(UpdateManager), nameof(SystemManager), nameof(SceneManager), nameof(ScreenManager), nameof(SoundManager), nameof(UIManager),
    ];

    [Fact]
    public void The_start_keeps_room_for_the_tweens_creates_the_eleven_managers_in_order_reads_the_trimmed_version_and_reaches_the_login_scene()
    {
        // The spaces and the line end around the version must be gone by the time ClientVersion is
        // compared below.
        using var shell = new ShellGame(versionText: "  " + ShellGame.Version + "\r\n");

        // The first frame shows the bare panel; the managers come over the few frames after it.
        shell.Game.Step();
        Assert.Null(LocalizationManager.Instance);
        // UIManager is the last name in s_managers, so its presence is taken as the sign that the
        // others exist; the order check then confirms it.
        shell.Game.RunUntil(() => UIManager.Instance is not null, 5, "the last manager");

        var roots = Enumerable.Range(0, shell.Host.RootCount).Select(i => shell.Host.GetRoot(i).Name).Where(s_managers.Contains).ToList();
        Assert.Equal(s_managers, roots);
        Assert.True(shell.Host.Tweens.TweenCapacity >= ApplicationMain.TweenCapacity);

        shell.RunToLogin();
        Assert.Equal(ShellGame.Version, ApplicationMain.ClientVersion);
        Assert.Equal("KR", ApplicationMain.CountryCode);
        Assert.NotNull(ADManager.Instance);
        Assert.Equal(SceneType.kLogo, shell.Scenes.PreScene);
        Assert.Equal(LoginScene.Name, shell.Host.Scenes.Current);
        Assert.Equal(ShellGame.Version, PushService.For(shell.Host).Tags["client_version"]);
        Assert.Equal("KR", VaroFirebase.CustomKeys["Country"]);
        Assert.Equal(shell.Host.Device.InstallId, VaroFirebase.CustomKeys["UserId"]);
    }

    [Fact]
    public void Without_logos_the_login_scene_is_asked_for_two_seconds_after_the_version_is_read()
    {
        // The game is not started here, because the test registers its own scene under the logo
        // scene's name. That scene holds ApplicationMain alone, so no logo can delay the login
        // request.
        using var shell = new ShellGame(start: false);
        shell.Game.Build(host =>
        {
            ShellSetup.Install(host, shell.Setup);
            GameScenes.Register(host);
            host.Scenes.Register(LogoScene.Name, _ => new SceneObject(nameof(ApplicationMain)).Add<ApplicationMain>());
            host.Scenes.Load(LogoScene.Name);
        });

        int read = shell.Game.RunUntil(() => ApplicationMain.ClientVersion is not null, 60, "the version");
        // RunUntil returns the frames it took, counted from the frame in which the version was
        // read. Two seconds at sixty frames a second are 120 frames, and the range below allows
        // one frame either way.
        int asked = shell.Game.RunUntil(() => SceneManager.Instance!.IsChanging, 300, "the login request");

        Assert.InRange(asked, 119, 121);
        Assert.Equal(SceneType.kLogin, shell.Scenes.NextScene);
        _ = read;
    }

    [Fact]
    public void A_missing_version_file_leaves_the_version_unset_and_the_game_still_starts()
    {
        using var shell = new ShellGame();
        // The file has to go before RunToLogin advances the game to the point where the version is
        // read.
        File.Delete(Path.Combine(shell.Streaming, ShellSetup.VersionFileName));

        shell.RunToLogin();

        Assert.Null(ApplicationMain.ClientVersion);
    }

    // Each step: the source (n network, s SIM, d device) and its answer; then the code kept.
    [Theory]
    [InlineData("n:kr s:jp", "KR")]
    [InlineData("d:us s:jp", "JP")]
    [InlineData("s:jp d:us", "JP")]
    [InlineData("n: d:us", "US")]
    [InlineData("d:us n:gb", "GB")]
    [InlineData("d: n:", "")]
    [InlineData("s:cn", "CN")]
    public void A_country_answer_never_replaces_one_of_higher_rank(string answers, string expected)
    {
        using var game = new Quvo.TestHost.HeadlessGame();
        ApplicationMain main = game.Build(_ => new SceneObject("Start").Add<ApplicationMain>());
        foreach (string answer in answers.Split(' '))
        {
            // Skips the source letter and the colon, so "n:" passes an empty code. The cases rank
            // network over SIM over device: "d:us n:gb" goes from US to GB, while "s:jp d:us"
            // stays JP. An empty network answer does not hold the place, so "n: d:us" gives US.
            string code = answer[2..];
            Action<string> handler = answer[0] switch
            {
                'n' => main.setNetworkCountryIso,
                's' => main.setSimCountryIsoEvent,
                _ => main.setDeviceCountryIsoEvent,
            };
            handler(code);
        }

        Assert.Equal(expected, ApplicationMain.CountryCode);
        Assert.Equal(expected == "CN", ApplicationMain.IsIAPBlockCountry);
    }

    [Fact]
    public void The_desktop_bridge_answers_the_device_country_one_frame_after_it_is_asked_and_nothing_else()
    {
        using var game = new Quvo.TestHost.HeadlessGame(configure: o => o with { CountryOverride = "DE" });
        var answers = new List<string>();
        game.Build(_ =>
        {
            Velmora.Native.VaroNative.Init();
            Velmora.Native.VaroNativeInstance bridge = Velmora.Native.VaroNative.Instance!;
            bridge.OnNetworkContryIsoEvent += c => answers.Add("network " + c);
            bridge.OnSimCountryIsoEvent += c => answers.Add("sim " + c);
            bridge.OnDeviceCountryIsoEvent += c => answers.Add("device " + c);
            bridge.OnPickImageFailedEvent += c => answers.Add("pick failed");
            bridge.GetNetworkContryIso();
            bridge.GetSimCountryIso();
            bridge.GetDeviceCountryIso();
            bridge.PickImage();
            // The second Init must not add another bridge object; the root count at the end checks
            // this.
            Velmora.Native.VaroNative.Init();
        });
        // The handlers were attached before the requests, so an empty list shows that nothing
        // answers inside the call itself.
        Assert.Empty(answers);

        game.Step(3);

        // The network and SIM requests stay unanswered, and the two answers keep the order in
        // which they were asked for.
        Assert.Equal(["device DE", "pick failed"], answers);
        Assert.Equal("", Velmora.Native.VaroNative.Instance!.Referrer);
        Assert.Single(Enumerable.Range(0, game.Host.RootCount), i => game.Host.GetRoot(i).Name == Velmora.Native.VaroNative.ObjectName);
    }
}
