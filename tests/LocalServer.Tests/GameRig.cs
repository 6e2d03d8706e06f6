using System.Diagnostics;
using Quvo.Engine;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Foundation.Scenes;
using Quvo.Game.Net;
using Quvo.Game.UI;
using Quvo.TestHost;

namespace Quvo.LocalServer.Tests;

/// <summary>The connection's presenter of the game, recording the popups so a test can press their buttons.</summary>
internal sealed class GamePresenterRecorder(EngineHost host) : INetworkPresenter
{
    private readonly GameNetworkPresenter m_game = new(host);

    public List<NetworkPopup> Popups { get; } = [];

    public List<(string Title, string Message, Action? Retry)> Errors { get; } = [];

    public SceneType CurrentScene => m_game.CurrentScene;

    public void OnLoadingActive(bool isActive) => m_game.OnLoadingActive(isActive);

    /// <summary>When set, the popups are shown in the game's own message popup too, so a test presses its real buttons.</summary>
    public bool ShowsRealPopups { get; set; }

    public void ShowPopup(NetworkPopup popup)
    {
        Popups.Add(popup);
        if (ShowsRealPopups)
        {
            m_game.ShowPopup(popup);
        }
    }

    public void OpenErrorMessage(string title, string message, string ok, Action? retry) => Errors.Add((title, message, retry));

    public void ChangeScene(SceneType scene) => m_game.ChangeScene(scene);

    public void HideTransitionOverlay() => m_game.HideTransitionOverlay();

    public List<string> Opened { get; } = [];

    public void OpenAddress(string address) => Opened.Add(address);

    public void Quit()
    {
    }
}

/// <summary>
/// The whole game from its logo scene, headless, against a local server: the start-up, the login
/// road and the scenes. Two rigs on one folder are the same device started twice.
/// </summary>
internal sealed class GameRig : IDisposable
{
    private readonly bool m_ownsFolder;

    public GameRig(GameServer server, string? folder = null)
    {
        Server = server;
        m_ownsFolder = folder is null;
        Folder = folder ?? Path.Combine(Path.GetTempPath(), "quvo-e2e-" + Guid.NewGuid().ToString("N"));
        string streaming = Path.Combine(Folder, "streaming");
        Directory.CreateDirectory(streaming);
        File.WriteAllText(Path.Combine(streaming, ShellSetup.VersionFileName), "1.0.0\n");
        Game = new HeadlessGame(rootFolder: Path.Combine(Folder, "device"), width: 540, height: 960);
        var resources = new FolderTextAssetSource(Path.Combine(GameServerOptions.FindContentRoot(), "resources"));
        Game.Build(host =>
        {
            NetworkSettings.For(host).StatusHost = server.Address.ToString();
            NetworkSettings.For(host).LocalSignIn = (platform, subject) => server.GoogleTokens.Issue(subject, platform);
            Presenter = new GamePresenterRecorder(host);
            QuvoNetworkManager.Create().Presenter = Presenter;
            GameScenes.Start(host, new ShellSetup { Resources = resources, StreamingAssetsFolder = streaming, SystemCulture = new System.Globalization.CultureInfo("en") });
        });
    }

    public GameServer Server { get; }

    public string Folder { get; }

    public HeadlessGame Game { get; }

    public GamePresenterRecorder Presenter { get; private set; } = null!;

    public T In<T>(Func<T> read)
    {
        using (Game.Host.Enter())
        {
            return read();
        }
    }

    public void Do(Action action) => Game.Build(_ => action());

    /// <summary>
    /// Steps frames until the condition holds. The server answers in real time while time-outs count game time,
    /// so while a request is out each frame waits for its reply (a frame's time at most); otherwise frames run at once.
    /// The real-time deadline is generous, two minutes at least: a loaded machine draws the frames slowly.
    /// </summary>
    public void Until(Func<bool> condition, string what, int seconds = 120)
    {
        var watch = Stopwatch.StartNew();
        while (!In(condition))
        {
            if (watch.Elapsed > TimeSpan.FromSeconds(Math.Max(seconds, 120)))
            {
                throw new TimeoutException("never: " + what);
            }

            Game.StepWithNetwork();
        }
    }

    /// <summary>Waits for the login screen and presses its start, as the player does.</summary>
    public void PressStart()
    {
        Until(() => UIManager.Instance?.GetUI(UIType.kLoginBase) is UILogin login && login.IsActive(), "the login screen");
        Do(() => ((UILogin)UIManager.Instance!.GetUI(UIType.kLoginBase)!).OnClickLogin());
    }

    /// <summary>
    /// Closes the attendance popups the world map's entry shows, as a player does once each has claimed its day;
    /// returns when a second of game time has passed with none of them showing.
    /// </summary>
    public void CloseAttendancePopups()
    {
        double quietSince = In(() => Game.Host.Time.Elapsed);
        Until(() =>
        {
            double now = Game.Host.Time.Elapsed;
            if (UIManager.Instance?.GetUI(UIType.kAttendancePopup) is Quvo.Game.Social.Event.UIAttendanceEventPopup { } popup && popup.IsActive())
            {
                if (!popup.IsClaiming && !UIManager.Instance.IsTouchDisabled())
                {
                    popup.Close();
                }

                quietSince = now;
            }

            return now - quietSince > 1.0;
        }, "the attendance popups are closed");
    }

    /// <summary>Runs until a scene change to the scene has completed.</summary>
    public void UntilScene(SceneType scene) =>
        Until(() => SceneManager.Instance is { IsSceneLoadedCompletly: true, IsChanging: false } scenes && scenes.CurrentScene == scene, "the scene " + scene);

    /// <summary>The back key on each popup the run's first map entry opens (notices, attendance), until none is left.</summary>
    public void CloseFirstEntryPopups()
    {
        // A dozen notices, then attendance weeks whose claims keep touch off (and the key ignored) for a while.
        for (int i = 0; i < 60; i++)
        {
            Game.Step(30);
            // A map tutorial the entry may show is no popup: the back key does not close it.
            if (In(() => UIManager.Instance!.PopupList.Count == 0))
            {
                return;
            }

            Do(() => UIManager.Instance!.OnBackPressed());
        }

        Assert.Fail("popups left open: " + In(() => string.Join(",", UIManager.Instance!.PopupList.Select(p => p.GetType().Name))));
    }

    /// <summary>A new player's account on the server: a first start that lands in stage 1; the account's UID.</summary>
    public static string NewAccount(GameServer server, string folder)
    {
        using var first = new GameRig(server, folder);
        first.PressStart();
        first.UntilScene(SceneType.kGame);
        return first.In(() => ClientDataManager.Instance.UserUID!);
    }

    public void Dispose()
    {
        Game.Dispose();
        if (m_ownsFolder)
        {
            try
            {
                Directory.Delete(Folder, recursive: true);
            }
            catch (IOException)
            {
            }
        }
    }
}
