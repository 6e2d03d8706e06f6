/*
 * Starts the whole program against a local server and follows a new player from the login screen
 * to the first stage. The server must be running before launch, since its address is written to
 * the network settings that the start uses. Run then polls the game's singletons inside the host,
 * presses start once the login view is active, and takes the picture when the target scene has
 * settled. The window's home and the server's database share one temporary folder.
 */
using Quvo.Desktop;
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
        using WindowSession? window = WindowSession.TryOpen(output, m_home, 540, 960, Path.Combine(AppContext.BaseDirectory, "first-run"));
        if (window is null)
        {
            return;
        }

        using GameServer server = GameServer.Start(new GameServerOptions { DataFile = Path.Combine(m_home, "server.db") });

        // The scene alone is not enough: the ready check also requires the game's HUD view to
        // exist.
        Run(window, server, "first-run-stage-1", SceneType.kGame, () => UIManager.Instance?.GetUI(UIType.kGame) is UIGame);
    }

    /// <summary>
    /// The test method has already disposed the server and the window by now, so the database file
    /// is no longer in use when its folder goes.
    /// </summary>
    public void Dispose() => Directory.Delete(m_home, recursive: true);

    private void Run(WindowSession window, GameServer server, string name, SceneType scene, Func<bool> ready)
    {
        ProgramOptions options = ProgramOptions.Parse([], out _)!;
        window.Enter(() =>
        {
            // The address is set before GameLaunch.Start, in the same Enter call, so that the
            // start finds the local server.
            NetworkSettings.For(window.Host).StatusHost = server.Address.ToString();
            GameLaunch.Start(window.Host, options);
        });

        void Until(Func<bool> condition, string what)
        {
            var deadline = System.Diagnostics.Stopwatch.StartNew();
            // The condition reads live game objects, so it runs through Enter. Between tries the
            // window advances by a slow frame, without which the game would not move on, for at
            // most two minutes.
            while (deadline.Elapsed < TimeSpan.FromMinutes(2) && !window.Enter(condition))
            {
                window.Wait(WindowSession.SlowFrame);
            }

            // The message is built even when the check passes, so each wait also logs the scene,
            // game state and popup count.
            Assert.True(window.Enter(condition), $"{name}: still waiting for {what}; scene {window.Enter(() => { output.WriteLine($"{SceneManager.Instance?.CurrentScene} {GameManager.Instance?.CurrentGameState} popups {UIManager.Instance?.PopupList.Count}"); return true; })}");
        }

        Until(() => UIManager.Instance?.GetUI(UIType.kLoginBase) is UILogin login && login.IsActive(), "the login screen");
        window.Enter(() => ((UILogin)UIManager.Instance!.GetUI(UIType.kLoginBase)!).OnClickLogin());
        Until(() => SceneManager.Instance is { IsSceneLoadedCompletly: true, IsChanging: false } s && s.CurrentScene == scene && ready(), "the scene " + scene);
        window.Wait(4);
        window.ShootFilled(name, name + ".png");
    }
}
