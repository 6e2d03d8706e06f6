using BenchmarkDotNet.Attributes;
using Quvo.Engine;
using Quvo.Engine.Headless;
using Quvo.Engine.Platform;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Foundation.Scenes;
using Quvo.Game.Net;
using Quvo.LocalServer;

namespace Quvo.Bench;

/// <summary>
/// A returning player's start on the headless backend against the local server, on the real clock,
/// with the bundle cache warm and the start pressed at once: to the login screen (logged in: the login
/// check opens it in that frame) and to the main scene (its change over). The fixed waits on the way
/// are the start-up's 2 s without logos; to the main scene also the login change's closing second
/// (the change to the main scene waits for it), the fade in (1 s), the main change's closing second
/// and the fade out (1 s): 2 s and 6 s to subtract.
/// </summary>
[MedianColumn]
public class LoginRoadBenchmark
{
    public const double kFixedWaitsToLoginScreen = 2;
    public const double kFixedWaitsToMainScene = 6;

    private readonly string m_folder = Path.Combine(Path.GetTempPath(), "quvo-bench-login-" + Guid.NewGuid().ToString("N"));
    private GameServer m_server = null!;

    [GlobalSetup]
    public void Setup()
    {
        m_server = GameServer.Start(new GameServerOptions { DataFile = Path.Combine(m_folder, "server.db") });
        // The first start joins, fills the bundle cache and sends the new player into stage 1.
        Run(static () => SceneManager.Instance is { CurrentScene: SceneType.kGame, IsSceneLoadedCompletly: true });
    }

    [GlobalCleanup]
    public void Cleanup()
    {
        m_server.Dispose();
        try
        {
            Directory.Delete(m_folder, recursive: true);
        }
        catch (IOException)
        {
        }
    }

    [Benchmark]
    public int ToLoginScreen() => Run(static () => QuvoNetworkManager.Instance is { IsLoggedIn: true });

    [Benchmark]
    public int ToMainScene() => Run(static () => SceneManager.Instance is { CurrentScene: SceneType.kMain, IsSceneLoadedCompletly: true, IsChanging: false });

    private int Run(Func<bool> reached)
    {
        string streaming = Path.Combine(m_folder, "streaming");
        Directory.CreateDirectory(streaming);
        File.WriteAllText(Path.Combine(streaming, ShellSetup.VersionFileName), "1.0.0\n");
        string content = GameServerOptions.FindContentRoot();
        using var host = new EngineHost(new EngineOptions { Backend = new HeadlessBackend(540, 960), Folders = AppFolders.Under(Path.Combine(m_folder, "device")) });
        using (host.Enter())
        {
            NetworkSettings.For(host).StatusHost = m_server.Address.ToString();
            GameScenes.Start(host, new ShellSetup
            {
                Resources = new FolderTextAssetSource(Path.Combine(content, "resources")),
                StreamingAssetsFolder = streaming,
                SystemCulture = new System.Globalization.CultureInfo("en"),
            });
        }

        int frames = 0;
        bool pressed = false;
        var deadline = DateTime.UtcNow + TimeSpan.FromMinutes(1);
        while (true)
        {
            using (host.Enter())
            {
                if (reached())
                {
                    return frames;
                }

                // A player presses Start once the login screen is up; nothing goes on before that.
                if (!pressed && SceneManager.Instance is { CurrentScene: SceneType.kLogin, IsSceneLoadedCompletly: true }
                    && host.FindComponent<Game.UI.UILogin>() is { m_buttonLogin.ActiveInHierarchy: true } login)
                {
                    pressed = true;
                    login.OnClickLogin();
                }
            }

            if (DateTime.UtcNow > deadline)
            {
                throw new TimeoutException("the start never got there");
            }

            host.Step();
            frames++;
            Thread.Yield();
        }
    }
}
