/*
 * Runs the game headless against a local server and checks both ends: what the client holds and
 * what the server has stored. Each test makes its own temporary folder and server, starts a rig on
 * them, and waits for a state with Until or UntilScene before it asserts. PlayUntilCleared plays a
 * stage by taps, with TutorialTapPoint and Cell giving the screen and world positions. AccountOf
 * asks the server directly, past the client's own copy of the account. Deleting the folder is the
 * last step of each test.
 */
using Quvo.Engine;
using ProtoBufClientData;
using Quvo.Game.Board.Catalogue;
using Quvo.Game.Data;
using Quvo.Game.Foundation;
using Quvo.Game.Hub;
using Quvo.Game.Net;
using Quvo.Game.Play;
using Quvo.Game.StageView.Popups;
using Quvo.Game.StageView.Screens;
using Quvo.Game.UI;

namespace Quvo.LocalServer.Tests;

/// <summary>The game started headless against the local server: from the logo to a reported stage and back.</summary>
public sealed class LoginRoadEndToEndTests
{
    /// <summary>
    /// The with-expression copies the caller's options and replaces only the data file, so a test
    /// may set the server state or client version and still store its data in its own folder.
    /// </summary>
    private static GameServer StartServer(string folder, GameServerOptions? options = null) =>
        GameServer.Start((options ?? new GameServerOptions()) with { DataFile = Path.Combine(folder, "server.db") });

    /// <summary>
    /// The GUID keeps tests apart on disk. A test that starts the game twice must pass the same
    /// folder to both rigs to find the account again.
    /// </summary>
    private static string NewFolder() => Path.Combine(Path.GetTempPath(), "quvo-e2e-" + Guid.NewGuid().ToString("N"));

    /// <summary>
    /// Plays the stage on the game scene by taps, as a player does: the start-goal popup hands over, each tutorial
    /// step is answered on its lifted tile (or anywhere when it waits for any touch), then the first group found
    /// is tapped until the stage ends; then waits for the report.
    /// </summary>
    private static void PlayUntilCleared(GameRig rig)
    {
        int frame = 0;
        rig.Until(() =>
        {
            GameManager game = GameManager.Instance!;
            // Taps only on polls 0, 6, 12 and so on. The counter stands first in the condition, so
            // it also advances while no stage is loaded or input is locked; those polls just look
            // for the end.
            if (frame++ % 6 != 0 || game.CurrentStage is null || game.Inputable is false)
            {
                return game.CurrentGameState is GameManager.GameState.Clear or GameManager.GameState.GameOver;
            }

            // A shown tutorial step goes before the tap policy, which is not consulted until the
            // step has gone.
            if (TutorialMananger.Instance is { IsShowingTutorial: true } director)
            {
                rig.Game.Tap(TutorialTapPoint(game, director));
            }
            else if (game.CurrentGameState == GameManager.GameState.Playing && SimpleTapPolicy.Choose(game, out int row, out int column))
            {
                rig.Game.TapAtWorld(Cell(game, row, column));
            }

            return game.CurrentGameState is GameManager.GameState.Clear or GameManager.GameState.GameOver;
        }, "the stage ends", seconds: 90);

        // The bonus time runs, the clear is recorded, then reported.
        rig.Until(() => ClientDataManager.Instance.StageClearInfos.Count > 0 && QuvoNetworkManager.Instance!.Network.IsIdle, "the report is answered", seconds: 60);
    }

    /// <summary>
    /// Turns a row and column into the world position of that cell, using the board's current size.
    /// </summary>
    private static System.Numerics.Vector3 Cell(GameManager game, int row, int column) =>
        Quvo.Game.StageView.BoardGeometry.CellPosition(game.Board.Rows, game.Board.Columns, row, column);

    /// <summary>Where the shown step wants its tap: a lifted tile, its lifted view, else the middle of the screen.</summary>
    private static System.Numerics.Vector2 TutorialTapPoint(GameManager game, TutorialMananger director)
    {
        EngineHost host = EngineHost.Current!;
        // Tiles are numbered row by row, so the index splits into row and column by the column
        // count: with 9 columns, index 20 is row 2, column 2. The first tile the tutorial accepts
        // wins.
        for (int index = 0; index < game.Board.Rows * game.Board.Columns; index++)
        {
            if (director.CheckIsThisTileForTutorial(index))
            {
                return host.Projection.WorldToScreen(Cell(game, index / game.Board.Columns, index % game.Board.Columns));
            }
        }

        // Reached only when no board tile belongs to the step; the lifted object's own rectangle
        // then gives the point.
        if (director.CurrentTutorialObject?.Get<Quvo.Engine.UI.RectTransform>() is { } target)
        {
            return target.ScreenRect().Center;
        }

        return new System.Numerics.Vector2(host.Backend.Window.Width / 2f, host.Backend.Window.Height / 2f);
    }

    [Fact]
    public void A_new_player_joins_logs_in_plays_stage_1_and_a_second_start_logs_in_to_the_main_scene()
    {
        string folder = NewFolder();
        using GameServer server = StartServer(folder);
        // The block disposes the first rig before the second starts, while server and folder live
        // on. That makes the second start a return of the same player.
        using (var first = new GameRig(server, folder))
        {
            first.PressStart();
            first.UntilScene(SceneType.kGame);
            Assert.IsType<UIGame>(first.In(() => UIManager.Instance!.GetUI(UIType.kGame)));
            ClientDataManager player = first.In(() => ClientDataManager.Instance);
            Assert.NotNull(player.UserUID);
            // Nothing is cleared yet, so stage 1 is the highest playable one.
            Assert.Equal((0, 1), (player.LastClearedStage, player.MaxPlayAbleStage));
            Assert.Equal(1000, player.Gold);
            Assert.Empty(player.UsedItemInfoList);
            Assert.True(first.In(() => LoginManager.Instance!.isFirstLogin));
            Assert.Equal(1, first.In(() => StageCatalogues.Current!.StageManager!.CurrentStageNum));
            Assert.Empty(first.Presenter.Errors);
            Assert.Empty(first.Presenter.Popups);

            PlayUntilCleared(first);
            Assert.Equal(GameManager.GameState.Clear, first.In(() => GameManager.Instance!.CurrentGameState));
            // The HUD shows the final score, bonuses included, as the result popup does.
            Assert.Equal(first.In(() => GameManager.Instance!.CurrentScore.ToString("N0", System.Globalization.CultureInfo.CurrentCulture)),
                first.In(() => ((UIGame)UIManager.Instance!.GetUI(UIType.kGame)!).m_textInGameScore.Value));
            // The result popup moves the player on; the server has it at once.
            Assert.Contains(player.StageClearInfos, s => s.Stage == 1 && s.PlayType == PlayType.kNormal);
            // The server's record is read while the client is still on the game scene, which shows
            // that the report itself stored the clear. The client's LastClearedStage is checked
            // later, on the world map.
            Assert.Equal(1, AccountOf(server, first).LastClearStage);
            // Stage 1 pays 500 on top of the 1000 the player began with.
            Assert.Equal(1500, player.Gold);
            Assert.Empty(player.UsedItemInfoList);
            Assert.Empty(first.In(() => UserManager.Instance!.GetItemUseList()));

            // The result popup leaves for the world map, which now opens stage 2.
            first.Until(() => UIManager.Instance?.GetUI(UIType.kPopUpResult) is UIResultPopUp result && result.IsActive(), "the result popup", seconds: 30);
            // Its leaderboard strip is filled: the player's own row, not an empty strip behind its waiting mark.
            first.Until(() => UIManager.Instance?.GetUI(UIType.kRank) is UIRank { m_loadingImage.ActiveSelf: false } rank && rank.IsActive()
                && rank.m_currentRankList.Any(row => row.Owner.ActiveSelf && row.m_myRankTrans is { ActiveSelf: true }), "the result's rank strip", seconds: 10);
            first.Game.Step(120);
            first.Do(() => ((UIResultPopUp)UIManager.Instance!.GetUI(UIType.kPopUpResult)!).OnClickNext());
            first.UntilScene(SceneType.kMain);
            Assert.Equal(1, player.LastClearedStage);
            // Pooled maps with a negative index are left out. The unlocked icons are sorted by
            // number, so the comparison does not depend on the order of the pool.
            Assert.Equal([1, 2], first.In(() => StageMapManager.Instance!.PooledMaps.Where(m => m.StageMapIndex >= 0).SelectMany(m => m.StageIcons).Where(i => !i.IsLocked).Select(i => i.StageNumber).Order().ToList()));
        }

        using var second = new GameRig(server, folder);
        second.PressStart();
        // With stage 1 cleared, this start arrives at the main scene, where the first one went
        // straight into the game scene.
        second.UntilScene(SceneType.kMain);
        ClientDataManager again = second.In(() => ClientDataManager.Instance);
        Assert.Equal(1, again.LastClearedStage);
        // Stage 1's reward once, and the gold of the attendance days the world map claimed on arrival.
        Assert.Equal(1500 + AttendanceGold(second, again), again.Gold);
        Assert.False(second.In(() => QuvoNetworkManager.Instance!.isFirstLogin));
        Assert.Equal([1, 2], second.In(() => StageMapManager.Instance!.PooledMaps.Where(m => m.StageMapIndex >= 0).SelectMany(m => m.StageIcons).Where(i => !i.IsLocked).Select(i => i.StageNumber).Order().ToList()));
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void A_failed_play_costs_one_life_on_both_sides_and_a_continue_is_charged_once_even_when_resent()
    {
        string folder = NewFolder();
        using GameServer server = StartServer(folder);
        using var rig = new GameRig(server, folder);
        rig.PressStart();
        rig.UntilScene(SceneType.kGame);
        ClientDataManager player = rig.In(() => ClientDataManager.Instance);
        // Lives and cash are noted before the continue, so the checks below measure differences
        // and do not depend on the starting amounts.
        int lives = player.LifeInfo!.Value;
        int cash = player.Cash;

        // The continue's answer is lost once; the resend of the same envelope is answered from the server's record.
        bool continued = false;
        // Must be injected before the send, since it is that request's answer which has to get
        // lost.
        server.InjectFault(new ServerFault.Drop());
        rig.Do(() => QuvoNetworkManager.Instance!.SendStageContinue(PlayType.kNormal, 1, () => continued = true, isAD: false));
        rig.Until(() => rig.Presenter.Errors.Count == 1, "the retry prompt");
        // Runs the callback the error prompt carries, as the player's tap on retry would.
        rig.Do(() => rig.Presenter.Errors[0].Retry!());
        rig.Until(() => continued, "the continue succeeds");

        // Quitting reports the play as failed; this is what costs the life, not the continue.
        rig.Do(() => GameManager.Instance!.GameQuit(false, null));
        rig.Until(() => QuvoNetworkManager.Instance!.Network.IsIdle, "the failure is reported");
        Assert.Equal(lives - 1, player.LifeInfo!.Value);

        UserLoginResultMessage stored = AccountOf(server, rig);
        Assert.Equal(lives - 1, stored.LifeInfo!.Value);
        // One continue costs 9 cash. Had the resend been charged too, the record would be 18
        // lower.
        Assert.Equal(cash - 9, stored.Cash);
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// State 2 alone stops play for maintenance. State 1 stops it only through the minimum version
    /// 9.0.0, which the client does not reach. The last value merely words the wait's message.
    /// </summary>
    [Theory]
    [InlineData(2, null, "maintenance")]
    [InlineData(1, "9.0.0", "update")]
    public void A_status_that_forbids_play_stops_the_road_at_its_popup(int state, string? minClient, string what)
    {
        string folder = NewFolder();
        using GameServer server = StartServer(folder, new GameServerOptions { ServerState = state, MinClientVersion = minClient });
        using var rig = new GameRig(server, folder);
        rig.Until(() => UIManager.Instance?.IsPopupOpened() == true, "the " + what + " popup");
        // Runs 120 more frames behind the popup, so a road that went on regardless would have time
        // to show itself in the checks that follow.
        rig.Game.Step(120);
        Assert.False(rig.In(() => QuvoNetworkManager.Instance!.IsLoggedIn));
        // No bundle downloader exists, so the road ended before the bundle step.
        Assert.Null(rig.In(() => AssetBundleDownLoader.Instance));
        Assert.Equal(0, server.RequestsAnswered);
        Directory.Delete(folder, recursive: true);
    }

    [Fact]
    public void A_bundle_failure_offers_a_retry_that_goes_on_once_the_bundles_are_back()
    {
        string folder = NewFolder();
        using GameServer server = StartServer(folder);
        // Set before the rig is created, because the road reaches the bundles without any input
        // from the player.
        server.BundlesUnavailable = true;
        using var rig = new GameRig(server, folder);
        rig.Until(() => rig.Presenter.Errors.Count == 1, "the bundle error", seconds: 60);
        Assert.Equal("error.message.network1", rig.Presenter.Errors[0].Message);
        // The bundles come before the login: while they fail, the server has answered no request.
        Assert.Equal(0, server.RequestsAnswered);

        server.BundlesUnavailable = false;
        rig.Do(() => rig.Presenter.Errors[0].Retry!());
        rig.PressStart();
        rig.UntilScene(SceneType.kGame);
        Directory.Delete(folder, recursive: true);
    }

    /// <summary>
    /// Adds up the gold of the days reached in each attendance record. A record at day 2 whose
    /// table pays gold on days 1 and 3 counts day 1 only; rewards of other types are skipped.
    /// </summary>
    private static int AttendanceGold(GameRig rig, ClientDataManager player) => rig.In(() =>
        player.AttendanceList.Sum(record => LogicDataManager.Instance!.AttendanceDataStorage!.AttendanceDataDict[record.AttendanceID].dayData
            .Where(d => d.Key <= record.Day && d.Value.reward.RewardType == (int)RewardType.kGold).Sum(d => d.Value.reward.RewardAmount)));

    /// <summary>
    /// Logs in with the client's own id and password over a separate HTTP connection and returns
    /// the server's answer, leaving the client's data untouched. The client must already have an
    /// account.
    /// </summary>
    private static UserLoginResultMessage AccountOf(GameServer server, GameRig rig)
    {
        string id = rig.In(() => UserManager.Instance!.UserProperty.userID!);
        string pw = rig.In(() => UserManager.Instance!.UserProperty.userPW!);
        var envelope = new RequestPacket { RequestMessage = MessagePacket.PackMessage(new UserLoginRequestMessage { ID = id, Password = pw }) };
        using var http = new HttpClient();
        // The encoded packet travels as URL-safe base64 in the form field "r". The answer is
        // unpacked the other way round: base64, then the result packet, then the login message
        // inside its payload.
        using var form = new FormUrlEncodedContent([new("r", HttpBinaryEncodingUtility.ToBase64UrlString(envelope.Encode())!)]);
        string body = http.PostAsync(server.RequestUrl, form).GetAwaiter().GetResult().Content.ReadAsStringAsync().GetAwaiter().GetResult();
        ResultPacket result = ProtobufUtility.Deserialize<ResultPacket>(HttpBinaryEncodingUtility.FromBase64UrlString(body))!;
        return ProtobufUtility.Deserialize<UserLoginResultMessage>(result.ResultMessage!.Payload)!;
    }
}
