using Quvo.Desktop;
using Quvo.Engine;
using Quvo.Engine.Platform;
using Quvo.Engine.Raylib;
using Quvo.Game.Foundation;
using Quvo.Game.Net;
using Quvo.Game.Play;
using Quvo.Game.StageView.Screens;
using Quvo.Game.UI;
using Quvo.LocalServer;
using Xunit.Abstractions;

namespace Quvo.Window.Tests;

/// <summary>
/// The program's start in a real window against the local server, as a player sees it: a new player presses
/// start on the login screen and lands on stage 1 with its board and HUD. Screenshots go to QUVO_SHOTS when set, else to the test output under "first-run".
/// </summary>
[Collection(InProcessWindow.Name)]
public sealed class FirstRunWindowTests(ITestOutputHelper output) : IDisposable
{
    private readonly string m_home = Directory.CreateTempSubdirectory("quvo-first-run-").FullName;

    [Fact]
    public void A_new_player_presses_start_and_reaches_stage_1_with_its_board_and_HUD()
    {
        using VirtualDisplay? display = VirtualDisplay.TryStart(out string? unavailable);
        if (display is null)
        {
            output.WriteLine($"SKIPPED: {unavailable}");
            return;
        }

        string shots = WindowShots.Folder(Path.Combine(AppContext.BaseDirectory, "first-run"));
        using GameServer server = GameServer.Start(new GameServerOptions { DataFile = Path.Combine(m_home, "server.db") });

        Run(server, shots, "first-run-stage-1", SceneType.kGame, () => UIManager.Instance?.GetUI(UIType.kGame) is UIGame);
    }

    public void Dispose() => Directory.Delete(m_home, recursive: true);

    private void Run(GameServer server, string shots, string name, SceneType scene, Func<bool> ready)
    {
        var clock = new ManualClock();
        var window = new RaylibBackend(new RaylibWindowOptions { Width = 540, Height = 960, VSync = false, TargetFrameRate = 0, Audio = false });
        using var host = new EngineHost(new EngineOptions { Backend = window, Clock = clock, Folders = AppFolders.Under(m_home) });
        ProgramOptions options = ProgramOptions.Parse([], out _)!;
        using (host.Enter())
        {
            NetworkSettings.For(host).StatusHost = server.Address.ToString();
            GameLaunch.Start(host, options);
        }

        // The local server answers in real time: a frame waits for a reply in flight, a frame's time at most.
        void Step()
        {
            host.Http.WaitForReply(TimeSpan.FromSeconds(1.0 / 60.0));
            clock.Advance(1.0 / 60.0);
            host.Step();
        }

        bool In(Func<bool> read)
        {
            using (host.Enter())
            {
                return read();
            }
        }

        void Until(Func<bool> condition, string what)
        {
            var deadline = System.Diagnostics.Stopwatch.StartNew();
            while (deadline.Elapsed < TimeSpan.FromMinutes(2) && !In(condition))
            {
                Step();
            }

            Assert.True(In(condition), $"{name}: still waiting for {what}; scene {In(() => { output.WriteLine($"{SceneManager.Instance?.CurrentScene} {GameManager.Instance?.CurrentGameState} popups {UIManager.Instance?.PopupList.Count}"); return true; })}");
        }

        Until(() => UIManager.Instance?.GetUI(UIType.kLoginBase) is UILogin login && login.IsActive(), "the login screen");
        using (host.Enter())
        {
            ((UILogin)UIManager.Instance!.GetUI(UIType.kLoginBase)!).OnClickLogin();
        }

        Until(() => SceneManager.Instance is { IsSceneLoadedCompletly: true, IsChanging: false } s && s.CurrentScene == scene && ready(), "the scene " + scene);
        for (int i = 0; i < 240; i++)
        {
            Step();
        }

        string path = Path.Combine(shots, name + ".png");
        window.Renderer.ScreenshotPath = path;
        Step();
        Assert.True(Screenshot.Load(path).DistinctColours() > 300, $"{name}: the screenshot is nearly blank");
        output.WriteLine(path);
    }
}
